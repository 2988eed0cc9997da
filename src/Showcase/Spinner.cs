using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Showcase;

/// <summary>Turns its object about the world up axis at a steady rate (scene dressing).</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float degreesPerSecond { get; set; } = 40f;

    /// <inheritdoc />
    public override void Update()
    {
        transform.rotation = Quaternion.Normalize(Mathf.Euler(0f, degreesPerSecond * Time.deltaTime, 0f) * transform.rotation);
    }
}
