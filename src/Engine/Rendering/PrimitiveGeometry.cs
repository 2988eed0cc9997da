using System.Numerics;

namespace Keywood.Engine.Rendering;

/// <summary>
/// The built-in shapes as indexed meshes, each centred on its origin at the unit size
/// <see cref="PrimitiveMesh"/> documents. Round shapes take their slice count (around y) and ring count
/// (pole to pole), so a renderer can pick the detail an object's size on screen needs. Curved faces share
/// smoothed normals; flat faces and caps get their own vertices so their edges stay sharp.
/// </summary>
internal static class PrimitiveGeometry
{
    private const float R = 0.5f;

    /// <summary>
    /// The unit box, each face a grid of <paramref name="cells"/> × <paramref name="cells"/> squares: one is
    /// enough for per-pixel light; light worked out per vertex needs the grid on faces drawn large, or the
    /// rim's change across a face is lost between its corners.
    /// </summary>
    public static MeshGeometry Box(int cells = 1)
    {
        CheckCells(cells);
        int perFace = (cells + 1) * (cells + 1);
        var b = new Builder(6 * perFace, 6 * 2 * cells * cells);
        // Each face: normal n and in-face axes u, v with u × v = n, so corners listed u then v wind outward.
        b.Quad(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, R, cells);
        b.Quad(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, R, cells);
        b.Quad(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, R, cells);
        b.Quad(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, R, cells);
        b.Quad(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, R, cells);
        b.Quad(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, R, cells);
        return b.Build();
    }

    /// <summary>The unit plane as a grid of <paramref name="cells"/> × <paramref name="cells"/> squares (see <see cref="Box"/>).</summary>
    public static MeshGeometry Plane(int cells = 1)
    {
        CheckCells(cells);
        var b = new Builder((cells + 1) * (cells + 1), 2 * cells * cells);
        b.Quad(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 0f, cells);
        return b.Build();
    }

    private static void CheckCells(int cells)
    {
        // Six faces of (cells + 1)² vertices must fit the 16-bit indices.
        if (cells is < 1 or > 100) throw new ArgumentOutOfRangeException(nameof(cells), cells, "A face has 1 to 100 cells a side.");
    }

    public static MeshGeometry Sphere(int slices, int rings)
    {
        Check(slices, rings);
        var b = new Builder((slices + 1) * (rings + 1), slices * (2 * rings - 2));
        for (int r = 0; r <= rings; r++) b.Ring(slices, MathF.PI * r / rings, 0f);
        b.Bands(slices, rings);
        return b.Build();
    }

    /// <summary>A capsule of height 2: two hemispheres of <paramref name="capRings"/> rings each around a cylinder of height 1.</summary>
    public static MeshGeometry Capsule(int slices, int capRings)
    {
        // One ring a cap (a cone from pole to rim) is enough for a limb a few pixels wide.
        Check(slices, 2);
        if (capRings < 1) throw new ArgumentOutOfRangeException(nameof(capRings), capRings, "a capsule's cap needs 1 ring or more");
        int rows = 2 * capRings + 2;
        var b = new Builder((slices + 1) * rows, slices * (2 * (rows - 1) - 2));
        for (int r = 0; r <= capRings; r++) b.Ring(slices, MathF.PI * 0.5f * r / capRings, 0.5f);
        for (int r = 0; r <= capRings; r++) b.Ring(slices, MathF.PI * 0.5f * (1f + (float)r / capRings), -0.5f);
        b.Bands(slices, rows - 1);
        return b.Build();
    }

    public static MeshGeometry Cylinder(int slices)
    {
        Check(slices, 2);
        var b = new Builder(4 * (slices + 1) + 2, 4 * slices);
        int side = b.Vertices;
        for (int s = 0; s <= slices; s++) b.Vertex(Around(slices, s, R, R), Around(slices, s, 1f, 0f));
        for (int s = 0; s <= slices; s++) b.Vertex(Around(slices, s, R, -R), Around(slices, s, 1f, 0f));
        for (int s = 0; s < slices; s++) b.Quad(side + s, side + slices + 1 + s);
        b.Cap(slices, R, up: true);
        b.Cap(slices, -R, up: false);
        return b.Build();
    }

    /// <summary>A cone with its base at y = −0.5 and its tip at y = +0.5; the tip has one vertex per slice so each side keeps its normal.</summary>
    public static MeshGeometry Cone(int slices)
    {
        Check(slices, 2);
        var b = new Builder(3 * slices + 2 + 1, 2 * slices);
        // The side leans in by radius over height, so its normal leans up by the same ratio.
        for (int s = 0; s < slices; s++)
        {
            float mid = (s + 0.5f) / slices * MathF.Tau;
            b.Vertex(new Vector3(0f, R, 0f), Vector3.Normalize(new Vector3(MathF.Cos(mid), R, MathF.Sin(mid))));
        }
        int baseRing = b.Vertices;
        for (int s = 0; s <= slices; s++)
        {
            Vector3 p = Around(slices, s, R, -R);
            b.Vertex(p, Vector3.Normalize(new Vector3(p.X * 2f, R, p.Z * 2f)));
        }
        for (int s = 0; s < slices; s++) b.Triangle(s, baseRing + s + 1, baseRing + s);
        b.Cap(slices, -R, up: false);
        return b.Build();
    }

