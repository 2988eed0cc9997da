using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Services;

/// <summary>
/// The scene's channel settings: which store channel the build talks to. A program option may override
/// the scene's kind (<see cref="OverrideKind"/>). Must exist before the first service call; without one the
/// layer falls back to the override or to <see cref="ChannelKind.NoAd"/>.
/// </summary>
public sealed class ChannelSettings : Behaviour
{
    /// <summary>The channel kind set in the scene.</summary>
    public ChannelKind appChannelType = ChannelKind.NoAd;

    /// <summary>When set (program option <c>--channel KIND</c>), replaces every scene's kind.</summary>
    public static ChannelKind? OverrideKind { get; set; }

    /// <summary>The live settings of the current engine, or null when the scenes hold none.</summary>
    public static ChannelSettings? Instance
    {
        get
        {
            if (EngineLoop.Current == null) return null;
            if (SceneSingleton<ChannelSettings>.Live is { } live) return live;
            var found = GameObject.FindObjectOfType<ChannelSettings>(true);
            if (found != null) SceneSingleton<ChannelSettings>.Set(found);
            return found;
        }
    }

    /// <summary>The kind in force: the settings' kind, else the override, else no adverts.</summary>
    public static ChannelKind CurrentKind => Instance?.Kind ?? OverrideKind ?? ChannelKind.NoAd;

    /// <summary>This component's kind after the program override.</summary>
    public ChannelKind Kind => OverrideKind ?? appChannelType;

    public bool IsXiaoMi => Kind == ChannelKind.XiaoMi;

    public bool IsOppo => Kind == ChannelKind.Oppo;

    public bool IsVivo => Kind == ChannelKind.Vivo;

    public bool IsTiTaok => Kind == ChannelKind.TikTaok;

    public bool Is_233 => Kind == ChannelKind._233;

    public bool IsIos => Kind == ChannelKind.Ios;

    public bool IsHuawei => Kind == ChannelKind.Huawei;

    public bool IsHuaweiTest => Kind == ChannelKind.HuaweiTest;

    public bool IsNoAd => Kind == ChannelKind.NoAd;

    public override void Awake()
    {
        SceneSingleton<ChannelSettings>.Claim(this);
    }

    public override void OnDestroy()
    {
        SceneSingleton<ChannelSettings>.Release(this);
    }

    /// <summary>Forgets the settings and the override (tests: each builds a fresh engine).</summary>
    internal static void ResetForTests()
    {
        SceneSingleton<ChannelSettings>.Reset();
        OverrideKind = null;
    }

    /// <summary>Which kind <paramref name="text"/> names (case-insensitive; "233" names <see cref="ChannelKind._233"/>).</summary>
    public static bool TryParseKind(string? text, out ChannelKind kind)
    {
        kind = ChannelKind.NoAd;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string t = text.Trim();
        if (t == "233") t = "_233";
        bool ok = !int.TryParse(t, out _) && Enum.TryParse(t, true, out kind) && Enum.IsDefined(kind);
        if (!ok) kind = ChannelKind.NoAd;
        return ok;
    }
}
