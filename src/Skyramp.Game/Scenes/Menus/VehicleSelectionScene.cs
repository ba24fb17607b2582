using System.Globalization;
using System.Numerics;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;
using Skyramp.Game.Core;
using Skyramp.Game.Menus;
using Skyramp.Game.Services;
using Skyramp.Game.Shop;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes.Menus;

/// <summary>The vehicle shop: a turntable with each vehicle, its name, price and property bars, buying, free cash and play.</summary>
public sealed class VehicleSelectionScene : ISceneBuilder
{
    public string Name => "VehicleSelection";

    /// <summary>The showcase's vertical axis on the canvas: midway between the property panel and the right edge.
    /// The model, its name, price and the buy and play buttons all centre on it.</summary>
    private const float Axis = 1240f;

    public void Build(Scene scene)
    {
        IReadOnlyList<VehicleEntry> vehicles;
        try { vehicles = VehicleCatalog.Default; }
        catch (InvalidDataException e)
        {
            BuildBrokenCatalog(e.Message);
            return;
        }

        // The camera stands off to the left so the turntable at the origin shows on the axis (about 126 canvas
        // pixels per metre at the turntable).
        float offset = -(Axis - 960f) / 126f;
        MenuChrome.MainCamera(new Vector3(offset, 2.6f, 7.2f), new Vector3(offset, 0.7f, 0), skyTop: new Color(20, 34, 70), skyHorizon: new Color(70, 110, 170));
        new SceneObject("Sun").AddComponent<Light>();

        var shopObject = new SceneObject("VehicleSelection");
        var shop = shopObject.AddComponent<VehicleSelection>();
        shop.ac = shopObject.AddComponent<AudioSource>();
        shop.ad = ClipLibrary.Get("ButtonClick");
        // Left and Right turn the showroom while the focus is below the top bar, and move the focus along it.
        var focus = shopObject.AddComponent<ScreenFocus>().Leave(c => c is null || c.CanvasRect.Y > TopBanner.SafeTop + 100, Key.Left, Key.Right);
        shopObject.AddComponent<MenuKeys>()
            .Bind(Key.Left, () => { if (focus.Owns(Key.Left)) MenuKeys.ClickFirst("PreviousVehicle"); })
            .Bind(Key.Right, () => { if (focus.Owns(Key.Right)) MenuKeys.ClickFirst("NextVehicle"); })
            .Bind(Key.Escape, "ClosePanel", "Back");
        shop.RotationSpeed = 35;
        shopObject.AddComponent<FirebaseCustomEvent>(e =>
        {
            e.eventSendingSource = EventSendingSource.ScriptReference;
            e.selectedLevel = () => LevelSelection.levelSelected;
        });

        BuildShowroom(shop, vehicles);

        var canvas = MenuUi.Canvas("Canvas");
        float top = TopBanner.SafeTop;
        MenuUi.Picture(canvas, "TopBar", Sprites.Panel, MenuChrome.HeaderRect, new Color(10, 16, 34, 230), 0f);
        MenuChrome.Header(canvas, "Header", "Garage");
        MenuChrome.BackButton(canvas, shop.Back);

        MenuUi.Picture(canvas, "CashBox", Sprites.Panel, new UIRect(1290, top + 5, 330, 80), new Color(0, 0, 0, 140), 40f);
        MenuUi.Picture(canvas, "CashIcon", Sprites.Cash, new UIRect(1305, top + 17, 56, 56), MenuUi.Gold);
        shop.CashText = MenuUi.Label(canvas, "CashText", "0", new UIRect(1370, top + 15, 240, 60), 46f, MenuUi.Gold, TextAlign.Left);
        MenuUi.Button(canvas, "FreeCash", "+" + VehicleSelection.RewardedCash.ToString(CultureInfo.InvariantCulture),
            new UIRect(1640, top + 5, 170, 80), MenuUi.Good, shop.ShowRewardedVideo, 40f);
        // An icon button: the sprite is the icon, drawn in the button's colour.
        MenuUi.Button(canvas, "ReloadScene", "", new UIRect(1825, top + 10, 70, 70), MenuUi.Sky, shop.ReloadSceneToViewChanges)
            .Sprite = Sprites.IconRestart;

        MenuUi.Button(canvas, "PreviousVehicle", "<", UIRect.Centered(Axis - 520, 560, 120, 160), MenuUi.BackdropLight, shop.left, 90f);
        MenuUi.Button(canvas, "NextVehicle", ">", UIRect.Centered(Axis + 600, 560, 120, 160), MenuUi.BackdropLight, shop.right, 90f);

        BuildStats(canvas, shop);

        shop.ModelText = MenuUi.Label(canvas, "ModelText", "", UIRect.Centered(Axis, 800, 1000, 80), 64f);
        shop.Owned = MenuUi.Label(canvas, "Owned", "OWNED", UIRect.Centered(Axis, 870, 400, 50), 38f, MenuUi.Good).SceneObject;
        // Beside the price it is bought for, never over the vehicle on the turntable.
        shop.LockedImage = MenuUi.Picture(canvas, "LockedImage", Sprites.Lock, UIRect.Centered(Axis - 230, 880, 58, 70), MenuUi.Muted).SceneObject;

        var priceBox = MenuUi.Picture(canvas, "CarPriceBox", Sprites.Panel, UIRect.Centered(Axis, 880, 360, 70), new Color(0, 0, 0, 150), 35f).SceneObject;
        MenuUi.Picture(priceBox, "PriceIcon", Sprites.Cash, new UIRect(20, 10, 50, 50), MenuUi.Gold);
        shop.PriceText = MenuUi.Label(priceBox, "PriceText", "0", new UIRect(80, 5, 260, 60), 46f, MenuUi.Gold, TextAlign.Left);
        shop.CarPriceBox = priceBox;

        shop.BuyButton = MenuUi.Button(canvas, "Buy", "BUY", UIRect.Centered(Axis, 990, 420, 120), MenuUi.Accent, shop.BuyButtonClick, 60f).SceneObject;
        shop.PlayButton = MenuUi.Button(canvas, "Play", "PLAY", UIRect.Centered(Axis, 990, 420, 120), MenuUi.Good, shop.Play, 60f).SceneObject;
        MenuChrome.GuideArrow(canvas, "PlayArrow", 960, 990);

        var notEnough = MenuUi.Modal(canvas, "NotEnoughCash", "Not enough cash", 900, 480);
        MenuUi.Label(notEnough, "Message", "Finish levels to earn cash, or tap +" + VehicleSelection.RewardedCash.ToString(CultureInfo.InvariantCulture) +
            " at the top to watch a video for free cash.", new UIRect(60, 140, 780, 170), 38f).Wrap = true;
        var panel = notEnough.Parent!;
        MenuUi.Button(notEnough, "ClosePanel", "OK", new UIRect(300, 340, 300, 100), MenuUi.Accent, () => shop.DeactivePanel(panel), 48f);
        shop.NotEnoughCash = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// A vehicle list that does not load leaves the shop closed: it says why and offers only the way back, so
    /// nothing can start a level without its vehicles.
    /// </summary>
    private static void BuildBrokenCatalog(string error)
    {
        Log.Error(error);
        MenuChrome.MainCamera(new Vector3(0, 2, 8), Vector3.Zero);
        var flowObject = new SceneObject("VehicleSelection");
        var canvas = MenuUi.Canvas("Canvas");
        MenuChrome.Background(canvas);
        MenuChrome.Header(canvas, "Header", "Garage");
        var box = MenuUi.Modal(canvas, "CatalogError", "The garage is closed", 1400, 520);
        MenuUi.Label(box, "Message", "The vehicle list could not be read:", new UIRect(60, 140, 1280, 60), 40f);
        MenuUi.Label(box, "Error", error, new UIRect(60, 220, 1280, 200), 32f, MenuUi.Danger).Wrap = true;
        // Drawn over the notice, so the way back stays in reach.
        var back = MenuChrome.BackButton(canvas, LevelSelection.Return);
        flowObject.AddComponent<MenuKeys>().Bind(Key.Escape, back.Name).Bind(Key.Enter, back.Name);
        flowObject.AddComponent<ScreenFocus>().Leave(Key.Enter);
    }

    private static void BuildShowroom(VehicleSelection shop, IReadOnlyList<VehicleEntry> vehicles)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.31f, 0);
        floor.AddComponent<MeshRenderer>().Mesh = MeshBuilder.BoxMesh(new Vector3(40, 0.2f, 40), new Color(34, 44, 78));

