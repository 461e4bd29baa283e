using System.Numerics;
using Corvane.Engine.Input;

namespace Corvane.Desktop.Window;

/// <summary>
/// Turns the fingers the window reports each frame (an id and a position) into touches with phases: a new id
/// has begun, a known one has moved or stayed still, and an id no longer reported has ended (reported once).
/// Buffers are kept between frames, so tracking allocates nothing once they have grown.
/// </summary>
public sealed class TouchTracker
{
    private Touch[] current = new Touch[10];
    private Touch[] previous = new Touch[10];
    private int currentCount;
    private int previousCount;

    /// <summary>The touches of the last <see cref="Update"/>, ended ones included.</summary>
    public ReadOnlySpan<Touch> Touches => current.AsSpan(0, currentCount);

    /// <summary>Takes this frame's fingers (ids and positions in screen pixels) and the frame's seconds.</summary>
    public ReadOnlySpan<Touch> Update(ReadOnlySpan<int> ids, ReadOnlySpan<Vector2> positions, float deltaTime)
    {
        if (ids.Length != positions.Length)
        {
            throw new ArgumentException("Every finger needs one id and one position.", nameof(positions));
        }

        (previous, current) = (current, previous);
        previousCount = currentCount;
        currentCount = 0;
        Reserve(ids.Length + previousCount);
        for (var i = 0; i < ids.Length; i++)
        {
            var id = ids[i];
            var position = positions[i];
            var before = Find(previous, previousCount, id);
            Touch touch;
            if (before < 0 || previous[before].Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                touch = new Touch(id, position, Vector2.Zero, deltaTime, 1, TouchPhase.Began);
            }
            else
            {
                var delta = position - previous[before].Position;
                touch = new Touch(id, position, delta, deltaTime, previous[before].TapCount, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }

            // The window reports one position per finger, so the raw position is that position.
            touch.RawPosition = position;
            current[currentCount++] = touch;
        }

        // Fingers that were down and are gone have lifted where they were last seen.
        for (var k = 0; k < previousCount; k++)
        {
            var old = previous[k];
            if (old.Phase is TouchPhase.Ended or TouchPhase.Canceled || ids.IndexOf(old.FingerId) >= 0)
            {
                continue;
            }

            current[currentCount++] = old with { DeltaPosition = Vector2.Zero, DeltaTime = deltaTime, Phase = TouchPhase.Ended };
        }

        return Touches;
    }

    private static int Find(Touch[] touches, int count, int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (touches[i].FingerId == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void Reserve(int needed)
    {
        if (current.Length < needed)
        {
            current = new Touch[needed * 2];
        }
    }
}
