using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A stretch of rich text with one style: its characters (a view into its label's shown text), weight, slant,
/// underline, and colour and size when a tag set them.
/// </summary>
public readonly record struct RichTextRun(ReadOnlyMemory<char> Text, bool Bold, bool Italic, bool Underline, Color? Color, float? Size);
