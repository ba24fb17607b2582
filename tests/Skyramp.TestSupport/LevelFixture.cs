using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.TestSupport;

/// <summary>
/// A headless gameplay graph built in code: the root with its three parts, the eight panels with their buttons, the
/// reward offer, the like-it dialogue, hint and cash boxes, the fader, six audio sources, two vehicles and twenty
/// small levels (two destinations each unless a test shapes them). Buttons report to <c>btnEvents</c> by name.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public static readonly string[] PanelButtons =
    [
        "Pause", // 0 gameplay
        "Resume,Restart,Home", // 1 pause
        "Next,Restart,Home", // 2 level complete
        "Restart,Home", // 3 failed
        "Restart,Home", // 4 time up
        "Home", // 5 final level
        "", // 6 interlude
        "Ok", // 7 objective
    ];

    public GameHost Host { get; }
    public Game Game { get; private set; } = null!;
    public GeneralModel General { get; private set; } = null!;
    public LevelModel LevelModel { get; private set; } = null!;
    public HintModel Hints { get; private set; } = null!;
    public SoundModel Sounds { get; private set; } = null!;
    public UIModel UI { get; private set; } = null!;
    public GeneralController Flow { get; private set; } = null!;
    public LevelController LevelCtl { get; private set; } = null!;
    public SoundController Sound { get; private set; } = null!;
    public Timer Timer { get; private set; } = null!;
    public SceneObject Levels { get; private set; } = null!;
    public List<SceneObject> Vehicles { get; } = new();
    public List<SceneObject> Panels => General.panels;

    /// <param name="mode">mode_selected</param>
    /// <param name="level">levelSelected</param>
    /// <param name="seed">store writes before the scene loads</param>
    /// <param name="shape">shapes the level views and models before the scene goes live</param>
    public LevelFixture(int mode = 0, int level = 0, int vehicle = 0, Action? seed = null,
        Action<LevelFixture>? shape = null)
    {
        Log.ToConsole = false;
        RunState.Reset();
        ModeSelection.mode_selected = mode;
        LevelSelection.levelSelected = level;
        VehicleSelection.selectedVehicle = vehicle;
        Host = new GameHost(new HostOptions { LogToFile = false });
        Host.MakeCurrent();
        seed?.Invoke();
        Host.Scenes.Register("GamePlay", _ => Build(shape));
        Host.Scenes.Register("Loading", scene => _ = new SceneObject("LoadingRoot"));
        Host.Scenes.Register("MainMenu", scene => _ = new SceneObject("MenuRoot"));
        Host.Scenes.LoadNow("GamePlay");
        Host.Step(Frame);
    }

    public LevelView Level(int index) => Levels.GetChild(index).GetComponent<LevelView>()!;

    public LevelView Current => LevelModel.CurrentLevelInfo;

    public DestinationInfo Destination(int i) => Current.Destinations.SceneObject.GetChild(i).GetComponent<DestinationInfo>()!;

    public int ActivePanel => Panels.FindIndex(p => p.ActiveSelf);

    public void Click(string name)
    {
        var button = Host.UI.FindButton(name)
                     ?? throw new Xunit.Sdk.XunitException($"no active, interactable button \"{name}\"");
        button.Click();
    }

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void Seconds(float s) => Host.RunSeconds(s, Frame);

    /// <summary>The player enters the current destination's completion trigger.</summary>
    public void ReachDestination()
    {
        var trigger = Current.Destinations.SceneObject.GetChild(Current.currentDestination).GetChild(0);
        trigger.DispatchTriggerEnter(Contacts.Player());
    }

    public string Store(string key) => Host.Settings.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Host.Dispose();
        RunState.Reset();
    }

    private void Build(Action<LevelFixture>? shape)
    {
        var root = new SceneObject("Game");
        var modelObj = new SceneObject("Model", root);
        var viewObj = new SceneObject("View", root);
        var controllerObj = new SceneObject("Controller", root);
        var canvas = new SceneObject("Canvas", root);
        canvas.AddComponent<Canvas>();

        General = modelObj.AddComponent<GeneralModel>();
        LevelModel = modelObj.AddComponent<LevelModel>();
        Hints = modelObj.AddComponent<HintModel>();
        UI = modelObj.AddComponent<UIModel>();
        Sounds = modelObj.AddComponent<SoundModel>();
        var model = modelObj.AddComponent<Model>(m =>
        {
            m.general = General;
            m.level = LevelModel;
            m.hints = Hints;
            m.ui = UI;
            m.sounds = Sounds;
        });

        Levels = new SceneObject("Levels", viewObj);
        var levels = Levels.AddComponent<global::Skyramp.Game.Levels>();
        var view = viewObj.AddComponent<View>(v => v.level = levels);
        for (int i = 0; i < 20; i++) BuildLevel(i);

        Flow = controllerObj.AddComponent<GeneralController>();
        LevelCtl = controllerObj.AddComponent<LevelController>();
        Sound = controllerObj.AddComponent<SoundController>();
        var bikes = controllerObj.AddComponent<UIController>();
        var cars = controllerObj.AddComponent<CarController>();
        var cameras = controllerObj.AddComponent<CameraController>();
        var controller = controllerObj.AddComponent<Controller>(c =>
        {
            c.general = Flow;
            c.level = LevelCtl;
            c.sound = Sound;
            c.cycle_controller = bikes;
            c.car = cars;
            c.camera = cameras;
        });
        Game = root.AddComponent<Game>(g =>
        {
            g.model = model;
            g.view = view;
            g.controller = controller;
        });

        // After the controller, so its first frame comes after the level has registered itself.
        Timer = new SceneObject("Timer", root).AddComponent<Timer>();
        Timer.timerText = Label("timerText", canvas);
        Timer.DialogueTimeText = Label("DialogueTimeText", canvas);
        for (int i = 0; i < 3; i++)
        {
            Timer.Medals.Add(new SceneObject("Medal" + i, canvas));
            Timer.DialogueMedals.Add(new SceneObject("DialogueMedal" + i, canvas));
        }
        General.timer = Timer;

        BuildPanels(canvas);
        BuildVehicles(root);
        BuildSound(root, canvas);

        General.objText = Label("objText", canvas);
        for (int i = 0; i < 20; i++) General.objectives.Add("Objective " + i);
        General.RateUsDialogue = new SceneObject("RateUsDialogue", canvas);
        foreach (var name in new[] { "RateUs", "LikeIt", "Dismiss" }) Button(name, General.RateUsDialogue);
        General.RateUsDialogue.SetActive(false);
        General.RewardVideoPanel = new SceneObject("RewardVideoPanel", canvas);
        General.TimeRewardText = new SceneObject("TimeRewardText", General.RewardVideoPanel);
        General.AnotherLifeText = new SceneObject("AnotherLifeText", General.RewardVideoPanel);
        Button("WatchVideo", General.RewardVideoPanel, Flow.WatchVideo);
        Button("CloseReward", General.RewardVideoPanel, Flow.CloseRewardPanelAndShowAd);
        General.RewardVideoPanel.SetActive(false);
        General.TotalCashComplete = Label("TotalCashComplete", Panels[2]);
        General.EarnedCashComplete = Label("EarnedCashComplete", Panels[2]);
        General.TotalCashFailed = Label("TotalCashFailed", Panels[3]);
        General.EarnedCashFailed = Label("EarnedCashFailed", Panels[3]);
        General.TotalCashTimeUp = Label("TotalCashTimeUp", Panels[4]);
        General.EarnedCashTimeUp = Label("EarnedCashTimeUp", Panels[4]);
        General.GamePlayCash = Label("GamePlayCash", Panels[0]);
        General.GamePlayTotalCash = Label("GamePlayTotalCash", Panels[0]);
        General.PlayerHealth = 3;
        General.LevelFailedTrigger = new SceneObject("LevelFailedTrigger", root);
        General.LevelFailedTrigger.AddComponent<LevelFailTrigger>();

        for (int mode = 0; mode < 3; mode++)
        {
            var steer = new SceneObject("SteerButton" + mode, Panels[1]);
            steer.AddComponent<Button>();
            General.steeringControls.Add(steer);
            General.pressedSprites.Add("pressed" + mode);
            General.GamePlaySteers.Add(new SceneObject("Steer" + mode, Panels[0]));
        }
        foreach (var name in new[] { "Tilt", "Steering", "Buttons" }) Button(name, Panels[1]);

        Hints.HintBox = new SceneObject("HintBox", canvas);
        Hints.hintText = Label("hintText", Hints.HintBox);
        Hints.HintBox.SetActive(false);
        Hints.CashBox = new SceneObject("CashBox", canvas);
        Hints.CashBoxText = Label("CashBoxText", Hints.CashBox);
        Hints.CashBox.SetActive(false);
        var fader = new SceneObject("FadeInAndOut", canvas);
        LevelModel.FadeInAndOut = fader.AddComponent<Animator>();
        fader.SetActive(false);
        LevelModel.levelCompleteText = Label("levelCompleteText", Panels[2]);
        LevelModel.GameOverDelay = 2f;
        LevelModel.EndTime = 1f;

        shape?.Invoke(this);
    }

    private void BuildLevel(int index)
    {
        var level = new SceneObject("Level" + index, Levels);
        var start = new SceneObject("StartingPoint", level);
        start.Transform.Position = new Vector3(index, 0, 0);
        start.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var destinations = new SceneObject("Destinations", level);
        level.AddComponent<LevelView>(v =>
        {
            v.StartingPoint = start.Transform;
            v.Destinations = destinations.Transform;
            v.TotalTime = 100f;
            v.OneStarDeductionTime = 60f;
            v.TwoStarDeductionTime = 30f;
        });
        AddDestination(destinations);
        AddDestination(destinations);
        level.SetActive(false);
    }

    /// <summary>Adds a destination (with its completion trigger as first child) to a level's destinations. Like the
    /// game's own levels, every destination is saved active: each wakes with its level, and the level then keeps
    /// only the target on.</summary>
    public static DestinationInfo AddDestination(SceneObject destinations)
    {
        var d = new SceneObject("Destination" + destinations.ChildCount, destinations);
        new SceneObject("Trigger", d).AddComponent<LevelCompleteTrigger>();
        return d.AddComponent<DestinationInfo>();
    }

    private void BuildPanels(SceneObject canvas)
    {
        for (int i = 0; i < PanelButtons.Length; i++)
        {
            var panel = new SceneObject("Panel" + i, canvas);
            foreach (var name in PanelButtons[i].Split(',', StringSplitOptions.RemoveEmptyEntries))
                Button(name, panel);
            General.panels.Add(panel);
        }
    }

    private void BuildVehicles(SceneObject root)
    {
        for (int i = 0; i < 2; i++)
        {
            var v = new SceneObject("Vehicle" + i, root) { Tag = "Player" };
            var endCamera = new SceneObject("LevelEndCamera", v);
            endCamera.SetActive(false);
            v.AddComponent<ExtraFeatures>(f => f.LevelEndCamera = endCamera);
            v.AddComponent<HurdleDetector>();
            v.SetActive(false);
            General.player_vehicles.Add(v);
            Vehicles.Add(v);
        }
    }

    private void BuildSound(SceneObject root, SceneObject canvas)
    {
        AudioSource Source(string name) => new SceneObject(name, root).AddComponent<AudioSource>();
        Sounds.CameraSource = Source("CameraSource");
        Sounds.PanelsSource = Source("PanelsSource");
        Sounds.LevelsSource = Source("LevelsSource");
        Sounds.ButtonSource = Source("ButtonSource");
        Sounds.OtherSource1 = Source("OtherSource1");
        Sounds.OtherSource2 = Source("OtherSource2");
        AudioClip Clip(string name) => new(name, 8000, new float[8000 * 30]);
        Sounds.GamePlay = Clip("GamePlay");
        Sounds.PauseMenu = Clip("PauseMenu");
        Sounds.LevelComplete = Clip("LevelComplete");
        Sounds.LevelFailed = Clip("LevelFailed");
        Sounds.ButtonClick = Clip("ButtonClick");
        Sounds.ObjectiveMenu = Clip("ObjectiveMenu");
        Sounds.OtherClip1 = Clip("OtherClip1");
        Sounds.OtherClip2 = Clip("Danger");
        UI.musics = new SceneObject("MusicSlider", canvas).AddComponent<Slider>();
        UI.sounds = new SceneObject("SoundSlider", canvas).AddComponent<Slider>();
        UI.musics.OnValueChanged.AddListener(_ => Sound.onMusicVolumeChange());
        UI.sounds.OnValueChanged.AddListener(_ => Sound.onSoundVolumeChange());
    }

    private void Button(string name, SceneObject parent, Action? action = null)
    {
        var b = new SceneObject(name, parent).AddComponent<Button>();
        b.OnClick.AddListener(action ?? (() => Flow.btnEvents(name)));
    }

    private static Text Label(string name, SceneObject parent) => new SceneObject(name, parent).AddComponent<Text>();
}
