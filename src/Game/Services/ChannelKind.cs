namespace Keywood.Game.Services;

/// <summary>The store channel a build is published for.</summary>
public enum ChannelKind
{
    XiaoMi = 0,
    Oppo = 1,
    Vivo = 2,
    TikTaok = 3,
    _233 = 4,
    Ios = 5,
    Huawei = 6,
    HuaweiTest = 7,
    NoAd = 8,
}
