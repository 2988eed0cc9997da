using System.Numerics;

namespace Keywood.Game.Content.Layouts;

/// <summary>One prop of a level: its kind, its stable object name and its place relative to the level.</summary>
/// <param name="Kind">What stands there.</param>
/// <param name="Name">Object name; part of stored keys (opened chests), so stable per level.</param>
/// <param name="Position">Local position in the level (z from the level's start).</param>
/// <param name="Yaw">Turn about the vertical, degrees.</param>
/// <param name="Scale">Uniform size factor.</param>
public sealed record PropLayout(PropKind Kind, string Name, Vector3 Position, float Yaw, float Scale);
