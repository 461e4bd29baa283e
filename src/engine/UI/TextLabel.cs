namespace Corvane.Engine.UI;

/// <summary>A plain text label.</summary>
public class TextLabel : Graphic
{
    /// <summary>A text label does not catch presses unless asked to.</summary>
    public TextLabel() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Horizontal alignment.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The characters that are actually shown, which is what measuring and layout use; for a plain label, the text itself.</summary>
    public virtual string PlainText => Text;
}
