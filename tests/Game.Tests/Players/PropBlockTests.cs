/*
 * Makes sure that level props block the hero without trapping it. Prop builds one through
 * GameScene, 3 units ahead of the start, and Hold keeps a key down for a number of frames. At
 * speed 5 a free walk covers 10 units in 120 frames, so the final position tells whether the hero
 * was stopped, slid round the prop or passed it.
 */
using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Players;

public sealed class PropBlockTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>A level prop as the game builds it, 3 units ahead of the hero's start.</summary>
    private static GameObject Prop(PropKind kind, float x, float scale = 1f)
    {
        var level = new GameObject("Level");
        return GameScene.BuildProp(level.transform, new PropLayout(kind, kind.ToString() + "0", new Vector3(x, 0f, 3f), 30f, scale), GameLook.For(1));
    }

    /// <summary>
    /// The key is released after the last frame and no further frame runs, so on return the hero's
    /// state is still that of walking. A caller that wants to see it standing must tick once more.
    /// </summary>
    private static void Hold(HeroFixture f, KeyCode key, int frames)
    {
        f.Ui.Input.SetKey(key, true);
        for (int i = 0; i < frames; i++) f.Ui.Tick();
        f.Ui.Input.SetKey(key, false);
    }

    [Theory]
    [InlineData(PropKind.Mashroom, 0f, 0.85f)]
    [InlineData(PropKind.Mashroom, 0.3f, 1.15f)]
    [InlineData(PropKind.Flower, 0f, 0.85f)]
    [InlineData(PropKind.Flower, -0.3f, 1f)]
    [InlineData(PropKind.Tree, 0.3f, 1f)]
    public void Walking_into_a_prop_stops_in_front_of_it_and_standing_still_strikes_it(PropKind kind, float x, float scale)
    {
        var f = new HeroFixture(_scope);
        Prop(kind, x, scale);

        // Two seconds of pushing: long enough to have slid round it several times over.
        Hold(f, KeyCode.W, 120);
        var p = f.Player.transform.position;
        // An x still at 0 rules out sliding, even for props 0.3 off centre, and the y below rules
        // out climbing.
        Assert.Equal(0f, p.X, 2);
        Assert.InRange(p.Z, 1.5f, 3f);
        Assert.Equal(0f, p.Y, 2);
        Assert.True(f.Player._lookRes);

        // The first frame without the key: the hero stops moving and the prop it already faces is
        // attacked.
        f.Ui.Tick();
        Assert.False(f.Player._move);
        Assert.True(f.Player.anim!.GetBool("Attack"));
        Assert.Equal(p.Z, f.Player.transform.position.Z, 2);
    }

    [Fact]
    public void A_prop_only_brushed_at_the_side_is_walked_past()
    {
        var f = new HeroFixture(_scope);
        // 0.75 to the side is a graze, against the 0.3 that still blocks. Getting beyond z = 4
        // means the prop at 3 was passed.
        Prop(PropKind.Mashroom, 0.75f);
        Hold(f, KeyCode.W, 120);
        Assert.True(f.Player.transform.position.Z > 4f);
    }

    [Fact]
    public void The_hero_walks_away_from_a_prop_it_stopped_at()
    {
        var f = new HeroFixture(_scope);
        Prop(PropKind.Flower, 0f);
        Hold(f, KeyCode.W, 60);
        float stopped = f.Player.transform.position.Z;

        Hold(f, KeyCode.S, 30);
        // Half a second at speed 5 is 2.5 units, so any sticking to the prop would show up as a
        // shorter way back.
        Assert.Equal(stopped - 2.5f, f.Player.transform.position.Z, 1);
        Hold(f, KeyCode.D, 30);
        Assert.Equal(2.5f, f.Player.transform.position.X, 1);
    }
}
