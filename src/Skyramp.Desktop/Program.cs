using Skyramp.Game;

namespace Skyramp.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args, window: true);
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
        return new DesktopApp(options).Run();
    }
}
