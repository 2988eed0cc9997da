namespace Keywood.Engine.Tweening;

/// <summary>How a tween's value moves between its ends over time.</summary>
public enum Ease
{
    /// <summary>Even speed.</summary>
    Linear,
    /// <summary>Starts slow, speeds up.</summary>
    InQuad,
    /// <summary>Starts fast, slows down (the default).</summary>
    OutQuad,
    /// <summary>Slow at both ends.</summary>
    InOutQuad,
    /// <summary>Starts fast, slows down more gently than <see cref="OutQuad"/>.</summary>
    OutCubic,
    /// <summary>Overshoots the end a little, then settles on it.</summary>
    OutBack,
}
