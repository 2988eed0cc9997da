using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;

namespace Keywood.Game.Content;

/// <summary>The one builder of the coloured primitive parts every scene and prefab is made of.</summary>
internal static class Shapes
{
    /// <summary>A primitive mesh object placed and scaled relative to <paramref name="parent"/> (world space when null).</summary>
    public static GameObject Primitive(Transform? parent, string name, PrimitiveMesh mesh, Vector3 localPosition, Vector3 localScale, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        return go;
    }
}
