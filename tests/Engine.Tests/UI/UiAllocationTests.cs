/*
 * Checks that routing input through a filled UI allocates no managed memory once it has warmed up.
 * The test builds buttons, a masked scroll list and a joystick, then calls ProcessInput directly
 * with a moving pointer and compares the thread's allocation counter before and after.
 */
using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

public sealed class UiAllocationTests : UiFixture
{
    [Fact]
    public void Routing_allocates_nothing_in_steady_state()
    {
        for (int i = 0; i < 5; i++) MakeButton("b" + i, Canvas.transform, new Vector2(0f, i * 150f), new Vector2(300f, 100f));
        var vp = Box("List", Canvas.transform, new Vector2(0f, -500f), new Vector2(600f, 400f));
        vp.gameObject.AddComponent<Image>();
        vp.gameObject.AddComponent<RectMask>();
        var list = vp.gameObject.AddComponent<ScrollList>();
        list.rowTemplate = new Prefab("Row", () =>
        {
            var go = new GameObject("Row");
            go.AddComponent<RectTransform>();
            go.AddComponent<Image>();
            go.AddComponent<Text>().text = "行";
            return go;
        });
        list.totalCount = 50;
        var stick = Box("Stick", Canvas.transform, new Vector2(-300f, -700f), new Vector2(200f, 200f));
        stick.gameObject.AddComponent<Image>();
        stick.gameObject.AddComponent<Joystick>();

        var state = Loop.InputState;
        state.ScreenSize = new Vector2(540f, 960f);
        // A held key gives the joystick input to work on in the measured frames too.
        state.SetKey(KeyCode.W, true);
        // Moves the pointer down one pixel per frame, so it enters and leaves buttons. Called
        // directly and not through a delegate, so that the measurement adds no allocation of its
        // own.
        void Frame(int i)
        {
            state.PointerPosition = new Vector2(270f, 200f + i % 600);
            Loop.Ui.ProcessInput(state);
        }
        // Warm-up: first-time costs such as growing buffers must fall before the measurement.
        for (int i = 0; i < 50; i++) Frame(i);
        // Counts this thread only, so tests running in parallel do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
