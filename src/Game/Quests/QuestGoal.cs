namespace Keywood.Game.Quests;

/// <summary>A quest's counter: how many deeds are needed and how many are done.</summary>
public sealed class QuestGoal
{
    public int requiredAmount;
    public int currentAmount;

    /// <summary>True once the count has reached the goal.</summary>
    public bool isReacher() => currentAmount >= requiredAmount;

    /// <summary>Counts one deed; the count never passes the goal.</summary>
    public void AmountUp()
    {
        if (currentAmount < requiredAmount) currentAmount++;
    }
}
