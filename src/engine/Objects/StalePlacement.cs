namespace Corvane.Engine.Objects;

/// <summary>Which parts of a parent's known world placement are out of date.</summary>
[Flags]
internal enum StalePlacement : byte
{
    Matrix = 1,
    Rotation = 2,
    Scale = 4,
    Inverse = 8,
    All = Matrix | Rotation | Scale | Inverse,
}
