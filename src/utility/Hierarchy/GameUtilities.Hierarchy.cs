using System.Reflection;
using Corvane.Engine;
using Corvane.Engine.Geometry;
using Corvane.Engine.Objects;
using Corvane.Engine.Storage;
using Corvane.Engine.Timing;

namespace Corvane;

/// <summary>
/// The hierarchy half of the studio's utility class: transform shortcuts, hierarchy walks, tags and layers,
/// names of copies, booleans in storage, random picks and member-by-member component copies.
/// </summary>
public static partial class GameUtilities
{
    private const string CloneMarker = "(Clone)";

    /// <summary>Sets the world position, replacing only the given components; returns the transform.</summary>
    public static Transform SetPosition(Transform transform, float? x = null, float? y = null, float? z = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.Position = Change3(transform.Position, x, y, z);
        return transform;
    }

    /// <summary>Sets the local position, replacing only the given components; returns the transform.</summary>
    public static Transform SetLocalPosition(Transform transform, float? x = null, float? y = null, float? z = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalPosition = Change3(transform.LocalPosition, x, y, z);
        return transform;
    }

    /// <summary>Sets the local scale, replacing only the given components; returns the transform.</summary>
    public static Transform SetLocalScale(Transform transform, float? x = null, float? y = null, float? z = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalScale = Change3(transform.LocalScale, x, y, z);
        return transform;
    }

    /// <summary>Sets the world Euler angles in degrees, replacing only the given components; returns the transform.</summary>
    public static Transform SetEulerAngles(Transform transform, float? x = null, float? y = null, float? z = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.EulerAngles = Change3(transform.EulerAngles, x, y, z);
        return transform;
    }

    /// <summary>Sets the local Euler angles in degrees, replacing only the given components; returns the transform.</summary>
    public static Transform SetLocalEulerAngles(Transform transform, float? x = null, float? y = null, float? z = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalEulerAngles = Change3(transform.LocalEulerAngles, x, y, z);
        return transform;
    }

