/*
 * Drives an EngineLoop and checks which trigger callbacks its colliders raise. The tests place
 * shapes through Build, attach a contact log to the objects of interest, advance the loop with
 * Tick or Run, then compare the logged "enter:Name" and "exit:Name" strings in order. The shapes
 * are never handed to the loop: they reach it through shared engine state, so the loop must exist
 * before they are built. xUnit makes a new instance of the class for each test case, so every case
 * starts with its own loop and Dispose ends it.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;

namespace Keywood.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// Several tests call Tick once and read the log straight after, so one tick of this length has
    /// to be enough to deliver contacts.
    /// </summary>
    private const float Step = 0.02f;
    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_trigger_entered_once_raises_one_enter_while_staying_and_one_exit_on_leaving(string visitorShape)
    {
        var zone = Build.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var visitor = Build.Shape(visitorShape, "Hero", new Vector3(10f, 0f, 0f));
        var zoneLog = Build.Log(zone);
        var heroLog = Build.Log(visitor);

        // At x = 10 the visitor is far outside the zone, so an entry here would be a false
        // contact.
        _loop.Run(3, Step);
        Assert.Empty(zoneLog.Entries);

        // Moved by transform, as the hero and enemies are: no rigid body involved.
        visitor.transform.position = new Vector3(0.5f, 0f, 0f);
        // Twenty steps inside the zone: a callback repeated on each step would show up as extra
        // entries.
        _loop.Run(20, Step);
        Assert.Equal(["enter:Hero"], zoneLog.Entries);
        Assert.Equal(["enter:Zone"], heroLog.Entries);

        visitor.transform.position = new Vector3(0f, 0f, 8f);
        _loop.Run(5, Step);
        Assert.Equal(["enter:Hero", "exit:Hero"], zoneLog.Entries);
        Assert.Equal(["enter:Zone", "exit:Zone"], heroLog.Entries);
    }

    [Fact]
    public void Enter_reaches_both_objects_and_the_body_object_of_a_child_collider()
    {
        var hero = new GameObject("Hero");
        var body = hero.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var heroLog = hero.AddComponent<ContactLog>();
        // The sword reaches to z = 1 + 0.4 = 1.4 and the goblin starts at 1.5 - 0.4 = 1.1, so they
        // overlap by 0.3 from the first step.
        var weapon = Build.Sphere("Sword", new Vector3(0f, 0f, 1f), 0.4f, trigger: true, parent: hero.transform);
        var weaponLog = Build.Log(weapon);
        var enemy = Build.Capsule("Goblin", new Vector3(0f, 0f, 1.5f), 0.4f, 2f);
        var enemyLog = Build.Log(enemy);

        _loop.Tick(Step);

        Assert.Equal(["enter:Goblin"], weaponLog.Entries);
        // The hero has no collider of its own; it hears of the contact because its Rigidbody owns
        // the child's collider. The enemy still gets a single entry, named after the collider's
        // object and not the body's.
        Assert.Equal(["enter:Goblin"], heroLog.Entries);
        Assert.Equal(["enter:Sword"], enemyLog.Entries);
        Assert.Same(body, weapon.attachedRigidbody);
    }

    [Fact]
    public void A_disabled_collider_raises_nothing_and_switching_it_on_inside_a_volume_enters_again()
    {
        var enemy = Build.Sphere("Enemy", Vector3.Zero, 0.5f);
        // The centres are 0.6 apart and the radii add up to 0.8, so the two overlap all through
        // the test. Only the enabled flag makes or ends the contact.
        var weapon = Build.Sphere("Weapon", new Vector3(0.6f, 0f, 0f), 0.3f, trigger: true);
        var log = Build.Log(weapon);
        var enemyLog = Build.Log(enemy);
        weapon.enabled = false;

        _loop.Run(5, Step);
        Assert.Empty(log.Entries);

        weapon.enabled = true;           // a swing
        _loop.Run(3, Step);
        weapon.enabled = false;          // switched off: the contact is dropped without an exit
        _loop.Run(3, Step);
        weapon.enabled = true;           // the next swing hits the same enemy again
        _loop.Run(3, Step);

        // Two enters in a row with no exit between them: disabling forgets the pair, which is why
        // the second swing counts as new.
        Assert.Equal(["enter:Enemy", "enter:Enemy"], log.Entries);
        Assert.Equal(["enter:Weapon", "enter:Weapon"], enemyLog.Entries);
    }

    [Fact]
    public void A_collider_switched_off_by_its_enter_callback_raises_nothing_more_in_that_step()
    {
        var blast = Build.Sphere("Blast", Vector3.Zero, 2f, trigger: true);
        var log = Build.Log(blast);
        // Has to be set before the tick, because A and B both lie inside the blast and would both
        // enter in that same step.
        log.DisableColliderOnEnter = true;
        var a = Build.Log(Build.Sphere("A", new Vector3(1f, 0f, 0f), 0.5f));
        var b = Build.Log(Build.Sphere("B", new Vector3(-1f, 0f, 0f), 0.5f));

        _loop.Tick(Step);

        Assert.Single(log.Entries);
        // Which of the two is met first is left open, so the entries of both are counted together.
        // Exactly one may have been told.
        Assert.Single(a.Entries.Concat(b.Entries));
    }

    [Fact]
    public void Colliders_of_one_object_or_of_an_object_and_its_child_do_not_trigger_each_other()
    {
        // Hero's solid sphere, its sensing trigger and the child weapon all overlap one another,
        // so any missing filter would add entries to the log.
        var hero = Build.Sphere("Hero", Vector3.Zero, 1f);
        var sense = hero.gameObject.AddComponent<SphereCollider>();
        sense.isTrigger = true;
        sense.radius = 2f;
        Build.Sphere("Weapon", new Vector3(0.5f, 0f, 0f), 0.5f, trigger: true, parent: hero.transform);
        var log = Build.Log(hero);
        // Its near side is at 2.5 - 0.6 = 1.9, inside the sensing radius of 2 but clear of the
        // solid sphere and the weapon, which both end at 1. The one expected enter can only come
        // from the sensing trigger.
        var stranger = Build.Log(Build.Sphere("Stranger", new Vector3(2.5f, 0f, 0f), 0.6f));

        _loop.Run(3, Step);

        Assert.Equal(["enter:Stranger"], log.Entries);
        Assert.Equal(["enter:Hero"], stranger.Entries);
    }

    [Fact]
    public void Ignored_layers_do_not_trigger_each_other()
    {
        // Enemy and hero overlap the coin by the same amount on opposite sides, so the ignored
        // layer pair is the only thing that can tell them apart.
        _loop.Physics.IgnoreLayerCollision(Layers.Pickup, Layers.Enemy);
        var log = Build.Log(Build.Sphere("Coin", Vector3.Zero, 0.5f, trigger: true, layer: Layers.Pickup));
        Build.Sphere("Enemy", new Vector3(0.5f, 0f, 0f), 0.5f, layer: Layers.Enemy);
        Build.Sphere("Hero", new Vector3(-0.5f, 0f, 0f), 0.5f, layer: Layers.Player);

        _loop.Run(2, Step);

        Assert.Equal(["enter:Hero"], log.Entries);
    }

    [Fact]
    public void A_sphere_radius_grown_at_run_time_reaches_a_visitor_from_the_next_step()
    {
        var zone = Build.Sphere("Zone", Vector3.Zero, 0.5f, trigger: true);
        var log = Build.Log(zone);
        Build.Sphere("Hero", new Vector3(3f, 0f, 0f), 0.5f);
        _loop.Run(3, Step);
        Assert.Empty(log.Entries);

        // The hero's near side is at 3 - 0.5 = 2.5. A radius of 2.6 reaches it and the later 2
        // falls short, so nothing but the radius causes the enter and the exit.
        zone.radius = 2.6f;
        _loop.Tick(Step);
        Assert.Equal(["enter:Hero"], log.Entries);

        zone.radius = 2f;
        _loop.Tick(Step);
        Assert.Equal(["enter:Hero", "exit:Hero"], log.Entries);
    }

    [Fact]
    public void A_destroyed_visitor_leaves_without_an_exit_and_a_new_one_enters()
    {
        var zone = Build.Box("Door", Vector3.Zero, new Vector3(4f, 2f, 4f), trigger: true);
        var log = Build.Log(zone);
        var first = Build.Sphere("First", Vector3.Zero);
        _loop.Tick(Step);
        // The tick after Destroy gives the engine a step in which it could wrongly report an exit,
        // before the second visitor appears.
        GameObject.Destroy(first.gameObject);
        _loop.Tick(Step);
        Build.Sphere("Second", new Vector3(1f, 0f, 0f));
        _loop.Tick(Step);

        Assert.Equal(["enter:First", "enter:Second"], log.Entries);
    }
}
