using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Rendering;

/// <summary>Where the soft round shadow under a character standing on the ground lies, and how large it is.</summary>
internal static class ShadowPlacement
{
    /// <summary>
    /// The shadow's centre on the ground and its size for <paramref name="character"/>, measured over its visible
    /// parts (gathered into <paramref name="bodyParts"/>, kept by the caller so a frame allocates nothing); false when
    /// the character is off the ground or has nothing to cast one.
    /// </summary>
    public static bool TryPlace(GameObject character, List<MeshRenderer> bodyParts, out Vector3 at, out Vector3 size)
    {
        at = default;
        size = default;
        var root = character.Transform.Position;
        if (MathF.Abs(root.Y) > 0.5f)
        {
            return false;
        }

        // As wide as the parts reach from the character's feet, seen from above, but no wider than a share of
        // its height, so a long weapon in hand does not spread the shadow.
        var reach = 0f;
        var top = 0f;
        bodyParts.Clear();
        character.GetComponentsInChildren(bodyParts);
        for (var r = 0; r < bodyParts.Count; r++)
        {
            var renderer = bodyParts[r];
            if (!renderer.IsVisible)
            {
                continue;
            }

            var toWorld = renderer.Transform.LocalToWorldMatrix;
            var scale = renderer.Transform.LossyScale;
            var parts = renderer.Mesh!.Parts;
            for (var p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                if (part.Shape == PrimitiveShape.Plane)
                {
                    continue;
                }

                var center = Vector3.Transform(part.Center, toWorld);
                var half = MathF.Max(MathF.Abs(part.Size.X * scale.X), MathF.Abs(part.Size.Z * scale.Z)) / 2f;
                reach = MathF.Max(reach, new Vector2(center.X - root.X, center.Z - root.Z).Length() + half);
                top = MathF.Max(top, center.Y - root.Y + (MathF.Abs(part.Size.Y * scale.Y) / 2f));
            }
        }

        reach = MathF.Min(reach, top * 0.4f);
        if (reach <= 0f)
        {
            return false;
        }

        size = new Vector3(reach * 1.7f, 0.01f, reach * 1.5f);
        at = new Vector3(root.X, 0.02f, root.Z);
        return true;
    }
}
