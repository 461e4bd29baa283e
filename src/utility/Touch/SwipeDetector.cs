using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Input;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>
/// Raises <see cref="onSwipe"/> with a unit direction when a finger has travelled more than
/// <see cref="SWIPE_THRESHOLD"/> pixels mainly along one axis: while moving, or only on release. One pair of
/// positions serves every finger.
/// </summary>
public class SwipeDetector : Behaviour
{
    /// <summary>The finger's latest position.</summary>
    internal Vector2 fingerDownPos;

    /// <summary>The position a swipe is measured from.</summary>
    internal Vector2 fingerUpPos;

    /// <summary>True: swipes are judged only when the finger lifts.</summary>
    public bool detectSwipeAfterRelease;

    /// <summary>The travel, in pixels, a swipe must exceed along its axis.</summary>
    public float SWIPE_THRESHOLD = 20f;

    /// <summary>Raised with the swipe's direction.</summary>
    public SharedVector2Event? onSwipe;

    /// <summary>Judges this frame's touches in order.</summary>
    protected override void Update()
    {
        // The frame's touches are walked in place: the per-frame step allocates no list.
        var input = World.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
            {
                fingerUpPos = touch.Position;
                fingerDownPos = touch.Position;
            }

            if (touch.Phase == TouchPhase.Moved && !detectSwipeAfterRelease)
            {
                fingerDownPos = touch.Position;
                DetectSwipe();
            }

            if (touch.Phase == TouchPhase.Ended)
            {
                fingerDownPos = touch.Position;
                DetectSwipe();
            }
        }
    }

    private void DetectSwipe()
    {
        var vertical = MathF.Abs(fingerDownPos.Y - fingerUpPos.Y);
        var horizontal = MathF.Abs(fingerDownPos.X - fingerUpPos.X);
        if (vertical > SWIPE_THRESHOLD && vertical > horizontal)
        {
            var dy = fingerDownPos.Y - fingerUpPos.Y;
            if (dy > 0f)
            {
                onSwipe?.Raise(new Vector2(0f, 1f));
            }
            else if (dy < 0f)
            {
                onSwipe?.Raise(new Vector2(0f, -1f));
            }

            fingerUpPos = fingerDownPos;
        }
        else if (horizontal > SWIPE_THRESHOLD && horizontal > vertical)
        {
            var dx = fingerDownPos.X - fingerUpPos.X;
            if (dx > 0f)
            {
                onSwipe?.Raise(new Vector2(1f, 0f));
            }
            else if (dx < 0f)
            {
                onSwipe?.Raise(new Vector2(-1f, 0f));
            }

            fingerUpPos = fingerDownPos;
        }
    }
}
