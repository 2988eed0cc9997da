/*
 * Builds the smallest scene in which the hero can act, for tests that need no whole level. The
 * constructor lays the ground, creates the managers and joystick, wires them to the hero, lets the
 * caller adjust the game manager, and then runs one frame. Tests add targets afterwards with Enemy
 * and Resource, and drive time and input through Ui or the scope's loop.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Engine.UI;
using Keywood.Game.Actors;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Audio;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Quests;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Players;

/// <summary>A stand-in behaviour for references the hero only switches on or off.</summary>
public sealed class DummyEnemy : Behaviour;

/// <summary>A small level: ground, the hero on a joystick, a game manager, a sound manager and the quest manager.</summary>
public sealed class HeroFixture
{
    public HeroFixture(GameTestScope scope, Vector3 heroAt = default, Action<GameManager>? beforeFirstFrame = null)
    {
        Scope = scope;
        // The box is 1 high and centred at -0.5, so its top lies at height 0, where the hero is
        // placed by default.
        var ground = new GameObject("Ground") { layer = Layers.Ground };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 200f);

        Audio = Sounds.CreateAudioManager().GetComponent<AudioManager>()!;
        Manager = new GameObject("GameManager").AddComponent<GameManager>();
        Quests = new GameObject("QuestManager").AddComponent<QuestManager>();
        Quests.quests = QuestCounts.Unbounded();

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var stickGo = new GameObject("Joystick", canvas.transform);
        var rt = stickGo.AddComponent<RectTransform>();
        // Both anchors sit on one point, so sizeDelta is the stick's real size, whatever the
        // canvas measures.
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0f);
        rt.anchoredPosition = new Vector2(250f, 250f);
        rt.sizeDelta = new Vector2(300f, 300f);
        stickGo.AddComponent<Image>();
        Joystick = stickGo.AddComponent<Joystick>();

        Player = HeroPrefab.Create(heroAt);
        Player._joystick = Joystick;
        Player.gameManager = Manager;
        // The last chance to change the manager before any frame has run; the hero already exists
        // and is wired by now.
        beforeFirstFrame?.Invoke(Manager);
        Ui = new UiTestDriver(scope.Loop);
        Ui.Tick();
        Player.WalkFalse();
    }

    public GameTestScope Scope { get; }
    public AudioManager Audio { get; }
    public GameManager Manager { get; }
    public QuestManager Quests { get; }
    public Joystick Joystick { get; }
    public Player Player { get; }
    public UiTestDriver Ui { get; }
    /// <summary>
    /// Read from the player at each use, so it follows a change of the active skin.
    /// </summary>
    public Skin Skin => Player.ActiveSkin!;

    /// <summary>A still enemy (its behaviour switched off) on the enemy layer at <paramref name="at"/>, listed by the game manager.</summary>
    public Enemy Enemy(Vector3 at, bool listed = true)
    {
        var go = new GameObject("Enemy") { layer = Layers.Enemy, tag = "Enemy" };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        // Centre 1 with height 2 puts the box's bottom at the given point and its top 2 above it.
        box.center = new Vector3(0f, 1f, 0f);
        box.size = new Vector3(0.8f, 2f, 0.8f);
        var e = go.AddComponent<Enemy>();
        // Only the behaviour is off; the object and its collider stay active, so the hero can
        // still find it.
        e.enabled = false;
        // Pass listed as false for an enemy that has a collider in the scene but is missing from
        // the manager's list.
        if (listed) Manager.enemyList.Add(e);
        return e;
    }

    /// <summary>A harvestable-layer post at <paramref name="at"/>.</summary>
    public GameObject Resource(Vector3 at)
    {
        // Just a collider on the resource layer: no tree behaviour is attached.
        var go = new GameObject("Tree") { layer = Layers.Resource };
        go.transform.position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.center = new Vector3(0f, 1f, 0f);
        c.radius = 0.3f;
        return go;
    }
}
