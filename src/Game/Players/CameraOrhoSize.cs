using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;

namespace Keywood.Game.Players;

/// <summary>Fits an orthographic camera to the width of a flat picture (a plane renderer) at the first frame.</summary>
public sealed class CameraOrhoSize : Behaviour
{
    public MeshRenderer? spriteRenderer;
    public Camera? camera;
    public float _orthoSize;

    public override void Start()
    {
        if (spriteRenderer == null || camera == null) return;
        // A plane mesh is 1×1 before scale, so its width is the world x scale.
        float width = Math.Abs(spriteRenderer.transform.lossyScale.X);
        float w = camera.pixelWidth;
        float h = camera.pixelHeight;
        if (w <= 0f) return;
        _orthoSize = width * h / w * 0.2f;
        camera.orthographicSize = _orthoSize;
    }
}
