/*
 * Boots the game's real gameplay scene in a headless host and lets tests drive it by object name,
 * button name and frames. The constructor puts the chosen mode, level and vehicle into static
 * fields, then loads the scene, so they must be set first. Those fields outlive the instance, and
 * the next one overwrites them.
 */
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Menus;
using Skyramp.Game.Scenes;
using Skyramp.Game.Scenes.Gameplay;
using Skyramp.Game.Shop;
using Skyramp.TestSupport;

namespace Skyramp.Game.TestSupport;

/// <summary>A headless host on the gameplay scene for a chosen mode, level and vehicle, with a fresh store.</summary>
public sealed class GamePlayHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameHost Host { get; }
    /// <summary>
    /// Built by its initialiser, so the folder exists before the constructor reads DataDir.
    /// </summary>
    private readonly TempDir _dataDir = new("gameplay");

    public string DataDir => _dataDir.Path;

    public GamePlayHost(int mode = 0, int level = 0, int vehicle = 0, string? levelDirectory = null, Action? seed = null)
    {
        Log.ToConsole = false;
        Host = new GameHost(new HostOptions { DataDirectory = DataDir, LogToFile = false });
        // The seed callback receives no host, so this one has to be current before it runs.
        Host.MakeCurrent();
        ModeSelection.mode_selected = mode;
        LevelSelection.levelSelected = level;
        VehicleSelection.selectedVehicle = vehicle;
        // Assigned even when null, so a directory chosen by an earlier instance does not carry
        // over.
        GamePlayScene.LevelDirectory = levelDirectory;
        GameBootstrap.RegisterScenes();
        seed?.Invoke();
        Host.Scenes.LoadNow("GamePlay");
    }

    public Scene Scene => Host.Scenes.ActiveScene;

    public SceneObject Find(string name) =>
        Scene.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object \"{name}\" in {Host.Scenes.ActiveSceneName}");

    public void Click(string name)
    {
        var button = Host.UI.FindButton(name) ?? throw new Xunit.Sdk.XunitException($"no active, interactable button \"{name}\"");
        button.Click();
    }

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void Seconds(float s) => Host.RunSeconds(s, Frame);

    /// <summary>Names of the active, interactable buttons on screen.</summary>
    public List<string> Buttons() =>
        Host.UI.Canvases().SelectMany(c => c.GetComponentsInChildren<Button>()).Where(b => b.Interactable).Select(b => b.Name).ToList();

    public void Dispose()
    {
        // The host goes first, as it works in the folder deleted next.
        Host.Dispose();
        _dataDir.Dispose();
    }
}
