/*
 * Copies the main camera's orientation onto its object, once in Start and then in every LateUpdate
 * unless the object is static.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Rendering;

namespace Keywood.Game.Players;

/// <summary>Keeps an object facing the same way as the main camera (turned once when static).</summary>
public sealed class Bilboard : Behaviour
{
    public Transform? _mainCamera;
    public Transform? _myTransform;
    public bool _isStatic;

    public override void Start()
    {
        _mainCamera = Camera.main?.transform;
        _myTransform = transform;
        Face();
    }

    public override void LateUpdate()
    {
        if (!_isStatic) Face();
    }

    private void Face()
    {
        if (!_mainCamera.IsAlive() || _myTransform == null) return;
        var rot = _mainCamera.rotation;
        // Aims one unit along the camera's own forward, not at the camera: with an unrotated
        // camera, an object at (2, 0, 5) looks at (2, 0, 6).
        _myTransform.LookAt(_myTransform.position + Vector3.Transform(Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));
    }
}
