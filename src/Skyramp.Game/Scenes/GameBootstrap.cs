using Skyramp.Engine;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Game.Core;
using Skyramp.Game.Editor;
using Skyramp.Game.Levels;
using Skyramp.Game.Menus;
using Skyramp.Game.Options;
using Skyramp.Game.Platform;
using Skyramp.Game.Scenes.Gameplay;
using Skyramp.Game.Scenes.Menus;
using Skyramp.Game.Scenes.Services;
using Skyramp.Game.Services;
using Skyramp.Game.Shop;
using Skyramp.Vehicles;

namespace Skyramp.Game.Scenes;

/// <summary>Registers every scene of the game with the running host and applies the launch options.</summary>
public static class GameBootstrap
{
    public static IReadOnlyList<string> RegisterScenes()
    {
        var names = new List<string>();
        foreach (var builder in Builders())
        {
            SceneManager.Register(builder.Name, builder.Build);
            names.Add(builder.Name);
        }
        // The vehicles package ships a test-drive course of its own.
        SceneManager.Register(TestDriveName, TestDriveScene.Build);
        names.Add(TestDriveName);
        return names;
    }

    /// <summary>The names <see cref="RegisterScenes"/> registers, found without a host.</summary>
    public static IReadOnlyList<string> SceneNames()
    {
        var names = Builders().Select(b => b.Name).ToList();
        names.Add(TestDriveName);
        return names;
    }

    /// <summary>Every scene the game builds. Listed, not searched for: the check of a first scene's name runs before
    /// the window opens, and a search of the assembly's types took most of that time.</summary>
    public static ISceneBuilder[] Builders() =>
    [
        new InitialLoadingScene(), new LoadingScene(), new MainMenuScene(), new ModeSelectionScene(),
        new LevelSelectionScene(), new VehicleSelectionScene(), new GamePlayScene(), new AdTestScene(),
        new MyTracksScene(), new TrackEditorScene(),
    ];

    private const string TestDriveName = "TestDrive";

    /// <summary>The selections the menus would have made, for starting straight in a later scene.</summary>
    public static void ApplySelections(LaunchOptions options)
    {
        if (options.Mode is { } m) ModeSelection.mode_selected = m;
        if (options.Level is { } l) LevelSelection.levelSelected = l;
        if (options.Track is { } track)
        {
            try { TrackRide.Current = TrackRun.Open(track); }
            catch (LevelFormatException e) { throw new LaunchOptionsException($"--track: {e.Message}"); }
            ModeSelection.mode_selected = TrackRide.Current.Data.Mode;
            LevelSelection.levelSelected = 0;
        }
        if (options.Vehicle is { } v)
        {
            // The catalogue decides which numbers exist; a number past its end would start a level with nothing to ride.
            int count;
            try { count = VehicleCatalog.Default.Count; }
            catch (InvalidDataException e)
            {
                // The shop says what is wrong with the list; the number cannot be checked against it.
                Log.Error(e.Message);
                count = int.MaxValue;
            }
            if (v >= count)
                throw new LaunchOptionsException($"--vehicle: {v} is not a vehicle number (0 to {count - 1})");
            VehicleSelection.selectedVehicle = v;
        }
    }

    /// <summary>Registers the scenes, applies the options and loads the first scene.</summary>
    public static void Start(GameHost host, LaunchOptions options)
    {
        Prepare(host, options);
        LoadFirstScene(host, options);
    }

    /// <summary>
    /// Everything before the first scene is built: the scenes registered, the options applied and the scene's name
    /// checked, so a window can open (and a bad name fail) before the build's cost is paid.
    /// </summary>
    public static void Prepare(GameHost host, LaunchOptions options)
    {
        // The run's state is the host's own: a new host starts as a fresh launch would, also in a process that ran
        // one before.
        host.MakeCurrent();
        PlayerOptions.Load(host.Options.DataDirectory);
        StoredRanges.Apply(host.Settings);
        var names = RegisterScenes();
        ApplySelections(options);
        // Ads and services first: their long-lived objects must exist before the first scene is built.
        ServicesSetup.Apply(host, options);
        SaveProblemNotice.Create();
        if (!names.Contains(options.Scene))
            throw new LaunchOptionsException(UnknownScene(options.Scene, names));
    }

    public static string UnknownScene(string scene, IEnumerable<string> known) =>
        $"unknown scene '{scene}' (known: {string.Join(", ", known.Order())})";

    /// <summary>Builds and switches to the first scene; <see cref="Prepare"/> ran before.</summary>
    public static void LoadFirstScene(GameHost host, LaunchOptions options)
    {
        host.MakeCurrent();
        try { host.Scenes.LoadNow(options.Scene); }
        catch (InvalidDataException e)
        {
            // Broken designer data (the vehicle list) found while building the first scene: say which file and
            // field, and start nothing, rather than a stack trace.
            throw new LaunchOptionsException($"cannot start {options.Scene}: {e.Message}");
        }
    }
}
