using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>A developer's note on an object; the development overlay shows it for the selected object.</summary>
public class DevCommentary : Behaviour
{
    /// <summary>The note, possibly several lines.</summary>
    public string commentaryText = string.Empty;
}
