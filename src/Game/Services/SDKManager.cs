using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Game.Services;

/// <summary>
/// The services facade in front of the channel layer. Never placed in a scene: the first use of
/// <see cref="Instance"/> makes it on a persistent object, together with the callback hub. Callers pass
/// parameterless success and fail actions; the facade turns the layer's result codes into them.
/// </summary>
public sealed partial class SDKManager : Behaviour
{
    private static SDKManager? _instance;

    /// <summary>The facade, created on first use (a facade left behind by another engine is replaced).</summary>
    public static SDKManager Instance
    {
        get
        {
            var loop = EngineLoop.Require();
            if (_instance.IsAlive() && _instance.gameObject.Loop == loop) return _instance;
            var go = new GameObject(nameof(SDKManager));
            _instance = go.AddComponent<SDKManager>();
            _ = ChannelCallbackHub.Instance;
            GameObject.DontDestroyOnLoad(go);
            return _instance;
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
        if (_instance != this) return;
        _instance = null;
        Loop.Device.Quit();
    }

    /// <summary>The channel's exit flow.</summary>
    public void Exit() => Channel.Exit();

    /// <summary>Forgets the facade and the interface object (tests: each builds a fresh engine).</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        ChannelInterface.SetInstanceForTests(null);
        FirstIn.ResetForTests();
        IOSSDKManager.ResetForTests();
        IosGameCallBack.ResetForTests();
        SimulatedChannelDesk.ResetForTests();
        SimulatedCloudArchive.DataFolder = null;
    }
}
