using System.Numerics;

namespace Platform.Particles;

/// <summary>Emits, moves and draws textured particles: start values, rate and bursts, a shape, gravity, colour and size over life.</summary>
/// <remarks>Particles live in one array sized by <see cref="maxParticles"/>; nothing is allocated per frame. Sizes and
/// speeds are world units; the game reads and writes the live particles to pull them towards a target.</remarks>
public sealed partial class ParticleSystem : Behaviour, IDrawable
{
    /// <summary>World units per second squared at a gravity modifier of 1.</summary>
    public const float Gravity = 9.81f;

    Particle[] particles = new Particle[1000];
    int count;
    Random random = new();
    float emitDebt;
    int[] burstCycles = [];
    bool playing, emitting;

    // Main settings.
    public float duration { get; set; } = 5f;
    public bool looping { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public MinMaxCurve startLifetime { get; set; } = 5f;
    public MinMaxCurve startSpeed { get; set; } = 5f;
    public MinMaxCurve startSize { get; set; } = 1f;
    public MinMaxGradient startColor { get; set; } = Color.white;

    /// <summary>Degrees.</summary>
    public MinMaxCurve startRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public MinMaxCurve angularVelocity { get; set; } = 0f;

    public float gravityModifier { get; set; }
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    /// <summary>The capacity; resizing keeps the youngest particles that fit.</summary>
    public int maxParticles
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == particles.Length) return;
            var next = new Particle[value];
            count = Math.Min(count, value);
            Array.Copy(particles, next, count);
            particles = next;
        }
    }

    // Emission.
    public float rateOverTime { get; set; } = 10f;
    public Burst[] bursts { get => field; set { field = value ?? []; burstCycles = new int[field.Length]; } } = [];

    public ShapeModule shape { get; } = new();

    /// <summary>Multiplies each particle's start colour over its life; null leaves it.</summary>
    public Gradient? colorOverLifetime { get; set; }

    /// <summary>Multiplies each particle's start size over its life; null leaves it.</summary>
    public Curve? sizeOverLifetime { get; set; }

    /// <summary>The picture of each particle; none draws plain squares.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>A fixed seed gives the same particles on every play; null picks a new one each time.</summary>
    public int? randomSeed { get; set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float time { get; private set; }

    public int particleCount => count;

    /// <summary>True from Play until Stop, or until a one-shot cycle has ended and its last particle died.</summary>
    public bool isPlaying => playing;

    public bool isEmitting => emitting;

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (emitting) return;
        if (!playing)
        {
            random = randomSeed is { } seed ? new Random(seed) : new Random();
            time = 0;
            emitDebt = 0;
            Array.Clear(burstCycles);
        }
        playing = emitting = true;
    }

    /// <summary>Stops emitting; the live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Copies the live particles into the array; returns how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        var n = Math.Min(count, into.Length);
        Array.Copy(particles, into, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of the array (up to the capacity).</summary>
    public void SetParticles(Particle[] from, int size)
    {
        count = Math.Clamp(Math.Min(size, from.Length), 0, particles.Length);
        Array.Copy(from, particles, count);
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances emission and every particle by the given seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (emitting) EmitOverTime(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    /// <summary>Emits particles now, whatever the emission settings.</summary>
    public void Emit(int n)
    {
        for (var i = 0; i < n && count < particles.Length; i++) particles[count++] = Spawn();
    }

    void Age(float dt)
    {
        var g = -Gravity * gravityModifier * dt;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0)
            {
                // Order of particles does not matter: the last one fills the hole.
                particles[i] = particles[--count];
                continue;
            }
            p.velocity.Y += g;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            i++;
        }
    }

    void EmitOverTime(float dt)
    {
        var start = time;
        var end = time + dt;
        FireBursts(Math.Min(end, duration));
        emitDebt += rateOverTime * Math.Min(dt, Math.Max(duration - start, 0));
        var whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);
        time = end;
        if (time < duration) return;
        if (looping && duration > 0)
        {
            time %= duration;
            Array.Clear(burstCycles);
            FireBursts(time);
            emitDebt += rateOverTime * time;
        }
        else
        {
            time = duration;
            emitting = false;
        }
    }

    // Fires every cycle not yet fired whose moment has come by the given time of the cycle.
    void FireBursts(float to)
    {
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            while (burst.cycleCount <= 0 || burstCycles[b] < burst.cycleCount)
            {
                var at = burst.time + burstCycles[b] * Math.Max(burst.repeatInterval, 0.0001f);
                if (at > to || at >= duration) break;
                burstCycles[b]++;
                var max = Math.Max(burst.minCount, burst.maxCount);
                Emit(burst.minCount == max ? max : random.Next(burst.minCount, max + 1));
            }
        }
    }
}
