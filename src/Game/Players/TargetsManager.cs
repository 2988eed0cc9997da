using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>Keeps the nearest of a list of transforms; the first of equally near ones wins.</summary>
public sealed class TargetsManager : Behaviour
{
    public Transform? myTransform;
    public List<Transform?>? targets = [];
    public Transform? target;

    public override void Start() => myTransform = transform;

    public override void Update()
    {
        if (targets != null) target = FindTarget();
    }

    /// <summary>The nearest live transform of <see cref="targets"/>; with none, the previous target stays.</summary>
    public Transform? FindTarget()
    {
        if (targets == null) return target;
        return Targeting.Nearest(targets, (myTransform ?? transform).position) ?? target;
    }
}
