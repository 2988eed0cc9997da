namespace Keywood.Engine.Scenes;

/// <summary>One entry of the scene catalogue: a build index, a name and the function that builds it.</summary>
/// <param name="BuildIndex">The scene's number (0 is the first scene).</param>
/// <param name="Name">A display name.</param>
/// <param name="Build">Creates the scene's objects; runs dormant, then everything wakes together.</param>
public sealed record SceneDefinition(int BuildIndex, string Name, Action Build);
