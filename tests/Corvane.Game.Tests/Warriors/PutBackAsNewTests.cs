/*
 * Checks that PutBackAsNew returns a reused part to the state of a newly created one. LifeFields
 * finds the private fields by reflection, so a field added later gets its own test row without an
 * edit here. For each row one of two new objects has that field changed and is put back, then
 * compared with the untouched one. Public fields are covered by the second test, which expects
 * them to survive.
 */
using System.Numerics;
using System.Reflection;
using Corvane.Engine;
using Corvane.Engine.Objects;

namespace Corvane.Game.Tests.Warriors;

public sealed class PutBackAsNewTests
{
    // Every field a warrior's life can change, one row each: a kept warrior starts its next life with all of them as a
    // new one has them. Public fields are the build's references and stay; read-only ones are made with the behaviour.
    public static TheoryData<Type, string> LifeFields()
    {
        var rows = new TheoryData<Type, string>();
        foreach (var type in new[] { typeof(WarriorActions), typeof(ScorchMarkController) })
        {
            // Asks for non-public fields declared in the type itself; public fields and those of
            // base classes give no rows.
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsInitOnly)
                {
                    rows.Add(type, field.Name);
                }
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(LifeFields))]
    public void A_part_put_back_holds_what_a_new_one_holds(Type type, string fieldName)
    {
        var field = type.GetField(fieldName, BindingFlags.Instance | BindingFlags.NonPublic)!;
        var fresh = Activator.CreateInstance(type)!;
        var used = Activator.CreateInstance(type)!;
        var changed = LifeValue(field.FieldType);
        field.SetValue(used, changed);
        // Guards against an empty test: if the changed value equalled the initial one, the final
        // comparison would pass even with no reset. A bool that starts out true would stop here.
        Assert.NotEqual(field.GetValue(fresh), field.GetValue(used));

        ((IReusedClonePart)used).PutBackAsNew();

        Assert.Equal(field.GetValue(fresh), field.GetValue(used));
    }

    [Fact]
    public void The_builds_references_stay_through_a_put_back()
    {
        var world = new World();
        var hand = new GameObject(world, "Hand").Transform;
        var actions = new WarriorActions { rightArm = hand };

        actions.PutBackAsNew();

        Assert.Same(hand, actions.rightArm);
    }

    /// <summary>
    /// Gives a value unlike the usual default for each field type in use. A field of a new type
    /// throws, and its row fails until a value is added here.
    /// </summary>
    private static object LifeValue(Type type) => type switch
    {
        _ when type == typeof(bool) => true,
        _ when type == typeof(float) => 7.5f,
        _ when type == typeof(Vector3) => new Vector3(1f, 2f, 3f),
        _ when type == typeof(Quaternion) => Quaternion.CreateFromYawPitchRoll(0.5f, 0.25f, 0f),
        _ when type == typeof(Transform) => new GameObject(new World(), "Mesh").Transform,
        _ => throw new InvalidOperationException($"No life value for a field of {type.Name}."),
    };
}