    private static void Check(int slices, int rings)
    {
        if (slices < 3) throw new ArgumentOutOfRangeException(nameof(slices), slices, "a round shape needs 3 slices or more");
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), rings, "a round shape needs 2 rings or more");
    }

    /// <summary>Point <paramref name="s"/> of <paramref name="slices"/> on a circle of radius <paramref name="radius"/> at height <paramref name="y"/>.</summary>
    private static Vector3 Around(int slices, int s, float radius, float y)
    {
        float a = (float)s / slices * MathF.Tau;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private sealed class Builder(int vertices, int triangles)
    {
        private readonly float[] _positions = new float[vertices * 3];
        private readonly float[] _normals = new float[vertices * 3];
        private readonly ushort[] _indices = new ushort[triangles * 3];
        private int _index;

        public int Vertices { get; private set; }

        public MeshGeometry Build()
        {
            if (Vertices * 3 != _positions.Length || _index != _indices.Length)
            {
                throw new InvalidOperationException($"shape built {Vertices} vertices and {_index / 3} triangles, sized for {_positions.Length / 3} and {_indices.Length / 3}");
            }
            return new MeshGeometry(_positions, _normals, _indices);
        }

        public int Vertex(Vector3 p, Vector3 n)
        {
            int i = Vertices++;
            _positions[i * 3] = p.X;
            _positions[i * 3 + 1] = p.Y;
            _positions[i * 3 + 2] = p.Z;
            _normals[i * 3] = n.X;
            _normals[i * 3 + 1] = n.Y;
            _normals[i * 3 + 2] = n.Z;
            return i;
        }

        public void Triangle(int a, int b, int c)
        {
            _indices[_index++] = (ushort)a;
            _indices[_index++] = (ushort)b;
            _indices[_index++] = (ushort)c;
        }

        /// <summary>
        /// The quad between <paramref name="top"/>, <paramref name="top"/> + 1 and the vertices below them,
        /// <paramref name="bottom"/> and <paramref name="bottom"/> + 1 (the next slice is the next index).
        /// </summary>
        public void Quad(int top, int bottom, bool skipTop = false, bool skipBottom = false)
        {
            if (!skipTop) Triangle(top, top + 1, bottom);
            if (!skipBottom) Triangle(top + 1, bottom + 1, bottom);
        }

        /// <summary>
        /// A flat square face of side 1 with normal <paramref name="n"/>, <paramref name="depth"/> from the
        /// centre, as a grid of <paramref name="cells"/> squares a side.
        /// </summary>
        public void Quad(Vector3 n, Vector3 u, Vector3 v, float depth, int cells)
        {
            int first = Vertices;
            Vector3 corner = n * depth - (u + v) * R;
            float step = 1f / cells;
            for (int j = 0; j <= cells; j++)
            {
                for (int i = 0; i <= cells; i++) Vertex(corner + u * (i * step) + v * (j * step), n);
            }
            int row = cells + 1;
            for (int j = 0; j < cells; j++)
            {
                for (int i = 0; i < cells; i++)
                {
                    int a = first + j * row + i;
                    Triangle(a, a + 1, a + row + 1);
                    Triangle(a, a + row + 1, a + row);
                }
            }
        }

        /// <summary>One ring of a sphere of radius 0.5 at polar angle <paramref name="theta"/> from +y, shifted up by <paramref name="lift"/>.</summary>
        public void Ring(int slices, float theta, float lift)
        {
            float y = MathF.Cos(theta), radius = MathF.Sin(theta);
            for (int s = 0; s <= slices; s++)
            {
                Vector3 n = Around(slices, s, radius, y);
                Vertex(n * R + new Vector3(0f, lift, 0f), n);
            }
        }

        /// <summary>The bands between consecutive rings; the first and last bands meet at a pole, so they are fans.</summary>
        public void Bands(int slices, int bands)
        {
            int row = slices + 1;
            for (int r = 0; r < bands; r++)
            {
                for (int s = 0; s < slices; s++) Quad(r * row + s, (r + 1) * row + s, skipTop: r == 0, skipBottom: r == bands - 1);
            }
        }

        /// <summary>A flat disc of radius 0.5 at height <paramref name="y"/> facing up or down.</summary>
        public void Cap(int slices, float y, bool up)
        {
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            int centre = Vertex(new Vector3(0f, y, 0f), n);
            int ring = Vertices;
            for (int s = 0; s <= slices; s++) Vertex(Around(slices, s, R, y), n);
            for (int s = 0; s < slices; s++)
            {
                if (up) Triangle(centre, ring + s + 1, ring + s);
                else Triangle(centre, ring + s, ring + s + 1);
            }
        }
    }
}
