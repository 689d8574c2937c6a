using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Emits, moves and retires small camera-facing particles: a steady rate and timed bursts over
/// a cycle of <see cref="duration"/> seconds (repeated when <see cref="loop"/> is set), each
/// particle leaving within a cone around the object's forward axis at <see cref="startSpeed"/>,
/// falling with <see cref="gravityModifier"/> times gravity, and changing size and colour over
/// its life. Particles live in a fixed pool of <see cref="maxParticles"/>, so a running system
/// allocates nothing; it advances every frame on scaled time unless told to use real time.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Gravity before <see cref="gravityModifier"/>, in world space.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Scene? registeredIn;
    private Particle[] particles = [];
    private int count;
    private float emissionDebt;
    private uint randomState;
    private bool emitting;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool playOnAwake = true;

    /// <summary>Starts a new cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool loop = true;

    /// <summary>Seconds in one cycle.</summary>
    public float duration = 5f;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 5f;

    /// <summary>Speed a particle leaves with; may be changed while playing and applies to new particles.</summary>
    public float startSpeed = 5f;

    /// <summary>Width of a new particle.</summary>
    public float startSize = 1f;

    public Color startColor = Color.White;

    /// <summary>Multiplier of the world's gravity: 0 floats, 1 falls like a stone.</summary>
    public float gravityModifier;

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Advance on real time, unaffected by slow motion and pauses.</summary>
    public bool useUnscaledTime;

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles = 1000;

    /// <summary>Particles emitted per second while playing.</summary>
    public float rateOverTime = 10f;

    /// <summary>Timed emissions in each cycle.</summary>
    public List<ParticleBurst> bursts = new();

    /// <summary>Size multiplier over normalised age (0 to 1); null keeps the start size.</summary>
    public AnimationCurve? sizeOverLifetime;

    /// <summary>Tint at birth, blended to <see cref="endColorOverLifetime"/> at death, over the start colour.</summary>
    public Color startColorOverLifetime = Color.White;

    public Color endColorOverLifetime = Color.White;

    /// <summary>Half-angle in degrees of the cone particles leave in; 0 sends all straight ahead.</summary>
    public float shapeAngle = 25f;

    /// <summary>Radius of the disc particles start on.</summary>
    public float shapeRadius;

    /// <summary>
    /// Seconds of travel a particle is drawn long: above 0 each is a streak along its motion on screen,
    /// its speed times this long (never shorter than it is wide), so sparks read as sparks; 0 draws round dots.
    /// </summary>
    public float speedStretch;

    /// <summary>Tints the particles by its "_Color" when drawn; null leaves them as they are.</summary>
    public Material? material;

    /// <summary>Seed of the system's own random sequence, so effects do not draw on the game's random numbers.</summary>
    public int randomSeed = 1;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-cycle system has ended and its last particle died.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>True while new particles are being emitted.</summary>
    public bool isEmitting => emitting;

    /// <summary>Live particles.</summary>
    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time { get; private set; }

    /// <summary>The live particles, in the simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>
    /// Starts emitting from the beginning of a cycle (a system already emitting goes on), and
    /// with <paramref name="withChildren"/> the particle systems below it too, as one effect.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        PlayOwn();
        if (withChildren) ForChildren(Transform, static s => s.PlayOwn());
    }

    /// <summary>
    /// Stops emitting, with <paramref name="withChildren"/> below it too; live particles finish
    /// their lives unless <paramref name="clear"/> removes them now.
    /// </summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopOwn(clear);
        if (withChildren) ForChildren(Transform, clear ? static s => s.StopOwn(true) : static s => s.StopOwn(false));
    }

    /// <summary>Removes every live particle, with <paramref name="withChildren"/> those of the systems below it too.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(Transform, static s => s.count = 0);
    }

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        Seed();
        EnsurePool();
        for (int i = 0; i < amount && count < particles.Length; i++) EmitOne();
    }

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        EnsurePool();
        Advance(deltaTime);
        if (emitting) EmitOver(deltaTime);
        if (isPlaying && !emitting && count == 0) isPlaying = false;
    }

    protected override void OnUpdate() => Simulate(useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected override void OnEnable()
    {
        registeredIn = Scene;
        if (registeredIn != null) SceneRenderables.For(registeredIn).ParticleSystemList.Add(this);
        if (playOnAwake) PlayOwn();
    }

    protected override void OnDisable()
    {
        if (SceneRenderables.TryGet(registeredIn, out var renderables)) renderables.ParticleSystemList.Remove(this);
        registeredIn = null;
        StopOwn(clear: true);
    }

    private void PlayOwn()
    {
        if (isPlaying && emitting) return;
        Seed();
        isPlaying = true;
        emitting = true;
        time = 0f;
        emissionDebt = 0f;
        EmitBurstsBetween(float.NegativeInfinity, 0f);
    }

    private void StopOwn(bool clear)
    {
        isPlaying = false;
        emitting = false;
        if (clear) count = 0;
    }

    private void Seed()
    {
        if (randomState == 0) randomState = (uint)randomSeed * 2654435761u | 1u;
    }

    /// <summary>Runs <paramref name="action"/> on every particle system below <paramref name="parent"/>, depth first.</summary>
    private static void ForChildren(Transform parent, Action<ParticleSystem> action)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var system = child.SceneObject.GetComponent<ParticleSystem>();
            if (system != null) action(system);
            ForChildren(child, action);
        }
    }

    private void Advance(float dt)
    {
        var gravity = Gravity * gravityModifier;
        if (simulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero) gravity = Transform.InverseTransformDirection(gravity);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            UpdateLooks(ref p);
        }
    }

    private void EmitOver(float dt)
    {
        float previous = time;
        time += dt;
        emissionDebt += rateOverTime * dt;
        int due = (int)emissionDebt;
        emissionDebt -= due;
        for (int i = 0; i < due && count < particles.Length; i++) EmitOne();
        if (time < duration)
        {
            EmitBurstsBetween(previous, time);
            return;
        }
        EmitBurstsBetween(previous, duration);
        if (!loop || duration <= 0f)
        {
            emitting = false;
            time = duration;
            return;
        }
        time %= duration;
        EmitBurstsBetween(float.NegativeInfinity, 0f);
        EmitBurstsBetween(0f, time);
    }

    /// <summary>Emits the bursts timed after <paramref name="after"/> and up to <paramref name="upTo"/> into the cycle.</summary>
    private void EmitBurstsBetween(float after, float upTo)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.time > after && burst.time <= upTo) Emit(burst.count);
        }
    }

    private void EmitOne()
    {
        float angle = Math.Clamp(shapeAngle, 0f, 180f) * Rotations.Deg2Rad;
        float cosTheta = 1f - NextFloat() * (1f - MathF.Cos(angle));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = 2f * MathF.PI * NextFloat();
        var direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
        float r = shapeRadius * MathF.Sqrt(NextFloat());
        float psi = 2f * MathF.PI * NextFloat();
        var offset = new Vector3(r * MathF.Cos(psi), r * MathF.Sin(psi), 0f);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            var rotation = Transform.Rotation;
            offset = Transform.Position + Vector3.Transform(offset, rotation);
            direction = Vector3.Transform(direction, rotation);
        }
        var particle = new Particle
        {
            Position = offset,
            Velocity = direction * startSpeed,
            Lifetime = startLifetime,
        };
        UpdateLooks(ref particle);
        particles[count++] = particle;
    }

    private void UpdateLooks(ref Particle p)
    {
        float t = p.NormalizedAge;
        p.Size = startSize * (sizeOverLifetime?.Evaluate(t) ?? 1f);
        p.Color = startColor * Color.Lerp(startColorOverLifetime, endColorOverLifetime, t);
    }

    private void EnsurePool()
    {
        int size = Math.Max(0, maxParticles);
        if (particles.Length == size) return;
        Array.Resize(ref particles, size);
        count = Math.Min(count, size);
    }

    /// <summary>A float in [0, 1) from the system's own xorshift sequence.</summary>
    private float NextFloat()
    {
        uint x = randomState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        randomState = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
