/*
 * Checks the meshes that PrimitiveGeometry generates: winding, normals, closed surfaces, area,
 * triangle counts and the bounding radii from PrimitiveBounds. A shape is given as text such as
 * "sphere 12x8"; Make builds its mesh from that and Kind picks the matching PrimitiveMesh. The
 * tests walk the flat index array three entries at a time and read vertices through P and N.
 * Nothing here needs an engine loop or keeps state between tests.
 */
using System.Numerics;
using Keywood.Engine.Rendering;

namespace Keywood.Engine.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// A shape word, then its detail numbers joined by x. Box and plane may stand alone, but the
    /// round shapes need their numbers, two for sphere and capsule, because Make reads them without
    /// checking.
    /// </summary>
    public static TheoryData<string> Shapes => ["box", "plane", "box 8", "plane 8", "sphere 4x2", "cylinder 4", "cone 4", "capsule 4x1", "sphere 6x4", "cylinder 6", "cone 6", "capsule 6x2", "sphere 12x8", "sphere 48x24", "cylinder 12", "cylinder 48", "cone 12", "cone 48", "capsule 12x4", "capsule 48x12"];

    private static MeshGeometry Make(string name)
    {
        string[] parts = name.Split(' ');
        // "capsule 12x4" gives 12 and 4, while "box" gives an empty array and so the overload
        // without arguments.
        int[] n = parts.Length > 1 ? Array.ConvertAll(parts[1].Split('x'), int.Parse) : [];
        return parts[0] switch
        {
            "box" => n.Length > 0 ? PrimitiveGeometry.Box(n[0]) : PrimitiveGeometry.Box(),
            "plane" => n.Length > 0 ? PrimitiveGeometry.Plane(n[0]) : PrimitiveGeometry.Plane(),
            "sphere" => PrimitiveGeometry.Sphere(n[0], n[1]),
            "cylinder" => PrimitiveGeometry.Cylinder(n[0]),
            "cone" => PrimitiveGeometry.Cone(n[0]),
            "capsule" => PrimitiveGeometry.Capsule(n[0], n[1]),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// Any word not listed counts as a capsule. The test calls Make first, which throws on an
    /// unknown word.
    /// </summary>
    private static PrimitiveMesh Kind(string name) => name.Split(' ')[0] switch
    {
        "box" => PrimitiveMesh.Box,
        "plane" => PrimitiveMesh.Plane,
        "sphere" => PrimitiveMesh.Sphere,
        "cylinder" => PrimitiveMesh.Cylinder,
        "cone" => PrimitiveMesh.Cone,
        _ => PrimitiveMesh.Capsule,
    };

    /// <summary>
    /// Positions are packed as x, y, z, so vertex 2 starts at index 6.
    /// </summary>
    private static Vector3 P(MeshGeometry g, int i) => new(g.Positions[i * 3], g.Positions[i * 3 + 1], g.Positions[i * 3 + 2]);

    private static Vector3 N(MeshGeometry g, int i) => new(g.Normals[i * 3], g.Normals[i * 3 + 1], g.Normals[i * 3 + 2]);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outward_with_normals_on_its_side(string shape)
    {
        var g = Make(shape);
        for (int t = 0; t < g.TriangleCount; t++)
        {
            int a = g.Indices[t * 3], b = g.Indices[t * 3 + 1], c = g.Indices[t * 3 + 2];
            Assert.All(new[] { a, b, c }, i => Assert.InRange(i, 0, g.VertexCount - 1));
            // The order of the corners sets the direction of this product, and its length is twice
            // the triangle's area, so a length near zero means a collapsed triangle.
            Vector3 face = Vector3.Cross(P(g, b) - P(g, a), P(g, c) - P(g, a));
            Assert.True(face.Length() > 1e-6f, $"{shape}: triangle {t} has no area");
            // Every shape is convex around its origin (the plane lies through it, facing up).
            Vector3 centroid = (P(g, a) + P(g, b) + P(g, c)) / 3f;
            Vector3 outward = shape.StartsWith("plane", StringComparison.Ordinal) ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {t} faces inward");
            foreach (int v in new[] { a, b, c })
            {
                Assert.Equal(1f, N(g, v).Length(), 0.001f);
                // A dot above 0.2 allows about 78 degrees between the two, which leaves room for
                // smooth normals on coarse shapes but not for one that points to the wrong side.
                Assert.True(Vector3.Dot(N(g, v), Vector3.Normalize(face)) > 0.2f, $"{shape}: vertex {v}'s normal leans away from triangle {t}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Solids_are_closed_every_edge_shared_by_two_triangles_running_opposite_ways(string shape)
    {
        // A plane is an open sheet, so its rim edges belong to one triangle only.
        if (shape.StartsWith("plane", StringComparison.Ordinal)) return;
        var g = Make(shape);
        // Counts edges by direction. Neighbours with the same winding run along their shared edge
        // in opposite ways, so in a closed surface each direction occurs once and its reverse is
        // there too.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < g.TriangleCount; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                // Vertices split at seams and creases, so edges are matched by position.
                var from = Round(P(g, g.Indices[t * 3 + k]));
                // The remainder wraps the third corner back to the first, which closes the
                // triangle.
                var to = Round(P(g, g.Indices[t * 3 + (k + 1) % 3]));
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"{shape}: edge {from}->{to} is used {count} times one way");
            Assert.True(edges.ContainsKey((to, from)), $"{shape}: edge {from}->{to} has no twin, so the surface has a hole");
        }
    }

    /// <summary>
    /// The areas follow from a radius of 0.5: the sphere has 4π × 0.25 = π, the cylinder of height
    /// 1 a side of π plus two caps of π / 4, and the capsule a sphere's π plus a straight side of
    /// π.
    /// </summary>
    [Theory]
    [InlineData("sphere 48x24", MathF.PI)]
    [InlineData("cylinder 48", MathF.PI * 1.5f)]
    [InlineData("capsule 48x12", MathF.PI * 2f)]
    [InlineData("box", 6f)]
    [InlineData("plane", 1f)]
    [InlineData("box 8", 6f)]
    [InlineData("plane 8", 1f)]
    public void Surface_area_matches_the_documented_unit_shape(string shape, float expected)
    {
        var g = Make(shape);
        float area = 0f;
        for (int t = 0; t < g.TriangleCount; t++)
        {
            Vector3 a = P(g, g.Indices[t * 3]), b = P(g, g.Indices[t * 3 + 1]), c = P(g, g.Indices[t * 3 + 2]);
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        // Flat facets lie inside the curve they follow, so the area may fall 1% short, while the
        // upper limit only leaves room for rounding.
        Assert.InRange(area, expected * 0.99f, expected * 1.001f);
    }

    /// <summary>
    /// A sphere has two triangles per slice and ring but one at each pole, so 12x8 gives 12 × 2 × 7
    /// = 168. A capsule 12x4 has two half-spheres of 12 × 7 = 84 and a straight band of 24, 192 in
    /// all.
    /// </summary>
    [Theory]
    [InlineData("sphere 12x8", 168)]
    [InlineData("cylinder 12", 48)]
    [InlineData("cone 12", 24)]
    [InlineData("capsule 12x4", 192)]
    [InlineData("box", 12)]
    [InlineData("sphere 6x4", 36)]
    [InlineData("capsule 6x2", 48)]
    [InlineData("box 8", 6 * 2 * 64)]
    [InlineData("plane 8", 2 * 64)]
    public void The_coarse_level_stays_small(string shape, int triangles) =>
        Assert.Equal(triangles, Make(shape).TriangleCount);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bounding_radii_hold_every_vertex_under_any_scale_and_rotation(string shape)
    {
        var g = Make(shape);
        var rotation = Quaternion.Normalize(new Quaternion(0.3f, -0.5f, 0.2f, 0.8f));
        // Covers a thin, a flat and a mirrored shape; the negative x shows that the radius must
        // come from the size of the scale, not its sign.
        foreach (var scale in new[] { Vector3.One, new Vector3(0.3f, 2f, 0.3f), new Vector3(3f, 0.5f, 1f), new Vector3(-1f, 1f, 2f) })
        {
            float radius = PrimitiveBounds.Radius(Kind(shape), scale, out float round);
            float farthest = 0f, widest = 0f, tallest = 0f;
            for (int v = 0; v < g.VertexCount; v++)
            {
                Vector3 p = P(g, v) * scale;
                farthest = MathF.Max(farthest, Vector3.Transform(p, rotation).Length());
                widest = MathF.Max(widest, new Vector2(p.X, p.Z).Length());
                tallest = MathF.Max(tallest, MathF.Abs(p.Y));
            }
            Assert.True(farthest <= radius + 1e-5f, $"{shape} × {scale}: a vertex lies {farthest} out, beyond the radius {radius}");
            // Not wastefully loose either: within the box-corner factor √3 of the farthest vertex.
            Assert.True(radius <= farthest * 1.75f, $"{shape} × {scale}: radius {radius} for a farthest vertex at {farthest}");
            // The round part's size: across y, and for a sphere (rings as well as slices) along y too.
            float expectedRound = Kind(shape) == PrimitiveMesh.Sphere ? MathF.Max(widest, tallest) : widest;
            // A coarse polygon's vertices miss the circle's widest point by up to 1 − cos(π / slices).
            string[] parts = shape.Split(' ');
            int slices = parts.Length > 1 ? int.Parse(parts[1].Split('x')[0]) : 48;
            // Four slices allow 1 − cos(45°) = 0.29. At 48 the formula gives only 0.002, so the
            // floor of 0.02 applies.
            float tolerance = MathF.Max(0.02f, 1f - MathF.Cos(MathF.PI / slices));
            // A round size of 0 skips the check. The tolerance is multiplied by the size, so it is
            // a share of it and not a fixed length.
            if (round > 0f) Assert.Equal(expectedRound, round, tolerance * round);
        }
    }

    /// <summary>
    /// Corners computed along different paths can differ in their last digits; four decimals make
    /// them equal as dictionary keys.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
