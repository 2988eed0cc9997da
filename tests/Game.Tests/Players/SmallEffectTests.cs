/*
 * Tests small helpers around the hero: damage and heal popups, the follow camera, the
 * nearest-target finder and an effect that destroys itself. Each test builds bare objects and
 * moves time by hand, since the results depend on elapsed time. Run uses 60 frames a second unless
 * a step is given, and the first tick lets a new component start before its values are read.
 */
using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Players;

public sealed class SmallEffectTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The label is added first, so it is already there when ClickObj joins the object.
    /// </summary>
    private static ClickObj Popup()
    {
        var go = new GameObject("Popup");
        go.AddComponent<WorldLabel>();
        return go.AddComponent<ClickObj>();
    }

    [Fact]
    public void Popup_pops_settles_toward_half_then_shrinks_after_half_a_second()
    {
        var p = Popup();
        _scope.Loop.Tick(1f / 60f);
        p.StartMotion(12f, Color.Red);
        Assert.Equal("- 12", p.Label!.text);
        Assert.Equal(Color.Red, p.Label.color);
        Assert.Equal(1.5f, p.transform.localScale.X);

        _scope.Loop.Run(24); // 0.4 s: settling toward 0.5
        float settled = p.transform.localScale.X;
        // The scale falls from 1.5 toward 0.5, so at most a quarter of that gap may be left.
        Assert.InRange(settled, 0.5f, 0.75f);
        Assert.False(p._off);

        // 84 frames in all are 1.4 s, well past the half second after which the popup shrinks
        // away.
        _scope.Loop.Run(60);
        Assert.True(p._off);
        Assert.True(p.transform.localScale.X < 0.05f);
        Assert.Equal(0f, p.transform.localScale.Z);
    }

    [Theory]
    [InlineData(45f, "+45")]
    [InlineData(7.5f, "+7.5")]
    public void A_heal_popup_shows_a_plus_sign_and_moves_like_a_damage_number(float amount, string text)
    {
        var p = Popup();
        _scope.Loop.Tick(1f / 60f);
        p.StartHealMotion(amount, Color.Green);
        // Unlike damage, a heal has no space after its sign; decimals show only when there are
        // some.
        Assert.Equal(text, p.Label!.text);
        Assert.Equal(Color.Green, p.Label.color);
        Assert.Equal(1.5f, p.transform.localScale.X);

        // 36 frames are 0.6 s, just beyond the half second.
        _scope.Loop.Run(36);
        Assert.True(p._off);
    }

    [Fact]
    public void Popup_restarted_within_half_a_second_pops_again_but_fades_from_the_first_start()
    {
        var p = Popup();
        _scope.Loop.Tick(1f / 60f);
        p.StartMotion(5f, Color.Green);
        _scope.Loop.Run(15); // 0.25 s
        p.StartMotion(7.5f, Color.Red);
        Assert.Equal(1.5f, p.transform.localScale.X);
        Assert.Equal("- 7.5", p.Label!.text);
        _scope.Loop.Run(17); // 0.53 s after the first start, 0.28 s after the second
        // Had the second start reset the timer, only 0.28 s would have passed and this would still
        // be false.
        Assert.True(p._off);
    }

    [Fact]
    public void Follow_camera_takes_the_target_depth_then_closes_a_share_of_the_gap()
    {
        var target = new GameObject("Hero").transform;
        target.position = new Vector3(2f, 0f, 10f);
        var cam = new GameObject("Cam");
        cam.transform.position = new Vector3(0f, 11f, 0f);
        var follow = cam.AddComponent<CameraPlayer>();
        follow.target = target;
        follow.offset_Z = -9f;
        follow._playerVelocity = 4f;
        // A single step of 0.05 s at velocity 4 closes 0.2 of the gap: x goes from 0 to 0.4 and z
        // from 10 to 8.2. Height stays at 11, as the camera does not follow the target's y.
        _scope.Loop.Tick(0.05f);
        // Start took the target's z, then the first update moved 4 × 0.05 of the gaps.
        Assert.Equal(0.4f, cam.transform.position.X, 3);
        Assert.Equal(11f, cam.transform.position.Y, 3);
        Assert.Equal(10f - 9f * 0.2f, cam.transform.position.Z, 3);
        // Each step leaves 0.8 of the gap, so after 200 steps the camera is practically at x 2 and
        // z 10 - 9 = 1.
        _scope.Loop.Run(200, 0.05f);
        Assert.Equal(2f, cam.transform.position.X, 2);
        Assert.Equal(1f, cam.transform.position.Z, 2);
    }

    [Fact]
    public void Nearest_target_prefers_the_first_of_equally_near_ones_and_keeps_the_last_when_empty()
    {
        var host = new GameObject("Finder").AddComponent<TargetsManager>();
        Transform At(float x) { var t = new GameObject("T" + x).transform; t.position = new Vector3(x, 0f, 0f); return t; }
        var far = At(2f);
        var first = At(1f);
        var second = At(-1f);
        // The finder stands at the origin, so the distances are 2, 1 and 1. A nearer target must
        // replace the far one, but an equal one must not replace the first.
        host.targets = [far, first, second];
        _scope.Loop.Tick(1f / 60f);
        Assert.Same(first, host.target);
        host.targets.Clear();
        _scope.Loop.Tick(1f / 60f);
        Assert.Same(first, host.target);
    }

    [Fact]
    public void Self_destroying_effect_resumes_a_paused_game_and_goes_after_its_time()
    {
        Time.timeScale = 0f;
        var prefab = new Prefab("Fx", () =>
        {
            var go = new GameObject("Fx");
            // The time is set while the prefab is built, before the effect runs its first frame.
            go.AddComponent<DestroyAfterTime>()._timer = 0.5f;
            return go;
        });
        var fx = GameObject.Instantiate(prefab);
        // No tick has run yet, so creating the effect is enough to resume time.
        Assert.Equal(1f, Time.timeScale);
        // 20 frames are 0.33 s, short of 0.5; the next 20 bring it to 0.67.
        _scope.Loop.Run(20);
        Assert.True(fx.IsAlive());
        _scope.Loop.Run(20);
        Assert.False(fx.IsAlive());
    }
}
