using Corvane.Engine.Input;

namespace Corvane;

/// <summary>The touches of the current frame as a list.</summary>
public static class InputHelper
{
    /// <summary>The last touch built by hand; nothing reads it.</summary>
#pragma warning disable CA2211 // Kept as the field it has always been; nothing reads or relies on it.
    public static TouchCreator? lastFakeTouch;
#pragma warning restore CA2211

    /// <summary>A new list of the touches <paramref name="input"/> reports for the current frame, in its order.</summary>
    public static List<Touch> GetTouches(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var touches = new List<Touch>(input.TouchCount);
        for (var i = 0; i < input.TouchCount; i++)
        {
            touches.Add(input.GetTouch(i));
        }

        return touches;
    }
}
