using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Animation;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Progression;
using Keywood.Game.World;

namespace Keywood.Game.Content.Ui;

/// <summary>
/// The toast's own canvas, above the HUD and its overlays and below the advert layer: a dark bar with a
/// white line at about 62 % of the screen's height (or the nearest height where it covers no button) that
/// hides itself a second after each message, and the level's celebration text. Nothing on it catches the
/// pointer.
/// </summary>
public static class ToastUi
{
    /// <summary>Name of the canvas object (it carries the <see cref="ToastMgr"/>).</summary>
    public const string CanvasName = "ToastCanvas";
    /// <summary>Name of the toast bar.</summary>
    public const string PanelName = "Toast";
    /// <summary>Name of the celebration text.</summary>
    public const string WinTextName = "WinText";
    /// <summary>The celebration text.</summary>
    public const string WinText = "过关！";
    /// <summary>Above the HUD (0) and its overlays, below the simulated adverts (1000).</summary>
    public const int SortingOrder = 500;
    /// <summary>Height of the bar's centre, as a share of the screen's height from the bottom.</summary>
    public const float Height = 0.62f;
    /// <summary>Width of the bar, reference units.</summary>
    public const float Width = 760f;

    /// <summary>Builds the canvas with the toast (and, for a level, the celebration text); returns the manager.</summary>
    public static ToastMgr Build(bool withWinText, out GameObject? winText)
    {
        // Built active: the manager claims the scene's instance when it is created.
        var canvasGo = new GameObject(CanvasName);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1080f, 1920f);
        canvas.sortingOrder = SortingOrder;
        var root = canvasGo.transform;

        // Narrow enough to pass between the level's button column and the left edge on a phone screen.
        var panel = UiBuild.Rect(PanelName, root, new Vector2(0.5f, Height), Vector2.Zero, new Vector2(Width, 120f));
        var bar = panel.AddComponent<Image>();
        bar.sprite = SpriteFactory.RoundedRect((int)Width, 120, 24f, new Color(0f, 0f, 0f, 0.72f), "toast-bar");
        bar.raycastTarget = false;
        var text = UiBuild.Rect("Text", panel.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width - 40f, 110f)).AddComponent<Text>();
        text.fontSize = 48;
        text.color = Color.White;
        text.raycastTarget = false;
        panel.AddComponent<MyPanel>();
        panel.AddComponent<ToastPlacement>().heights = [Height, 0.5f, 0.74f, 0.4f, 0.84f, 0.3f, 0.92f, 0.2f, 0.1f];
        panel.SetActive(false);

        var mgr = canvasGo.AddComponent<ToastMgr>();
        mgr.panel = panel;
        mgr.toastText = text;

        winText = withWinText ? BuildWinText(root) : null;
        return mgr;
    }

    // Pops up, holds for a moment and shrinks away; it is restarted each time its object is switched on.
    private static GameObject BuildWinText(Transform root)
    {
        var go = UiBuild.Rect(WinTextName, root, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(900f, 220f));
        var label = UiBuild.Label(go, WinText, 150);
        label.color = Color.FromHex(0xFFD54F);
        var c = new AnimatorController("WinText");
        c.defaultState = c.AddState(Most.TextShowState, new AnimationClip("WinText", 2.2f)
            .AddScaleKey("", 0f, new Vector3(0.01f))
            .AddScaleKey("", 0.25f, new Vector3(1.3f))
            .AddScaleKey("", 0.4f, Vector3.One)
            .AddScaleKey("", 1.9f, Vector3.One)
            .AddScaleKey("", 2.2f, new Vector3(0.01f, 0.01f, 1f)));
        go.AddComponent<Animator>().runtimeAnimatorController = c;
        go.transform.localScale = new Vector3(0.01f);
        go.SetActive(false);
        return go;
    }
}
