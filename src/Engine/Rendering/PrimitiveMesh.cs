namespace Keywood.Engine.Rendering;

/// <summary>
/// The built-in meshes. Each fits a unit size around the object's origin before its scale:
/// <see cref="Box"/> 1×1×1; <see cref="Sphere"/> diameter 1; <see cref="Cylinder"/> diameter 1 and
/// height 1 along y; <see cref="Cone"/> base diameter 1 at y = −0.5, tip at y = +0.5;
/// <see cref="Capsule"/> diameter 1 and height 2 along y (hemispheres included);
/// <see cref="Plane"/> 1×1 in the x–z plane facing +y.
/// </summary>
public enum PrimitiveMesh
{
    /// <summary>A unit cube.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 1 along y.</summary>
    Cylinder,
    /// <summary>A cone of base diameter 1 and height 1, tip up.</summary>
    Cone,
    /// <summary>A capsule of diameter 1 and height 2 along y.</summary>
    Capsule,
    /// <summary>A 1×1 square in the x–z plane facing up.</summary>
    Plane,
}
