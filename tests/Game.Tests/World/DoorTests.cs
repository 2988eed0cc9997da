/*
 * Plays the hero into doors and bridges of the loaded game scene and checks what each contact
 * changes. A test loads the scene, prepares the stored progress, keys or wave count, then moves
 * the hero through the trigger and reads the toast, colliders, counters and win text. Values read
 * while the scene loads must be stored before Load, whereas those a door looks up on contact can
 * be set after it. The GameManager instance is static and is reset after each test.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.World;

public sealed class DoorTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        // The scope goes first and the static GameManager is cleared after it, so the next test
        // does not start with this one's manager.
        _scope.Dispose();
        GameManager.ResetForTests();
    }

    private GameManager Load()
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        // The frames let the scene's objects start before a test reads the manager.
        _scope.Loop.Run(3);
        return GameManager.Instance!;
    }

    private static Door DoorOf(GameManager gm, int level) => gm.scenes[gm.scene].Lvls[level].GetComponentInChildren<Door>()!;

    /// <summary>
    /// Inactive children are searched too, so a bridge is found even while its object is switched
    /// off.
    /// </summary>
    private static Most BridgeOf(GameManager gm, int level) => gm.scenes[gm.scene].Lvls[level].GetComponentInChildren<Most>(includeInactive: true)!;

    // The hero steps into the trigger from in front of it: a door's reaches toward the hero, a bridge's lies at its far end.
    private void Touch(Component c, float dz = -0.9f)
    {
        var hero = Player.Instance!;
        // Standing 5 units in front first takes the hero out of the trigger, so a second Touch of
        // the same object counts as a new entry.
        hero.transform.position = c.transform.position + new Vector3(0f, 0f, -5f);
        _scope.Loop.Run(3);
        hero.transform.position = c.transform.position + new Vector3(0f, 0f, dz);
        _scope.Loop.Run(3);
    }

    private static string? Toast()
    {
        var t = ToastMgr.Instance;
        // Null means that no message is on screen, and the door theory uses it to mean that the
        // door opened.
        return t.panel!.activeSelf ? t.toastText!.text : null;
    }

    /// <summary>
    /// Rows with Lvls 1 open on three keys with no enemy spawned, while rows with Lvls 5 also need
    /// the spawn count to reach 3. For example, 5 with 3 keys and 2 spawned is refused for the
    /// waves, and one more spawn opens it.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, Door.NeedKeys)]
    [InlineData(1, 3, 0, null)]
    [InlineData(5, 0, 3, Door.NeedKeys)]
    [InlineData(5, 3, 2, Door.NeedWaves)]
    [InlineData(5, 3, 3, null)]
    [InlineData(5, 4, 2, Door.NeedWaves)]
    [InlineData(5, 4, 3, null)]
    public void The_door_opens_with_three_keys_or_more_once_the_waves_are_out_and_else_says_what_is_missing(int lvls, int keys, int spawned, string? toast)
    {
        var gm = Load();
        var store = _scope.Loop.Store;
        // Stored after the scene has loaded and still effective, so the door reads the level count
        // on contact and not at start.
        store.SetInt(ProgressKeys.Lvls, lvls);
        ProgressTool.EnemyCount = spawned;
        var inventory = gm._inventory!;
        inventory.artInt = keys;
        var door = DoorOf(gm, 0);

        Touch(door);

        bool opens = toast == null;
        Assert.Equal(toast, Toast());
        Assert.Equal(opens, door.open);
        Assert.Equal(!opens, door.col!.enabled);
        Assert.Equal(!opens, door.GetComponent<Keywood.Engine.Physics.Collider>()!.enabled);
        Assert.Equal(opens ? 1 : 0, gm.scenes[0].lvl);
        Assert.Equal(opens ? lvls + 1 : lvls, store.GetInt(ProgressKeys.Lvls));
        // Opening takes the whole key count, surplus included: 4 keys leave 0, not 1. A refusal
        // takes none.
        Assert.Equal(opens ? 0 : keys, inventory.artInt);
    }

    [Fact]
    public void Opening_kills_every_spawned_enemy_still_alive_and_a_refused_door_keeps_its_trigger()
    {
        var gm = Load();
        _scope.Loop.Store.SetInt(ProgressKeys.Lvls, 5);
        var door = DoorOf(gm, 0);
        gm._inventory!.artInt = 2;
        Touch(door);
        // The second touch meets the same refusal, and the third one further down must still open
        // the door, which it could not do if a refusal switched the trigger off.
        Touch(door);
        Assert.Equal(Door.NeedKeys, Toast());
        Assert.False(door.open);

        var spawned = new List<Enemy>();
        for (int i = 0; i < 3; i++)
        {
            var e = GameObject.Instantiate(EnemyPrefabs.Goblin, new Vector3(4f, 0f, 60f + i), Keywood.Engine.Mathf.Euler(0f, 180f, 0f)).GetComponent<Enemy>()!;
            e.IsCheck = true;
            // The enemies are put on the spawn list by hand because that list is what the opening
            // door must kill and empty.
            gm.enemyListSpawn.Add(e);
            spawned.Add(e);
        }
        _scope.Loop.Run(2);
        // Three spawned and three keys meet both conditions, so this touch opens the door.
        ProgressTool.EnemyCount = 3;
        gm._inventory.artInt = 3;
        Touch(door);

        Assert.True(door.open);
        Assert.Empty(gm.enemyListSpawn);
        Assert.All(spawned, e => Assert.True(e.IsDead));
        Assert.Contains(_scope.Log.Entries, l => l.Message == "0 敌人死亡");
    }

    [Fact]
    public void A_crossed_bridge_closes_at_once_celebrates_once_0_8_s_later_and_the_start_level_bridge_is_closed()
    {
        var gm = Load();
        var start = BridgeOf(gm, 0);
        var next = BridgeOf(gm, 1);
        // _col is the barrier and the component's own Collider is the trigger. A closed bridge has
        // the barrier on and the trigger off, so it cannot be crossed or celebrated again.
        Assert.True(start._col!.enabled);
        Assert.False(start.GetComponent<Keywood.Engine.Physics.Collider>()!.enabled);
        Assert.False(next._col!.enabled);
        Assert.False(start._textWin!.activeSelf);

        // A positive offset puts the hero 1 unit beyond the bridge's origin, where its trigger
        // lies; the default of -0.9 suits doors.
        Touch(next, 1f);
        Assert.True(next._col.enabled);
        Assert.False(next.GetComponent<Keywood.Engine.Physics.Collider>()!.enabled);
        Assert.False(next._textWin!.activeSelf);
        // The hero met the trigger at the first physics step of the touch, in its second frame.
        _scope.Loop.Run(44);
        // One frame of the touch followed the contact, so 1 + 44 = 45 frames or 0.75 s have
        // passed, just short of the 0.8 s delay. Six more make 51 frames or 0.85 s, just past it.
        Assert.False(next._textWin.activeSelf);
        _scope.Loop.Run(6);
        Assert.True(next._textWin.activeSelf);
        Assert.Equal(ToastUi.WinText, next._textWin.GetComponent<Keywood.Engine.UI.Text>()!.text);
        Assert.True(next._winEffect!.isPlaying);
    }

    [Fact]
    public void A_resumed_level_starts_with_its_bridge_closed_and_the_next_one_open()
    {
        var store = _scope.Loop.Store;
        // The saved position has to be in the store before Load, because the bridges are set up
        // while the scene starts.
        store.SetInt(ProgressKeys.Scene, 1);
        store.SetInt(ProgressKeys.Lvl, 2);
        store.SetInt(ProgressKeys.Lvls, 8);
        store.SetInt(ProgressKeys.Game, 1);
        var gm = Load();

        Assert.True(BridgeOf(gm, 2)._col!.enabled);
        Assert.False(BridgeOf(gm, 2).GetComponent<Keywood.Engine.Physics.Collider>()!.enabled);
        Assert.False(BridgeOf(gm, 3)._col!.enabled);
        Assert.False(BridgeOf(gm, 2)._textWin!.activeSelf);
    }
}
