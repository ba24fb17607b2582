using Skyramp.Engine;
using Skyramp.Engine.Services;
using Skyramp.Game.Platform;
using Skyramp.Game.Services;
using Skyramp.Sdk.Services;

namespace Skyramp.Fuzz;

/// <summary>A remote-configuration document behind a file address, fetched, activated and copied into the ad policy
/// by the game's own service manager.</summary>
internal sealed class RemoteTarget : FuzzTarget
{
    private const string Document = "remote-config.json";

    private readonly GameHost _host;

    public RemoteTarget(FuzzFolder folder) : base(folder)
    {
        Log.ToConsole = false;
        _host = new GameHost(new HostOptions { DataDirectory = null, LogToFile = false });
        _host.MakeCurrent();
        var address = new Uri(Path.Combine(folder.Box, Document)).AbsoluteUri;
        ServicesSetup.Apply(_host, LaunchOptions.Parse(["--remote-config", address], window: false));
        ServiceClient.Disabled = false;
        _host.Scenes.Register("Fuzz", _ => { });
        _host.Scenes.LoadNow("Fuzz");
        // The service manager brings the client up over its first frames: defaults, then a first fetch.
        for (int i = 0; i < 10 && !FirebaseManager.isFirebaseInitialized; i++) _host.Step(FuzzHost.Frame);
        if (!FirebaseManager.isFirebaseInitialized) throw new InvalidOperationException("the service manager did not start");
        // One fetch per input, with no throttle between them.
        RemoteConfig.DefaultInstance.MaxFetchesPerWindow = int.MaxValue;
    }

    protected override string? Read(byte[] input)
    {
        Folder.Put(Document, input);
        _host.MakeCurrent();
        var manager = FirebaseManager.Instance ?? throw new InvalidOperationException("no service manager");
        manager.FetchDataAsync();
        _host.Step(FuzzHost.Frame);
        _host.Step(FuzzHost.Frame);
        var info = RemoteConfig.DefaultInstance.Info;
        return info.LastFetchStatus == LastFetchStatus.Success ? null : $"fetch {info.LastFetchStatus}, {info.LastFetchFailureReason}";
    }

    public override void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }
}
