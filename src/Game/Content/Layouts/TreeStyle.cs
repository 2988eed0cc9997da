namespace Keywood.Game.Content.Layouts;

/// <summary>How a game draws its trees and flowers.</summary>
public enum TreeStyle
{
    /// <summary>Round crowns on brown trunks; red mushrooms; bright flowers (forest).</summary>
    Round = 0,
    /// <summary>Palms; cacti for flowers (desert).</summary>
    Palm = 1,
    /// <summary>Pines of stacked cones; ice flowers (snow).</summary>
    Pine = 2,
}
