using Keywood.Engine.Loop;

namespace Keywood.Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled renderers, cameras, lights and blob shadows of one engine. Parts
/// register when they become active and enabled and leave when they stop; the backend reads the lists
/// at step 8 of each frame. Nothing here draws, so it runs headless.
/// </summary>
public sealed class RenderSystem
{
    /// <summary>Ambient light a scene starts with.</summary>
    public static readonly Color DefaultAmbientLight = new(0.42f, 0.45f, 0.52f);

    internal readonly List<MeshRenderer> _renderers = [];
    internal readonly List<BlobShadow> _shadows = [];
    internal readonly List<Camera> _cameras = [];
    internal readonly List<Light> _lights = [];

    internal RenderSystem(EngineLoop loop) => loop.SceneSwapped += () => AmbientLight = DefaultAmbientLight;

    /// <summary>Ambient light added to every lit surface. Reset to <see cref="DefaultAmbientLight"/> on each scene swap.</summary>
    public Color AmbientLight { get; set; } = DefaultAmbientLight;

    /// <summary>Enabled mesh renderers on active objects (no particular order).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Enabled blob shadows on active objects (no particular order).</summary>
    public IReadOnlyList<BlobShadow> Shadows => _shadows;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled lights on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].CompareTag(Camera.MainCameraTag)) return _cameras[i];
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The light the scene is lit by: the first enabled one, or null.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(MeshRenderer r) => SlotList.Add(_renderers, r, ref r._renderSlot);

    internal void Remove(MeshRenderer r) => SlotList.Remove(_renderers, ref r._renderSlot, static (x, i) => x._renderSlot = i);

    internal void Add(BlobShadow s) => SlotList.Add(_shadows, s, ref s._renderSlot);

    internal void Remove(BlobShadow s) => SlotList.Remove(_shadows, ref s._renderSlot, static (x, i) => x._renderSlot = i);

    // Cameras and lights are few and their order decides which one counts, so they keep it.
    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Remove(Light l) => _lights.Remove(l);
}
