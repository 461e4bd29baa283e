using System.Numerics;
using Corvane.Desktop.Rendering;
using Corvane.Engine;
using Corvane.Engine.Geometry;
using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Development;

namespace Corvane.Desktop.Window;

/// <summary>
/// Finds the scene object under a screen point for the development overlay: the nearest object, active in the
/// hierarchy, whose drawn mesh (a part of it not wholly clear) or collider box the camera's ray meets, or the object
/// the scene hands its selection to. Pure: the world and the camera are handed in.
/// </summary>
public static class ScenePicker
{
    /// <summary>The object under <paramref name="screenPoint"/> (pixels from the bottom left), or null.</summary>
    public static GameObject? Pick(World world, Camera camera, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(camera);
        var ray = camera.ScreenPointToRay(screenPoint);
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var obj in world.Objects)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy || obj.GetComponent<Camera>() is not null)
            {
                continue;
            }

            if (WorldBounds(obj) is { } bounds && Hit(ray, bounds) is { } distance && distance < bestDistance)
            {
                bestDistance = distance;
                best = obj;
            }
        }

        return Redirect(best);
    }

    /// <summary>The object a selection of <paramref name="picked"/> lands on, as the scene says.</summary>
    public static GameObject? Redirect(GameObject? picked) => DevelopmentAids.SelectionFor(picked);

    /// <summary>The world box around the object's own drawn mesh and colliders, or null when it has neither.</summary>
    public static Bounds? WorldBounds(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Bounds? result = null;
        var renderer = obj.GetComponent<MeshRenderer>();
        // What cannot be seen (a clear effect plane over the whole view, a dissolved body) is not there to pick.
        if (renderer is not null && MaterialLook.Shows(renderer))
        {
            var toWorld = obj.Transform.LocalToWorldMatrix;
            foreach (var part in renderer.Mesh!.Parts)
            {
                var half = part.Size * 0.5f;
                var partMatrix = Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Center) * toWorld;
                for (var corner = 0; corner < 8; corner++)
                {
                    var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                    var p = Vector3.Transform(local, partMatrix);
                    result = result is { } b ? b.Encapsulate(p) : new Bounds(p, Vector3.Zero);
                }
            }
        }

        foreach (var component in obj.Components)
        {
            if (component is Collider { Enabled: true } collider)
            {
                result = result is { } b ? b.Encapsulate(collider.Bounds) : collider.Bounds;
            }
        }

        return result;
    }

    /// <summary>The distance along the ray to where it enters the box, or null when it misses.</summary>
    public static float? Hit(Ray ray, Bounds box)
    {
        var min = box.Min;
        var max = box.Max;
        var near = 0f;
        var far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = axis == 0 ? ray.Origin.X : axis == 1 ? ray.Origin.Y : ray.Origin.Z;
            var direction = axis == 0 ? ray.Direction.X : axis == 1 ? ray.Direction.Y : ray.Direction.Z;
            var lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(direction) < 1e-8f)
            {
                if (origin < lo || origin > hi)
                {
                    return null;
                }

                continue;
            }

            var t1 = (lo - origin) / direction;
            var t2 = (hi - origin) / direction;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                return null;
            }
        }

        return near;
    }

    /// <summary>The object's path from its root, names joined by '/'.</summary>
    public static string PathOf(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.Name + "/" + path;
        }

        return path;
    }
}
