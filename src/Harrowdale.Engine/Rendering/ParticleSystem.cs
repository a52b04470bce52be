using System.Numerics;

namespace Harrowdale.Engine.Rendering;

/// <summary>
/// Emits particles from a cone along the object's forward axis (dust, seed, spray, exhaust smoke).
/// Particles live in world space: moving the emitter leaves a trail. The engine simulates enabled
/// systems after the late updates; the renderer draws them as camera-facing soft discs.
/// Randomness comes from <see cref="Seed"/>, so an effect repeats exactly from the same start.
/// </summary>
public sealed class ParticleSystem : SwitchableComponent
{
    private const float Gravity1G = 9.81f;

    private Particle[] particles = new Particle[256];
    private int count;
    private double emitDebt;
    private bool playing;
    private bool everEnabled;
    private int seed = 1;
    private ParticleRandom random = new(1);
    private Color startColor = Color.White;
    private Color startColor2 = Color.White;
    private int maxParticles = 256;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Metres per second along the emission direction at birth.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Diameter in metres at birth.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 2f;

    /// <summary>
    /// The birth colour. Setting it sets <see cref="StartColor2"/> too, so a single colour wins;
    /// set <see cref="StartColor2"/> afterwards for a random colour between the two.
    /// </summary>
    public Color StartColor
    {
        get => startColor;
        set
        {
            startColor = value;
            startColor2 = value;
        }
    }

    public Color StartColor2
    {
        get => startColor2;
        set => startColor2 = value;
    }

    /// <summary>Multiples of the earth's gravity pulling particles down (negative floats them up).</summary>
    public float Gravity { get; set; }

    /// <summary>Half-angle in degrees of the emission cone around forward; 0 is a straight jet.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius in metres of the disc particles start from.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>How much speed is lost per second (0 keeps it all).</summary>
    public float Drag { get; set; }

    /// <summary>Size at the end of life as a multiple of the start size (smoke grows).</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Random spread of start size and start speed, as a fraction either way.</summary>
    public float Variation { get; set; } = 0.2f;

    /// <summary>Particles fade in briefly and fade out towards the end of life.</summary>
    public bool Fade { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            maxParticles = value;
            if (value != particles.Length)
            {
                Array.Resize(ref particles, value);
                count = Math.Min(count, value);
            }
        }
    }

    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new ParticleRandom(value);
        }
    }

    /// <summary>Emitting new particles.</summary>
    public bool IsEmitting => playing;

    /// <summary>Emitting, or still showing particles after a stop.</summary>
    public bool IsPlaying => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>All particles emitted since creation.</summary>
    public long TotalEmitted { get; private set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play() => playing = true;

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    public void Clear()
    {
        count = 0;
        emitDebt = 0;
    }

    /// <summary>Emits a burst now.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n && count < maxParticles; i++) Spawn();
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds: ages, moves, emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Vector3 accel = new(0, -Gravity * Gravity1G, 0);
        float keep = Drag > 0 ? MathF.Max(0, 1f - Drag * dt) : 1f;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + accel * dt) * keep;
            p.Position += p.Velocity * dt;
            Refresh(ref p);
            i++;
        }

        if (!playing || EmissionRate <= 0)
        {
            emitDebt = 0;
            return;
        }
        emitDebt += (double)EmissionRate * dt;
        int due = (int)emitDebt;
        emitDebt -= due;
        for (int i = 0; i < due; i++)
        {
            if (count >= maxParticles) break;
            Spawn();
        }
    }

    private void Spawn()
    {
        var t = Transform;
        Quaternion rot = t.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);

        float cosMax = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * MathUtil.Deg2Rad);
        float cos = MathUtil.Lerp(1f, cosMax, random.Next());
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        float phi = random.Next() * MathF.Tau;
        Vector3 sideways = right * MathF.Cos(phi) + up * MathF.Sin(phi);
        Vector3 dir = forward * cos + sideways * sin;

        float r = ShapeRadius * MathF.Sqrt(random.Next());
        float phi2 = random.Next() * MathF.Tau;
        Vector3 start = t.Position + (right * MathF.Cos(phi2) + up * MathF.Sin(phi2)) * r;

        float v = Variation;
        ref var p = ref particles[count++];
        p.Position = start;
        p.Velocity = dir * (StartSpeed * random.Range(1 - v, 1 + v));
        p.StartSize = StartSize * random.Range(1 - v, 1 + v);
        p.StartColor = Color.Lerp(startColor, startColor2, random.Next());
        p.Age = 0;
        p.Lifetime = MathF.Max(0.01f, StartLifetime * random.Range(1 - v * 0.5f, 1 + v * 0.5f));
        Refresh(ref p);
        TotalEmitted++;
    }

    private void Refresh(ref Particle p)
    {
        float k = p.Age / p.Lifetime;
        p.Size = p.StartSize * (1 + (EndSizeMultiplier - 1) * k);
        float alpha = 1f;
        if (Fade)
        {
            alpha = MathF.Min(1f, k / 0.1f) * MathF.Min(1f, (1 - k) / 0.4f);
        }
        p.Color = p.StartColor.WithAlpha(p.StartColor.A * alpha);
    }

    internal override void EngineEnable()
    {
        if (!everEnabled)
        {
            everEnabled = true;
            if (PlayOnAwake) playing = true;
        }
        RenderRegistry.Add(this);
        ParticleSystemSystem.EnsureInstalled();
    }

    internal override void EngineDisable() => RenderRegistry.Remove(this);

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        particles = new Particle[maxParticles];
        count = 0;
        emitDebt = 0;
        everEnabled = false;
        playing = false;
        TotalEmitted = 0;
        random = new ParticleRandom(seed);
    }
}
