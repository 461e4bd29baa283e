using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Objects;

public sealed class ComponentLookupTests
{
    // A sealed type is looked up by its exact type, any other by the type test: both must find the first component
    // that is one, in the order they were added, and nothing that merely shares a base.
    [Fact]
    public void GetComponent_finds_the_first_component_of_the_type_or_of_a_type_derived_from_it()
    {
        var obj = new GameObject(new WorldHarness().World, "holder");
        var derived = obj.AddComponent<Derived>();
        var plain = obj.AddComponent<Plain>();
        var sealedOne = obj.AddComponent<SealedDerived>();
        var secondSealed = obj.AddComponent<SealedDerived>();
        var other = obj.AddComponent<OtherSealed>();

        Assert.Same(sealedOne, obj.GetComponent<SealedDerived>());
        Assert.Same(other, obj.GetComponent<OtherSealed>());
        Assert.Same(derived, obj.GetComponent<Derived>());
        Assert.Same(derived, obj.GetComponent<Plain>());
        Assert.Contains(plain, obj.Components);
        Assert.Same(obj.Transform, obj.GetComponent<Transform>());
        Assert.Same(derived, obj.GetComponent<IMarked>());
        Assert.Null(obj.GetComponent<UnusedSealed>());
        Assert.Null(new GameObject(obj.World, "empty").GetComponent<SealedDerived>());

        var found = new List<Derived>();
        obj.GetComponents(found);
        Assert.Equal(new Derived[] { derived, sealedOne, secondSealed }, found);
    }

    // Two components fit the room an object starts with and six outgrow it; a destroyed one leaves at the end of its
    // frame and the rest keep their order.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(5, 3)]
    [InlineData(5, 5)]
    public void Components_keep_their_order_when_one_is_destroyed(int added, int destroyed)
    {
        var harness = new WorldHarness();
        var obj = new GameObject(harness.World, "holder");
        var components = new List<Component> { obj.Transform };
        for (var i = 0; i < added; i++)
        {
            components.Add(i % 2 == 0 ? obj.AddComponent<Plain>() : obj.AddComponent<OtherSealed>());
        }

        harness.World.Destroy(components[destroyed]);
        harness.Step();
        components.RemoveAt(destroyed);

        Assert.Equal(components, obj.Components);
        Assert.Equal(components.Count, obj.Components.Count);
        var sealedOnes = new List<OtherSealed>();
        obj.GetComponents(sealedOnes);
        Assert.Equal(components.OfType<OtherSealed>(), sealedOnes);
    }

    private interface IMarked;

    private class Plain : Behaviour;

    private class Derived : Plain, IMarked;

    private sealed class SealedDerived : Derived;

    private sealed class OtherSealed : Behaviour;

    private sealed class UnusedSealed : Behaviour;
}
