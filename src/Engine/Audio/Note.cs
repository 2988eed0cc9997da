namespace Keywood.Engine.Audio;

/// <summary>
/// One step of a tune: MIDI note number <paramref name="midi"/> (69 is A 440 Hz; below 0 is a rest)
/// held for <paramref name="beats"/> beats at <paramref name="volume"/>.
/// </summary>
public readonly record struct Note(int midi, float beats, float volume = 1f)
{
    /// <summary>A silent step of <paramref name="beats"/> beats.</summary>
    public static Note Rest(float beats) => new(-1, beats, 0f);
}
