using System.Numerics;

namespace Corvane.Desktop.Rendering;

/// <summary>The light and fog of a frame, in drawing space, as every lit program takes them.</summary>
internal readonly record struct LitScene(Vector3 TowardsSun, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 Eye, Vector3 FogColor, Vector2 FogRange, Vector3 FogAxis);
