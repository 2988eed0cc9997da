namespace Keywood.Game.Actors;

/// <summary>How an enemy behaves: a guard of the level, or a wave enemy that always chases.</summary>
public enum EnemyType
{
    /// <summary>Placed in the level; guards the spot it starts on.</summary>
    onMap = 0,
    /// <summary>Cloned by a level's spawner; always goes for the hero.</summary>
    spawning = 1,
}
