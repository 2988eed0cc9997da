/*
 * Pins the shape of the channel layer: how many operations and callback slots it has, what the
 * no-advert backend answers, and the numbers behind the channel kinds. No loop or scope is needed.
 */
using System.Reflection;
using Keywood.Game.Services;

namespace Keywood.Game.Tests.Services;

public sealed class ChannelLayerShapeTests
{
    [Fact]
    public void The_interface_object_has_33_operations_and_13_slots()
    {
        // DeclaredOnly leaves out inherited methods. An abstract property's accessors would count
        // as methods too.
        var methods = typeof(ChannelInterface).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.IsAbstract)
            .ToList();
        // A slot needs both the On prefix and a delegate type, so other properties do not change
        // the count.
        var slots = typeof(ChannelInterface).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.Name.StartsWith("On", StringComparison.Ordinal) && typeof(Delegate).IsAssignableFrom(p.PropertyType))
            .ToList();

        Assert.Equal(33, methods.Count);
        Assert.Equal(13, slots.Count);
    }

    [Fact]
    public void The_no_advert_backend_answers_every_flag_true()
    {
        var noAd = new SDKInterfaceNoAd();

        Assert.True(noAd.getVideoFlag() && noAd.getIntersFlag() && noAd.getBigNativeFlag() && noAd.getNativeIntersFlag() && noAd.getHiddenVideoFlag());
        Assert.Equal(0, noAd.requestChannelValue());
    }

    [Fact]
    public void The_channel_kinds_keep_their_numbers()
    {
        // Inserting a kind ahead of these would shift their numbers and fail here.
        Assert.Equal(0, (int)ChannelKind.XiaoMi);
        Assert.Equal(4, (int)ChannelKind._233);
        Assert.Equal(7, (int)ChannelKind.HuaweiTest);
        Assert.Equal(8, (int)ChannelKind.NoAd);
    }
}
