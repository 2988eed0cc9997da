using System.Numerics;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Rendering;

/// <summary>The one builder of the coloured primitive parts, cameras and lights every scene is made of.</summary>
public static class Shapes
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

    /// <summary>The scene's main camera at <paramref name="position"/> with the given rotation.</summary>
    public static Camera MainCamera(Vector3 position, Quaternion rotation, float fieldOfView, Color background)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = position;
        go.transform.rotation = rotation;
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>The scene's sun (pointing along Euler <paramref name="angles"/>) and its ambient light.</summary>
    public static Light Sun(Vector3 angles, Color color, float intensity, Color ambient)
    {
        var go = new GameObject("Directional Light");
        go.transform.rotation = Mathf.Euler(angles);
        var light = go.AddComponent<Light>();
        light.color = color;
        light.intensity = intensity;
        RenderSettings.ambientLight = ambient;
        return light;
    }
}
