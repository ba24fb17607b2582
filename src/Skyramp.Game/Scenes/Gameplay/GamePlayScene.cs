using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;
using Skyramp.Game.Core;
using Skyramp.Game.Editor;
using Skyramp.Game.Effects;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Levels;
using Skyramp.Game.Menus;
using Skyramp.Game.Racing;
using Skyramp.Game.Services;
using Skyramp.Game.Shop;
using Skyramp.Game.UI;
using Skyramp.Game.Vehicles;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Scenes.Gameplay;

/// <summary>
/// The "GamePlay" scene: the object graph of one level in play (root, model records, the twenty levels,
/// the controllers), the screen with its panels, the six audio sources, the player vehicles, cameras and light.
/// Built anew for every level start from the menus' selections.
/// </summary>
public sealed class GamePlayScene : ISceneBuilder
{
    /// <summary>Where level files are read from (<see cref="LevelLoader.LevelDirectory"/>).</summary>
    public static string? LevelDirectory
    {
        get => LevelLoader.LevelDirectory;
        set => LevelLoader.LevelDirectory = value;
    }

    /// <summary>Lives against hurdles at the start of a level.</summary>
    public const int StartingHealth = 3;

    private readonly Func<int, LevelData>? _levels;
    private readonly IReadOnlyList<VehicleEntry>? _vehicles;

    /// <summary>The game's scene: the level files of <see cref="LevelDirectory"/> and the shop's vehicles.</summary>
    public GamePlayScene()
    {
    }

    /// <summary>The same scene over levels and vehicles the caller brings (a test's small ones).</summary>
    /// <param name="levels">the level at a container index (0-19)</param>
    /// <param name="vehicles">the player vehicles, by vehicle number</param>
    public GamePlayScene(Func<int, LevelData> levels, IReadOnlyList<VehicleEntry> vehicles)
    {
        _levels = levels;
        _vehicles = vehicles;
    }

    public string Name => "GamePlay";

