namespace Keywood.Engine.Animation;

/// <summary>Which transform property a clip track drives.</summary>
internal enum ClipTrackKind
{
    Position,
    Rotation,
    Euler,
    Scale,
}
