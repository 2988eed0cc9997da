using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Services;

/// <summary>
/// The services facade in front of the channel layer. Never placed in a scene: the first use of
/// <see cref="Instance"/> makes it on a persistent object, together with the callback hub. Callers pass
/// parameterless success and fail actions; the facade turns the layer's result codes into them.
/// </summary>
public sealed partial class SDKManager : Behaviour
{
    /// <summary>The facade, created on first use (a facade left behind by another engine is replaced).</summary>
    public static SDKManager Instance
    {
        get
        {
            EngineLoop.Require();
            return SceneSingleton<SDKManager>.GetOrMake(static () =>
            {
                var go = new GameObject(nameof(SDKManager));
                var made = go.AddComponent<SDKManager>();
                _ = ChannelCallbackHub.Instance;
                GameObject.DontDestroyOnLoad(go);
                return made;
            });
        }
    }

    private static ChannelInterface Channel => ChannelInterface.Instance;

    public override void Update()
    {
        // The phone's back key starts the channel's exit flow; elsewhere Esc belongs to the program.
        if (Loop.Device.Platform == AdPlatforms.Android && (Input.backButtonDown || Input.GetKeyDown(KeyCode.Home))) Exit();
    }

    public override void OnDestroy()
    {
        if (!SceneSingleton<SDKManager>.Release(this)) return;
        Loop.Device.Quit();
    }

    /// <summary>The channel's exit flow.</summary>
    public void Exit() => Channel.Exit();

    /// <summary>Forgets the facade and the interface object (tests: each builds a fresh engine).</summary>
    internal static void ResetForTests()
    {
        SceneSingleton<SDKManager>.Reset();
        ChannelInterface.SetInstanceForTests(null);
        FirstIn.ResetForTests();
        IOSSDKManager.ResetForTests();
        IosGameCallBack.ResetForTests();
        SimulatedChannelDesk.ResetForTests();
        SimulatedCloudArchive.DataFolder = null;
    }
}
