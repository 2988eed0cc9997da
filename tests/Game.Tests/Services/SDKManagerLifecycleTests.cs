/*
 * Checks how the facade and the channel layer come into being and how the channel kind is chosen.
 * Reading SDKManager.Instance creates the facade and the callback hub for the current engine loop.
 * ChannelInterface.Instance picks its class from ChannelSettings on the first read and then keeps
 * it, so tests set the kind beforehand. No recording channel is installed here, so the classes
 * chosen are the real ones.
 */
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Services;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Services;

public sealed class SDKManagerLifecycleTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void The_facade_is_made_once_on_a_persistent_object_with_the_hub()
    {
        var facade = SDKManager.Instance;

        Assert.Same(facade, SDKManager.Instance);
        Assert.Equal("SDKManager", facade.gameObject.name);
        // The hub is looked up by name before anything in this test reads its Instance, so it must
        // have been made along with the facade.
        Assert.NotNull(GameObject.Find("ChannelCallbackHub"));
        Assert.False(ChannelCallbackHub.Instance.IsLogin);
        Assert.False(ChannelCallbackHub.Instance.IsShowLogin);
    }

    [Fact]
    public void A_new_engine_gets_a_new_facade()
    {
        var first = SDKManager.Instance;
        // The new loop becomes the current one, so the next read makes a facade bound to it. It is
        // disposed at the end of the method, before the scope.
        using var other = new EngineLoop();

        var second = SDKManager.Instance;

        Assert.NotSame(first, second);
        Assert.Same(other, second.gameObject.Loop);
    }

    [Fact]
    public void Destroying_the_facade_asks_the_program_to_quit()
    {
        var facade = SDKManager.Instance;

        GameObject.Destroy(facade.gameObject);
        _scope.Loop.Tick(1f / 60f);

        Assert.True(_scope.Loop.Device.QuitRequested);
    }

    /// <summary>
    /// The option wins over the scene: XiaoMi in the scene with NoAd as the option gives the
    /// no-advert class. A null option leaves the scene's choice in force.
    /// </summary>
    [Theory]
    [InlineData(ChannelKind.NoAd, null, typeof(SDKInterfaceNoAd))]
    [InlineData(ChannelKind.Oppo, null, typeof(SDKInterfaceSimulated))]
    [InlineData(ChannelKind.NoAd, ChannelKind.Vivo, typeof(SDKInterfaceSimulated))]
    [InlineData(ChannelKind.XiaoMi, ChannelKind.NoAd, typeof(SDKInterfaceNoAd))]
    public void The_interface_object_follows_the_channel_settings(ChannelKind scene, ChannelKind? option, Type expected)
    {
        new GameObject("settings").AddComponent<ChannelSettings>().appChannelType = scene;
        ChannelSettings.OverrideKind = option;

        var first = ChannelInterface.Instance;
        Assert.IsType(expected, first);
        // Made once: a second read answers the same object.
        Assert.Same(first, ChannelInterface.Instance);
    }

    [Fact]
    public void Without_settings_the_layer_warns_and_uses_no_adverts()
    {
        Assert.IsType<SDKInterfaceNoAd>(ChannelInterface.Instance);
        Assert.True(_scope.Log.Contains("No ChannelSettings"));
    }

    [Fact]
    public void The_settings_queries_answer_for_the_kind_in_force()
    {
        var settings = new GameObject("settings").AddComponent<ChannelSettings>();
        settings.appChannelType = ChannelKind.TikTaok;
        Assert.True(settings.IsTiTaok);
        Assert.False(settings.IsNoAd);

        // The override is static and takes effect on a component that already exists; the
        // component's own kind is not written again here.
        ChannelSettings.OverrideKind = ChannelKind._233;
        Assert.True(settings.Is_233);
        Assert.False(settings.IsTiTaok);
        Assert.Equal(ChannelKind._233, ChannelSettings.CurrentKind);
    }

    /// <summary>
    /// Names match in any case, and "233" stands for _233. A bare number such as "8" is refused,
    /// although Enum.TryParse alone would accept it, and a refusal leaves NoAd in the out value.
    /// </summary>
    [Theory]
    [InlineData("NoAd", true, ChannelKind.NoAd)]
    [InlineData("oppo", true, ChannelKind.Oppo)]
    [InlineData("233", true, ChannelKind._233)]
    [InlineData("HuaweiTest", true, ChannelKind.HuaweiTest)]
    [InlineData("8", false, ChannelKind.NoAd)]
    [InlineData("Steam", false, ChannelKind.NoAd)]
    [InlineData("", false, ChannelKind.NoAd)]
    public void Channel_option_text_names_a_kind(string text, bool ok, ChannelKind kind)
    {
        Assert.Equal(ok, ChannelSettings.TryParseKind(text, out var parsed));
        Assert.Equal(kind, parsed);
    }
}