        // The pivot's forward axis points up, so turning about it is a turntable; the models sit upright under it.
        var pivot = new SceneObject("Turntable");
        pivot.Transform.LocalRotation = Transform.FromEulerDegrees(new Vector3(90, 0, 0));
        shop.carRotation = pivot.Transform;
        var stage = new SceneObject("Stage", pivot);
        stage.Transform.LocalRotation = Transform.FromEulerDegrees(new Vector3(-90, 0, 0));
        stage.AddComponent<MeshRenderer>().Mesh = ShowcaseModels.Turntable(3.0f, new Color(60, 72, 120), new Color(48, 58, 100));

        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            var model = ShowcaseModels.Create(stage, "Vehicle" + i, v);
            // Bicycles are small next to cars; show them larger so they fill the stage.
            if (!v.IsCar) model.Transform.LocalScale = new Vector3(2.2f);
            model.Transform.LocalRotation = Transform.FromEulerDegrees(new Vector3(0, 35, 0));
            shop.Cars.Add(model);
            shop.carPrice.Add(v.price);
            shop.carModels.Add(v.name);
        }
    }

    private static void BuildStats(SceneObject canvas, VehicleSelection shop)
    {
        var box = MenuUi.Picture(canvas, "Stats", Sprites.Panel, new UIRect(40, TopBanner.SafeTop + 140, 520, 520), new Color(0, 0, 0, 140), 24f).SceneObject;
        MenuUi.Label(box, "Title", "Performance", new UIRect(0, 20, 520, 60), 46f, MenuUi.Accent);
        string[] names = ["Speed", "Acceleration", "Braking", "Suspension"];
        Color[] colors = [MenuUi.Danger, MenuUi.Accent, MenuUi.Sky, MenuUi.Good];
        for (int i = 0; i < names.Length; i++)
        {
            float y = 110 + i * 100;
            MenuUi.Label(box, names[i] + "Label", names[i], new UIRect(30, y, 460, 44), 34f, MenuUi.TextLight, TextAlign.Left);
            MenuUi.Picture(box, names[i] + "Track", Sprites.White, new UIRect(30, y + 50, 460, 24), new Color(255, 255, 255, 40), 12f);
            var fill = MenuUi.Picture(box, names[i], Sprites.White, new UIRect(30, y + 50, 460, 24), colors[i], 12f);
            fill.FillMethod = FillMethod.Horizontal;
            switch (i)
            {
                case 0: shop.Speed = fill; break;
                case 1: shop.Acceleration = fill; break;
                case 2: shop.Braking = fill; break;
                default: shop.Suspension = fill; break;
            }
        }
    }
}
