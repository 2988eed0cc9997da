using Keywood.Engine.Rendering;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// The GPU meshes of the built-in shapes, indexed, centred on their origin and sized as
/// <see cref="PrimitiveMesh"/> documents. Round shapes come in a few levels of detail: most objects are
/// 30–100 px across, where 12 slices already look round, so finer ones are kept for shapes drawn large;
/// limbs and heads of distant figures are a few pixels wide, where 6 slices cannot be told from 12 and
/// cost a CPU rasteriser half the vertices and edges; eyes, ears and daggers of a crowd are smaller still,
/// where 4 slices fill the same few pixels at a quarter of the triangles.
/// </summary>
internal sealed unsafe class PrimitiveMeshes
{
    /// <summary>Slices and rings per level, coarse first.</summary>
    private static readonly (int Slices, int Rings)[] Levels = [(4, 2), (6, 4), (12, 8), (24, 12), (48, 24)];

    /// <summary>Largest round cross-section, in pixels across, each level but the last is used for.</summary>
    internal static readonly float[] LevelUpTo = [6f, 16f, 96f, 320f];

    private readonly Shape[] _sphere = new Shape[Levels.Length];
    private readonly Shape[] _cylinder = new Shape[Levels.Length];
    private readonly Shape[] _cone = new Shape[Levels.Length];
    private readonly Shape[] _capsule = new Shape[Levels.Length];
    /// <summary>
    /// Cells a side of the boxes and planes drawn large under per-vertex light: the rim light changes
    /// smoothly enough across a face that 6 cells come within a level or two of 12 on every pixel, at a
    /// quarter of the triangles (the ground and the walls were most of a level's triangles).
    /// </summary>
    internal const int FineCells = 6;

    /// <summary>Size on screen, in pixels, from which a box or plane is drawn as the fine grid.</summary>
    internal const float FineFrom = 200f;

    private readonly Shape _box;
    private readonly Shape _plane;
    private readonly Shape _fineBox;
    private readonly Shape _finePlane;

    public PrimitiveMeshes()
    {
        _box = Upload(PrimitiveGeometry.Box());
        _plane = Upload(PrimitiveGeometry.Plane());
        _fineBox = Upload(PrimitiveGeometry.Box(FineCells));
        _finePlane = Upload(PrimitiveGeometry.Plane(FineCells));
        for (int i = 0; i < Levels.Length; i++)
        {
            var (slices, rings) = Levels[i];
            _sphere[i] = Upload(PrimitiveGeometry.Sphere(slices, rings));
            _cylinder[i] = Upload(PrimitiveGeometry.Cylinder(slices));
            _cone[i] = Upload(PrimitiveGeometry.Cone(slices));
            _capsule[i] = Upload(PrimitiveGeometry.Capsule(slices, rings / 2));
        }
    }

    /// <summary>
    /// The shape for <paramref name="mesh"/> that is <paramref name="pixelsAcross"/> pixels wide on screen: for
    /// a round shape its round cross-section, for a box or plane its whole size (0 when only the plain one is
    /// wanted). Its geometry stays on the CPU side too, for <see cref="MeshBatch"/>.
    /// </summary>
    public Shape ShapeFor(PrimitiveMesh mesh, float pixelsAcross)
    {
        int level = LevelFor(pixelsAcross);
        bool fine = pixelsAcross > FineFrom;
        return mesh switch
        {
            PrimitiveMesh.Sphere => _sphere[level],
            PrimitiveMesh.Cylinder => _cylinder[level],
            PrimitiveMesh.Cone => _cone[level],
            PrimitiveMesh.Capsule => _capsule[level],
            PrimitiveMesh.Plane => fine ? _finePlane : _plane,
            _ => fine ? _fineBox : _box,
        };
    }

    /// <summary>The level of detail (0 coarsest) for a round cross-section <paramref name="pixelsAcross"/> wide.</summary>
    internal static int LevelFor(float pixelsAcross)
    {
        int level = 0;
        while (level < LevelUpTo.Length && pixelsAcross > LevelUpTo[level]) level++;
        return level;
    }

    /// <summary>Slices and rings of a level.</summary>
    internal static (int Slices, int Rings) Detail(int level) => Levels[level];

    public void Unload()
    {
        Raylib.UnloadMesh(_box.Mesh);
        Raylib.UnloadMesh(_plane.Mesh);
        Raylib.UnloadMesh(_fineBox.Mesh);
        Raylib.UnloadMesh(_finePlane.Mesh);
        for (int i = 0; i < Levels.Length; i++)
        {
            Raylib.UnloadMesh(_sphere[i].Mesh);
            Raylib.UnloadMesh(_cylinder[i].Mesh);
            Raylib.UnloadMesh(_cone[i].Mesh);
            Raylib.UnloadMesh(_capsule[i].Mesh);
        }
    }

    /// <summary>A shape uploaded to the GPU, with the geometry it was made from.</summary>
    internal readonly record struct Shape(Mesh Mesh, MeshGeometry Geometry);

    /// <summary>Copies the geometry into raylib-owned memory (UnloadMesh frees it) and uploads it.</summary>
    private static Shape Upload(MeshGeometry g) => new(UploadMesh(g), g);

    private static Mesh UploadMesh(MeshGeometry g)
    {
        var mesh = new Mesh(g.VertexCount, g.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        g.Positions.CopyTo(mesh.VerticesAs<float>());
        g.Normals.CopyTo(mesh.NormalsAs<float>());
        g.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
