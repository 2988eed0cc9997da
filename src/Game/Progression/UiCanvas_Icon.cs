using System.Globalization;
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>
/// The floating icon overlay: shown on <see cref="ClientEventType.OpenIcon"/> with the icon placed at a
/// share of <see cref="EndRect"/>'s position, hidden on <see cref="ClientEventType.HiddenIcon"/> or its
/// close button. It hides itself when created, so the scene builds it active.
/// </summary>
public sealed class UiCanvas_Icon : Behaviour, IClientEventListener
{
    public Button? BtnClose;
    public RectTransform? IconRect;
    public RectTransform? EndRect;
    public RectTransform? canvasRect;

    public override void Awake()
    {
        var bus = EventManager.Instance;
        bus.RegisterClientEventListener(ClientEventType.OpenIcon, this);
        bus.RegisterClientEventListener(ClientEventType.HiddenIcon, this);
        BtnClose?.onClick.AddListener(OnClickClose);
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = 1f;
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        var bus = EventManager.Instance;
        bus.UnRegisterClientEventListener(ClientEventType.OpenIcon, this);
        bus.UnRegisterClientEventListener(ClientEventType.HiddenIcon, this);
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        switch (type)
        {
            case ClientEventType.OpenIcon:
                Open(param);
                break;
            case ClientEventType.HiddenIcon:
                gameObject.SetActive(false);
                break;
        }
    }

    /// <summary>Hides the overlay (bound to the close button).</summary>
    public void OnClickClose() => gameObject.SetActive(false);

    /// <summary>Logs the overlay's size and moves the end mark to (width, −height) of it.</summary>
    public void Init()
    {
        if (canvasRect == null) return;
        var r = canvasRect.rect;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{r.width}  {r.height}"));
        if (EndRect != null) EndRect.anchoredPosition = new Vector2(r.width, -r.height);
    }

    private void Open(object[] param)
    {
        if (IconRect != null && EndRect != null && param.Length >= 2 && param[0] is float x && param[1] is float y)
        {
            var end = EndRect.anchoredPosition;
            IconRect.anchoredPosition = new Vector2(end.X * x, end.Y * y);
        }
        gameObject.SetActive(true);
    }
}
