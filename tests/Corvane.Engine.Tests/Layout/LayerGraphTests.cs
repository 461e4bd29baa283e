/*
 * Runs the layer check over the repository itself, which must give no violations, and over small
 * throwaway trees, which show that the check does report what it should. A throwaway case writes
 * its project files first, then hands the root to LayerGraph.Violations and compares the whole
 * list of messages, so an extra message fails the test as a missing one does. ProjectTree owns the
 * temp folder and deletes it when the test ends.
 */
namespace Corvane.Engine.Tests.Layout;

/// <summary>The references between the projects keep to the layer graph written in the README.</summary>
public sealed class LayerGraphTests
{
    [Fact]
    public void Every_project_references_only_what_its_layer_may_use()
    {
        // The search starts from the folder the tests run in, so it does not depend on the current
        // directory.
        var root = LayerGraph.RepositoryRoot(AppContext.BaseDirectory);

        Assert.Empty(LayerGraph.Violations(root));
    }

    [Theory]
    [InlineData("src/utility/Corvane.Utility.csproj", "../game/Corvane.Game.csproj", "src/utility/Corvane.Utility.csproj references Corvane.Game")]
    [InlineData("src/engine/Corvane.Engine.csproj", "../scenes/Corvane.Scenes.csproj", "src/engine/Corvane.Engine.csproj references Corvane.Scenes")]
    [InlineData("src/scenes/Corvane.Scenes.csproj", "../sim/Corvane.Sim.csproj", "src/scenes/Corvane.Scenes.csproj references Corvane.Sim")]
    [InlineData("src/sim/Corvane.Sim.csproj", "../../tests/Corvane.Engine.Testing/Corvane.Engine.Testing.csproj", "src/sim/Corvane.Sim.csproj references Corvane.Engine.Testing")]
    [InlineData("tests/Corvane.Game.Tests/Corvane.Game.Tests.csproj", "../../src/ui/Corvane.CorvaneUI.Runtime.csproj", "tests/Corvane.Game.Tests/Corvane.Game.Tests.csproj references Corvane.CorvaneUI.Runtime")]
    [InlineData("tests/Corvane.Engine.Testing/Corvane.Engine.Testing.csproj", "../../src/game/Corvane.Game.csproj", "tests/Corvane.Engine.Testing/Corvane.Engine.Testing.csproj references Corvane.Game")]
    [InlineData("src/desktop/Corvane.Desktop.csproj", "../game/Corvane.Game.csproj", null)]
    [InlineData("tests/Corvane.Scenes.Tests/Corvane.Scenes.Tests.csproj", "../../src/scenes/Corvane.Scenes.csproj", null)]
    public void A_reference_against_the_graph_is_named_and_one_along_it_passes(string project, string reference, string? problem)
    {
        using var tree = new ProjectTree();
        // The referenced project is not written to the tree, so the verdict has to come from the
        // Include path and the place of the referencing project.
        tree.Write(project, $"""<Project><ItemGroup><ProjectReference Include="{reference}" /></ItemGroup></Project>""");

        var problems = LayerGraph.Violations(tree.Root);

        // A null problem marks an allowed reference and expects an empty list.
        Assert.Equal(problem is null ? [] : [problem], problems);
    }

    [Fact]
    public void Only_the_desktop_program_uses_the_drawing_library()
    {
        using var tree = new ProjectTree();
        const string drawing = """<Project><ItemGroup><PackageReference Include="Raylib-cs" Version="7.0.2" /></ItemGroup></Project>""";
        tree.Write("src/desktop/Corvane.Desktop.csproj", drawing);
        // Both projects hold the same text, so only their identity can decide which one is
        // reported.
        tree.Write("src/levels/Corvane.LevelManager.Runtime.csproj", drawing);

        Assert.Equal(["src/levels/Corvane.LevelManager.Runtime.csproj uses the drawing library"], LayerGraph.Violations(tree.Root));
    }

    private sealed class ProjectTree : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("corvane-layers-").FullName;

        public void Write(string relative, string text)
        {
            var path = Path.Combine(Root, relative);
            // WriteAllText does not create missing folders, so the project's folder has to exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
