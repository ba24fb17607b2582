using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Services;
using Skyramp.Game.Platform;
using Skyramp.Game.Scenes;
using Skyramp.Game.Services;

namespace Skyramp.Game.TestSupport;

/// <summary>A headless host with the game's scenes registered, a fresh run, and button presses by name.</summary>
public static class MenuHost
{
    public const float Frame = 1f / 60f;

    /// <summary>Starts a host on <paramref name="scene"/>; <paramref name="seed"/> writes the store first (a returning player).</summary>
    /// <remarks><paramref name="services"/> true lets the service client start, so analytics events are sent.</remarks>
    public static GameHost Start(string scene, Action? seed = null, string? dataDir = null, Action<GameHost>? register = null,
        bool services = false)
    {
        Log.ToConsole = false;
        var host = new GameHost(new HostOptions { DataDirectory = dataDir, LogToFile = false });
        host.MakeCurrent();
        GameBootstrap.RegisterScenes();
        ServicesSetup.Apply(host, LaunchOptions.Parse([], window: false));
        Skyramp.Sdk.Services.ServiceClient.Disabled = !services;
        register?.Invoke(host);
        seed?.Invoke();
        host.Scenes.LoadNow(scene);
        return host;
    }

    public static void Click(this GameHost host, string name)
    {
        var button = host.UI.FindButton(name) ?? throw new Xunit.Sdk.XunitException($"no active, interactable button \"{name}\" in {host.Scenes.ActiveSceneName}");
        button.Click();
    }

    /// <summary>Clicks and runs one frame, so a scene load asked for by the click has switched in.</summary>
    public static void ClickAndStep(this GameHost host, string name)
    {
        host.Click(name);
        host.Step(Frame);
    }

    public static SceneObject Find(this GameHost host, string name) =>
        host.Scenes.ActiveScene.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object \"{name}\" in {host.Scenes.ActiveSceneName}");

    public static T Behaviour<T>(this GameHost host) where T : Component =>
        host.Scenes.ActiveScene.AllObjects().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null)
        ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in {host.Scenes.ActiveSceneName}");

    /// <summary>A key pressed for one frame and let go for the next, as a quick tap of it.</summary>
    public static void TapKey(this GameHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Step(Frame);
        host.Input.SetKey(key, false);
        host.Step(Frame);
    }

    /// <summary>Clip names played since <paramref name="from"/>, in order.</summary>
    public static List<string> PlayedSince(this GameHost host, int from) =>
        host.Audio.Played.Skip(from).Select(p => p.Clip).ToList();
}
