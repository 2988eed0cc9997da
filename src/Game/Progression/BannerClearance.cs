using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Services;

namespace Keywood.Game.Progression;

/// <summary>
/// Keeps the HUD's bottom controls (joystick, skill buttons) clear of a banner advert: while the channel
/// shows one, they rise together just above its strip, and drop back when it goes.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    /// <summary>Gap kept between the banner's top and the lowest control, reference units.</summary>
    public const float Margin = 20f;

    /// <summary>Bottom-anchored controls, moved as one.</summary>
    public RectTransform[] controls = [];

    private Vector2[] _home = [];
    private float _lowest;
    private float _applied = -1f;

    /// <summary>How far the controls are lifted now, reference units.</summary>
    public float Lift { get; private set; }

    public override void Start()
    {
        _home = new Vector2[controls.Length];
        _lowest = float.MaxValue;
        for (int i = 0; i < controls.Length; i++)
        {
            var rt = controls[i];
            _home[i] = rt.anchoredPosition;
            _lowest = MathF.Min(_lowest, rt.anchoredPosition.Y - rt.sizeDelta.Y * rt.pivot.Y);
        }
    }

    public override void LateUpdate()
    {
        float strip = ChannelInterface.Instance.BannerStripHeight;
        if (strip == _applied) return;
        _applied = strip;
        Lift = strip > 0f ? MathF.Max(0f, strip + Margin - _lowest) : 0f;
        for (int i = 0; i < controls.Length; i++) controls[i].anchoredPosition = _home[i] + new Vector2(0f, Lift);
    }
}
