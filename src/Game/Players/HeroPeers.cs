using Keywood.Engine.Objects;

namespace Keywood.Game.Players;

/// <summary>
/// The hero's links to components of other parts of the game (weapons, swing events, the reward panel),
/// found by their type names and called by method name, so the hero builds on its own.
/// </summary>
internal static class HeroPeers
{
    private static readonly List<Behaviour> Scratch = [];

    /// <summary>The first component of <paramref name="go"/> (or its descendants) whose type is named <paramref name="typeName"/>.</summary>
    public static Behaviour? Find(GameObject? go, string typeName)
    {
        if (!go.IsAlive()) return null;
        Scratch.Clear();
        go.GetComponentsInChildren(Scratch, includeInactive: true);
        Behaviour? found = null;
        for (int i = 0; i < Scratch.Count; i++)
        {
            if (Scratch[i].GetType().Name == typeName)
            {
                found = Scratch[i];
                break;
            }
        }
        Scratch.Clear();
        return found;
    }

    /// <summary>The live scene object named <paramref name="objectName"/>'s component of type <paramref name="typeName"/>.</summary>
    public static Behaviour? FindInScene(string objectName, string typeName) => Find(GameObject.Find(objectName), typeName);
}
