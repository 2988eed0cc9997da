using System.Numerics;
using Keywood.Engine.Rendering;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Draws a <see cref="MeshBatch"/> through one dynamic GPU mesh: the gathered vertices are copied into its
/// buffers and drawn with the batched lighting shader, whenever the batch fills and once at the end of
/// the opaque pass.
/// </summary>
internal sealed unsafe class MeshBatchPainter : IDisposable
{
    // Raylib's buffer slots of a mesh.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private readonly MeshBatch _batch = new();
    private Mesh _mesh;
    private Material _material;
    private bool _disposed;

    public MeshBatchPainter(Shader shader)
    {
        _mesh = new Mesh(MeshBatch.MaxVertices, MeshBatch.MaxIndices / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Draw calls made in the last frame.</summary>
    public int Draws { get; private set; }

    /// <summary>Shapes drawn through the batch in the last frame.</summary>
    public int Shapes { get; private set; }

    /// <summary>Starts a frame's counts.</summary>
    public void BeginFrame()
    {
        Draws = 0;
        Shapes = 0;
    }

    /// <summary>Gathers <paramref name="g"/> at <paramref name="pose"/> (row-vector form) in <paramref name="color"/>.</summary>
    public void Add(MeshGeometry g, in Matrix4x4 pose, Raylib_cs.Color color)
    {
        if (_batch.IsFullFor(g)) Flush();
        _batch.Add(g, pose, color.R, color.G, color.B, color.A);
    }

    /// <summary>Draws and empties what is gathered.</summary>
    public void Flush()
    {
        if (_batch.IndexCount == 0)
        {
            _batch.Clear();
            return;
        }
        Upload(PositionBuffer, _batch.Positions);
        Upload(NormalBuffer, _batch.Normals);
        Upload(ColorBuffer, _batch.Colors);
        Upload(IndexBuffer, _batch.Indices);
        var mesh = _mesh;
        mesh.VertexCount = _batch.VertexCount;
        mesh.TriangleCount = _batch.IndexCount / 3;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        Draws++;
        Shapes += _batch.ShapeCount;
        _batch.Clear();
    }

    private void Upload<T>(int buffer, ReadOnlySpan<T> data) where T : unmanaged
    {
        fixed (T* p = data) Raylib.UpdateMeshBuffer(_mesh, buffer, p, data.Length * sizeof(T), 0);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadMesh(_mesh);
    }
}
