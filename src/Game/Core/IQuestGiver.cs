namespace Keywood.Game.Core;

/// <summary>What the game manager needs of a quest giver: writing its quest progress to the store.</summary>
public interface IQuestGiver
{
    /// <summary>Writes the giver's quest progress; runs whether or not the giver is shown or enabled.</summary>
    void Save();
}
