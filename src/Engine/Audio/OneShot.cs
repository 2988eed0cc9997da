namespace Keywood.Engine.Audio;

/// <summary>A clip fired with <see cref="AudioSource.PlayOneShot"/>, alive until its length has passed.</summary>
public readonly record struct OneShot(long id, AudioSource source, AudioClip clip, float volumeScale, float startTime);