    /// <summary>Gives <paramref name="transform"/> the world position, then the world rotation, of <paramref name="source"/>.</summary>
    public static void CopyPositionAndRotatationFrom(Transform transform, Transform source)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(source);
        transform.Position = source.Position;
        transform.Rotation = source.Rotation;
    }

    /// <summary>Gives <paramref name="transform"/> the local position, then the local rotation, of <paramref name="source"/>.</summary>
    public static void CopyLocalPositionAndRotatationFrom(Transform transform, Transform source)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(source);
        transform.LocalPosition = source.LocalPosition;
        transform.LocalRotation = source.LocalRotation;
    }

    /// <summary>Destroys every direct child's object at the end of the frame (they are still counted until then); returns the transform.</summary>
    public static Transform DestroyAllChildren(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            transform.World.Destroy(children[i].GameObject);
        }

        return transform;
    }

    /// <summary>Deactivates every direct child; deeper descendants keep their own flags; returns the transform.</summary>
    public static Transform DisableAllChildren(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.SetActive(false);
        }

        return transform;
    }

    /// <summary>The nearest ancestor (not the object itself) whose tag is exactly <paramref name="tag"/>, or null.</summary>
    public static GameObject? FindParentWithTag(GameObject childObject, string tag)
    {
        ArgumentNullException.ThrowIfNull(childObject);
        for (var t = childObject.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.CompareTag(tag))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Every descendant of <paramref name="parent"/> tagged <paramref name="tag"/>, depth-first pre-order.</summary>
    public static List<GameObject> FindObjectsWithTag(Transform parent, string tag)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var found = new List<GameObject>();
        CollectTagged(parent, tag, found);
        return found;
    }

    /// <summary>Sets <paramref name="layer"/> on the object and its descendants, skipping objects not active in the hierarchy.</summary>
    public static void AssignLayerToHierarchy(GameObject obj, int layer)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.ActiveInHierarchy)
        {
            obj.Layer = layer;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            AssignLayerToHierarchy(children[i].GameObject, layer);
        }
    }

    /// <summary>True when the mask holds <paramref name="layer"/>; the layer is taken modulo 32.</summary>
    public static bool ContainsLayer(LayerMask mask, int layer) => (mask.Value | (1 << layer)) == mask.Value;

    /// <summary>The integer part of log₂ of the mask read as unsigned: a one-layer mask's layer number. The mask must hold a layer.</summary>
    public static int LayerMaskToInt(LayerMask mask) => (int)MathF.Log2(unchecked((uint)mask.Value));

    /// <summary>The object's name cut just before the first "(Clone)"; a name without it unchanged.</summary>
    public static string GetNameWithoutClone(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var name = obj.Name;
        var at = name.IndexOf(CloneMarker, StringComparison.Ordinal);
        return at < 0 ? name : name[..at];
    }

    /// <summary>Renames the object to <see cref="GetNameWithoutClone"/> of it.</summary>
    public static void StripCloneFromName(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Name = GetNameWithoutClone(obj);
    }

    /// <summary>True only when the int stored under <paramref name="key"/> is exactly 1; an absent key reads as <paramref name="defaultValue"/>.</summary>
    public static bool StorageGetBool(IKeyValueStore storage, string key, bool defaultValue = false)
    {
        ArgumentNullException.ThrowIfNull(storage);
        return storage.GetInt(key, defaultValue ? 1 : 0) == 1;
    }

    /// <summary>Stores 1 for true, 0 for false under <paramref name="key"/>.</summary>
    public static void StorageSetBool(IKeyValueStore storage, string key, bool value)
    {
        ArgumentNullException.ThrowIfNull(storage);
        storage.SetInt(key, value ? 1 : 0);
    }

    /// <summary>True when the array exists and has at least one element.</summary>
    public static bool HasElements<T>(T[]? items) => items is not null && items.Length > 0;

    /// <summary>The default when empty, the only element without a draw when there is one, otherwise a uniformly drawn element.</summary>
    public static T? RandomElement<T>(RandomSource random, T[]? items)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (!HasElements(items))
        {
            return default;
        }

        return items!.Length == 1 ? items[0] : items[random.Range(0, items.Length)];
    }

    /// <summary>For each component, in array order, the first <typeparamref name="T"/> on the same object, when there is one.</summary>
    public static List<T> GetItemsAsT<T>(Component[] objects)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(objects);
        var items = new List<T>(objects.Length);
        foreach (var component in objects)
        {
            var item = component.GameObject.GetComponent<T>();
            if (item is not null)
            {
                items.Add(item);
            }
        }

        return items;
    }

    /// <summary>Every <typeparamref name="T"/> (an interface will do) on the active scene's root objects and their descendants, skipping inactive ones.</summary>
    public static List<T> FindInterfaces<T>(World world)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        var found = new List<T>();
        var roots = world.ActiveScene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(found, includeInactive: false);
        }

        return found;
    }

    /// <summary>
    /// Copies <paramref name="other"/>'s state into <paramref name="comp"/> when both are of exactly the same class:
    /// the writable properties, then the fields, that the class itself declares (public and not, no statics), in
    /// declaration order. A property that fails is skipped; a field that fails ends the copy with its exception.
    /// Shallow. Null when the classes differ or <paramref name="comp"/> is not a <typeparamref name="T"/>.
    /// </summary>
    public static T? GetCopyOf<T>(Component comp, T other)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(comp);
        ArgumentNullException.ThrowIfNull(other);
        var type = comp.GetType();
        if (type != other.GetType())
        {
            return null;
        }

        const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var properties = type.GetProperties(Declared);
        Array.Sort(properties, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var property in properties)
        {
            if (!property.CanWrite || property.GetIndexParameters().Length > 0)
            {
                continue;
            }

            try
            {
                property.SetValue(comp, property.GetValue(other));
            }
#pragma warning disable CA1031 // A property that cannot be copied is skipped on purpose.
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }

        var fields = type.GetFields(Declared);
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var field in fields)
        {
            field.SetValue(comp, field.GetValue(other));
        }

        return comp as T;
    }

    /// <summary>Adds a new <typeparamref name="T"/> to <paramref name="go"/>, then returns <see cref="GetCopyOf"/> of it and <paramref name="toAdd"/>.</summary>
    public static T? AddComponent<T>(GameObject go, T toAdd)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(go);
        return GetCopyOf(go.AddComponent<T>(), toAdd);
    }

    private static void CollectTagged(Transform parent, string tag, List<GameObject> found)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.CompareTag(tag))
            {
                found.Add(child);
            }

            CollectTagged(children[i], tag, found);
        }
    }
}
