using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Game.Tests.Rigging;

public sealed class TransformExtensionTests
{
    private readonly WorldHarness harness = new();

    [Fact]
    public void Finds_breadth_first_the_shallowest_match_and_the_parent_itself()
    {
        // Root ─ A ─ Deep ─ Hand (depth 3)
        //      └ B ─ Hand (depth 2, reached before the deeper one)
        //          └ Hand (second at depth 2: the first in child order wins)
        var root = Node("Root", null);
        var a = Node("A", root);
        var deep = Node("Deep", a);
        Node("Hand", deep);
        var b = Node("B", root);
        var shallow = Node("Hand", b);
        Node("Hand", b);

        Assert.Same(shallow, root.FindDeep("Hand"));
        Assert.Same(root, root.FindDeep("Root"));
        Assert.Same(deep.Children[0], a.FindDeep("Hand"));
        Assert.Null(root.FindDeep("hand"));
        Assert.Null(root.FindDeep("Missing"));
    }

    private Transform Node(string name, Transform? parent) => new GameObject(harness.World, name, parent).Transform;
}
