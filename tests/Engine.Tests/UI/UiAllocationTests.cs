/*
 * Guards the per-frame UI code against garbage: each test builds a scene, runs warm-up frames so
 * that one-time allocations are over, then requires the thread's allocated byte count to stay
 * exactly the same. The first feeds pointer and key state straight to ProcessInput, the second
 * runs whole ticks with the focus showing.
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
        state.SetKey(KeyCode.W, true);
        void Frame(int i)
        {
            // Moves one pixel a frame down the middle of the screen, so the measured frames, y 200
            // to 399, pass on and off several buttons.
            state.PointerPosition = new Vector2(270f, 200f + i % 600);
            Loop.Ui.ProcessInput(state);
        }
        for (int i = 0; i < 50; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Key_focus_allocates_nothing_while_it_shows_and_an_arrow_is_held()
    {
        var buttons = new Button[6];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = MakeButton("b" + i, Canvas.transform, new Vector2(0f, 600f - i * 200f), new Vector2(300f, 100f));
        Canvas.gameObject.AddComponent<FocusGroup>();
        Ui.Tick();
        // The first arrow only shows the focus; without it the frames below would not begin with a
        // button focused.
        Ui.TapKey(KeyCode.DownArrow);
        Assert.NotNull(Loop.Ui.FocusedButton);

        // The focus walks down and back while the arrows are held: steps, repeats and the per-frame check.
        int frame = 0;
        void Frame()
        {
            // Frames 0 to 89 hold down, 90 to 179 hold up, and so on. The counter runs on through
            // both loops, so the 200 warm-up frames cover both directions and the measured ones
            // include four changes of direction.
            bool down = frame / 90 % 2 == 0;
            Ui.Input.SetKey(KeyCode.DownArrow, down);
            Ui.Input.SetKey(KeyCode.UpArrow, !down);
            Ui.Tick();
            frame++;
        }
        for (int i = 0; i < 200; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(Loop.Ui.FocusedButton);
    }
}
