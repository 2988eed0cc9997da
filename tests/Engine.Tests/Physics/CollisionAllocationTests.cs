/*
 * Proves that reporting a collision to both objects makes no garbage once the engine is warm. A
 * ball is moved into the ground and out again, round after round, while a counter on either side
 * notes the hits, and the thread's allocated bytes are compared before and after.
 */
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;

namespace Keywood.Engine.Tests.Physics;

public sealed class CollisionAllocationTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    // Counts hits and keeps the last normal, as a weapon or an arrow would, without making anything.
    private sealed class HitCounter : Behaviour
    {
        public int Hits;
        public Vector3 LastNormal;

        public override void OnCollisionEnter(Collision collision)
        {
            Hits++;
            LastNormal = collision.normal;
        }
    }

    [Fact]
    public void Repeated_hits_on_both_listening_sides_allocate_nothing()
    {
        var ground = Build.Ground();
        var groundHits = ground.gameObject.AddComponent<HitCounter>();
        var col = Build.Sphere("Arrow", new Vector3(0f, 5f, 0f));
        var body = Build.Body(col, gravity: false);
        var hits = col.gameObject.AddComponent<HitCounter>();

        // Each round sinks the ball into the ground for a step (one new contact) and lifts it clear.
        void Round()
        {
            // With radius 0.5 the ball reaches 0.1 below the ground's top at y = 0.
            body.position = new Vector3(0f, 0.4f, 0f);
            body.velocity = Vector3.Zero;
            _loop.Tick(Step);
            // Without this step apart, the contact would last and the next round would raise no
            // new hit.
            body.position = new Vector3(0f, 5f, 0f);
            body.velocity = Vector3.Zero;
            _loop.Tick(Step);
        }
        // Warm-up, so that buffers grown on first use are not counted.
        for (int i = 0; i < 10; i++) Round();
        int before = hits.Hits;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Round();
        // Read before the asserts, whose own allocations would otherwise count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(before + 100, hits.Hits);
        Assert.Equal(hits.Hits, groundHits.Hits);
        Assert.True(hits.LastNormal.Y > 0.99f);
        Assert.True(groundHits.LastNormal.Y < -0.99f);
        Assert.Equal(0, allocated);
    }
}
