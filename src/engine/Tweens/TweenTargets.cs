/*
 * Carries values between a tween's slot data and the engine object it drives. Capture stores the
 * target's current value as the start; Apply then blends from that start toward the goal and
 * writes the result back, so a slot must be captured before it is applied. Both switch on the
 * slot's kind, which also decides the class the target is treated as, so kind and target must
 * agree. Three components sit in the hot data and a fourth, needed for colour alpha, in the cold
 * data.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Timing;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tweens;

/// <summary>
/// What each kind of tween reads from its target when it starts and writes back as it runs, one line per kind.
/// The target's type is checked when the tween is made, so the casts here are unchecked.
/// </summary>
internal static class TweenTargets
{
    /// <summary>Takes the start value from the target (and a fresh seed for a shake).</summary>
    public static void Capture(ref TweenHot h, ref TweenCold c, RandomSource random)
    {
        // A delay or a sequence may have no target. Neither kind has a case below, so the null is
        // not dereferenced.
        var target = h.Target!;
        switch (h.Kind)
        {
            case TweenKind.Position:
                h.From = Unsafe.As<Transform>(target).Position;
                break;
            case TweenKind.LocalPosition:
                h.From = Unsafe.As<Transform>(target).LocalPosition;
                break;
            case TweenKind.LocalEuler:
                h.From = Unsafe.As<Transform>(target).LocalEulerAngles;
                break;
            case TweenKind.Scale:
                h.From = Unsafe.As<Transform>(target).LocalScale;
                break;
            case TweenKind.MaterialColor:
                var color = MaterialOf(target).GetColor(c.Property!);
                h.From = new Vector3(color.R, color.G, color.B);
                // From holds three components, so alpha is kept apart in the cold data.
                c.FromW = color.A;
                break;
            case TweenKind.MaterialFloat:
                // A single float travels in X; Apply blends Y and Z too but ignores them for this
                // kind.
                h.From = new Vector3(MaterialOf(target).GetFloat(c.Property!), 0f, 0f);
                break;
            case TweenKind.AnchoredPosition:
                h.From = new Vector3(Unsafe.As<RectTransform>(target).AnchoredPosition, 0f);
                break;
            case TweenKind.GraphicColor:
                var g = Unsafe.As<Graphic>(target).Color;
                h.From = new Vector3(g.R, g.G, g.B);
                c.FromW = g.A;
                break;
            case TweenKind.SliderValue:
                h.From = new Vector3(Unsafe.As<Slider>(target).Value, 0f, 0f);
                break;
            case TweenKind.Shake:
                // The position at the start is the centre that Apply adds each offset to.
                h.From = Unsafe.As<Transform>(target).LocalPosition;
                c.Seed = random.NextUInt();
                ShakePath.Begin(ref c);
                break;
        }
    }

    /// <summary>Writes the value at <paramref name="eased"/> of the way from start to end into the target.</summary>
    public static void Apply(ref TweenHot h, ref TweenCold c, float eased)
    {
        // With From.X 2, To.X 10 and eased 0.25, X becomes 2 + 8 × 0.25 = 4. Eased is not clamped
        // here, so a value above 1 goes past the goal.
        var v = new Vector4(h.From + ((h.To - h.From) * eased), c.FromW + ((c.ToW - c.FromW) * eased));
        var target = h.Target!;
        switch (h.Kind)
        {
            case TweenKind.Position:
                Unsafe.As<Transform>(target).Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalPosition:
                Unsafe.As<Transform>(target).LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalEuler:
                Unsafe.As<Transform>(target).LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Scale:
                Unsafe.As<Transform>(target).LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.MaterialColor:
                MaterialOf(target).SetColor(c.Property!, new Color(v.X, v.Y, v.Z, v.W));
                break;
            case TweenKind.MaterialFloat:
                MaterialOf(target).SetFloat(c.Property!, v.X);
                break;
            case TweenKind.AnchoredPosition:
                Unsafe.As<RectTransform>(target).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.GraphicColor:
                Unsafe.As<Graphic>(target).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.SliderValue:
                Unsafe.As<Slider>(target).Value = v.X;
                break;
            case TweenKind.Shake:
                // Offsets are added to the captured start and not to the current position, so they
                // do not pile up from frame to frame. The blended v plays no part here.
                var at = h.From + ShakePath.Offset(ref h, ref c, eased);
                if ((h.Flags & TweenFlags.Snapping) != 0)
                {
                    // The sum is rounded, not the offset: 0.4 plus an offset of 0.3 gives 1. Exact
                    // halves go to the even number, so 2.5 becomes 2.
                    at = new Vector3(MathF.Round(at.X), MathF.Round(at.Y), MathF.Round(at.Z));
                }

                Unsafe.As<Transform>(target).LocalPosition = at;
                break;
        }
    }

    /// <summary>
    /// Material tweens accept a renderer or a material under the same kind, so only a type test can
    /// tell them apart.
    /// </summary>
    private static Material MaterialOf(EngineObject target) =>
        target is MeshRenderer renderer ? renderer.Material! : Unsafe.As<Material>(target);
}
