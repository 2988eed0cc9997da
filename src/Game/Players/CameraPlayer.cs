using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>
/// The follow camera: each frame it closes the same fraction of the gap to the target plus the offsets,
/// so it trails the hero smoothly. Switched off for the walk out of a finished world.
/// </summary>
public sealed class CameraPlayer : Behaviour
{
    public Transform? _myTransform;
    public Transform? target;
    public float offset_Z;
    public float offset_X;
    public float _playerVelocity;
    public float _movementX;
    public float _movementY;
    public float _movementZ;

    public override void Start()
    {
        _myTransform = transform;
        if (!target.IsAlive()) return;
        var p = _myTransform.position;
        _myTransform.position = new Vector3(p.X, p.Y, target.position.Z);
    }

    public override void Update()
    {
        if (!target.IsAlive() || _myTransform == null) return;
        var cam = _myTransform.position;
        var t = target.position;
        _movementX = t.X + offset_X - cam.X;
        _movementZ = t.Z + offset_Z - cam.Z;
        _myTransform.position = cam + new Vector3(_movementX, _movementY, _movementZ) * (_playerVelocity * Time.deltaTime);
    }
}
