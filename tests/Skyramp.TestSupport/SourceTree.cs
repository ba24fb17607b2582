namespace Skyramp.TestSupport;

/// <summary>Files of the checkout the tests run from: the folder holding the solution, found above the test's own.</summary>
public static class SourceTree
{
    private static readonly Lazy<string> RootPath = new(FindRoot);

    public static string Root => RootPath.Value;

    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>A script under tools/Skyramp.Sim/scripts, e.g. "pause-resume.txt" or "levels/ramp-01.txt".</summary>
    public static string SimScript(string name) => File("tools", "Skyramp.Sim", "scripts", name);

    /// <summary>A level's recorded ride, e.g. "ramp-01.txt".</summary>
    public static string LevelScript(string name) => SimScript(Path.Combine("levels", name));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Skyramp.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Skyramp.slnx above " + AppContext.BaseDirectory);
    }
}
