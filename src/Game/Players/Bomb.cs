using System.Numerics;
using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>
/// A dropped bomb: its fuse bar shrinks for <see cref="_timer"/> seconds, then it blasts. The blast's reach
/// is marked on the ground, and a disc inside it grows to that reach as the fuse burns, so the player
/// sees both where it will hurt and how soon.
/// </summary>
public sealed class Bomb : Behaviour
{
    public WorldBar? _image;
    public Prefab? _projectly;
    public float _timer;
    public float _second;
    /// <summary>The growing disc; its scene scale is its size at the blast.</summary>
    public Transform? _zoneFill;

    private Vector3 _zoneFull;

    public override void Start()
    {
        _second = _timer;
        if (_zoneFill != null)
        {
            _zoneFull = _zoneFill.localScale;
            SetZone(0f);
        }
        Invoke(nameof(Boom), _timer);
    }

    public override void Update()
    {
        _second -= Time.deltaTime;
        float left = _timer > 0f ? _second / _timer : 0f;
        if (_image != null) _image.fill = left;
        if (_zoneFill != null) SetZone(1f - left);
    }

    /// <summary>How far the ground disc has grown, 0 at the drop to 1 at the blast.</summary>
    public float ZoneFill => _zoneFill == null || _zoneFull.X <= 0f ? 0f : _zoneFill.localScale.X / _zoneFull.X;

    private void SetZone(float f)
    {
        f = Math.Clamp(f, 0f, 1f);
        _zoneFill!.localScale = new Vector3(_zoneFull.X * f, _zoneFull.Y, _zoneFull.Z * f);
    }

    /// <summary>Leaves the blast and is gone (run by a delayed call).</summary>
    public void Boom()
    {
        if (_projectly != null) GameObject.Instantiate(_projectly, transform.position, Quaternion.Identity);
        GameObject.Destroy(gameObject);
    }
}
