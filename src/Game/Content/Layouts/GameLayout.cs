namespace Keywood.Game.Content.Layouts;

/// <summary>A game as data: its look and its worlds in play order.</summary>
/// <param name="Game">Build index (1 forest, 2 desert, 3 snow).</param>
/// <param name="Look">Colours and shapes of the game's scenery.</param>
/// <param name="Worlds">The worlds in play order.</param>
public sealed record GameLayout(int Game, GameLook Look, IReadOnlyList<WorldLayout> Worlds);
