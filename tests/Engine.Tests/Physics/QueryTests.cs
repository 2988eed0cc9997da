/*
 * Tests the static physics queries, that is ray and sphere casts, overlaps and sphere checks,
 * against colliders made by the Build helpers. Each test has its own loop and places colliders by
 * hand, so the expected distances follow from simple sums. Most checks run without a tick, because
 * a query has to see a collider as soon as it is built, moved, resized, switched or put on another
 * layer. A tick is used only to carry out a destroy or to let a collider settle at its old place
 * first.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Phys = Keywood.Engine.Physics.Physics;

namespace Keywood.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    // Each target's near face is 1 unit in front of its center at z = 5.
    [Theory]
    [InlineData("sphere", 0f, 4f)]
    [InlineData("box", 0f, 4f)]
    [InlineData("capsule", 0f, 4f)]
    [InlineData("sphere", 0.5f, 3.5f)]
    [InlineData("box", 0.5f, 3.5f)]
    [InlineData("capsule", 0.5f, 3.5f)]
    public void A_cast_strikes_the_near_face_with_distance_point_and_normal(string shape, float castRadius, float distance)
    {
        var target = Build.Shape(shape, "Target", new Vector3(0f, 0f, 5f));
        // Doubling z puts the near face at 5 − 1 = 4. A probe of radius 0.5 stops half a unit
        // sooner, at 3.5, but the point it reports stays on the face; radius 0 behaves as a ray.
        target.transform.localScale = new Vector3(2f, 1f, 2f);

        Assert.True(Phys.SphereCast(Vector3.Zero, castRadius, Vector3.UnitZ, out RaycastHit hit, 10f));

        Assert.Same(target, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(4f, hit.point.Z, 3);
        // The normal points back towards the caster, against the +z cast.
        Assert.Equal(-1f, hit.normal.Z, 3);
        Assert.Same(target.transform, hit.transform);
    }

    [Fact]
    public void A_ray_strikes_the_nearest_of_several_colliders_and_a_turned_box_at_its_corner()
    {
        var far = Build.Sphere("Far", new Vector3(0f, 0f, 9f), 1f);
        var box = Build.Box("Turned", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        box.transform.rotation = Mathf.Euler(0f, 45f, 0f);

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Same(box, hit.collider);
        // The box reaches 1 unit from its center along each axis, so turned by 45 degrees its
        // corner lies √2 towards the ray and is struck at about 3.586.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.distance, 3);

        // With the box off, the ray goes on to the far sphere, whose near side is at 9 − 1 = 8; a
        // reach of 7.9 then falls just short.
        box.enabled = false;
        Assert.True(Phys.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit, 20f));
        Assert.Same(far, hit.collider);
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 7.9f));
        Assert.False(Phys.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f));
    }

    // The hero stands at the origin facing +z and probes 3 units ahead with a 0.5 sphere.
    [Theory]
    [InlineData(0f, 2f, true)]      // straight ahead, within reach
    [InlineData(0.8f, 2f, true)]    // beside the line: a ray would miss, the sphere does not
    [InlineData(0f, 3.8f, true)]    // its near side (3.3) is within reach plus the probe's radius
    [InlineData(0f, 4.2f, false)]   // beyond reach
    [InlineData(0f, -2f, false)]    // behind
    [InlineData(2f, 1f, false)]     // off to the side
    public void A_sphere_cast_finds_a_resource_ahead_within_reach_only(float x, float z, bool expected)
    {
        var tree = Build.Sphere("Tree", new Vector3(x, 0f, z), 0.5f, trigger: true, layer: Layers.Resource);
        Build.Sphere("Rock", new Vector3(0f, 0f, 1f), 0.5f, layer: Layers.Wall);   // in the way, but not a resource

        // The mask lets the cast pass the nearer rock. Probe and tree have radius 0.5, so they
        // touch once their centers are 1 apart: x 0.8 is close enough and x 2 is not. At z 4.2 the
        // probe's center would have to travel 3.2, more than its reach of 3.
        bool found = Phys.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit hit, 3f, LayerMask.GetMask(Layers.Resource));

        Assert.Equal(expected, found);
        if (expected) Assert.Same(tree, hit.collider);
    }

    [Fact]
    public void Triggers_are_hit_by_default_and_skipped_on_request()
    {
        Build.Sphere("Pickup", new Vector3(0f, 0f, 3f), 0.5f, trigger: true);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Layers.AllMask, TriggerQuery.Ignore));
        // The probe reaches z 2.6, just past the trigger's near side at 2.5, so only the trigger
        // setting can change the answer.
        Assert.True(Phys.CheckSphere(new Vector3(0f, 0f, 2f), 0.6f));
        Assert.False(Phys.CheckSphere(new Vector3(0f, 0f, 2f), 0.6f, Layers.AllMask, TriggerQuery.Ignore));
    }

    [Fact]
    public void Overlap_queries_honour_layer_masks()
    {
        var hero = Build.Capsule("Hero", new Vector3(1f, 1f, 0f), 0.5f, 2f, layer: Layers.Player);
        var clone = Build.Sphere("Clone", new Vector3(-1f, 0.5f, 0f), 0.5f, layer: Layers.Clone);
        Build.Sphere("Enemy", new Vector3(0f, 0.5f, 1f), 0.5f, layer: Layers.Enemy);
        Build.Ground();
        int friends = LayerMask.GetMask(Layers.Player, Layers.Clone);

        // Hero and clone each come within 0.5 of the center, and so does the enemy, which only the
        // mask keeps out.
        Collider[] found = Phys.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1.2f, friends);
        Assert.Equal(2, found.Length);
        Assert.Contains(hero, found);
        Assert.Contains(clone, found);

        var buffer = new Collider[8];
        Assert.Equal(1, Phys.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 0f), 1.2f, buffer, 1 << Layers.Enemy));
        Assert.Equal("Enemy", buffer[0].name);
        // Without a mask the count is four: hero, clone, enemy and ground.
        Assert.Equal(4, Phys.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 0f), 1.2f, buffer));
        // The result is the number of colliders written, so it stops at the length of the buffer
        // even though four overlap.
        Assert.Equal(1, Phys.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 0f), 1.2f, new Collider[1]));

        Assert.True(Phys.CheckSphere(new Vector3(0f, 0.5f, 0f), 1.2f, 1 << Layers.Clone));
        Assert.False(Phys.CheckSphere(new Vector3(0f, 0.5f, 0f), 1.2f, 1 << Layers.Friend));
        Assert.False(Phys.CheckSphere(new Vector3(5f, 0.5f, 5f), 1f, friends));
    }

    // An opened chest moves to layer 0 so the hero stops aiming at it; queries must follow at once, and a
    // collider switched off and on again, or removed while others of its layer stay, must not be lost.
    [Fact]
    public void Queries_follow_a_layer_change_at_once_and_keep_the_rest_of_the_layer()
    {
        var chest = Build.Sphere("Chest", new Vector3(0f, 0f, 2f), 0.5f, layer: Layers.Resource);
        var tree = Build.Sphere("Tree", new Vector3(4f, 0f, 2f), 0.5f, layer: Layers.Resource);
        var stone = Build.Sphere("Stone", new Vector3(-4f, 0f, 2f), 0.5f, layer: Layers.Resource);
        int res = 1 << Layers.Resource;
        Assert.True(Phys.CheckSphere(new Vector3(0f, 0f, 2f), 0.6f, res));

        chest.gameObject.layer = Layers.Default;
        // No tick lies between the change and this query, so the old layer has to lose the chest
        // at once.
        Assert.False(Phys.CheckSphere(new Vector3(0f, 0f, 2f), 0.6f, res));
        Assert.True(Phys.CheckSphere(new Vector3(0f, 0f, 2f), 0.6f, 1 << Layers.Default));
        Assert.True(Phys.CheckSphere(new Vector3(4f, 0f, 2f), 0.6f, res));

        tree.enabled = false;
        // Stone shares the layer with the tree just switched off and must still be found.
        Assert.True(Phys.CheckSphere(new Vector3(-4f, 0f, 2f), 0.6f, res));
        Assert.False(Phys.CheckSphere(new Vector3(4f, 0f, 2f), 0.6f, res));
        // The layer changes while the collider is off, so switching it on has to list it under the
        // new layer and not the one it left.
        tree.gameObject.layer = Layers.Enemy;
        tree.enabled = true;
        Assert.True(Phys.CheckSphere(new Vector3(4f, 0f, 2f), 0.6f, 1 << Layers.Enemy));
        Assert.False(Phys.CheckSphere(new Vector3(4f, 0f, 2f), 0.6f, res));

        chest.gameObject.layer = Layers.Resource;
        GameObject.Destroy(stone.gameObject);
        // The destroy needs a tick to take effect, after which the stone is gone from its layer
        // while the chest, moved back, remains.
        _loop.Tick(1f / 60f);
        Assert.True(Phys.SphereCast(new Vector3(0f, 0f, -2f), 0.3f, Vector3.UnitZ, out var hit, 10f, res));
        Assert.Same(chest, hit.collider);
        Assert.False(Phys.CheckSphere(new Vector3(-4f, 0f, 2f), 0.6f, res));
    }

    [Fact]
    public void A_disabled_collider_or_one_on_an_inactive_object_is_never_found()
    {
        var enemy = Build.Sphere("Enemy", new Vector3(0f, 0f, 2f), 0.5f, layer: Layers.Enemy);
        enemy.enabled = false;
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.False(Phys.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 10f));
        Assert.False(Phys.CheckSphere(new Vector3(0f, 0f, 2f), 1f));
        Assert.Empty(Phys.OverlapSphere(new Vector3(0f, 0f, 2f), 1f));

        enemy.enabled = true;
        // Found again once enabled, which shows that the misses before came from the switch and
        // not from a badly placed probe.
        Assert.True(Phys.CheckSphere(new Vector3(0f, 0f, 2f), 1f));
        enemy.gameObject.SetActive(false);
        Assert.False(Phys.CheckSphere(new Vector3(0f, 0f, 2f), 1f));
    }

    [Fact]
    public void Queries_see_a_collider_where_it_was_moved_this_frame_and_its_new_radius()
    {
        var enemy = Build.Sphere("Enemy", new Vector3(0f, 0f, 20f), 0.5f);
        // Lets the world take in the sphere at z 20, so the checks below would fail if a query
        // still used that place.
        _loop.Tick(0.02f);

        enemy.transform.position = new Vector3(0f, 0f, 2f);
        Assert.True(Phys.CheckSphere(new Vector3(0f, 0f, 2f), 0.1f));
        Assert.False(Phys.CheckSphere(new Vector3(0f, 0f, 20f), 0.1f));

        // The centers are 2 apart. Radii of 0.5 and 0.5 do not bridge that, while 1.6 and 0.5 make
        // 2.1 and do.
        Assert.False(Phys.CheckSphere(new Vector3(2f, 0f, 2f), 0.5f));
        enemy.radius = 1.6f;
        Assert.True(Phys.CheckSphere(new Vector3(2f, 0f, 2f), 0.5f));
    }

    [Fact]
    public void A_parent_scale_grows_a_child_sphere()
    {
        var root = new GameObject("Root");
        root.transform.localScale = new Vector3(3f, 3f, 3f);
        var child = Build.Sphere("Child", Vector3.Zero, 0.5f, parent: root.transform);
        Assert.Equal(new Vector3(3f), child.bounds.size);
        // The radius grows from 0.5 to 1.5, so a point 1.4 out lies inside; without the parent's
        // scale it would be well outside.
        Assert.True(Phys.CheckSphere(new Vector3(1.4f, 0f, 0f), 0.01f));
    }

    [Fact]
    public void A_cast_starting_inside_a_collider_strikes_it_at_distance_zero()
    {
        Build.Box("Wall", Vector3.Zero, new Vector3(2f, 2f, 2f));
        Assert.True(Phys.Raycast(new Vector3(0.5f, 0f, 0f), Vector3.UnitZ, out RaycastHit hit, 5f));
        // Compared exactly, not rounded: a start inside the box gives distance 0 and the start
        // itself as the point, not the face where the ray would leave.
        Assert.Equal(0f, hit.distance);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), hit.point);
    }

    [Fact]
    public void A_zero_direction_or_negative_reach_finds_nothing()
    {
        Build.Sphere("Any", new Vector3(0f, 0f, 1f), 0.5f);
        // The start lies outside the sphere, which spans z 0.5 to 1.5, so a hit could not be put
        // down to starting inside it.
        Assert.False(Phys.Raycast(new Vector3(0f, 0f, 3f), Vector3.Zero, 10f));
        // The sphere is straight ahead, so only the negative reach rules it out.
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, -1f));
    }

    [Fact]
    public void Layer_names_map_to_layers_and_masks()
    {
        Assert.Equal(Layers.Enemy, Layers.NameToLayer("Enemy"));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        Assert.Equal("Resource", Layers.LayerToName(Layers.Resource));
        Assert.Equal((1 << Layers.Player) | (1 << Layers.Clone), LayerMask.GetMask("Player", "Clone"));
        // NameToLayer gives −1 for an unknown name, and in C# 1 << −1 sets bit 31, so GetMask has
        // to skip such a name and not shift by it.
        Assert.Equal(LayerMask.GetMask(Layers.Player, Layers.Clone), LayerMask.GetMask("Player", "Clone", "Nope"));
        LayerMask mask = LayerMask.GetMask(Layers.Enemy);
        Assert.True(mask.Contains(Layers.Enemy));
        Assert.False(mask.Contains(Layers.Player));
    }
}
