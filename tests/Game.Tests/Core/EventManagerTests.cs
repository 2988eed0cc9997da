/*
 * Pins down how the event bus registers, orders and removes listeners, above all when a handler
 * changes the list while a dispatch is running. Each test registers Recorder listeners that write
 * their names into the shared _calls list, dispatches one kind of event, and compares the list
 * with the expected order. A Recorder's OnCall hook is where a test makes a listener unregister,
 * register, dispatch again or throw in the middle of a dispatch.
 */
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Core;

public sealed class EventManagerTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _scope.Dispose();

    private static EventManager Bus => EventManager.Instance;

    [Fact]
    public void Dispatch_of_a_kind_without_listeners_reaches_nobody()
    {
        // The recorder listens to a different kind, so an empty call list shows that listeners are
        // kept apart by kind.
        var other = new Recorder("A", _calls);
        Bus.RegisterClientEventListener(ClientEventType.EnemyNum, other);

        Bus.DispatchClientEvent(ClientEventType.GameOver, []);

        Assert.Empty(_calls);
        Assert.Equal(0, Bus.GetListenerCount(ClientEventType.GameOver));
    }

    [Fact]
    public void Listeners_are_called_last_registered_first_with_the_same_array()
    {
        var a = new Recorder("A", _calls);
        var b = new Recorder("B", _calls);
        var c = new Recorder("C", _calls);
        foreach (var l in new[] { a, b, c }) Bus.RegisterClientEventListener(ClientEventType.EnemyNum, l);
        object[] param = [7];

        Bus.DispatchClientEvent(ClientEventType.EnemyNum, param);

        Assert.Equal(["C", "B", "A"], _calls);
        // The listeners share one array instance, so whatever one handler writes into it is seen
        // by those called after it.
        Assert.All(new[] { a, b, c }, r => Assert.Same(param, r.LastParam));
        Assert.Equal(7, (int)a.LastParam![0]);
    }

    [Fact]
    public void A_second_registration_is_refused_with_one_log_line()
    {
        var a = new Recorder("A", _calls);
        Bus.RegisterClientEventListener(ClientEventType.RefeshCoin, a);
        Bus.RegisterClientEventListener(ClientEventType.RefeshCoin, a);

        Bus.DispatchClientEvent(ClientEventType.RefeshCoin, []);

        Assert.Equal(["A"], _calls);
        Assert.Equal(1, Bus.GetListenerCount(ClientEventType.RefeshCoin));
        // The refusal does not throw; the log line is the only sign of it, and it names the
        // listener and the kind.
        var lines = _scope.Log.Entries.Where(e => e.Message.Contains("has been registered for Client Event(RefeshCoin).", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.StartsWith("The listener(", lines[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_listener_that_unregisters_itself_does_not_stop_the_earlier_ones()
    {
        var a = new Recorder("A", _calls);
        var b = new Recorder("B", _calls) { OnCall = self => Bus.UnRegisterClientEventListener(ClientEventType.NextLevel, self) };
        var c = new Recorder("C", _calls);
        foreach (var l in new[] { a, b, c }) Bus.RegisterClientEventListener(ClientEventType.NextLevel, l);

        Bus.DispatchClientEvent(ClientEventType.NextLevel, []);
        Bus.DispatchClientEvent(ClientEventType.NextLevel, []);

        // The first dispatch gives C, B, A although B leaves during its own call; the second gives
        // C, A.
        Assert.Equal(["C", "B", "A", "C", "A"], _calls);
    }

    [Fact]
    public void A_listener_registered_during_a_dispatch_waits_for_the_next_one()
    {
        var late = new Recorder("late", _calls);
        // The new listener joins at the end of the list, which a walk from last to first has
        // already passed, so it waits. In the second dispatch it comes first, and A's renewed
        // attempt to register it is refused as a duplicate.
        var a = new Recorder("A", _calls) { OnCall = _ => Bus.RegisterClientEventListener(ClientEventType.SpawnEnemy, late) };
        Bus.RegisterClientEventListener(ClientEventType.SpawnEnemy, a);

        Bus.DispatchClientEvent(ClientEventType.SpawnEnemy, []);
        Assert.Equal(["A"], _calls);

        Bus.DispatchClientEvent(ClientEventType.SpawnEnemy, []);
        Assert.Equal(["A", "late", "A"], _calls);
    }

    [Fact]
    public void A_handler_removing_listeners_not_yet_called_does_not_break_the_dispatch()
    {
        var a = new Recorder("A", _calls);
        var b = new Recorder("B", _calls);
        var c = new Recorder("C", _calls);
        c.OnCall = _ =>
        {
            Bus.UnRegisterClientEventListener(ClientEventType.ShowAttri, a);
            Bus.UnRegisterClientEventListener(ClientEventType.ShowAttri, b);
        };
        foreach (var l in new[] { a, b, c }) Bus.RegisterClientEventListener(ClientEventType.ShowAttri, l);

        // C is called first and shrinks the list from three entries to one, so a position worked
        // out before the call would point past its end.
        var error = Record.Exception(() => Bus.DispatchClientEvent(ClientEventType.ShowAttri, []));

        Assert.Null(error);
        Assert.Equal(["C"], _calls);
        Assert.Equal(1, Bus.GetListenerCount(ClientEventType.ShowAttri));
    }

    // A, B, C registered in that order; during its call, the listener named first removes the others named.
    [Theory]
    [InlineData("C", "A", "C B")]
    [InlineData("C", "B", "C A")]
    [InlineData("B", "A", "C B")]
    [InlineData("B", "C", "C B A")]
    [InlineData("C", "C", "C B A")]
    [InlineData("A", "C", "C B A")]
    [InlineData("C", "AB", "C")]
    [InlineData("B", "CA", "C B")]
    public void Removals_during_a_dispatch_call_each_remaining_listener_once_in_order(string remover, string removed, string expected)
    {
        // The awkward case is B removing A: the list becomes B, C and B slides from index 1 to 0,
        // so a plain countdown would call B twice instead of ending with C B. Removing a listener
        // that has already been called, as when B removes C, must not cost A its turn.
        var byName = new Dictionary<char, Recorder>();
        foreach (char name in "ABC") byName[name] = new Recorder(name.ToString(), _calls);
        byName[remover[0]].OnCall = _ =>
        {
            // The string may name several listeners, so CA removes both C and A within one call.
            foreach (char name in removed) Bus.UnRegisterClientEventListener(ClientEventType.NextLevel, byName[name]);
        };
        foreach (char name in "ABC") Bus.RegisterClientEventListener(ClientEventType.NextLevel, byName[name]);

        Bus.DispatchClientEvent(ClientEventType.NextLevel, []);

        Assert.Equal(expected, string.Join(' ', _calls));
    }

    [Fact]
    public void A_removal_inside_a_nested_dispatch_of_the_same_kind_keeps_both_in_order()
    {
        var a = new Recorder("A", _calls);
        var b = new Recorder("B", _calls);
        var c = new Recorder("C", _calls);
        bool nested = false;
        c.OnCall = _ =>
        {
            // The inner dispatch calls C again; without this flag C would keep dispatching and
            // never return.
            if (nested) return;
            nested = true;
            // The inner dispatch removes A while both dispatches are running over the list.
            b.OnCall = _ => Bus.UnRegisterClientEventListener(ClientEventType.EnemyNum, a);
            Bus.DispatchClientEvent(ClientEventType.EnemyNum, []);
            // Cleared so that B only records its name when the outer dispatch reaches it.
            b.OnCall = null;
        };
        foreach (var l in new[] { a, b, c }) Bus.RegisterClientEventListener(ClientEventType.EnemyNum, l);

        Bus.DispatchClientEvent(ClientEventType.EnemyNum, []);

        // Outer: C, (inner: C, B), then B; A is gone before either reaches it.
        Assert.Equal("C C B B", string.Join(' ', _calls));
    }

    [Fact]
    public void A_failing_listener_ends_the_dispatch_and_reaches_the_caller()
    {
        var a = new Recorder("A", _calls);
        // B is registered last and therefore runs first; its exception leaves the dispatch before
        // A is reached and is not swallowed by the bus.
        var b = new Recorder("B", _calls) { OnCall = _ => throw new InvalidOperationException("boom") };
        Bus.RegisterClientEventListener(ClientEventType.PlayerAlive, a);
        Bus.RegisterClientEventListener(ClientEventType.PlayerAlive, b);

        Assert.Throws<InvalidOperationException>(() => Bus.DispatchClientEvent(ClientEventType.PlayerAlive, []));
        Assert.Equal(["B"], _calls);
    }

    [Fact]
    public void Unregistering_unknown_listeners_is_ignored_and_the_list_stays()
    {
        var a = new Recorder("A", _calls);
        // Covers two situations: removal before the kind has had any listener in this test, and a
        // repeated removal after its only listener has gone.
        Bus.UnRegisterClientEventListener(ClientEventType.OpenIcon, a);
        Bus.RegisterClientEventListener(ClientEventType.OpenIcon, a);
        Bus.UnRegisterClientEventListener(ClientEventType.OpenIcon, a);
        Bus.UnRegisterClientEventListener(ClientEventType.OpenIcon, a);

        Bus.DispatchClientEvent(ClientEventType.OpenIcon, []);

        Assert.Empty(_calls);
        Assert.Equal(0, Bus.GetListenerCount(ClientEventType.OpenIcon));
    }

    [Fact]
    public void The_event_kinds_keep_their_numbers()
    {
        // 29 kinds numbered 0 to 28 leave no gap. A kind inserted in the middle would shift those
        // after it, which the sampled numbers below would show.
        Assert.Equal(29, Enum.GetValues<ClientEventType>().Length);
        Assert.Equal(0, (int)ClientEventType.HiddenIcon);
        Assert.Equal(10, (int)ClientEventType.HidenBigNative);
        Assert.Equal(18, (int)ClientEventType.RefeshCoin);
        Assert.Equal(27, (int)ClientEventType.RefeshSkill);
        Assert.Equal(28, (int)ClientEventType.ShowAttri);
    }

    private sealed class Recorder(string name, List<string> calls) : IClientEventListener
    {
        public Action<Recorder>? OnCall { get; set; }

        public object[]? LastParam { get; private set; }

        public void OnClientEventHandler(ClientEventType type, object[] param)
        {
            // The name is recorded before the hook runs, so a listener that throws still appears
            // in the list, and nested calls appear after the call that caused them.
            calls.Add(name);
            LastParam = param;
            OnCall?.Invoke(this);
        }

        public override string ToString() => name;
    }
}
