/*
 * Takes the command line through steps that can each end the run early, then hands over to
 * DesktopApp, whose result becomes the exit status. Bad options or a bad script give 2, a data
 * folder in use gives 1, help and version give 0. The console is borrowed first so that what the
 * later steps print can be seen.
 */
using Skyramp.Desktop.Platform;
using Skyramp.Game.Platform;
using Skyramp.Game.Scripting;

namespace Skyramp.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        WindowsConsole.Borrow();
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args, window: true);
            // Help and version only print, so they skip creating the folder.
            if (!options.Help && !options.Version) options.CreateDataDirectory();
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"skyramp: {e.Message}");
            Console.Error.WriteLine(LaunchOptions.Usage("skyramp", window: true));
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage("skyramp", window: true));
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(LaunchOptions.VersionLine("Skyramp"));
            return 0;
        }
        // Must come before the folder lock: this process waits for the relaunched one, which would
        // find the folder in use if it were locked here.
        if (WineRelaunch.Run(args) is { } exitCode) return exitCode;
        InputScript? script = null;
        try
        {
            if (options.Script is { } path) script = InputScript.Load(path);
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"skyramp: {e.Message}");
            return 2;
        }
        // Held until the process ends, before the window opens: a second game on the folder stops here.
        Skyramp.Engine.Services.DataFolderLock folderLock;
        try { folderLock = Skyramp.Engine.Services.DataFolderLock.Take(options.DataDirectory); }
        catch (Skyramp.Engine.Services.DataFolderInUseException e)
        {
            Console.Error.WriteLine($"skyramp: {e.Message}");
            return 1;
        }
        using (folderLock) return new DesktopApp(options, script, folderLock).Run();
    }
}
