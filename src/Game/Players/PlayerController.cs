using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;

namespace Keywood.Game.Players;

/// <summary>A rolling-ball controller: the movement axes turn into torque on its own rigid body.</summary>
public sealed class PlayerController : Behaviour
{
    public float Speed;

    private Rigidbody? _body;

    public override void Start() => _body = GetComponent<Rigidbody>();

    public override void Update()
    {
        if (_body == null) return;
        float dt = Time.deltaTime;
        _body.AddTorque(new Vector3(Input.GetAxis("Horizontal") * Speed * dt, 0f, Input.GetAxis("Vertical") * Speed * dt));
    }
}
