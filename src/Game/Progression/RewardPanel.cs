using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Services;

namespace Keywood.Game.Progression;

/// <summary>
/// The level's gift panel, opened when the hero touches the gift box. While shown it holds the game still
/// (unless <see cref="_ismune"/>) and asks for an interstitial and a banner; <see cref="Close"/> resumes,
/// asks for the banner again and removes the gift box. The advert gift itself is the game manager's. The
/// enabling while the scene is being built is not an opening: it neither pauses nor asks for adverts.
/// </summary>
public sealed class RewardPanel : Behaviour
{
    public const string RewardTag = "Reward";

    /// <summary>True: the panel leaves the game running.</summary>
    public bool _ismune;

    // The frame the component was made in: an enabling then is the scene's build, not an opening.
    private readonly int _createdFrame = EngineLoop.Current?.Clock.FrameCount ?? -1;

    public override void OnEnable()
    {
        if (Loop.Clock.FrameCount == _createdFrame) return;
        var sdk = SDKManager.Instance;
        sdk.ShowInters(null, null);
        sdk.ShowBanner("0");
        if (!_ismune) Time.timeScale = 0f;
    }

    /// <summary>Resumes the game, asks for the banner, hides the panel and removes the gift box (bound to 关闭).</summary>
    public void Close()
    {
        Time.timeScale = 1f;
        SDKManager.Instance.ShowBanner("0");
        gameObject.SetActive(false);
        var box = GameObject.FindWithTag(RewardTag);
        if (box != null) GameObject.Destroy(box);
    }
}
