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

    private interface IMarked;

    private class Plain : Behaviour;

    private class Derived : Plain, IMarked;

    private sealed class SealedDerived : Derived;

    private sealed class OtherSealed : Behaviour;

    private sealed class UnusedSealed : Behaviour;
}
