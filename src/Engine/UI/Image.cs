namespace Keywood.Engine.UI;

/// <summary>
/// A sprite, or a plain colour when <see cref="sprite"/> is null, drawn over the rectangle. A filled image
/// shows only <see cref="fillAmount"/> of itself (health bars, progress bars, cool-down pies).
/// </summary>
public sealed partial class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws the colour alone.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Whole or filled.</summary>
    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>Shape of the fill when <see cref="type"/> is <see cref="ImageType.Filled"/>.</summary>
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: for strips 0 left/bottom, 1 right/top; for radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise on screen when true.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Visible fraction, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Keeps the sprite's aspect ratio, fitted and centred inside the rectangle.</summary>
    public bool preserveAspect { get; set; }
}
