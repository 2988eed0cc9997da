using System.Numerics;
using Keywood.Engine.Rendering;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Small opaque shapes gathered into one vertex list in world space, each vertex carrying its shape's
/// colour, so a CPU rasteriser gets one draw for hundreds of them: a crowd of figures is mostly limbs and
/// heads a few pixels wide, where a draw call costs more than its few dozen vertices. The light is still
/// worked out by the shader from the positions and normals written here.
/// </summary>
internal sealed class MeshBatch
{
    /// <summary>Vertices one batch holds: the 16-bit indices reach no further.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>Indices one batch holds: enough for the densest small shape at the full vertex count.</summary>
    public const int MaxIndices = MaxVertices * 6;

    /// <summary>Largest shape (in vertices) worth gathering; bigger ones are drawn on their own.</summary>
    public const int MaxShapeVertices = 160;

    private readonly float[] _positions = new float[MaxVertices * 3];
    private readonly float[] _normals = new float[MaxVertices * 3];
    private readonly byte[] _colors = new byte[MaxVertices * 4];
    private readonly ushort[] _indices = new ushort[MaxIndices];

    /// <summary>Vertices gathered so far.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Indices gathered so far (three a triangle).</summary>
    public int IndexCount { get; private set; }

    /// <summary>Shapes gathered so far.</summary>
    public int ShapeCount { get; private set; }

    public ReadOnlySpan<float> Positions => _positions.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<float> Normals => _normals.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<byte> Colors => _colors.AsSpan(0, VertexCount * 4);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>True when <paramref name="g"/> is small enough to gather.</summary>
    public static bool Takes(MeshGeometry g) => g.VertexCount <= MaxShapeVertices;

    /// <summary>True when <paramref name="g"/> no longer fits: draw what is gathered, <see cref="Clear"/>, then add.</summary>
    public bool IsFullFor(MeshGeometry g) =>
        VertexCount + g.VertexCount > MaxVertices || IndexCount + g.Indices.Length > MaxIndices;

    /// <summary>
    /// Adds <paramref name="g"/> moved by <paramref name="pose"/> (row-vector form: scale, rotate, translate,
    /// into the space the camera draws in) in the colour given as bytes. Returns false, adding nothing, when
    /// the pose cannot be inverted (a zero scale: the shape has no area to draw) or the batch is full.
    /// </summary>
    public bool Add(MeshGeometry g, in Matrix4x4 pose, byte r, byte gr, byte b, byte a)
    {
        if (IsFullFor(g)) return false;
        if (!Matrix4x4.Invert(pose, out var inverse)) return false;
        // Normals go through the inverse transpose, as the shader's normal matrix does, so a squashed
        // sphere keeps its light; the shader normalises them.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int v0 = VertexCount;
        var src = g.Positions;
        var srcN = g.Normals;
        int n = g.VertexCount;
        for (int i = 0, o = v0 * 3; i < n; i++, o += 3)
        {
            int k = i * 3;
            var p = Vector3.Transform(new Vector3(src[k], src[k + 1], src[k + 2]), pose);
            var q = Vector3.TransformNormal(new Vector3(srcN[k], srcN[k + 1], srcN[k + 2]), normalMatrix);
            _positions[o] = p.X;
            _positions[o + 1] = p.Y;
            _positions[o + 2] = p.Z;
            _normals[o] = q.X;
            _normals[o + 1] = q.Y;
            _normals[o + 2] = q.Z;
        }
        for (int i = 0, o = v0 * 4; i < n; i++, o += 4)
        {
            _colors[o] = r;
            _colors[o + 1] = gr;
            _colors[o + 2] = b;
            _colors[o + 3] = a;
        }
        var idx = g.Indices;
        int at = IndexCount;
        for (int i = 0; i < idx.Length; i++) _indices[at + i] = (ushort)(v0 + idx[i]);
        VertexCount += n;
        IndexCount += idx.Length;
        ShapeCount++;
        return true;
    }

    /// <summary>Empties the batch (after its draw).</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        ShapeCount = 0;
    }
}
