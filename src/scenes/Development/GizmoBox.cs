using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Scenes.Development;

/// <summary>A box the development overlay draws: its centre and size in the space <see cref="ToWorld"/> places in the world.</summary>
public readonly record struct GizmoBox(Matrix4x4 ToWorld, Vector3 Center, Vector3 Size, Color Color);