    public void Build(Scene scene)
    {
        // A player's track plays in the first slot of its mode, with no level after it.
        var track = TrackRide.Current;
        if (track is not null)
        {
            ModeSelection.mode_selected = track.Data.Mode;
            LevelSelection.levelSelected = 0;
        }
        int levelInMode = LevelSelection.levelSelected;
        int index = LevelIndex.Of(ModeSelection.mode_selected, levelInMode);
        bool indexValid = index is >= 0 and < LevelLoader.LevelCount;

        // Hierarchy order is first-frame order: the sound controller applies the volumes before the level flow
        // starts the objective music, and the level controller registers the level before anything reads it.
        var root = new SceneObject("Game");
        var modelObj = new SceneObject("Model", root);
        var viewObj = new SceneObject("View", root);
        var levelsObj = new SceneObject("Levels", viewObj);
        var controllerObj = new SceneObject("Controller", root);

        Func<int, LevelData> files = _levels ?? (i => LevelLoader.LoadIndex(i, LevelDirectory));
        var load = track is null ? files : i => i == index ? track.Data : files(i);
        var levels = GamePlayLevels.Build(levelsObj, load, indexValid ? index : -1);
        string? error = indexValid ? levels.Errors[index] : $"There is no level {levelInMode + 1} in this mode.";

        var camera = BuildCamera();
        var sounds = GamePlayAudio.Build(camera);
        var vehicles = GamePlayVehicles.Build(_vehicles ?? VehicleCatalog.Default);
        camera.AddComponent<FollowCameraGate>(g => g.vehicles = new List<SceneObject>(vehicles.Vehicles));
        var ui = GamePlayUi.Build(hasNext: track is null && levelInMode < LevelLoader.LevelsPerMode - 1 && index < LevelLoader.LevelCount - 1,
                                  resultOnFinalPanel: index == LevelLoader.LevelCount - 1);
        BuildLight();

        var general = new SceneObject("General", modelObj).AddComponent<GeneralModel>();
        var uiModel = new SceneObject("UI", modelObj).AddComponent<UIModel>();
        var levelModel = new SceneObject("Level", modelObj).AddComponent<LevelModel>();
        var soundModel = new SceneObject("Sounds", modelObj).AddComponent<SoundModel>();
        var hints = new SceneObject("Hints", modelObj).AddComponent<HintModel>();
        var model = modelObj.AddComponent<Model>(m =>
        {
            m.general = general;
            m.ui = uiModel;
            m.level = levelModel;
            m.sounds = soundModel;
            m.hints = hints;
        });
        var view = viewObj.AddComponent<View>(v => v.level = levelsObj.AddComponent<Skyramp.Game.Gameplay.Levels>());

        var sound = new SceneObject("SoundController", controllerObj).AddComponent<SoundController>();
        var generalObj = new SceneObject("GeneralController", controllerObj);
        var flow = generalObj.AddComponent<GeneralController>();
        flow.NextLevelChosen += () => LevelSelection.levelSelected += 1;
        generalObj.AddComponent<FirebaseCustomEvent>(e =>
        {
            e.eventSendingSource = EventSendingSource.ScriptReference;
            e.selectedLevel = () => LevelSelection.levelSelected;
        });
        var levelController = new SceneObject("LevelController", controllerObj).AddComponent<LevelController>();
        var cameraController = new SceneObject("CameraController", controllerObj).AddComponent<CameraController>();
        var car = new SceneObject("CarController", controllerObj).AddComponent<CarController>();
        var cycle = new SceneObject("UIController", controllerObj).AddComponent<UIController>();
        var restart = new SceneObject("RideRestart", controllerObj).AddComponent<RideRestart>();
        var controller = controllerObj.AddComponent<Controller>(c =>
        {
            c.general = flow;
            c.level = levelController;
            c.sound = sound;
            c.camera = cameraController;
            c.car = car;
            c.cycle_controller = cycle;
            c.restart = restart;
        });
        var game = root.AddComponent<Skyramp.Game.Gameplay.Game>(g =>
        {
            g.model = model;
            g.view = view;
            g.controller = controller;
        });

        FillGeneral(general, ui, levels, vehicles, indexValid ? index : 0);
        FillLevel(levelModel, ui);
        FillSounds(soundModel, sounds, vehicles);
        uiModel.musics = ui.musics;
        uiModel.sounds = ui.sounds;
        hints.HintBox = ui.HintBox;
        hints.hintText = ui.hintText;
        hints.CashBox = ui.CashBox;
        hints.CashBoxText = ui.CashBoxText;

        general.timer = ui.TimerHolder.AddComponent<Skyramp.Game.Gameplay.Timer>(t =>
        {
            t.timerText = ui.timerText;
            t.DialogueTimeText = ui.DialogueTimeText;
            t.levelnumber = index;
            t.Medals = ui.Medals;
            t.DialogueMedals = ui.DialogueMedals;
        });

        var effects = new SceneObject("RideEffects").AddComponent<RideEffects>(e =>
        {
            e.Flash = ui.PassFlash;
            e.SpeedLines = ui.SpeedLines;
            e.Chime = ClipLibrary.Get("Gate");
        });
        _ = effects.Pool; // made with the scene, not during the ride
        foreach (var vehicle in vehicles.Vehicles)
        {
            vehicle.AddComponent<HurdleDetector>();
            vehicle.AddComponent<ContactSparks>().effects = effects;
            vehicle.AddComponent<TrackRecovery>();
            vehicle.AddComponent<FallWatch>();
        }
        // The driving controls, the HUD, the follow cameras and each vehicle's effects and camera anchors.
        GamePlayControls.Build(game, camera);
        camera.AddComponent<ChaseCameraSettings>();
        camera.AddComponent<SupportFade>();
        // One shake for both follow cameras (only the vehicle's own runs); the ride's effects jolt it.
        var shake = new CameraShake();
        effects.Shake = shake;
        if (camera.GetComponent<BicycleFollowCamera>() is { } bicycleCamera) bicycleCamera.Shake = shake;
        if (camera.GetComponent<CarFollowCamera>() is { } carCamera) carCamera.Shake = shake;
        // Level-end cameras and the levels' scripted shots keep the vehicle in the picture.
        foreach (var shot in vehicles.Vehicles.Concat([levelsObj]).SelectMany(o => o.GetComponentsInChildren<Camera>(true)))
            if (shot.Depth > 0 && shot.SceneObject.GetComponent<FramingCamera>() is null) shot.SceneObject.AddComponent<FramingCamera>();
        GamePlayVehicles.TagPlayer(vehicles);

        BindButtons(ui, flow, sound);
        RacingSetup.Build(game, ui, controllerObj, camera);
        if (track?.ReturnScene == "TrackEditor") new SceneObject("TestRideExit", controllerObj).AddComponent<TestRideExit>();
        if (track is not null) NameWayBack(ui, track.ReturnScene);
        WirePresentation(ui, levels, general, sounds);
        if (error is not null) ShowLevelError(ui, error);
        // Last, so that a restart in place finds every object as the scene's first frame does.
        restart.built = ActiveFlags.Of(scene.Roots);
    }

