using System.Numerics;
using Corvane.Engine.Rendering;
using Color = Corvane.Engine.Rendering.Color;

namespace Corvane.Desktop.Rendering;

/// <summary>A see-through part (or a character's shadow) waiting to be sorted by its depth before the eye and merged.</summary>
internal readonly record struct SeeThroughPart(Matrix4x4 ToWorld, PrimitiveShape Shape, Vector3 Size, Color Color, float Glow, float Depth, bool IsShadow = false);
