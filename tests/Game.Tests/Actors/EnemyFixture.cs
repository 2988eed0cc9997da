using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Actors;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Players;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Actors;

/// <summary>Counts the bus events of one kind.</summary>
public sealed class EventCounter : IClientEventListener
{
    public EventCounter(ClientEventType type) => EventManager.Instance.RegisterClientEventListener(type, this);

    public int Count { get; private set; }

    public void OnClientEventHandler(ClientEventType type, object[] param) => Count++;
}

/// <summary>The hero's small level (<see cref="HeroFixture"/>) with enemies cloned from the game's templates.</summary>
public sealed class EnemyFixture
{
    public EnemyFixture(GameTestScope scope, Vector3 heroAt = default, int? cycle = 1)
    {
        if (cycle is int c) scope.Loop.Store.SetInt(ProgressKeys.Cycle, c);
        Hero = new HeroFixture(scope, heroAt);
        Scope = scope;
    }

    public GameTestScope Scope { get; }
    public HeroFixture Hero { get; }
    public Player Player => Hero.Player;
    public GameManager Manager => Hero.Manager;

    /// <summary>Clones <paramref name="template"/> at <paramref name="at"/> facing −z; <paramref name="set"/> runs before its first frame.</summary>
    public Enemy Spawn(Prefab template, Vector3 at, Action<Enemy>? set = null)
    {
        var go = GameObject.Instantiate(template, at, Keywood.Engine.Mathf.Euler(0f, 180f, 0f));
        var e = go.GetComponent<Enemy>()!;
        set?.Invoke(e);
        return e;
    }

    /// <summary>Ticks until <paramref name="condition"/> holds (at most <paramref name="seconds"/> of game time); true when it held.</summary>
    public bool Until(Func<bool> condition, float seconds = 10f) => Scope.TickUntil(condition, (int)(seconds * 60f));

    /// <summary>Runs <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Scope.Loop.Run((int)MathF.Round(seconds * 60f));

    /// <summary>Live objects carrying a <typeparamref name="T"/>.</summary>
    public static int Count<T>() where T : class => GameObject.FindObjectsOfType<T>().Count;
}
