namespace Keywood.Game.Content.Layouts;

/// <summary>A world as data: its levels end to end along +z and the end point the hero walks to.</summary>
/// <param name="Game">Build index of the game.</param>
/// <param name="Index">World index in the game (also its <c>sceneNum</c>).</param>
/// <param name="Levels">The levels in play order.</param>
public sealed record WorldLayout(int Game, int Index, IReadOnlyList<LevelLayout> Levels)
{
    /// <summary>Completed levels between two interstitial-hook calls.</summary>
    public const int AdsNum = 3;

    /// <summary>The end point: 10 units past the last level's door.</summary>
    public float EndPointZ => Levels.Count * LevelLayout.Length - LevelLayout.DoorFromEnd + 10f;

    /// <summary>The world object's name.</summary>
    public string Name => "World" + Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
