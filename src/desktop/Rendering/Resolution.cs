namespace Corvane.Desktop.Rendering;

/// <summary>
/// How finely a round primitive is built: <paramref name="Slices"/> segments around its axis and
/// <paramref name="Rings"/> rows from pole to pole (for a dome, from its pole to its rim).
/// </summary>
public readonly record struct Resolution(int Slices, int Rings);
