using Corvane.Engine.Objects;

namespace Corvane.Scenes.Tests.Layout;

/// <summary>The scenes build and wire; every component they attach lives in the layer it belongs to.</summary>
public sealed class ScenesBuildOnlyTests
{
    [Fact]
    public void The_scenes_assembly_defines_no_component()
    {
        var components = typeof(GameSession).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .Select(t => t.FullName)
            .Order(StringComparer.Ordinal);

        Assert.Empty(components);
    }
}