    private static void FillGeneral(GeneralModel general, GamePlayWidgets ui, GamePlayLevelSet levels, GamePlayVehicleSet vehicles, int index)
    {
        general.objText = ui.objText;
        general.panels = ui.panels;
        general.RateUsDialogue = ui.RateUsDialogue;
        general.objectives = levels.Objectives;
        general.steeringControls = ui.steeringControls;
        general.player_vehicles = vehicles.Vehicles;
        general.pressedSprites = ui.pressedSprites;
        general.GamePlaySteers = ui.GamePlaySteers;
        general.TotalCashComplete = ui.TotalCashComplete;
        general.EarnedCashComplete = ui.EarnedCashComplete;
        general.TotalCashFailed = ui.TotalCashFailed;
        general.EarnedCashFailed = ui.EarnedCashFailed;
        general.TotalCashTimeUp = ui.TotalCashTimeUp;
        general.EarnedCashTimeUp = ui.EarnedCashTimeUp;
        // A failed ride still pays what it collected: the player always takes something home.
        general.isCalculateAwardOnFailed = true;
        general.GamePlayCash = ui.GamePlayCash;
        general.GamePlayTotalCash = ui.GamePlayTotalCash;
        general.skipButton = ui.skipButton;
        general.TimeRewardText = ui.TimeRewardText;
        general.AnotherLifeText = ui.AnotherLifeText;
        general.RewardVideoPanel = ui.RewardVideoPanel;
        general.PlayerHealth = StartingHealth;

        // Only the selected level runs, so its own fail zone and start point stand for "the level's".
        var levelRoot = levels.Roots[index];
        var built = levels.Levels[index];
        general.LevelFailedTrigger = built is not null ? built.FailZones[0] : levelRoot.FindChild("FailZones")!;
        // Before any checkpoint a revived vehicle comes back to the start rather than staying where it fell.
        general.PointToRespawn = (built?.DefaultRespawn ?? levelRoot.FindChild("DefaultRespawn")!).Transform;
    }

    private static void FillLevel(LevelModel level, GamePlayWidgets ui)
    {
        // The finish is shown from the level-end camera for a moment before the result.
        level.isLevelEndTime = true;
        level.EndTime = 2f;
        level.GameOverDelay = 2f;
        level.FadeInAndOut = ui.FadeInAndOut;
        level.levelFailedText = ui.levelFailedText;
        level.FailedText = "Careful at the edges!";
        level.isLevelCompleteExtraText = true;
        level.levelCompleteText = ui.levelCompleteText;
        level.CompletedText = "Great riding!";
    }

    private static void FillSounds(SoundModel model, GamePlaySounds s, GamePlayVehicleSet vehicles)
    {
        model.CameraSource = s.CameraSource;
        model.PanelsSource = s.PanelsSource;
        model.LevelsSource = s.LevelsSource;
        model.ButtonSource = s.ButtonSource;
        model.OtherSource1 = s.OtherSource1;
        model.OtherSource2 = s.OtherSource2;
        model.GamePlay = s.GamePlay;
        model.PauseMenu = s.PauseMenu;
        model.LevelComplete = s.LevelComplete;
        model.LevelFailed = s.LevelFailed;
        model.ButtonClick = s.ButtonClick;
        model.ObjectiveMenu = s.ObjectiveMenu;
        model.OtherClip1 = s.OtherClip1;
        model.OtherClip2 = s.OtherClip2;
        model.CarsAudioSources = vehicles.AudioHolders;
    }

