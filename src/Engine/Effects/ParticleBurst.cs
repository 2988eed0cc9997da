namespace Keywood.Engine.Effects;

/// <summary>Emits <paramref name="count"/> particles at once when the effect's cycle reaches <paramref name="time"/> seconds.</summary>
public readonly record struct ParticleBurst(float time, int count);
