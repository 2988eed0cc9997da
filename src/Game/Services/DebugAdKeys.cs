using Keywood.Engine;
using Keywood.Engine.Input;
using Keywood.Engine.Objects;

namespace Keywood.Game.Services;

/// <summary>
/// With --debug only: V asks for a rewarded video and I for an interstitial, so every advert path of the
/// chosen channel can be watched on desktop before the panels that use them exist.
/// </summary>
public sealed class DebugAdKeys : Behaviour
{
    public override void Update()
    {
        if (!Loop.DebugMode) return;
        if (Input.GetKeyDown(KeyCode.V))
        {
            SDKManager.Instance.ShowReward(static () => Log.Info("debug: rewarded video granted"), static () => Log.Info("debug: rewarded video not granted"));
        }
        if (Input.GetKeyDown(KeyCode.I))
        {
            SDKManager.Instance.ShowInters(static () => Log.Info("debug: interstitial closed"), null);
        }
    }
}
