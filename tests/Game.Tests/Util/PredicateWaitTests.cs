/*
 * Steps the two predicate waits by hand, without an engine: MoveNext returning true means keep
 * waiting, false means done, and each theory covers both predicate results.
 */
using Keywood.Game.Util;

namespace Keywood.Game.Tests.Util;

public sealed class PredicateWaitTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_until_wait_keeps_waiting_while_its_predicate_is_false(bool predicate, bool waiting) =>
        Assert.Equal(waiting, new RoutineHelper_UntilWait().Reset(() => predicate).MoveNext());

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_while_wait_keeps_waiting_while_its_predicate_is_true(bool predicate, bool waiting) =>
        Assert.Equal(waiting, new RoutineHelper_WhileWait().Reset(() => predicate).MoveNext());

    [Fact]
    public void Waits_without_a_predicate_are_finished()
    {
        // No Reset has supplied a predicate here; a wait that kept returning true in that state
        // would hold its routine forever.
        Assert.False(new RoutineHelper_UntilWait().MoveNext());
        Assert.False(new RoutineHelper_WhileWait().MoveNext());
        Assert.Null(new RoutineHelper_WhileWait().Current);
    }
}
