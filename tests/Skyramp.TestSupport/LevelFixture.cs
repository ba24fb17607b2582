using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Levels;
using Skyramp.Game.Menus;
using Skyramp.Game.Scenes.Gameplay;
using Skyramp.Game.Shop;
using Skyramp.TestSupport;

namespace Skyramp.Game.TestSupport;

/// <summary>
/// The game's own gameplay scene in a headless host, over twenty small levels of the fixture's own (a deck
/// below the start, two destinations far down the track, a fail zone far below) and two vehicles (a bicycle and a
/// car). A few model values are set to what the tests were written against (see <see cref="TestDefaults"/>); the
/// <c>shape</c> callback then changes levels and models before the scene goes live.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Seconds of a fixture level: the countdown and its two medal thresholds.</summary>
    public const float TotalTime = 100f, OneStarDeductionTime = 60f, TwoStarDeductionTime = 30f;

    /// <summary>The vehicles by number: a bicycle, then a car.</summary>
    public static readonly IReadOnlyList<VehicleEntry> TwoVehicles =
    [
        new("Fixture Bicycle", "bicycle", 0, new Color(200, 60, 40), 24f, 1f),
        new("Fixture Car", "car", 0, new Color(40, 120, 200), 30f, 1f),
    ];

    private readonly TempDir _dataDir = new("level");

    public GameHost Host { get; }
    public Gameplay.Game Game { get; private set; } = null!;
    public GeneralModel General => Game.model.general;
    public LevelModel LevelModel => Game.model.level;
    public HintModel Hints => Game.model.hints;
    public SoundModel Sounds => Game.model.sounds;
    public UIModel UI => Game.model.ui;
    public GeneralController Flow => Game.controller.general;
    public LevelController LevelCtl => Game.controller.level;
    public SoundController Sound => Game.controller.sound;
    public Gameplay.Timer Timer => General.timer;
    public SceneObject Levels => Game.view.level.SceneObject;
    public List<SceneObject> Vehicles => General.player_vehicles;
    public List<SceneObject> Panels => General.panels;

    /// <param name="mode">mode_selected</param>
    /// <param name="level">levelSelected</param>
    /// <param name="seed">store writes before the scene loads</param>
    /// <param name="shape">shapes the level views and models before the scene goes live</param>
    public LevelFixture(int mode = 0, int level = 0, int vehicle = 0, Action? seed = null,
        Action<LevelFixture>? shape = null)
    {
        Log.ToConsole = false;
        // Its own folder: the run recorder keeps best runs beside the store.
        Host = new GameHost(new HostOptions { DataDirectory = _dataDir.Path, LogToFile = false });
        Host.MakeCurrent();
        ModeSelection.mode_selected = mode;
        LevelSelection.levelSelected = level;
        VehicleSelection.selectedVehicle = vehicle;
        seed?.Invoke();
        var scene = new GamePlayScene(FixtureLevel, TwoVehicles);
        Host.Scenes.Register(scene.Name, s =>
        {
            scene.Build(s);
            Game = s.FindRoot("Game")!.GetComponent<Gameplay.Game>()!;
            TestDefaults();
            shape?.Invoke(this);
        });
        Host.Scenes.Register("Loading", scene => _ = new SceneObject("LoadingRoot"));
        Host.Scenes.Register("MainMenu", scene => _ = new SceneObject("MenuRoot"));
        Host.Scenes.LoadNow(scene.Name);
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

    public string Store(string key) => Host.Settings.GetInt(key).ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Host.Dispose();
        _dataDir.Dispose();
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

    /// <summary>
    /// The level at container index <paramref name="index"/>: its start at x = index, turned half a radian, over a
    /// deck 3 m below; two plain destinations out of reach down the track; objective "Objective index".
    /// </summary>
    public static LevelData FixtureLevel(int index)
    {
        int mode = LevelIndex.ModeOf(index), number = LevelIndex.InMode(index) + 1;
        string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
        string json = $$"""
            {
              "format": 1, "name": "Fixture {{index}}", "mode": "{{(mode == 0 ? "ramp" : "stunt")}}", "number": {{number}},
              "objective": "Objective {{index}}",
              "camera": { "position": [{{index}}, 10, -10], "lookAt": [{{index}}, 0, 10] },
              "StartingPoint": { "position": [{{index}}, 0, 0], "yaw": {{Num(0.5f * 180f / MathF.PI)}} },
              "TotalTime": {{Num(TotalTime)}}, "OneStarDeductionTime": {{Num(OneStarDeductionTime)}}, "TwoStarDeductionTime": {{Num(TwoStarDeductionTime)}},
              "pieces": [ { "type": "platform", "at": [{{index}}, -3, 0], "width": 12, "length": 12 } ],
              "destinations": [ { "position": [{{index}}, 0, 300] }, { "position": [{{index}}, 0, 600] } ],
              "failZones": [ { "center": [{{index}}, -80, 0], "size": [2000, 4, 2000] } ]
            }
            """;
        return LevelLoader.Parse(json, "fixture/" + LevelLoader.FileName(index));
    }

    /// <summary>
    /// Where the tests were written against other values than the game's scene sets: no level-end shot and a
    /// one-second end time, no extra completion text, no award for a failed ride, a named pressed picture per
    /// steering mode, no respawn point before a checkpoint, the effect clip named as its slot, no vehicle audio
    /// holders (tests add their own), a "RateUs" button on the like-it dialogue, a timer that runs from the
    /// scene's first frame under every panel, and vehicles that hold still where the flow puts them.
    /// </summary>
    private void TestDefaults()
    {
        LevelModel.isLevelEndTime = false;
        LevelModel.EndTime = 1f;
        LevelModel.isLevelCompleteExtraText = false;
        General.isCalculateAwardOnFailed = false;
        for (int i = 0; i < General.pressedSprites.Count; i++) General.pressedSprites[i] = "pressed" + i;
        General.PointToRespawn = null;
        Sounds.OtherClip1 = new AudioClip("OtherClip1", 8000, new float[8000 * 30]);
        Sounds.CarsAudioSources.Clear();
        RateUsOnTheDialogue();
        TimerBesideTheControllers();
        // The bicycle floats at its start: its deck lies out of reach of its wheels (the car, whose body comes
        // when it wakes, drops onto it).
        foreach (var v in Vehicles)
            if (v.GetComponent<Rigidbody>() is { } body) body.UseGravity = false;
    }

    private void RateUsOnTheDialogue()
    {
        var rate = new SceneObject("RateUs", General.RateUsDialogue).AddComponent<Button>();
        rate.OnClick.AddListener(() =>
        {
            Sound.ButtonClick();
            Flow.btnEvents("RateUs");
        });
    }

    /// <summary>The game keeps its timer with the gameplay panel, so it reads the level only once play starts and
    /// stands still while another panel shows; the tests were written for one that wakes with the scene and runs
    /// under every panel. It comes after the controllers, so its first frame follows the level's registration.</summary>
    private void TimerBesideTheControllers()
    {
        var shown = Timer;
        General.timer = new SceneObject("Timer", Game.SceneObject).AddComponent<Gameplay.Timer>(t =>
        {
            t.timerText = shown.timerText;
            t.DialogueTimeText = shown.DialogueTimeText;
            t.levelnumber = shown.levelnumber;
            t.Medals = shown.Medals;
            t.DialogueMedals = shown.DialogueMedals;
        });
        shown.DestroySelf();
    }
}
