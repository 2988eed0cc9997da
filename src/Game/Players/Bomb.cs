using System.Numerics;
using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>A dropped bomb: its fuse bar shrinks for <see cref="_timer"/> seconds, then it blasts.</summary>
public sealed class Bomb : Behaviour
{
    public WorldBar? _image;
    public Prefab? _projectly;
    public float _timer;
    public float _second;

    public override void Start()
    {
        _second = _timer;
        Invoke(nameof(Boom), _timer);
    }

    public override void Update()
    {
        _second -= Time.deltaTime;
        if (_image != null) _image.fill = _timer > 0f ? _second / _timer : 0f;
    }

    /// <summary>Leaves the blast and is gone (run by a delayed call).</summary>
    public void Boom()
    {
        if (_projectly != null) GameObject.Instantiate(_projectly, transform.position, Quaternion.Identity);
        GameObject.Destroy(gameObject);
    }
}
