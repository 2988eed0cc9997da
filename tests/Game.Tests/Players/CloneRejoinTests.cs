using System.Numerics;
using Keywood.Engine.Input;
using Keywood.Engine.UI;
using Keywood.Game.Content.Layouts;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Players;

public sealed class CloneRejoinTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        GameManager.ResetForTests();
        _scope.Dispose();
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static List<PlayerClone> Summon(HeroFixture f, int count)
    {
        var skills = f.Player.GetComponent<Skills>()!;
        skills.maxClones = count;
        f.Player.GetComponent<Inventory>()!.cloneRes = count;
        for (int i = 0; i < count; i++) skills.AddClone();
        var clones = new List<PlayerClone>();
        foreach (var t in f.Manager.clonesList) clones.Add(t!.gameObject.GetComponent<PlayerClone>()!);
        return clones;
    }

    // The hero is carried more than a level on (the next level reached while the clone fought far back):
    // the clone is beside it at once instead of walking 40 m after it.
    [Fact]
    public void A_clone_more_than_a_level_behind_the_hero_rejoins_it_at_its_side()
    {
        var f = new HeroFixture(_scope);
        var clone = Summon(f, 1)[0];
        f.Ui.Tick();
        f.Player.transform.position = new Vector3(2f, 0f, LevelLayout.Length + 5f);
        f.Ui.Tick();
        f.Ui.Tick();
        float d = Flat(clone.transform.position, f.Player.transform.position);
        Assert.InRange(d, 0.5f, 2f);

        // Within a level's length it walks as before.
        f.Player.transform.position += new Vector3(0f, 0f, 20f);
        f.Ui.Tick();
        Assert.True(Flat(clone.transform.position, f.Player.transform.position) > 15f);
    }

    // A clone that follows from afar but cannot get on (here: walled in) comes over to the hero after a while.
    [Fact]
    public void A_clone_stuck_while_it_follows_rejoins_the_hero()
    {
        var f = new HeroFixture(_scope);
        var clone = Summon(f, 1)[0];
        f.Ui.Tick();
        f.Player.transform.position = new Vector3(0f, 0f, 10f);
        clone._agent!.enabled = false;
        f.Ui.Tick();
        Assert.True(_scope.TickUntil(() => Flat(clone.transform.position, f.Player.transform.position) < 2f, (int)((PlayerClone.StuckTime + 0.5f) * 60f)),
            "the stuck clone stayed where it was");
    }

    // Two clones summoned together keep apart, one at each side of the hero, rather than walking one path.
    [Fact]
    public void Two_summoned_clones_follow_the_hero_on_their_own_sides()
    {
        var f = new HeroFixture(_scope);
        var clones = Summon(f, 2);
        f.Ui.Tick();
        f.Player.transform.position = new Vector3(0f, 0f, 14f);
        _scope.Loop.Run(300);
        float apart = Flat(clones[0].transform.position, clones[1].transform.position);
        Assert.True(apart > 1.2f, $"the clones stand {apart:0.00} m apart");
        Assert.True(Flat(clones[0].transform.position, f.Player.transform.position) < 2.5f);
        Assert.True(Flat(clones[1].transform.position, f.Player.transform.position) < 2.5f);
    }

    // In the forest game as played: a clone left on the near side of the next level's bridge when the hero
    // steps across is at the hero's side, past the gate, in the same moment.
    [Fact]
    public void Clones_shut_out_by_a_bridge_gate_rejoin_the_hero_past_it()
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        _scope.Loop.Run(240);
        var hero = Player.Instance!;
        var gm = GameManager.Instance!;
        var bridge = gm.scenes[gm.scene].Lvls[1].GetComponentInChildren<Most>()!;
        float gateZ = bridge._col!.transform.position.Z;
        hero.GetComponent<Inventory>()!.cloneRes = 1;
        hero.GetComponent<Skills>()!.AddClone();
        _scope.Loop.Run(2);
        var clone = gm.clonesList[0]!.gameObject.GetComponent<PlayerClone>()!;

        clone._agent!.Warp(new Vector3(0f, 0f, gateZ - 3f));
        hero.transform.position = new Vector3(0f, 0f, bridge.transform.position.Z + 1f);
        Assert.True(_scope.TickUntil(() => bridge._col.enabled, 10), "the bridge never closed behind the hero");
        _scope.Loop.Run(1);
        Assert.True(clone.transform.position.Z > gateZ, "the clone was left behind the gate");
        Assert.InRange(Flat(clone.transform.position, hero.transform.position), 0.5f, 2f);
    }

    // At the limit, key 4 tells the player so, and spends nothing.
    [Fact]
    public void Pressing_the_clone_key_at_the_limit_shows_a_toast_and_spends_nothing()
    {
        SceneCatalog.Register(_scope.Loop);
        var ui = new UiTestDriver(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        _scope.Loop.Run(240);
        var hero = Player.Instance!;
        var inv = hero.GetComponent<Inventory>()!;
        inv.cloneRes = 3;
        inv.Render();
        ui.TapKey(KeyCode.Alpha4);
        ui.Tick();
        Assert.Single(GameManager.Instance!.clonesList);
        var toast = ToastMgr.Instance;
        Assert.NotEqual(Skills.CloneLimitMessage, toast.toastText?.text);

        ui.TapKey(KeyCode.Alpha4);
        ui.Tick();
        Assert.Single(GameManager.Instance!.clonesList);
        Assert.Equal(2, inv.cloneRes);
        Assert.Equal(Skills.CloneLimitMessage, toast.toastText!.text);
        Assert.True(toast.panel!.activeInHierarchy);
    }
}
