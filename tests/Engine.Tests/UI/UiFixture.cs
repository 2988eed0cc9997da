using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Engine.Tests.UI;

/// <summary>A loop with simulated input and one 1080 × 1920 canvas in a 540 × 960 window (half scale).</summary>
public class UiFixture : IDisposable
{
    protected readonly EngineLoop Loop = new();
    protected readonly UiTestDriver Ui;
    protected readonly Canvas Canvas;

    protected UiFixture()
    {
        Ui = new UiTestDriver(Loop);
        Canvas = MakeCanvas("Canvas", 0);
    }

    public void Dispose()
    {
        Loop.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static Canvas MakeCanvas(string name, int order)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>An object with a rect transform placed by its centre, relative to the parent's centre (y up).</summary>
    protected static RectTransform Box(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A button with an image, centred at <paramref name="center"/> (canvas units from the parent's centre).</summary>
    protected static Button MakeButton(string name, Transform parent, Vector2 center, Vector2 size, Action? onClick = null)
    {
        var rt = Box(name, parent, center, size);
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    protected Vector2 Center(Component c) => Ui.CenterOf(c);
}
