using Skyramp.Game.Options;

namespace Skyramp.Fuzz;

/// <summary>The player's options file, loaded and applied at start, then saved as a change in the options menu does.</summary>
internal sealed class OptionsTarget(FuzzFolder folder) : FuzzTarget(folder)
{
    private readonly Skyramp.Engine.GameHost _host = FuzzHost.Start(null);

    protected override string? Read(byte[] input)
    {
        Folder.Put(PlayerOptions.FileName, input);
        _host.MakeCurrent();
        PlayerOptions.Load(Folder.Box);
        PlayerOptions.Changed();
        return null;
    }

    public override void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }
}
