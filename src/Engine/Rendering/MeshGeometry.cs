namespace Keywood.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh ready for a vertex buffer: xyz positions and unit normals, three floats per
/// vertex, and three indices per triangle. Front faces wind counter-clockwise seen from outside: the cross
/// product of a triangle's first two edges points out of the shape.
/// </summary>
internal sealed class MeshGeometry(float[] positions, float[] normals, ushort[] indices)
{
    public float[] Positions { get; } = positions;

    public float[] Normals { get; } = normals;

    public ushort[] Indices { get; } = indices;

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;
}
