using System.Numerics;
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
        var here = (myTransform ?? transform).position;
        Transform? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!t.IsAlive()) continue;
            float d = Vector3.DistanceSquared(t.position, here);
            if (d < bestSq)
            {
                bestSq = d;
                best = t;
            }
        }
        return best ?? target;
    }
}
