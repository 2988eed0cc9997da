/*
 * Checks MeshBatch on plain arrays: shapes from PrimitiveGeometry are added with a pose and a
 * colour, then read back as the batch's positions, normals, colours and indices. A vertex takes
 * three floats in the first two and four values in the colours, and indices count from the start
 * of the whole batch. Add returns false and leaves the batch as it was when a shape has no usable
 * scale or no longer fits. Clear empties the batch for reuse, and Takes tells which shapes are
 * small enough to be gathered.
 */
using System.Numerics;
using Keywood.Engine.Desktop;
using Keywood.Engine.Rendering;

namespace Keywood.App.Tests;

/// <summary>Small shapes gathered into one draw (no window): where their vertices land, their light's normals, colours and indices.</summary>
public sealed class MeshBatchTests
{
    /// <summary>
    /// Vertex i fills floats 3i to 3i + 2, so vertex 2 is read from 6, 7 and 8. Serves positions
    /// and normals alike.
    /// </summary>
    private static Vector3 At(ReadOnlySpan<float> xyz, int i) => new(xyz[i * 3], xyz[i * 3 + 1], xyz[i * 3 + 2]);

    [Fact]
    public void Shapes_land_where_their_pose_puts_them_each_in_its_colour_with_its_own_indices()
    {
        var batch = new MeshBatch();
        var box = PrimitiveGeometry.Box();
        var sphere = PrimitiveGeometry.Sphere(6, 4);
        var boxPose = Space.Pose(new Vector3(1f, 2f, 3f), Quaternion.Identity, new Vector3(2f), Vector3.Zero);
        var spherePose = Space.Pose(new Vector3(-4f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f), Vector3.One, Vector3.Zero);
        Assert.True(batch.Add(box, boxPose, 10, 20, 30, 255));
        Assert.True(batch.Add(sphere, spherePose, 200, 100, 50, 255));

        Assert.Equal(2, batch.ShapeCount);
        Assert.Equal(box.VertexCount + sphere.VertexCount, batch.VertexCount);
        Assert.Equal(box.Indices.Length + sphere.Indices.Length, batch.IndexCount);
        for (int i = 0; i < box.VertexCount; i++)
        {
            var expected = Vector3.Transform(new Vector3(box.Positions[i * 3], box.Positions[i * 3 + 1], box.Positions[i * 3 + 2]), boxPose);
            // Compared without a tolerance: the batch must give the same floats as
            // Vector3.Transform with the same pose.
            Assert.Equal(expected, At(batch.Positions, i));
            Assert.Equal([10, 20, 30, 255], batch.Colors.Slice(i * 4, 4).ToArray());
        }
        // The box sits where the renderer's own model matrix puts it: its centre at the position, z mirrored
        // into raylib's space, and its side twice the unit.
        Vector3 sum = Vector3.Zero, min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < box.VertexCount; i++)
        {
            var p = At(batch.Positions, i);
            sum += p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The box's vertices lie evenly about its middle, so their mean is its centre: position
        // (1, 2, 3) becomes (1, 2, -3).
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, -3f), sum / box.VertexCount) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(2f), max - min) < 1e-5f);
        // The sphere's vertices follow the box's, so its indices are shifted by that count: with
        // 24 box vertices, index 5 would be stored as 29.
        int v0 = box.VertexCount;
        for (int i = 0; i < sphere.Indices.Length; i++) Assert.Equal(v0 + sphere.Indices[i], batch.Indices[box.Indices.Length + i]);
        Assert.Equal([200, 100, 50, 255], batch.Colors.Slice(v0 * 4, 4).ToArray());
    }

    [Fact]
    public void A_squashed_shape_keeps_normals_square_to_its_surface()
    {
        var batch = new MeshBatch();
        var sphere = PrimitiveGeometry.Sphere(12, 8);
        // Flattened to a disc: a normal that were simply scaled would lie along the surface.
        var pose = Space.Pose(Vector3.Zero, Quaternion.Identity, new Vector3(4f, 0.5f, 4f), Vector3.Zero);
        Assert.True(batch.Add(sphere, pose, 1, 1, 1, 255));
        for (int t = 0; t < sphere.TriangleCount; t++)
        {
            int a = batch.Indices[t * 3], b = batch.Indices[t * 3 + 1], c = batch.Indices[t * 3 + 2];
            Vector3 pa = At(batch.Positions, a), pb = At(batch.Positions, b), pc = At(batch.Positions, c);
            // The cross product's sign follows the corner order, so a triangle wound the wrong way
            // fails below as well.
            Vector3 face = Vector3.Cross(pb - pa, pc - pa);
            // A triangle without area has no direction to compare with.
            if (face.Length() < 1e-6f) continue;
            Vector3 n = Vector3.Normalize(At(batch.Normals, a) + At(batch.Normals, b) + At(batch.Normals, c));
            // 0.8 is the cosine of about 37 degrees, room for smooth corner normals that differ
            // from the flat face.
            Assert.True(Vector3.Dot(n, Vector3.Normalize(face)) > 0.8f, $"triangle {t}: normal leans off the squashed surface");
        }
    }

    [Fact]
    public void A_zero_scale_or_a_full_batch_adds_nothing()
    {
        var batch = new MeshBatch();
        var sphere = PrimitiveGeometry.Sphere(6, 4);
        // A scale of 0 in y flattens the shape completely, and such a matrix has no inverse to
        // derive normals from.
        Assert.False(batch.Add(sphere, Space.Pose(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0f, 1f), Vector3.Zero), 1, 1, 1, 255));
        Assert.Equal(0, batch.VertexCount);

        int added = 0;
        while (batch.Add(sphere, Matrix4x4.Identity, 1, 1, 1, 255)) added++;
        Assert.True(batch.IsFullFor(sphere));
        // The loop stops when a whole sphere no longer fits, so fewer than one sphere's vertices
        // are free. With room for 100 and 35 a sphere, two fit and 70 lies within 66 to 100.
        Assert.InRange(batch.VertexCount, MeshBatch.MaxVertices - sphere.VertexCount + 1, MeshBatch.MaxVertices);
        Assert.Equal(added, batch.ShapeCount);
        // Every index still names a vertex of the batch: 16 bits did not wrap.
        foreach (ushort i in batch.Indices) Assert.True(i < batch.VertexCount);

        batch.Clear();
        Assert.Equal(0, batch.IndexCount);
        Assert.True(batch.Add(sphere, Matrix4x4.Identity, 1, 1, 1, 255));
        // After Clear the shift is back to 0, so the first index equals the sphere's own.
        Assert.Equal(0, batch.Indices[0] - sphere.Indices[0]);
    }

    [Theory]
    [InlineData("sphere 6x4", true)]
    [InlineData("sphere 12x8", true)]
    [InlineData("box", true)]
    [InlineData("sphere 24x12", false)]
    [InlineData("box 6", false)]
    public void Only_small_shapes_are_gathered(string shape, bool gathered)
    {
        // A name not listed here falls through to the plain box, so a new row with another shape
        // needs its own case.
        var g = shape switch
        {
            "sphere 6x4" => PrimitiveGeometry.Sphere(6, 4),
            "sphere 12x8" => PrimitiveGeometry.Sphere(12, 8),
            "sphere 24x12" => PrimitiveGeometry.Sphere(24, 12),
            "box 6" => PrimitiveGeometry.Box(6),
            _ => PrimitiveGeometry.Box(),
        };
        Assert.Equal(gathered, MeshBatch.Takes(g));
    }
}
