using Keywood.Engine;

namespace Keywood.Game.Content.Layouts;

/// <summary>The colours and shapes of one game's scenery.</summary>
/// <param name="SceneName">The engine scene's name.</param>
/// <param name="Style">Tree and flower shapes.</param>
/// <param name="Sky">Camera background.</param>
/// <param name="Ground">Corridor ground.</param>
/// <param name="Wall">Low side walls.</param>
/// <param name="Trunk">Tree trunks.</param>
/// <param name="Crown">Tree crowns.</param>
/// <param name="Mushroom">Mushroom caps.</param>
/// <param name="Flower">Flower heads (or cactus body).</param>
/// <param name="Stone">Stones.</param>
public sealed record GameLook(
    string SceneName,
    TreeStyle Style,
    Color Sky,
    Color Ground,
    Color Wall,
    Color Trunk,
    Color Crown,
    Color Mushroom,
    Color Flower,
    Color Stone)
{
    /// <summary>The look of game <paramref name="game"/> (1 forest, 2 desert, 3 snow).</summary>
    public static GameLook For(int game) => game switch
    {
        2 => new GameLook("Desert", TreeStyle.Palm, Color.FromHex(0xF6D9A8), Color.FromHex(0xE4C07A), Color.FromHex(0xB98A4E),
            Color.FromHex(0x8D6E4A), Color.FromHex(0x6BA539), Color.FromHex(0xC0734A), Color.FromHex(0x4E9A4A), Color.FromHex(0xA1887F)),
        3 => new GameLook("Snow", TreeStyle.Pine, Color.FromHex(0xCFE3F2), Color.FromHex(0xF1F5F9), Color.FromHex(0xB0BEC5),
            Color.FromHex(0x5D4037), Color.FromHex(0x2E6B4F), Color.FromHex(0x7E57C2), Color.FromHex(0x81D4FA), Color.FromHex(0x90A4AE)),
        _ => new GameLook("Forest", TreeStyle.Round, Color.FromHex(0x9CCBEA), Color.FromHex(0x6FAE4F), Color.FromHex(0x8D7B5A),
            Color.FromHex(0x795548), Color.FromHex(0x388E3C), Color.FromHex(0xD84343), Color.FromHex(0xF06292), Color.FromHex(0x9E9E9E)),
    };
}
