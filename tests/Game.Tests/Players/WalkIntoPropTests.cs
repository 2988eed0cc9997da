using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Players;

public sealed class WalkIntoPropTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        GameManager.ResetForTests();
    }

    // Health left; a felled tree has lost its component (−1), a struck barrel counts 0.
    private static int Left(GameObject go) =>
        go.GetComponent<Tree>()?._health ?? go.GetComponent<Stone>()?._health ?? go.GetComponent<Chest>()?._health
        ?? (go.GetComponent<Barrel>() is { } b ? (b._active ? 0 : 1) : -1);

    [Theory]
    [InlineData(PropKind.Tree, -1f, 0f)]
    [InlineData(PropKind.Tree, 0f, 1f)]
    [InlineData(PropKind.Stone, -1f, 0f)]
    [InlineData(PropKind.Chest, -1f, 0f)]
    [InlineData(PropKind.Chest, 0f, 1f)]
    [InlineData(PropKind.Barrel, -1f, 0f)]
    public void A_hero_that_walks_into_a_prop_and_lets_go_strikes_it(PropKind kind, float dx, float dz)
    {
        var f = new HeroFixture(_scope, Vector3.Zero);
        var at = new Vector3(dx * 3f, 0f, dz * 3f);
        var go = GameScene.BuildProp(new GameObject("Level1-0").transform, new PropLayout(kind, kind + "0", at, 0f, 1f), GameLook.For(1));
        _scope.Loop.Run(1);
        int before = Left(go);
        f.Ui.DragJoystick(f.Joystick, new Vector2(dx, dz), 60);
        f.Ui.Release();
        _scope.Loop.Run(180);
        // Only a drop is required, so the number of strikes does not matter. An unstruck barrel
        // goes from 1 to 0, and a prop whose component is gone reads -1.
        Assert.True(Left(go) < before, "the hero stood at the prop without striking it");
    }

    public static TheoryData<PropKind, int> KindsAndDirections()
    {
        var data = new TheoryData<PropKind, int>();
        foreach (var kind in new[] { PropKind.Tree, PropKind.Mashroom, PropKind.Flower, PropKind.Stone, PropKind.Barrel, PropKind.Chest })
        {
            for (int dir = 0; dir < 8; dir++) data.Add(kind, dir);
        }
        return data;
    }

    // The hero walks at the prop along one of the eight stick directions, set off the line through the prop's
    // centre by up to 0.7 m (so some are only brushed), lets go once it
    // has stopped, and must strike it. While its swing pose holds, each swing must land on the prop.
    [Theory]
    [MemberData(nameof(KindsAndDirections))]
    public void Walking_into_a_prop_from_any_of_eight_directions_and_a_little_off_centre_strikes_it(PropKind kind, int dir)
    {
        float angle = dir * MathF.PI / 4f;
        var stick = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var across = new Vector3(stick.Y, 0f, -stick.X);
        float offset = ((dir + (int)kind) % 3 - 1) * 0.7f;
        var start = -new Vector3(stick.X, 0f, stick.Y) * 3f + across * offset;
        var f = new HeroFixture(_scope, start);
        var go = GameScene.BuildProp(new GameObject("Level1-0").transform, new PropLayout(kind, kind + "0", Vector3.Zero, 30f * dir, 1f), GameLook.For(1));
        _scope.Loop.Run(1);
        int before = Left(go);
        f.Ui.DragJoystick(f.Joystick, stick, 45);
        f.Ui.Release();

        float sinceLanded = 0f;
        int last = before;
        for (int frame = 0; frame < 150 && Left(go) >= before; frame++)
        {
            f.Ui.Tick();
            int now = Left(go);
            sinceLanded = now < last ? 0f : sinceLanded + 1f / 60f;
            last = now;
            Assert.False(SwingPose(f) && sinceLanded > HeroAnimations.SwingLength + 0.1f, "the hero held its swing without striking anything");
        }
        Assert.True(Left(go) < before, $"the hero stood at the {kind} without striking it");
    }

    // A small flower brushed in passing that ends up touching the hero's side or back: the hero never swings at
    // the air in front of it (the probe's sphere at its feet counted the flower it touched behind it, which
    // held the hero in its swing for as long as it stood there), it turns round and strikes it.
    [Theory]
    [InlineData(180f)]
    [InlineData(110f)]
    [InlineData(-150f)]
    public void A_prop_touching_the_heros_back_or_side_is_turned_to_and_struck_not_swung_at_from_behind(float bearing)
    {
        var f = new HeroFixture(_scope, Vector3.Zero);
        float b = bearing * MathF.PI / 180f;
        var at = new Vector3(MathF.Sin(b), 0f, MathF.Cos(b)) * 0.77f;
        var go = GameScene.BuildProp(new GameObject("Level1-0").transform, new PropLayout(PropKind.Flower, "Flower0", at, 0f, 0.8f), GameLook.For(1));
        _scope.Loop.Run(1);
        int before = Left(go);
        bool swungAway = false;
        for (int frame = 0; frame < 120 && Left(go) >= before; frame++)
        {
            f.Ui.Tick();
            var fwd = f.Player.transform.forward with { Y = 0f };
            var to = Vector3.Normalize(at - f.Player.transform.position with { Y = 0f });
            if (f.Player.anim!.GetBool("Attack") && Vector3.Dot(fwd, to) < 0f) swungAway = true;
        }
        Assert.False(swungAway, "the hero swung with the flower behind it");
        Assert.True(Left(go) < before, "the hero never struck the flower at its side");
    }

    // Once what it struck is gone, the hero's swing pose ends with the swing under way.
    [Fact]
    public void The_swing_pose_ends_within_one_swing_after_the_last_prop_falls()
    {
        var f = new HeroFixture(_scope, Vector3.Zero);
        var go = GameScene.BuildProp(new GameObject("Level1-0").transform, new PropLayout(PropKind.Flower, "Flower0", new Vector3(0f, 0f, 1.2f), 0f, 1f), GameLook.For(1));
        _scope.Loop.Run(1);
        Assert.True(_scope.TickUntil(() => Left(go) < 1, 120), "the hero never struck the flower");
        Assert.True(_scope.TickUntil(() => !SwingPose(f), (int)((HeroAnimations.SwingLength + 0.1f) * 60f)), "the hero held its swing with nothing left in front");
        _scope.Loop.Run(120);
        Assert.False(SwingPose(f));
    }

    // A struck barrel takes no more strikes: the hero's swing ends with the one under way, well before the
    // barrel goes 1.5 s later.
    [Fact]
    public void A_struck_barrel_is_not_swung_at_again()
    {
        var f = new HeroFixture(_scope, Vector3.Zero);
        var go = GameScene.BuildProp(new GameObject("Level1-0").transform, new PropLayout(PropKind.Barrel, "Barrel0", new Vector3(0f, 0f, 1.3f), 0f, 1f), GameLook.For(1));
        _scope.Loop.Run(1);
        Assert.True(_scope.TickUntil(() => go.GetComponent<Barrel>()!._active, 120), "the hero never struck the barrel");
        Assert.True(_scope.TickUntil(() => !SwingPose(f), (int)((HeroAnimations.SwingLength + 0.1f) * 60f)), "the hero went on swinging at the struck barrel");
        Assert.True(go.IsAlive());
    }

    private static bool SwingPose(HeroFixture f) => f.Player.anim!.IsInState("Attack") || f.Player.anim.IsInState("Combo");
}
