using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Emits and moves particles in world space: a rate over time, bursts, lifetime, start speed, size and colour,
/// gravity, a shape, looping over a duration. Starts when its object is shown (play on awake); the window host
/// draws <see cref="Particles"/> as billboards.
/// </summary>
[RunOrder(10000)]
public sealed class ParticleSystem : Behaviour
{
    const float GravityAcceleration = 9.81f;
    static int seedCounter;

    /// <summary>Systems made after a reset draw the same particles as in the first game of the process.</summary>
    internal static void ResetSeeds() => seedCounter = 0;

    readonly List<Particle> particles = new();
    readonly List<ParticleBurst> bursts = new();
    readonly Random random = new(unchecked(7919 * ++seedCounter));
    float cycleTime;
    float emitCarry;

    /// <summary>Seconds per cycle.</summary>
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public ParticleRange StartLifetime = 5f;
    public ParticleRange StartSpeed = 5f;
    public ParticleRange StartSize = 1f;
    public ParticleRange StartRotation = 0f;
    public ParticleRange AngularVelocity = 0f;
    public Color StartColor = Color.White;
    /// <summary>When set, a second colour; each particle starts at a random mix of the two.</summary>
    public Color? StartColorAlt;
    /// <summary>When set, the colour each particle fades to over its life.</summary>
    public Color? EndColor;
    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor = 1f;
    /// <summary>Multiplies the downward pull of 9.81 units/s².</summary>
    public float GravityModifier;
    /// <summary>Velocity kept per second (1 = no drag).</summary>
    public float Damping = 1f;
    public float RateOverTime = 10f;
    public int MaxParticles = 1000;
    public ParticleShape Shape = ParticleShape.Cone;
    public float Radius = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float ConeAngle = 25f;
    /// <summary>Scales time for this system.</summary>
    public float SimulationSpeed = 1f;

    /// <summary>The live particles, oldest first.</summary>
    public IReadOnlyList<Particle> Particles => particles;
    public int ParticleCount => particles.Count;

    /// <summary>Emitting (or, when stopped, not yet).</summary>
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Playing or still holding live particles.</summary>
    public bool IsBusy => IsPlaying || particles.Count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => cycleTime;

    public IList<ParticleBurst> Bursts => bursts;

    /// <summary>Starts (or restarts the cycle of) emission.</summary>
    public void Play()
    {
        if (IsPaused) { IsPaused = false; IsPlaying = true; return; }
        if (IsPlaying) return;
        IsPlaying = true;
        cycleTime = 0f;
        emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsPaused = false;
        if (clear) particles.Clear();
    }

    /// <summary>Freezes emission and motion.</summary>
    public void Pause()
    {
        if (!IsPlaying && particles.Count == 0) return;
        IsPaused = true;
    }

    public void Clear() => particles.Clear();

    /// <summary>Emits this many particles at once, playing or not (capped by <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && particles.Count < MaxParticles; i++) particles.Add(Spawn(origin, rotation));
    }

    Particle Spawn(Vector3 origin, Quaternion rotation)
    {
        Vector3 offset, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = RandomDirection();
                offset = dir * Radius * MathF.Cbrt((float)random.NextDouble());
                break;
            case ParticleShape.Cone:
            {
                float a = (float)(random.NextDouble() * MathF.PI * 2);
                float r = Radius * MathF.Sqrt((float)random.NextDouble());
                var disc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                float spread = MathF.Tan(Mathx.Clamp(ConeAngle, 0f, 89f) * Mathx.Deg2Rad);
                var local = Radius > 0f ? new Vector3(disc.X / Radius * spread, disc.Y / Radius * spread, 1f) : new Vector3(0f, 0f, 1f);
                offset = Rot.Apply(rotation, disc);
                dir = Vector3.Normalize(Rot.Apply(rotation, local));
                break;
            }
            case ParticleShape.Directional:
                offset = Vector3.Zero;
                dir = Rot.Apply(rotation, Vector3.UnitZ);
                break;
            default:
                offset = Vector3.Zero;
                dir = RandomDirection();
                break;
        }
        float size = StartSize.Draw(random);
        var color = StartColorAlt is Color alt ? Color.Lerp(StartColor, alt, (float)random.NextDouble()) : StartColor;
        return new Particle
        {
            Position = origin + offset,
            Velocity = dir * StartSpeed.Draw(random),
            Size = size,
            StartSize = size,
            Color = color,
            StartColor = color,
            Rotation = StartRotation.Draw(random),
            AngularVelocity = AngularVelocity.Draw(random),
            Lifetime = MathF.Max(0.001f, StartLifetime.Draw(random)),
        };
    }

    Vector3 RandomDirection()
    {
        // Uniform on the sphere.
        float z = (float)(random.NextDouble() * 2 - 1);
        float a = (float)(random.NextDouble() * MathF.PI * 2);
        float r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    protected internal override void OnEnabled()
    {
        RenderRegistry.ParticleSystems.Add(this);
        if (PlayOnAwake) { IsPlaying = false; IsPaused = false; Play(); }
    }

    protected internal override void OnDisabled()
    {
        RenderRegistry.ParticleSystems.Remove(this);
        // A hidden effect starts afresh when it is shown again.
        Stop(clear: true);
    }

    protected internal override void OnFrame() => Simulate(Time.Delta);

    /// <summary>Advances the system by a time (scaled seconds), emitting and ageing particles.</summary>
    public void Simulate(float dt)
    {
        if (IsPaused || dt <= 0f) return;
        dt *= SimulationSpeed;
        Age(dt);
        if (IsPlaying) EmitOver(dt);
    }

    void Age(float dt)
    {
        var gravity = new Vector3(0f, -GravityAcceleration * GravityModifier, 0f);
        float keep = Damping >= 1f ? 1f : MathF.Pow(Mathx.Clamp01(Damping), dt);
        int w = 0;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float life = p.Life01;
            p.Size = p.StartSize * Mathx.LerpUnclamped(1f, EndSizeFactor, life);
            if (EndColor is Color end) p.Color = Color.Lerp(p.StartColor, end, life);
            particles[w++] = p;
        }
        particles.RemoveRange(w, particles.Count - w);
    }

    void EmitOver(float dt)
    {
        float duration = MathF.Max(0.001f, Duration);
        float remaining = dt;
        while (remaining > 0f && IsPlaying)
        {
            float step = MathF.Min(remaining, duration - cycleTime);
            float start = cycleTime;
            cycleTime += step;
            remaining -= step;
            emitCarry += RateOverTime * step;
            int n = (int)emitCarry;
            emitCarry -= n;
            foreach (var b in bursts)
                if (b.Time >= start && b.Time < cycleTime) n += b.Count;
            if (n > 0) Emit(n);
            if (cycleTime >= duration - 1e-6f)
            {
                if (Looping) cycleTime = 0f;
                else { IsPlaying = false; }
            }
            if (step <= 0f) break;
        }
    }
}
