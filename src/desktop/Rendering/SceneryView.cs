using System.Numerics;

namespace Corvane.Desktop.Rendering;

/// <summary>What the scenery's merge depends on besides its renderers: where the eye is and how it sees.</summary>
internal readonly record struct SceneryView(Vector3 Eye, Quaternion Rotation, float PixelsPerUnit, float Aspect, float Near);
