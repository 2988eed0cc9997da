using Keywood.Engine.Input;

namespace Keywood.Game.Tests.Support;

/// <summary>Input source for tests: the keys in <see cref="Held"/> are down while listed.</summary>
public sealed class ScriptedInput : IInputSource
{
    public HashSet<KeyCode> Held { get; } = [];

    public void Poll(InputState state)
    {
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) state.SetKey(k, Held.Contains(k));
    }
}
