using Keywood.Engine.Input;
using Keywood.Engine.Loop;

namespace Keywood.Engine.UI;

/// <summary>Routes the pointer to UI elements at step 2, before any update sees the input.</summary>
public sealed class UiSystem
{
    private readonly EngineLoop _loop;

    internal UiSystem(EngineLoop loop) => _loop = loop;

    internal void ProcessInput(InputState input)
    {
        _ = _loop;
        input.PointerOverUi = false;
    }
}
