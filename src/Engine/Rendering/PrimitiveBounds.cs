using System.Numerics;

namespace Keywood.Engine.Rendering;

/// <summary>Bounding spheres of the built-in meshes under a scale, for culling and for choosing detail.</summary>
internal static class PrimitiveBounds
{
    /// <summary>
    /// The radius of a sphere around the mesh's origin that holds the scaled mesh whatever its rotation,
    /// and the radius of its round cross-section (around y) that decides how many slices it needs; the
    /// second is 0 for flat-sided meshes.
    /// </summary>
    public static float Radius(PrimitiveMesh mesh, Vector3 scale, out float roundRadius)
    {
        Vector3 s = Vector3.Abs(scale) * 0.5f;
        float across = MathF.Max(s.X, s.Z);
        switch (mesh)
        {
            case PrimitiveMesh.Sphere:
                roundRadius = MathF.Max(across, s.Y);
                return roundRadius;
            case PrimitiveMesh.Cylinder:
            case PrimitiveMesh.Cone:
                roundRadius = across;
                return MathF.Sqrt(across * across + s.Y * s.Y);
            case PrimitiveMesh.Capsule:
                // Height 2: the hemispheres' centres sit at ±0.5 before scaling, their tips at ±1.
                roundRadius = across;
                return MathF.Sqrt(across * across + 4f * s.Y * s.Y);
            case PrimitiveMesh.Plane:
                roundRadius = 0f;
                return MathF.Sqrt(s.X * s.X + s.Z * s.Z);
            default:
                roundRadius = 0f;
                return s.Length();
        }
    }
}
