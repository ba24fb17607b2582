/*
 * Keeps one host on the fuzz folder with the SDK attached, steps it a single frame per input, and
 * judges the outcome by what that frame leaves in the inbox.
 */
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Game.Services;
using Skyramp.Sdk;
using Skyramp.Sdk.Services;

namespace Skyramp.Fuzz;

/// <summary>An entry of the push inbox, picked up by the SDK's look into the inbox and handed to the game's handler.</summary>
internal sealed class PushTarget : FuzzTarget
{
    private const string Entry = "entry.json";

    private readonly GameHost _host;

    public PushTarget(FuzzFolder folder) : base(folder)
    {
        _host = FuzzHost.Start(folder.Box);
        SkyrampSdk.Attach(_host, deterministic: true);
        ServiceClient.Disabled = true;
        var handler = new SceneObject("FirebaseManager").AddComponent<FirebaseManager>();
        Messaging.MessageReceived += handler.OnMessageReceived;
        // No waiting between looks into the inbox, as Read gives each input one frame only.
        Messaging.PollSeconds = 0f;
    }

    protected override string? Read(byte[] input)
    {
        string inbox = Messaging.InboxDirectory;
        Folder.Put(Path.Combine(inbox, Entry), input);
        _host.MakeCurrent();
        _host.Step(FuzzHost.Frame);
        // A refused entry shows as entry.json.bad; Run clears the folder before each input, so an
        // earlier one's is not mistaken for it.
        return File.Exists(Path.Combine(inbox, Entry + ".bad")) ? "kept aside" : null;
    }

    public override void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }
}
