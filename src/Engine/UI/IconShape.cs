namespace Keywood.Engine.UI;

/// <summary>Glyphs that <see cref="SpriteFactory.Badge"/> draws on a round badge.</summary>
public enum IconShape
{
    /// <summary>A lightning bolt.</summary>
    Bolt,
    /// <summary>A sword, point up and to the right.</summary>
    Sword,
    /// <summary>A heart.</summary>
    Heart,
    /// <summary>Two chevrons pointing right.</summary>
    Chevrons,
    /// <summary>Two standing figures, one behind the other.</summary>
    Figures,
}
