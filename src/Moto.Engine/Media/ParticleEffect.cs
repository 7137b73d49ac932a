using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// A particle system: emits particles at <see cref="EmissionRate"/> per second from its <see cref="Shape"/>
/// while playing, moves them under <see cref="Gravity"/>, fades their colour from <see cref="StartColor"/> to
/// <see cref="EndColor"/> and their size from <see cref="StartSize"/> to <see cref="EndSize"/> over
/// <see cref="Lifetime"/>. Particles live in world space, so a moving emitter leaves them behind.
/// <para>
/// Simulated in the particle module's after-frame pass with scaled time (still at time scale 0), only while
/// active and enabled. With <see cref="PlayOnStart"/> it plays when it starts and each time its object is
/// shown again, which clears what was left. <see cref="Stop"/> stops emitting and lets live particles finish;
/// <see cref="Clear"/> removes them. Non-looping effects emit for <see cref="Duration"/> seconds.
/// Particles sit in a fixed array of <see cref="Capacity"/>; when it is full, new ones are dropped.
/// </para>
/// </summary>
public sealed class ParticleEffect : Component
{
    private EmitterParticle[] _particles = new EmitterParticle[DefaultCapacity];
    private int _count;
    private double _emitDebt;
    private float _playTime;
    private bool _emitting;
    private ParticleRandom _random;
    private bool _seeded;
    private ParticleModule? _module;

    public const int DefaultCapacity = 256;

    public float EmissionRate { get; set; } = 10f;
    public float Lifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public float EndSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Acceleration in world units per second², e.g. (0, −9.81, 0).</summary>
    public Vector3 Gravity { get; set; } = Vector3.Zero;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the cone's base disc or the sphere.</summary>
    public float Radius { get; set; }

    public bool Loop { get; set; } = true;

    /// <summary>Seconds a non-looping effect emits after each play.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles emitted at once on each play (an explosion's flash).</summary>
    public int BurstCount { get; set; }

    public bool PlayOnStart { get; set; } = true;

    /// <summary>What the particles are drawn with (camera-facing quads); null draws soft white dots.</summary>
    public Material? Material { get; set; }

    /// <summary>Seed of this effect's own random numbers; 0 takes one from the module (creation order).</summary>
    public uint Seed { get; set; }

    /// <summary>Size of the particle array; setting it clears live particles.</summary>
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

    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles; writes go straight into the simulation.</summary>
    public Span<EmitterParticle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning of the duration, with the burst.</summary>
    public void Play()
    {
        _emitting = true;
        _playTime = 0;
        _emitDebt = 0;
        if (BurstCount > 0) Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle at once; emission goes on if it was on.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether or not playing.</summary>
    public void Emit(int count)
    {
        EnsureSeed();
        // Born where the emitter is drawn, so a moving emitter's particles leave it, not a point ahead of it.
        var rot = Owner != null ? Transform.DrawnRotation : Quaternion.Identity;
        var origin = Owner != null ? Transform.DrawnPosition : Vector3.Zero;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            Vector3 localPos, localDir;
            switch (Shape)
            {
                case EmitterShape.Sphere:
                    localPos = _random.InsideUnitSphere() * Radius;
                    localDir = _random.OnUnitSphere();
                    break;
                case EmitterShape.Cone:
                {
                    float a = _random.Range(0, MathF.Tau);
                    float r = Radius * MathF.Sqrt(_random.Next());
                    localPos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
                    float spread = ConeAngle * MathF.PI / 180f * MathF.Sqrt(_random.Next());
                    float b = _random.Range(0, MathF.Tau);
                    localDir = new Vector3(MathF.Sin(spread) * MathF.Cos(b), MathF.Sin(spread) * MathF.Sin(b), MathF.Cos(spread));
                    break;
                }
                default:
                    localPos = Vector3.Zero;
                    localDir = Vector3.UnitZ;
                    break;
            }
            ref var p = ref _particles[_count++];
            p.Position = origin + Vector3.Transform(localPos, rot);
            p.Velocity = Vector3.Transform(localDir, rot) * StartSpeed;
            p.StartEnergy = p.Energy = Math.Max(Lifetime, 1e-4f);
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    internal void Simulate(float dt)
    {
        // Age and move, compacting the array in place as particles die.
        int live = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Energy -= dt;
            if (p.Energy <= 0) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            float age = p.Age01;
            p.Color = Color.Lerp(StartColor, EndColor, age);
            p.Size = StartSize + (EndSize - StartSize) * age;
            _particles[live++] = p;
        }
        _count = live;

        if (!_emitting) return;
        float span = dt;
        if (!Loop)
        {
            span = Math.Min(dt, Math.Max(0, Duration - _playTime));
            _playTime += dt;
            if (_playTime >= Duration) _emitting = false;
        }
        _emitDebt += (double)EmissionRate * span;
        int n = (int)Math.Floor(_emitDebt + 1e-4);
        if (n <= 0) return;
        _emitDebt -= n;
        Emit(n);
    }

    private void EnsureSeed()
    {
        if (_seeded) return;
        _seeded = true;
        _random = new ParticleRandom(Seed != 0 ? Seed : _module?.NextSeed() ?? 1u);
    }

    protected override void OnStart()
    {
        if (PlayOnStart && !_emitting) Play();
    }

    protected override void OnEnabled()
    {
        if (!PlayOnStart) return;
        Clear();
        Play();
    }

    protected override void OnCloned(Component source)
    {
        _particles = new EmitterParticle[_particles.Length];
        _count = 0;
        _emitting = false;
        _seeded = false;
    }

    internal override void Attached() { _module = MediaModules.Of<ParticleModule>(Runtime); _module.Add(this); }
    internal override void Detached() { _module?.Remove(this); _module = null; }
}
