/*
 * Checks that counting up stops at the required amount and that the goal reports itself reached
 * from there on.
 */
using Keywood.Game.Quests;

namespace Keywood.Game.Tests.Quests;

public sealed class QuestGoalTests
{
    /// <summary>
    /// In the row 10, 9, 5 the first step gives 10 and the other four change nothing. A goal of 0
    /// is reached from the start.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 3, 3, false)]
    [InlineData(10, 9, 1, 10, true)]
    [InlineData(10, 9, 5, 10, true)]
    [InlineData(10, 10, 1, 10, true)]
    [InlineData(1, 0, 2, 1, true)]
    [InlineData(0, 0, 1, 0, true)]
    // An authored count above the goal is left as it is, never raised further.
    [InlineData(5, 7, 1, 7, true)]
    public void Counting_stops_at_the_goal(int required, int start, int ups, int expected, bool reached)
    {
        var goal = new QuestGoal { requiredAmount = required, currentAmount = start };
        for (int i = 0; i < ups; i++) goal.AmountUp();
        Assert.Equal(expected, goal.currentAmount);
        Assert.Equal(reached, goal.isReacher());
    }
}
