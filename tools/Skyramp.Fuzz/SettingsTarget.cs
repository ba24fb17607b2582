using Skyramp.Engine;

namespace Skyramp.Fuzz;

/// <summary>The settings store of the data folder, opened by a host as the game starts and saved as it quits.</summary>
internal sealed class SettingsTarget(FuzzFolder folder) : FuzzTarget(folder)
{
    protected override string? Read(byte[] input)
    {
        Folder.Put(GameHost.SettingsFileName, input);
        using var host = new GameHost(new HostOptions { DataDirectory = Folder.Box, LogToFile = false });
        var store = host.Settings;
        store.SetInt("Cash", store.GetInt("Cash") + 1);
        store.SetFloat("Time0", store.GetFloat("Time0") + 1f);
        return store.Problem;
    }
}
