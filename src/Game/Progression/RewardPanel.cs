using Keywood.Engine.Objects;
using Keywood.Game.Core;
using Keywood.Game.Services;
using Keywood.Game.Util;

namespace Keywood.Game.Progression;

/// <summary>
/// The level's gift panel, opened when the hero touches the gift box. While shown it holds the game still
/// (unless <see cref="_ismune"/>) and asks for an interstitial and a banner; <see cref="Close"/> resumes,
/// asks for the banner again and removes the gift box that was touched. The advert gift itself is the game manager's. The
/// enabling while the scene is being built is not an opening: it neither pauses nor asks for adverts.
/// </summary>
public sealed class RewardPanel : Behaviour
{
    public const string RewardTag = "Reward";

    /// <summary>True: the panel leaves the game running.</summary>
    public bool _ismune;

    private readonly SceneBuildGuard _built = SceneBuildGuard.Now();

    public override void OnEnable()
    {
        if (_built.Building(Loop)) return;
        var sdk = SDKManager.Instance;
        sdk.ShowInters(null, null);
        sdk.ShowBanner("0");
        if (!_ismune) PausingPanels.Pause(this);
    }

    /// <summary>The gift box whose touch opened the panel; null when it was opened otherwise.</summary>
    public GameObject? TouchedBox => _box;

    private GameObject? _box;

    /// <summary>Shows the panel for the gift box <paramref name="box"/> the hero touched.</summary>
    public void Open(GameObject box)
    {
        _box = box;
        gameObject.SetActive(true);
    }

    /// <summary>Resumes the game, asks for the banner, hides the panel and removes the touched gift box (bound to 关闭).</summary>
    public void Close()
    {
        PausingPanels.Resume(this);
        SDKManager.Instance.ShowBanner("0");
        gameObject.SetActive(false);
        RemoveTouchedBox();
    }

    /// <summary>
    /// Removes the gift box that opened the panel. Only that one: boxes keep coming while the level runs,
    /// and another one still waits to be touched.
    /// </summary>
    public void RemoveTouchedBox()
    {
        var box = _box;
        _box = null;
        if (box.IsAlive()) GameObject.Destroy(box);
    }
}