    /// <summary>A track's ride leads "Home" back to the screen it came from: the panels' buttons say which.</summary>
    private static void NameWayBack(GamePlayWidgets ui, string scene)
    {
        string? label = scene switch { "TrackEditor" => "Editor", "MyTracks" => "My tracks", _ => null };
        if (label is null) return;
        foreach (var button in ui.FlowButtons.Where(b => b.Name == "Home")) button.Label = label;
    }

    private static void BindButtons(GamePlayWidgets ui, GeneralController flow, SoundController sound)
    {
        foreach (var button in ui.FlowButtons)
        {
            string name = button.Name;
            button.OnClick.AddListener(() =>
            {
                sound.ButtonClick();
                flow.btnEvents(name);
            });
        }
        ui.WatchVideo.OnClick.AddListener(() =>
        {
            sound.ButtonClick();
            flow.WatchVideo();
        });
        ui.CloseReward.OnClick.AddListener(() =>
        {
            sound.ButtonClick();
            flow.CloseRewardPanelAndShowAd();
        });
        ui.musics.OnValueChanged.AddListener(_ => sound.onMusicVolumeChange());
        ui.sounds.OnValueChanged.AddListener(_ => sound.onSoundVolumeChange());
    }

    /// <summary>
    /// The level presentations: the skip control for start sequences (shown with them), the one typed objective
    /// line that two-camera openings use, the counting cash on the level-complete panel, and the release of held
    /// driving controls whenever the gameplay panel hides.
    /// </summary>
    private static void WirePresentation(GamePlayWidgets ui, GamePlayLevelSet levels, GeneralModel general, GamePlaySounds sounds)
    {
        LevelPresentation.SkipControl(ui.skipButton.GetComponent<Button>()!);
        var line = LevelPresentation.TypedLine(ui.panels[GeneralController.InterludePanel], sounds.ButtonSource);
        foreach (var root in levels.Roots)
        {
            foreach (var cut in root.GetComponentsInChildren<StartingEffectSmall>(includeInactive: true))
            {
                cut.TextShow = line;
                cut.PrepareLines();
            }
            if (root.GetComponent<LevelView>() is not { } view) continue;
            bool sequence = view.StartingEffectObjects.Any(o => o?.GetComponent<StartingEffect>() is { isStartingEffect: true });
            if (sequence) view.StartingEffectObjects.Add(general.skipButton);
        }

        var completeBox = ui.panels[GeneralController.LevelCompletePanel].FindChild("Box")!;
        var icon = MenuUi.Picture(completeBox, "BankIcon", Sprites.Cash, new UIRect(820, 42, 56, 56), MenuUi.Gold);
        // The title keeps to the middle, clear of the count beside it, so a larger text size brings it in rather
        // than running it under the count.
        if (completeBox.FindChild("Title")?.GetComponent<Text>() is { } title)
        {
            float centre = title.Rect.X + title.Rect.Width / 2, half = icon.Rect.X - 16 - centre;
            title.Rect = title.Rect with { X = centre - half, Width = 2 * half };
        }
        LevelPresentation.CashCount(completeBox, new UIRect(885, 35, 200, 70), 48f).CashText!.Alignment = TextAlign.Left;

        LevelPresentation.ReleaseOnHide(ui.panels[GeneralController.GamePlayPanel]);
    }

    /// <summary>A level that cannot be played keeps its objective panel, says why, and offers only the way home.</summary>
    private static void ShowLevelError(GamePlayWidgets ui, string error)
    {
        // The short line above gives the message the room down to the button, so a long one wraps inside the box.
        ui.objText.Rect = new UIRect(60, 130, 1080, 80);
        ui.ObjectiveError.Rect = new UIRect(60, 220, 1080, 250);
        ui.ObjectiveError.Value = error;
        ui.ObjectiveError.SceneObject.SetActive(true);
        ui.OkButton.SceneObject.SetActive(false);
        ui.ObjectiveHome.SceneObject.SetActive(true);
    }

    private static SceneObject BuildCamera()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 5, -8);
        cam.AddComponent<Camera>(c =>
        {
            c.Far = 3000f;
            c.SkyTop = new Color(40, 110, 210);
            c.SkyHorizon = new Color(185, 215, 245);
        });
        return cam;
    }

    private static void BuildLight()
    {
        new SceneObject("Sun").AddComponent<Light>(l =>
        {
            l.Direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
            l.Ambient = 0.5f;
        });
    }
}
