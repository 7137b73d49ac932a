using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// The older, simpler emitter whose live particles other components read and move: while <see cref="Emit"/>
/// is on it spawns between <see cref="MinEmission"/> and <see cref="MaxEmission"/> particles a second at its
/// object, each with a random energy (lifetime), size and velocity, in world space.
/// <para>
/// Read and change particles in place through <see cref="Particles"/>, or copy them out with
/// <see cref="CopyParticles"/> and back with <see cref="SetParticles"/>; a particle given energy 0 dies at the
/// next simulation. Simulated in the particle module's after-frame pass with scaled time; each step applies
/// <see cref="Force"/>, then <see cref="Damping"/>, then moves, then ages. Fixed capacity; no allocation.
/// </para>
/// </summary>
public sealed class LegacyEmitter : Component
{
    private EmitterParticle[] _particles = new EmitterParticle[DefaultCapacity];
    private int _count;
    private double _emitDebt;
    private ParticleRandom _random;
    private bool _seeded;
    private ParticleModule? _module;

    public const int DefaultCapacity = 128;

    /// <summary>Emitting new particles; off lets the live ones finish.</summary>
    public bool Emit { get; set; } = true;

    public float MinEmission { get; set; } = 10f;
    public float MaxEmission { get; set; } = 10f;
    public float MinEnergy { get; set; } = 1f;
    public float MaxEnergy { get; set; } = 1f;
    public float MinSize { get; set; } = 0.5f;
    public float MaxSize { get; set; } = 0.5f;

    /// <summary>Starting velocity in world axes.</summary>
    public Vector3 WorldVelocity { get; set; }

    /// <summary>Starting velocity in the object's axes.</summary>
    public Vector3 LocalVelocity { get; set; }

    /// <summary>Per-axis extent of a random velocity added at birth (each axis in ±half of it).</summary>
    public Vector3 RandomVelocity { get; set; }

    /// <summary>Per-axis extent of a random birth offset around the object (each axis in ±half of it).</summary>
    public Vector3 Ellipsoid { get; set; }

    /// <summary>Acceleration applied every step, world axes.</summary>
    public Vector3 Force { get; set; }

    /// <summary>Fraction of velocity kept per second (1 keeps all).</summary>
    public float Damping { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public Material? Material { get; set; }

    /// <summary>Seed of this emitter's own random numbers; 0 takes one from the module.</summary>
    public uint Seed { get; set; }

    public int Capacity
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value));
            _particles = new EmitterParticle[value];
            _count = 0;
        }
    }

    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first; changes write straight back.</summary>
    public Span<EmitterParticle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Copies the live particles into <paramref name="destination"/>; returns how many were copied.</summary>
    public int CopyParticles(Span<EmitterParticle> destination)
    {
        int n = Math.Min(_count, destination.Length);
        _particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Replaces the live particles with these (beyond the capacity they are dropped).</summary>
    public void SetParticles(ReadOnlySpan<EmitterParticle> particles)
    {
        int n = Math.Min(particles.Length, _particles.Length);
        particles[..n].CopyTo(_particles);
        _count = n;
    }

    /// <summary>Spawns particles now, whether or not emitting.</summary>
    public void EmitNow(int count)
    {
        EnsureSeed();
        // Born where the emitter is drawn, between physics steps.
        var origin = Owner != null ? Transform.DrawnPosition : Vector3.Zero;
        var rot = Owner != null ? Transform.DrawnRotation : Quaternion.Identity;
        var baseVelocity = WorldVelocity + Vector3.Transform(LocalVelocity, rot);
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            p.Position = origin + Vector3.Transform(Spread(Ellipsoid), rot);
            p.Velocity = baseVelocity + Spread(RandomVelocity);
            p.StartEnergy = p.Energy = Math.Max(_random.Range(MinEnergy, MaxEnergy), 1e-4f);
            p.Size = _random.Range(MinSize, MaxSize);
            p.Color = StartColor;
        }
    }

    public void ClearParticles() => _count = 0;

    internal void Simulate(float dt)
    {
        float keep = Damping >= 1 ? 1f : MathF.Pow(Math.Max(0, Damping), dt);
        int live = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            if (p.Energy <= 0) continue;
            p.Velocity = (p.Velocity + Force * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Energy -= dt;
            if (p.Energy <= 0) continue;
            p.Color = Color.Lerp(StartColor, EndColor, p.Age01);
            _particles[live++] = p;
        }
        _count = live;

        if (!Emit) return;
        EnsureSeed();
        _emitDebt += _random.Range(MinEmission, MaxEmission) * (double)dt;
        int n = (int)Math.Floor(_emitDebt + 1e-4);
        if (n <= 0) return;
        _emitDebt -= n;
        EmitNow(n);
    }

    private Vector3 Spread(Vector3 extent) =>
        new(_random.Range(-0.5f, 0.5f) * extent.X, _random.Range(-0.5f, 0.5f) * extent.Y, _random.Range(-0.5f, 0.5f) * extent.Z);

    private void EnsureSeed()
    {
        if (_seeded) return;
        _seeded = true;
        _random = new ParticleRandom(Seed != 0 ? Seed : _module?.NextSeed() ?? 1u);
    }

    protected override void OnCloned(Component source)
    {
        _particles = new EmitterParticle[_particles.Length];
        _count = 0;
        _seeded = false;
    }

    internal override void Attached() { _module = MediaModules.Of<ParticleModule>(Runtime); _module.Add(this); }
    internal override void Detached() { _module?.Remove(this); _module = null; }
}
