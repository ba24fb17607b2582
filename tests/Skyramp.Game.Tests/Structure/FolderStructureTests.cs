using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Skyramp.Game.Tests.Structure;

/// <summary>Each file in its folder's namespace in every project, and no loops among the game's folders.</summary>
public partial class FolderStructureTests(ITestOutputHelper output)
{
    /// <summary>Every project whose files sit in folders by subsystem; the test support keeps two namespaces of
    /// its own, and the tools' programs are top-level statements.</summary>
    public static TheoryData<string, string> Projects => new()
    {
        { "src", "Skyramp.Game" }, { "src", "Skyramp.Engine" }, { "src", "Skyramp.Vehicles" }, { "src", "Skyramp.Sdk" },
        { "src", "Skyramp.Desktop" }, { "tests", "Skyramp.Game.Tests" }, { "tests", "Skyramp.Engine.Tests" },
        { "tests", "Skyramp.Vehicles.Tests" }, { "tests", "Skyramp.Sdk.Tests" }, { "tests", "Skyramp.Desktop.Tests" },
    };

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_file_declares_the_namespace_of_its_folder(string under, string project)
    {
        string source = SourceTree.File(under, project);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            string folder = Path.GetRelativePath(source, Path.GetDirectoryName(file)!);
            if (folder.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj") continue;
            string expected = folder == "." ? project : project + "." + folder.Replace(Path.DirectorySeparatorChar, '.');
            var declared = NamespaceLine().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value).ToList();
            if (declared is not [var only] || only != expected)
                wrong.Add($"{Path.GetRelativePath(source, file)}: declares {(declared.Count == 0 ? "no namespace" : string.Join(", ", declared))}, its folder is {expected}");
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

    /// <summary>The picture of the game's folders (shown with a detailed console logger): none may use another
    /// that uses it back, directly or round a longer loop.</summary>
    [Fact]
    public void The_game_folders_use_each_other_in_no_loop()
    {
        var graph = new FolderGraph(TypeReferences.Read(typeof(GameBootstrap).Assembly.Location));
        string picture = graph.Describe();
        output.WriteLine(picture);
        Assert.True(graph.Cycles().Count == 0, picture);
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
