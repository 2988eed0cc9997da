using System.Numerics;
using Keywood.Engine.Rendering;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// One GPU mesh per primitive kind, generated once, sized as <see cref="PrimitiveMesh"/> documents.
/// Raylib builds cylinders and cones from y = 0 up, so they carry an offset that centres them.
/// </summary>
internal sealed class PrimitiveMeshes
{
    private const int Slices = 28;

    public PrimitiveMeshes()
    {
        Box = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = Raylib.GenMeshSphere(0.5f, 16, Slices);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, Slices);
        Cone = Raylib.GenMeshCone(0.5f, 1f, Slices);
        Plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    /// <summary>Moves cylinders and cones so they are centred on their origin.</summary>
    public static readonly Vector3 CentreUpright = new(0f, -0.5f, 0f);

    public Mesh Box { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    public Mesh Cone { get; }
    public Mesh Plane { get; }

    public void Unload()
    {
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Cone);
        Raylib.UnloadMesh(Plane);
    }
}
