using System.Numerics;
using EngineColor = Keywood.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Keywood.Engine.Desktop;

/// <summary>
/// The one place where engine space meets raylib space. The engine is left-handed (x right, y up,
/// z forward); raylib is right-handed, so z is mirrored. Mirroring conjugates every rotation, which
/// for a quaternion negates its x and y parts; a model matrix keeps its handedness, so winding and
/// back-face culling stay as they are.
/// </summary>
public static class Space
{
    /// <summary>An engine point or direction in raylib space.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine rotation in raylib space.</summary>
    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>An engine colour as raylib bytes.</summary>
    public static RlColor ToRaylib(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// The raylib model matrix (raylib's column-major layout, ready for DrawMesh) of an engine pose:
    /// scale, then rotate, then translate; <paramref name="meshOffset"/> moves the mesh in its own
    /// (scaled) space first.
    /// </summary>
    public static Matrix4x4 ModelMatrix(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 meshOffset) =>
        // System.Numerics composes row vectors; raylib stores the transposed (column-vector) form.
        Matrix4x4.Transpose(Pose(position, rotation, scale, meshOffset));

    /// <summary>The same pose as <see cref="ModelMatrix"/> in System.Numerics' row-vector form (for moving vertices on the CPU).</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 meshOffset) =>
        Matrix4x4.CreateTranslation(meshOffset)
        * Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateFromQuaternion(ToRaylib(rotation))
        * Matrix4x4.CreateTranslation(ToRaylib(position));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
