/*
 * Covers the icon overlay on a hand-built canvas: opening and hiding by client events, closing by
 * its button, placing its end mark and dropping its listeners. The constructor builds the child
 * rects, hands them to UiCanvas_Icon and ticks once, after which the overlay is hidden but still
 * listening. Tests that click or hide it therefore open it through Send first.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Progression;

public sealed class IconOverlayTests : IDisposable
{
    private readonly GameTestScope _scope = new();
    private readonly UiCanvas_Icon _overlay;
    private readonly UiTestDriver _ui;

    public IconOverlayTests()
    {
        _ui = new UiTestDriver(_scope.Loop);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("IconOverlay", canvas.transform);
        var full = go.AddComponent<RectTransform>();
        full.Stretch();
        var group = go.AddComponent<CanvasGroup>();
        // Starts below 1 so that the reset to full opacity can be seen.
        group.alpha = 0.3f;
        var end = Child(go, "End", new Vector2(1000f, -1800f));
        var icon = Child(go, "Icon", Vector2.Zero);
        icon.gameObject.AddComponent<Image>();
        var close = Child(icon.gameObject, "Close", Vector2.Zero);
        close.gameObject.AddComponent<Image>();
        _overlay = go.AddComponent(new UiCanvas_Icon
        {
            BtnClose = close.gameObject.AddComponent<Button>(),
            IconRect = icon,
            EndRect = end,
            canvasRect = full,
        });
        _ui.Tick();
    }

    public void Dispose() => _scope.Dispose();

    private static RectTransform Child(GameObject parent, string name, Vector2 pos)
    {
        var rt = new GameObject(name, parent.transform).AddComponent<RectTransform>();
        rt.anchoredPosition = pos;
        return rt;
    }

    private static void Send(ClientEventType type, params object[] param) => EventManager.Instance.DispatchClientEvent(type, param);

    [Fact]
    public void Built_active_it_hides_itself_with_full_opacity_and_opens_with_the_icon_at_a_share_of_the_end_mark()
    {
        Assert.False(_overlay.gameObject.activeSelf);
        Assert.Equal(1f, _overlay.GetComponent<CanvasGroup>()!.alpha);

        Send(ClientEventType.OpenIcon, 0.5f, 0.25f);

        Assert.True(_overlay.gameObject.activeSelf);
        // Each share scales one axis of the end mark: 0.5 × 1000 = 500 and 0.25 × -1800 = -450.
        Assert.Equal(new Vector2(500f, -450f), _overlay.IconRect!.anchoredPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hide_event_and_the_close_button_hide_it(bool byEvent)
    {
        // Opening comes first because the overlay starts hidden; otherwise the final check would
        // pass without either way of hiding having worked.
        Send(ClientEventType.OpenIcon, 1f, 1f);
        _ui.Tick();

        if (byEvent) Send(ClientEventType.HiddenIcon);
        else Assert.True(_ui.Click(_overlay.BtnClose!));

        Assert.False(_overlay.gameObject.activeSelf);
    }

    [Fact]
    public void Init_logs_the_size_and_puts_the_end_mark_at_width_and_minus_height()
    {
        // An empty rect would put the end mark at zero and prove little, so a real size is
        // required first.
        var size = _overlay.canvasRect!.rect;
        Assert.True(size.width > 0f && size.height > 0f);

        _overlay.Init();

        Assert.True(_scope.Log.Contains(FormattableString.Invariant($"{size.width}  {size.height}")));
        Assert.Equal(new Vector2(size.width, -size.height), _overlay.EndRect!.anchoredPosition);
    }

    [Fact]
    public void Destroyed_it_stops_listening()
    {
        GameObject.Destroy(_overlay.gameObject);
        // The tick lets the destruction take effect before the listeners are counted.
        _ui.Tick();

        Assert.Equal(0, EventManager.Instance.GetListenerCount(ClientEventType.OpenIcon));
        Assert.Equal(0, EventManager.Instance.GetListenerCount(ClientEventType.HiddenIcon));
    }
}
