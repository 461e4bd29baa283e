namespace Corvane.Engine.Rendering;

/// <summary>The shapes meshes are built from.</summary>
public enum PrimitiveShape
{
    /// <summary>A box.</summary>
    Cube,
    /// <summary>A sphere.</summary>
    Sphere,
    /// <summary>An upright cylinder.</summary>
    Cylinder,
    /// <summary>An upright cone, point up.</summary>
    Cone,
    /// <summary>A flat square in the xz plane.</summary>
    Plane,
    /// <summary>An upright capsule.</summary>
    Capsule,
}
