/*
 * Builds a screen of ad-request buttons in two columns, with one TestCalling on the root object
 * behind them. The status text is made first because the tester is handed it, and the tester is
 * made before the buttons that take its methods as click listeners. Banner requests and the way
 * back stand on the left; rewarded ads and one button for each InterstitialLocation value stand on
 * the right.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Menus;
using Skyramp.Game.Services;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes.Services;

/// <summary>"AdTest": a button for every ad request, the outcome of rewarded ads in "StatusText".</summary>
public sealed class AdTestScene : ISceneBuilder
{
    /// <summary>
    /// Step leaves 20 units between rows of Height 90. The left column ends at 80 + 460 = 540, 40
    /// short of Right, and the right one ends at 1040, short of the status text at 1100.
    /// </summary>
    private const float Width = 460, Height = 90, Step = 110, Top = 200, Right = 580;

    public string Name => "AdTest";

    public void Build(Scene scene)
    {
        var root = new SceneObject("AdTest");
        new SceneObject("Main Camera", root).AddComponent<Camera>();
        var canvas = new SceneObject("Canvas", root);
        canvas.AddComponent<Canvas>();
        new SceneObject("Background", canvas).AddComponent<Image>(i =>
        {
            i.Rect = new UIRect(0, 0, 1920, 1080);
            i.Color = new Color(24, 30, 48);
            i.CornerRadius = 0;
        });
        new SceneObject("Title", canvas).AddComponent<Text>(t =>
        {
            t.Rect = new UIRect(80, 150, 900, 50);
            t.Value = "Ad Test";
            t.FontSize = 44;
            t.Alignment = TextAlign.Left;
        });
        var status = new SceneObject("StatusText", canvas).AddComponent<Text>(t =>
        {
            t.Rect = new UIRect(1100, Top, 780, Height);
            t.FontSize = 48;
            t.Alignment = TextAlign.Left;
        });
        var tester = root.AddComponent<TestCalling>(t => t.StatusText = status);
        // Escape refers to the button by its object name, so "Back" here and in the AddButton call
        // below must change together.
        root.AddComponent<MenuKeys>().Bind(Key.Escape, "Back");
        root.AddComponent<ScreenFocus>();

        (string Name, Action Call)[] left =
        [
            ("ShowAdaptiveBanner", tester.ShowAdaptiveBanner),
            ("HideAdaptiveBanner", tester.HideAdaptiveBanner),
            ("ShowBanner", tester.ShowBanner),
            ("HideBanner", tester.HideBanner),
            ("ShowRectBanner", tester.ShowRectBanner),
            ("HideRectBanner", tester.HideRectBanner),
        ];
        for (int i = 0; i < left.Length; i++)
            AddButton(canvas, left[i].Name, 80, Top + i * Step).OnClick.AddListener(left[i].Call);
        // Row 6 comes right after the six entries of left, at 200 + 6 * 110 = 860. A seventh entry
        // would land on this button unless the row moves too.
        AddButton(canvas, "Back", 80, Top + 6 * Step).OnClick.AddListener(() => SceneManager.LoadScene("MainMenu"));

        AddButton(canvas, "ShowRewardedVideo", Right, Top).OnClick.AddListener(tester.ShowRewardedVideo);
        AddButton(canvas, "ShowRewardedInterstitial", Right, Top + Step).OnClick.AddListener(tester.ShowRewardedInterstitial);
        var places = Enum.GetValues<InterstitialLocation>();
        // The rewarded buttons hold rows 0 and 1, so the first place goes to row 2, at 420. Six
        // places fit the 1080 high canvas: the sixth ends at 1060.
        for (int i = 0; i < places.Length; i++)
        {
            var place = places[i];
            var name = "Interstitial" + GenericFunctions.GetEnumName(place);
            var button = AddButton(canvas, name, Right, Top + (i + 2) * Step);
            // No click listener is added here; the place travels in the button's own component
            // instead.
            button.SceneObject.AddComponent<TestCallInterstitialButton>(b => b.location = place);
        }
    }

    /// <summary>
    /// The name serves twice, as the object's name and as the source of the label, so renaming a
    /// button also changes its caption.
    /// </summary>
    private static Button AddButton(SceneObject parent, string name, float x, float y) =>
        new SceneObject(name, parent).AddComponent<Button>(b =>
        {
            b.Rect = new UIRect(x, y, Width, Height);
            b.Label = GenericFunctions.InsertSpaceBeforeUpperCase(name);
            b.FontSize = 27;
        });
}
