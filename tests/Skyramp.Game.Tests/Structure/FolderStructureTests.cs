using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Skyramp.Game.Tests.Structure;

/// <summary>The game's folders: each file in its folder's namespace, and no loops among the folders.</summary>
public partial class FolderStructureTests(ITestOutputHelper output)
{
    private static string GameSource => SourceTree.File("src", "Skyramp.Game");

    [Fact]
    public void Every_file_declares_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories))
        {
            string folder = Path.GetRelativePath(GameSource, Path.GetDirectoryName(file)!);
            if (folder.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj") continue;
            string expected = folder == "." ? FolderGraph.GameRoot : FolderGraph.GameRoot + "." + folder.Replace(Path.DirectorySeparatorChar, '.');
            var declared = NamespaceLine().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value).ToList();
            if (declared is not [var only] || only != expected)
                wrong.Add($"{Path.GetRelativePath(GameSource, file)}: declares {(declared.Count == 0 ? "no namespace" : string.Join(", ", declared))}, its folder is {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Uses_hidden_in_lambdas_generic_arguments_and_typeof_close_a_loop()
    {
        var graph = new FolderGraph(TypeReferences.Read(typeof(FolderStructureTests).Assembly.Location),
            "Skyramp.Game.Tests.Structure.Sample");

        Assert.Equal([["A", "B", "C"]], graph.Cycles());
        Assert.Equal(["A"], graph.UsedBy("D"));
    }

    /// <summary>
    /// The picture of the game's folders and the loops among them (shown with a detailed console logger). One loop
    /// is left: the gameplay graph in Gameplay names the camera, car and interface controllers in Vehicles, which
    /// reach the graph back through their element base, as do the vehicles' other behaviours. No other folder may
    /// join it.
    /// </summary>
    [Fact]
    public void No_folder_outside_the_gameplay_loop_joins_a_loop()
    {
        var graph = new FolderGraph(TypeReferences.Read(typeof(GameBootstrap).Assembly.Location));
        string picture = graph.Describe();
        output.WriteLine(picture);
        var outside = graph.Cycles().SelectMany(c => c).Where(f => !StillInTheLoop.Contains(f)).ToList();
        Assert.True(outside.Count == 0, $"{string.Join(", ", outside)} now in a loop:\n{picture}");
    }

    private static readonly string[] StillInTheLoop =
        ["Gameplay", "Vehicles"];

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
