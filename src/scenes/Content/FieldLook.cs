using Corvane.Engine.Rendering;

namespace Corvane.Scenes.Content;

/// <summary>
/// The ground a level is fought on, as the level list names it: the ground's colour, the sky's, what is scattered
/// over the ground and how bright the light is (1 is full daylight).
/// </summary>
public sealed record FieldLook(string Name, Color Ground, Color Sky, FieldProps Props, float Light)
{
    /// <summary>The field of a level list that names none: a meadow under a clear sky.</summary>
    public static FieldLook Default { get; } = new("Meadow", Color.FromBytes(110, 150, 80), Color.FromBytes(140, 191, 242), FieldProps.Meadow, 1f);
}
