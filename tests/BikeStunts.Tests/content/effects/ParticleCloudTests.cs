/*
 * Runs a ParticleCloud in a bare engine with no level, steps it in frames of 1/60 s and reads the
 * results from its live count, mesh and renderer. Cloud builds the pool with gravity and drag at
 * zero, so a particle's position is simply velocity times elapsed time and can be checked by
 * arithmetic. The tests rely on six vertices per particle, so slot n starts at vertex n * 6.
 */
using System.Numerics;
using BikeStunts.content.effects;
using Engine;
using Engine.Rendering;

namespace BikeStunts.Tests.content.effects;

/// <summary>The particle pool: one mesh for all its particles, no allocation per frame, dead particles gone.</summary>
public sealed class ParticleCloudTests : IDisposable
{
    readonly GameEngine engine = new(new EngineOptions());

    public void Dispose() => engine.Dispose();

    ParticleCloud Cloud(int capacity)
    {
        // The object stays inactive while the fields are set, so the component first wakes with
        // the requested capacity.
        var go = new GameObject("cloud");
        go.SetActive(false);
        var c = go.AddComponent<ParticleCloud>();
        c.capacity = capacity;
        c.gravity = Vector3.Zero;
        c.drag = 0f;
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void Particles_move_age_and_leave_the_pool_with_no_allocation_per_frame()
    {
        var c = Cloud(64);
        // The last 16 of the 80 find the pool full. Since 32 long-lived ones remain later, they
        // are dropped and do not replace older particles.
        for (int i = 0; i < 80; i++) c.Emit(Vector3.Zero, new Vector3(1, 0, 0), Color.White, 0.1f, i < 32 ? 0.5f : 2f);
        Assert.Equal(64, c.Alive);                          // the pool caps what is shown
        engine.RunFrames(5, 1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The measured window ends at frame 25, about 0.42 s, so no particle expires inside it;
        // the five frames before it absorb first-run allocations.
        engine.RunFrames(20, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        engine.RunFrames(10, 1f / 60f);                     // past half a second: the short-lived 32 are gone
        Assert.Equal(32, c.Alive);
        var mesh = c.GetComponent<MeshFilter>()!.mesh!;
        Assert.Equal(64 * 6, mesh.vertices.Length);
        // A live particle has moved about 1 m/s × 35 frames along x; the dead slots sit on a live one.
        Assert.InRange(mesh.vertices[0].X, 0.45f, 0.75f);
        // A dead slot left at the origin would read about 0 here and fail the range.
        Assert.InRange(mesh.vertices[63 * 6].X, 0.45f, 0.75f);
        Assert.True(c.GetComponent<MeshRenderer>()!.enabled);
        engine.RunFrames(120, 1f / 60f);
        Assert.Equal(0, c.Alive);
        Assert.False(c.GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void Each_particle_faces_outwards_on_all_eight_sides()
    {
        var c = Cloud(1);
        c.Emit(new Vector3(3, 2, 1), Vector3.Zero, Color.White, 1f, 5f);
        engine.Step(1f / 60f);
        var m = c.GetComponent<MeshFilter>()!.mesh!;
        var centre = new Vector3(3, 2, 1);
        Assert.Equal(24, m.triangles.Length);
        for (int t = 0; t < 24; t += 3)
        {
            Vector3 a = m.vertices[m.triangles[t]], b = m.vertices[m.triangles[t + 1]], d = m.vertices[m.triangles[t + 2]];
            // The cross product gives the triangle's normal by its winding; a positive dot with
            // the direction from centre to face means it points outwards.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, d - a), (a + b + d) / 3 - centre) > 0, $"face {t / 3} winds inwards");
        }
    }

    [Fact]
    public void At_time_scale_0_game_time_particles_hang_still_and_real_time_ones_go_on()
    {
        var c = Cloud(4);
        c.Emit(Vector3.Zero, new Vector3(1, 0, 0), Color.White, 0.1f, 0.5f);
        c.Emit(new Vector3(0, 5, 0), new Vector3(1, 0, 0), Color.White, 0.1f, 0.5f, onRealTime: true);
        engine.RunFrames(6, 1f / 60f);
        var mesh = c.GetComponent<MeshFilter>()!.mesh!;
        float game = mesh.vertices[0].X, real = mesh.vertices[6].X;
        Assert.InRange(game, 0.05f, 0.2f);

        engine.Time.timeScale = 0f;
        engine.RunFrames(12, 1f / 60f);
        Assert.Equal(game, mesh.vertices[0].X);             // the game-time particle has not moved
        Assert.InRange(mesh.vertices[6].X - real, 0.15f, 0.25f);

        // Frozen for longer than either lives: only the real-time one runs out.
        engine.RunFrames(60, 1f / 60f);
        // The real-time particle used up its 0.5 s, while the game-time one has aged only the 0.1
        // s before the freeze.
        Assert.Equal(1, c.Alive);
        Assert.Equal(game, mesh.vertices[0].X);
        int version = mesh.version;
        engine.RunFrames(3, 1f / 60f);
        Assert.Equal(version, mesh.version);                // nothing moves: nothing to upload

        engine.Time.timeScale = 1f;
        engine.RunFrames(3, 1f / 60f);
        Assert.True(mesh.vertices[0].X > game);
        engine.RunFrames(40, 1f / 60f);
        Assert.Equal(0, c.Alive);
    }
}
