/*
 * Checks the lazy shared instance behind global objects: repeated access gives one object, Init
 * runs once, and the object is retained by the manager. A private subclass counts its
 * constructions and Init calls, and the event bus is checked as a real example.
 */
using Keywood.Game.Core;

namespace Keywood.Game.Tests.Core;

public sealed class GlobalObjectTests
{
    [Fact]
    public void Instance_is_created_once_initialised_once_and_retained()
    {
        int before = CountingGlobal.Constructed;

        var first = CountingGlobal.Instance;
        var second = CountingGlobal.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, first.InitCalls);
        // The count is static and the instance may already exist, so a difference of 0 is as valid
        // as 1.
        Assert.True(CountingGlobal.Constructed - before <= 1);
        Assert.True(GlobalObjectManager.IsRetained(first));
    }

    [Fact]
    public void The_bus_is_a_retained_global_object()
    {
        var bus = EventManager.Instance;

        Assert.Same(bus, EventManager.Instance);
        Assert.True(GlobalObjectManager.IsRetained(bus));
    }

    private sealed class CountingGlobal : GlobalObject<CountingGlobal>
    {
        public CountingGlobal() => Constructed++;

        public static int Constructed { get; private set; }

        public int InitCalls { get; private set; }

        public override void Init() => InitCalls++;
    }
}
