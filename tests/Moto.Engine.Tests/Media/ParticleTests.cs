/*
 * Tests the particle effect, the older style emitter and the trail by counting and inspecting
 * their live elements after a known number of ticks. Most tests run at 1/60 s, so rate times
 * frames / 60 gives the expected count. Smoke supplies an effect with 10 particles per second and
 * a 5 s life, which a test can adjust. Emitter tests reach into the live particle storage, and
 * trail tests move the owning object between ticks to draw a path.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Engine.Tests.Media;

public class ParticleTests
{
    private const float Dt = 1f / 60f;

    private static void Run(Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Dt);
    }

    private static (Runtime rt, ParticleEffect fx) Smoke(Action<ParticleEffect>? setup = null)
    {
        var rt = new Runtime();
        var fx = rt.CreateObject("hieuungkhoi").AddComponent<ParticleEffect>();
        fx.EmissionRate = 10;
        fx.Lifetime = 5;
        // The callback runs after the defaults, so it can override them, and before the first
        // tick, so its settings hold from the start.
        setup?.Invoke(fx);
        return (rt, fx);
    }

    [Fact]
    public void Emits_at_its_rate_and_stop_lets_live_particles_finish()
    {
        var (rt, fx) = Smoke();
        Run(rt, 60);
        Assert.Equal(10, fx.ParticleCount);
        Run(rt, 60);
        Assert.Equal(20, fx.ParticleCount);

        fx.Stop();
        // After 3 s the oldest particle is still younger than its 5 s life, so the count stays at
        // 20. The 5 s that follow outlast the youngest one too.
        Run(rt, 60);
        Assert.Equal(20, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsAlive);
        Run(rt, 5 * 60);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Clear_removes_live_particles_at_once_and_emission_goes_on()
    {
        var (rt, fx) = Smoke();
        Run(rt, 60);
        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsEmitting);
        Run(rt, 30);
        Assert.Equal(5, fx.ParticleCount);
    }

    [Fact]
    public void A_one_off_effect_bursts_emits_for_its_duration_and_ends()
    {
        var (rt, fx) = Smoke(f => { f.Loop = false; f.Duration = 0.5f; f.BurstCount = 12; f.Lifetime = 1; });
        // The burst comes whole on the first tick, while the rate has only built up 10 / 60 of a
        // particle.
        rt.Tick(Dt);
        Assert.Equal(12, fx.ParticleCount);
        Run(rt, 59);
        Assert.False(fx.IsEmitting);
        // 12 from the burst plus 0.5 s * 10 = 5. At one second the burst is only just within its 1
        // s life.
        Assert.Equal(17, fx.ParticleCount);
        Run(rt, 60);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Time_scale_zero_freezes_it_and_a_full_array_drops_new_particles()
    {
        var (rt, fx) = Smoke(f => { f.Capacity = 8; f.EmissionRate = 60; });
        // Half a second at 60 per second asks for 30 particles, but the array has room for 8.
        Run(rt, 30);
        Assert.Equal(8, fx.ParticleCount);
        var before = fx.Particles[0].Position;
        rt.Time.TimeScale = 0;
        Run(rt, 30);
        Assert.Equal(before, fx.Particles[0].Position);
    }

    [Fact]
    public void Particles_move_fade_and_grow_over_their_life_in_world_space()
    {
        var (rt, fx) = Smoke(f =>
        {
            f.Shape = EmitterShape.Point;
            f.StartSpeed = 6;
            f.Lifetime = 1;
            f.Gravity = new Vector3(0, -6, 0);
            f.StartColor = Color.White;
            f.EndColor = Color.Red.WithAlpha(0);
            f.StartSize = 1;
            f.EndSize = 3;
            f.PlayOnStart = false;
        });
        // The turn happens before Emit because direction is taken at birth: 30 frames at speed 6
        // then give 3 along x.
        fx.Owner.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // forward becomes +x
        rt.Tick(Dt);
        fx.Emit(1);
        fx.Owner.Transform.Position = new Vector3(100, 0, 0); // the particle stays behind
        Run(rt, 30);
        var p = fx.Particles[0];
        Assert.Equal(3f, p.Position.X, 2);
        Assert.True(p.Position.Y < 0);
        // Half of the 1 s life has passed, so values sit midway: green between white's 1 and red's
        // 0 is 0.5, and size between 1 and 3 is 2.
        Assert.Equal(0.5f, p.Age01, 3);
        Assert.Equal(0.5f, p.Color.G, 3);
        Assert.Equal(2f, p.Size, 3);
    }

    [Fact]
    public void Hiding_stops_it_and_showing_again_clears_and_replays()
    {
        var (rt, fx) = Smoke();
        Run(rt, 60);
        fx.Owner.SetActive(false);
        // Hidden, the effect neither emits nor ages out: the 10 particles stay until it is shown
        // again, which clears them at once and restarts the rate from nothing.
        Run(rt, 60);
        Assert.Equal(10, fx.ParticleCount);
        fx.Owner.SetActive(true);
        Assert.Equal(0, fx.ParticleCount);
        Run(rt, 30);
        Assert.Equal(5, fx.ParticleCount);
    }

    [Fact]
    public void Cone_and_sphere_shapes_keep_to_their_angle_and_radius()
    {
        var (rt, fx) = Smoke(f => { f.PlayOnStart = false; f.ConeAngle = 20; f.Radius = 0.5f; f.StartSpeed = 1; f.Capacity = 200; });
        rt.Tick(Dt);
        // There is no tick between Emit and the checks, so positions are still the spawn points.
        // Capacity was raised to 200 to hold the whole batch.
        fx.Emit(200);
        foreach (var p in fx.Particles)
        {
            // The dot product of two unit vectors is the cosine of their angle, so at least cos
            // 20° means at most 20° away from forward (+z).
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitZ) >= MathF.Cos(20 * MathF.PI / 180) - 1e-4f);
            Assert.True(p.Position.Length() <= 0.5f + 1e-4f);
        }
        fx.Clear();
        fx.Shape = EmitterShape.Sphere;
        fx.Emit(200);
        int backwards = 0;
        foreach (var p in fx.Particles)
        {
            Assert.True(p.Position.Length() <= 0.5f + 1e-4f);
            if (p.Velocity.Z < 0) backwards++;
        }
        // Directions spread evenly over a sphere send about 100 of 200 backwards; the wide range
        // allows for chance.
        Assert.InRange(backwards, 60, 140);
    }

    // Pulls every particle of the emitter on its object toward a point each physics step.
    private sealed class Convergence : Component
    {
        public Vector3 Target;
        protected override void OnStep()
        {
            // The ref variable makes the write land in the emitter's own storage. The object must
            // also carry a LegacyEmitter, or the lookup yields nothing to loop over. With a 0.02 s
            // step a particle covers a fifth of its remaining distance each time.
            foreach (ref var p in GetComponent<LegacyEmitter>()!.Particles)
                p.Position = Vector3.Lerp(p.Position, Target, Time.DeltaTime * 10);
        }
    }

    [Fact]
    public void Legacy_emitter_particles_can_be_read_moved_and_written_back()
    {
        var rt = new Runtime();
        var obj = rt.CreateObject("coins");
        var em = obj.AddComponent<LegacyEmitter>();
        em.Emit = false;
        // 10 s of energy keeps the particles alive through the 6 s pull at the end. With emission
        // off, the three from EmitNow are the only ones.
        em.MinEnergy = em.MaxEnergy = 10;
        rt.Tick(Dt);
        em.EmitNow(3);

        // Indexing reaches the live particle, not a copy: at 60 units per second, one 1/60 s tick
        // moves it by 1.
        em.Particles[1].Velocity = new Vector3(0, 60, 0);
        rt.Tick(Dt);
        Assert.Equal(1f, em.Particles[1].Position.Y, 4);

        Span<EmitterParticle> copy = stackalloc EmitterParticle[8];
        Assert.Equal(3, em.CopyParticles(copy));
        copy[0].Energy = 0; // dies at the next simulation
        copy[1].Velocity = Vector3.Zero;
        copy[2].Position = new Vector3(5, 5, 5);
        // Only the filled part of the 8-slot buffer is written back, so the unused slots do not
        // become particles.
        em.SetParticles(copy[..3]);
        // A zero-length tick removes the particle without energy but moves nothing. The rest keep
        // their order, so the one from slot 2 is now at index 1.
        rt.Tick(0f);
        Assert.Equal(2, em.ParticleCount);
        Assert.Equal(new Vector3(5, 5, 5), em.Particles[1].Position);

        var pull = obj.AddComponent<Convergence>();
        pull.Target = new Vector3(0, 0, 50);
        for (int i = 0; i < 300; i++) rt.Tick(0.02f);
        Assert.All(em.Particles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, pull.Target) < 0.01f));
    }

    [Fact]
    public void Legacy_emitter_spawns_at_its_rate_with_random_energy_and_size_in_range()
    {
        var rt = new Runtime();
        var em = rt.CreateObject("sparks").AddComponent<LegacyEmitter>();
        em.MinEmission = em.MaxEmission = 30;
        em.MinEnergy = 2; em.MaxEnergy = 3;
        em.MinSize = 0.1f; em.MaxSize = 0.2f;
        em.WorldVelocity = new Vector3(0, 1, 0);
        Run(rt, 60);
        // The shortest energy is 2 s, so none has died after one second and the count equals the
        // rate.
        Assert.Equal(30, em.ParticleCount);
        foreach (var p in em.Particles)
        {
            Assert.InRange(p.StartEnergy, 2f, 3f);
            Assert.InRange(p.Size, 0.1f, 0.2f);
            Assert.Equal(new Vector3(0, 1, 0), p.Velocity);
        }
        em.Emit = false;
        // 3 s is the longest possible energy, so even the last particle emitted is gone.
        Run(rt, 180);
        Assert.Equal(0, em.ParticleCount);
    }

    [Fact]
    public void Trail_records_the_path_while_emitting_and_fades_out_after()
    {
        var rt = new Runtime();
        var club = rt.CreateObject("_trailR");
        var trail = club.AddComponent<Trail>();
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.1f;
        for (int i = 0; i < 20; i++)
        {
            club.Transform.Position = new Vector3(i * 0.06f, 0, 0);
            rt.Tick(Dt);
        }
        // Steps are 0.06 and the minimum is 0.1, so points fall at frames 0, 2, up to 18. Index 0
        // is the oldest.
        Assert.Equal(10, trail.PointCount); // every other frame moves far enough
        Assert.Equal(Vector3.Zero, trail.GetPoint(0).Position);
        Assert.True(trail.GetPoint(0).Age > trail.GetPoint(9).Age);

        trail.Emitting = false;
        // This jump would add a point at x = 5 if the trail still recorded; the check for x > 2
        // below proves it does not.
        club.Transform.Position = new Vector3(5, 0, 0);
        Run(rt, 20);
        Assert.InRange(trail.PointCount, 1, 9);
        Assert.DoesNotContain(Enumerable.Range(0, trail.PointCount), i => trail.GetPoint(i).Position.X > 2);
        // 50 frames after emission ended, even the youngest point is past its 0.5 s life.
        Run(rt, 30);
        Assert.Equal(0, trail.PointCount);
        Assert.False(trail.Visible);
    }

    [Fact]
    public void Effects_with_the_same_seed_repeat_exactly()
    {
        float[] Xs()
        {
            // Each call builds its own runtime, so equal positions can come only from the seed,
            // not from shared state.
            var (rt, fx) = Smoke(f => f.Seed = 42);
            Run(rt, 60);
            return fx.Particles.ToArray().Select(p => p.Position.X).ToArray();
        }
        Assert.Equal(Xs(), Xs());
    }
}
