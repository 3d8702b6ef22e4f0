using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// An emitter of camera-facing particles with a fixed pool: a rate and bursts, lifetime, speed, cone
/// or sphere, size and colour over lifetime, gravity and drag, world or local simulation, and
/// optional collision against physics that reports to the objects the particles touch. Nothing is
/// allocated once it is set up. It simulates after all frame updates, on game time.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Distinct objects one system reports to in a frame; more are still struck, just not told.</summary>
    public const int MaxHitObjectsPerFrame = 32;

    private const int MaxBursts = 8;
    private const int MaxCastsPerParticle = 4;
    private const float SurfaceSkin = 1e-3f;

    private readonly ParticleBurst[] bursts = new ParticleBurst[MaxBursts];
    private readonly SceneObject?[] hitObjects = new SceneObject?[MaxHitObjectsPerFrame];
    private Particle[] particles;
    private Vector3[]? localPositions;
    private Vector3[]? localVelocities;
    private ParticleCollisionEvent[]? events;
    private int capacity = 256;
    private int count;
    private int burstCount;
    private int nextBurst;
    private int eventCount;
    private int hitCount;
    private bool playing;
    private float cycleTime;
    private float emitAccumulator;
    private float duration = 5f;
    private bool hasLastPosition;
    private Vector3 lastPosition;
    private Vector3 emitterVelocity;
    private ParticleRandom random;
    private bool seeded;
    private bool collisionEnabled;
    // Sizes and colours lag behind the ages until Particles is read.
    private bool looksStale;
    private ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;

    public ParticleSystem()
    {
        particles = new Particle[capacity];
    }

    /// <summary>Most particles alive at once; set while building (changing it reallocates).</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            if (value <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(Capacity), "a particle system holds at least one particle");
            }
            if (value == capacity)
            {
                return;
            }
            capacity = value;
            count = Math.Min(count, value);
            Array.Resize(ref particles, value);
            if (localPositions != null)
            {
                Array.Resize(ref localPositions, value);
                Array.Resize(ref localVelocities, value);
            }
            if (events != null)
            {
                events = new ParticleCollisionEvent[value];
                eventCount = 0;
            }
        }
    }

    /// <summary>Seconds of one cycle: a system that does not loop stops emitting after it.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(Duration), "a cycle lasts a finite, positive number of seconds");
            }
            duration = value;
        }
    }

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Emission (rate and bursts) on or off without stopping; <see cref="Emit"/> works either way.</summary>
    public bool EmissionEnabled { get; set; } = true;

    public float MinLifetime { get; set; } = 1f;

    public float MaxLifetime { get; set; } = 1f;

    /// <summary>Start speed range in metres per second.</summary>
    public float MinSpeed { get; set; } = 5f;

    public float MaxSpeed { get; set; } = 5f;

    /// <summary>Start size range in metres.</summary>
    public float MinSize { get; set; } = 0.5f;

    public float MaxSize { get; set; } = 0.5f;

    /// <summary>Size at birth and at death as multiples of the start size.</summary>
    public float SizeStartMultiplier { get; set; } = 1f;

    public float SizeEndMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>An optional colour half-way through life (at <see cref="MidColorTime"/>), for flames that go yellow to red to smoke.</summary>
    public Color? MidColor { get; set; }

    public float MidColorTime { get; set; } = 0.5f;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone around the emitter's forward, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc (cone) or ball (sphere) that particles start from; 0 is a point.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Share of the world gravity the particles feel (negative floats them up like smoke).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Speed lost per second: velocity shrinks by 1 / (1 + Drag·dt) each frame.</summary>
    public float Drag { get; set; }

    /// <summary>Share of the emitter's own velocity that new particles carry (emitters on moving robots).</summary>
    public float InheritVelocity { get; set; }

    public ParticleSimulationSpace SimulationSpace
    {
        get => simulationSpace;
        set
        {
            if (value == simulationSpace)
            {
                return;
            }
            // Switching spaces with live particles would misplace them.
            count = 0;
            simulationSpace = value;
            if (value == ParticleSimulationSpace.Local && localPositions == null)
            {
                localPositions = new Vector3[capacity];
                localVelocities = new Vector3[capacity];
            }
        }
    }

    public BlendMode Blend { get; set; } = BlendMode.Additive;

    /// <summary>Optional look for the renderer; its colour tints every particle.</summary>
    public Material? Material { get; set; }

    /// <summary>Tests each particle's motion against physics every frame.</summary>
    public bool CollisionEnabled
    {
        get => collisionEnabled;
        set
        {
            collisionEnabled = value;
            if (value && events == null)
            {
                events = new ParticleCollisionEvent[capacity];
            }
        }
    }

    /// <summary>Layers the particles strike.</summary>
    public int CollidesWith { get; set; } = Layers.Everything;

    /// <summary>Whether triggers stop particles too: shields and hit detectors may be triggers, and flames must reach them.</summary>
    public bool CollideWithTriggers { get; set; } = true;

    /// <summary>Radius of each particle for collision; 0 tests a ray along its path.</summary>
    public float CollisionRadius { get; set; }

    /// <summary>A struck particle dies; otherwise it bounces.</summary>
    public bool KillOnCollision { get; set; } = true;

    /// <summary>Share of the speed into the surface kept by a bounce.</summary>
    public float Bounce { get; set; } = 0.5f;

    /// <summary>Share of the speed along the surface lost by a bounce.</summary>
    public float Dampen { get; set; } = 0.2f;

    /// <summary>Colliders at or below this transform are passed through (the emitting robot's own body and shield).</summary>
    public Transform? IgnoreCollidersUnder { get; set; }

    /// <summary>Whether struck objects and this object are told through the particle collision hook.</summary>
    public bool SendCollisionMessages { get; set; } = true;

    /// <summary>Seed of this system's own random sequence; by default taken from how many systems the scene made before it.</summary>
    public uint RandomSeed
    {
        set
        {
            random = new ParticleRandom(value);
            seeded = true;
        }
    }

    public bool IsPlaying => playing;

    public bool IsEmitting => playing && EmissionEnabled;

    /// <summary>Has live particles or will still make some.</summary>
    public bool IsAlive => count > 0 || playing;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    public int ParticleCount => count;

    /// <summary>
    /// The live particles, their size and colour brought up to their age. Those only show on the
    /// screen, so they are worked out here, when someone looks, not every frame for every particle.
    /// </summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            if (looksStale)
            {
                looksStale = false;
                for (int i = 0; i < count; i++)
                {
                    Refresh(ref particles[i]);
                }
            }
            return new(particles, 0, count);
        }
    }

    /// <summary>The particles that struck something in the last simulated frame.</summary>
    public ReadOnlySpan<ParticleCollisionEvent> CollisionEvents =>
        events == null ? ReadOnlySpan<ParticleCollisionEvent>.Empty : new(events, 0, eventCount);

    /// <summary>Adds a burst at a time of the cycle (0 fires on the first frame after Play).</summary>
    public void AddBurst(float time, int burstSize)
    {
        if (burstCount == MaxBursts)
        {
            throw new InvalidOperationException("a particle system has at most " + MaxBursts + " bursts");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        ArgumentOutOfRangeException.ThrowIfNegative(burstSize);
        int at = burstCount;
        while (at > 0 && bursts[at - 1].Time > time)
        {
            bursts[at] = bursts[at - 1];
            at--;
        }
        bursts[at] = new ParticleBurst(time, burstSize);
        burstCount++;
    }

    public void ClearBursts() => burstCount = 0;

    /// <summary>Starts a fresh cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (playing)
        {
            return;
        }
        playing = true;
        cycleTime = 0f;
        emitAccumulator = 0f;
        nextBurst = 0;
        // The emitter may be placed after Play (pooled effects): take its position at the first frame.
        hasLastPosition = false;
    }

    /// <summary>Stops emitting; live particles play out their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        count = 0;
        eventCount = 0;
    }

    /// <summary>Emits particles now from the emitter, playing or not.</summary>
    public void Emit(int particleCount)
    {
        if (particleCount <= 0 || IsDestroyed)
        {
            return;
        }
        EnsureSeeded();
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        if (!hasLastPosition)
        {
            lastPosition = position;
            emitterVelocity = Vector3.Zero;
        }
        for (int i = 0; i < particleCount && count < capacity; i++)
        {
            Spawn(position, position, rotation, 0f);
        }
    }

    protected internal override void Awake() => EnsureSeeded();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        // An inactive effect shows nothing; waking up again starts clean.
        playing = false;
        Clear();
    }

    protected internal override void LateUpdate() => Simulate(GameTime.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves, collides, emits, reports.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        if (hasLastPosition)
        {
            emitterVelocity = (position - lastPosition) / dt;
        }
        else
        {
            lastPosition = position;
            emitterVelocity = Vector3.Zero;
            hasLastPosition = true;
        }
        eventCount = 0;
        hitCount = 0;

        int i = 0;
        Vector3 gravity = Physics.Gravity * GravityModifier;
        while (i < count)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime || !Advance(i, dt, position, rotation, gravity))
            {
                RemoveAt(i);
                continue;
            }
            i++;
        }
        looksStale = true;

        if (playing)
        {
            RunCycle(dt, position, rotation);
        }
        lastPosition = position;
        ReportCollisions();
    }

    private void RunCycle(float dt, Vector3 position, Quaternion rotation)
    {
        float previous = cycleTime;
        cycleTime += dt;
        float end = Looping ? cycleTime : MathF.Min(cycleTime, duration);
        bool emitting = EmissionEnabled;
        FireBursts(MathF.Min(end, duration), emitting, dt, position, rotation);
        float span = end - previous;
        if (emitting && EmissionRate > 0f && span > 0f)
        {
            emitAccumulator += EmissionRate * span;
            int n = (int)emitAccumulator;
            emitAccumulator -= n;
            for (int k = 0; k < n && count < capacity; k++)
            {
                // Spread this frame's particles along the emitter's path so fast emitters leave a stream, not clumps.
                float u = (k + 0.5f) / n * (span / dt);
                Vector3 from = simulationSpace == ParticleSimulationSpace.World ? Vector3.Lerp(lastPosition, position, u) : position;
                Spawn(from, position, rotation, (1f - u) * dt);
            }
        }
        if (cycleTime >= duration)
        {
            if (Looping)
            {
                cycleTime %= duration;
                nextBurst = 0;
                FireBursts(cycleTime, emitting, dt, position, rotation);
            }
            else
            {
                playing = false;
            }
        }
    }

    /// <summary>Fires the bursts that fell due before <paramref name="until"/> in the cycle; with emission off they pass unfired.</summary>
    private void FireBursts(float until, bool emit, float dt, Vector3 position, Quaternion rotation)
    {
        while (nextBurst < burstCount && bursts[nextBurst].Time < until)
        {
            ParticleBurst burst = bursts[nextBurst++];
            if (!emit)
            {
                continue;
            }
            float advance = MathUtil.Clamp(until - burst.Time, 0f, dt);
            for (int k = 0; k < burst.Count && count < capacity; k++)
            {
                Spawn(position, position, rotation, advance);
            }
        }
    }

    private void Spawn(Vector3 from, Vector3 emitterPosition, Quaternion rotation, float advance)
    {
        float lifetime = random.Range(MinLifetime, MaxLifetime);
        if (lifetime <= 0f)
        {
            return;
        }
        Vector3 localDirection;
        Vector3 localOffset;
        float azimuth = random.Next() * MathF.PI * 2f;
        if (Shape == ParticleShape.Sphere)
        {
            float z = random.Next() * 2f - 1f;
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            localDirection = new Vector3(ring * MathF.Cos(azimuth), ring * MathF.Sin(azimuth), z);
            localOffset = localDirection * (ShapeRadius * MathF.Cbrt(random.Next()));
        }
        else
        {
            // Uniform over the spherical cap of the cone.
            float cosMax = MathF.Cos(MathUtil.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
            float cosTheta = 1f - random.Next() * (1f - cosMax);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            localDirection = new Vector3(sinTheta * MathF.Cos(azimuth), sinTheta * MathF.Sin(azimuth), cosTheta);
            float r = ShapeRadius * MathF.Sqrt(random.Next());
            float around = random.Next() * MathF.PI * 2f;
            localOffset = new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), 0f);
        }
        float speed = random.Range(MinSpeed, MaxSpeed);
        Vector3 inherited = emitterVelocity * InheritVelocity;

        int index = count++;
        ref Particle p = ref particles[index];
        p.Age = 0f;
        p.Lifetime = lifetime;
        p.StartSize = random.Range(MinSize, MaxSize);
        p.Random = random.Next();
        p.Position = from + Vector3.Transform(localOffset, rotation);
        p.Velocity = Vector3.Transform(localDirection * speed, rotation) + inherited;
        if (simulationSpace == ParticleSimulationSpace.Local)
        {
            Quaternion inverse = Quaternion.Conjugate(rotation);
            localPositions![index] = localOffset;
            localVelocities![index] = localDirection * speed + Vector3.Transform(inherited, inverse);
        }
        if (advance > 0f)
        {
            p.Age = advance;
            if (p.Age >= p.Lifetime || !Advance(index, advance, emitterPosition, rotation, Physics.Gravity * GravityModifier))
            {
                RemoveAt(index);
                return;
            }
        }
        looksStale = true;
    }

    /// <summary>Moves one particle by <paramref name="h"/> seconds; false when a collision killed it.</summary>
    private bool Advance(int index, float h, Vector3 emitterPosition, Quaternion rotation, Vector3 gravity)
    {
        ref Particle p = ref particles[index];
        float damping = Drag > 0f ? 1f / (1f + Drag * h) : 1f;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            Vector3 v = (p.Velocity + gravity * h) * damping;
            Vector3 to = p.Position + v * h;
            if (collisionEnabled && !Collide(p.Position, ref to, ref v))
            {
                return false;
            }
            p.Position = to;
            p.Velocity = v;
            return true;
        }

        Quaternion inverse = Quaternion.Conjugate(rotation);
        Vector3 localVelocity = (localVelocities![index] + Vector3.Transform(gravity, inverse) * h) * damping;
        Vector3 localPosition = localPositions![index] + localVelocity * h;
        Vector3 worldTo = emitterPosition + Vector3.Transform(localPosition, rotation);
        Vector3 worldVelocity = Vector3.Transform(localVelocity, rotation);
        if (collisionEnabled)
        {
            Vector3 before = worldTo;
            if (!Collide(p.Position, ref worldTo, ref worldVelocity))
            {
                return false;
            }
            if (worldTo != before)
            {
                localPosition = Vector3.Transform(worldTo - emitterPosition, inverse);
                localVelocity = Vector3.Transform(worldVelocity, inverse);
            }
        }
        localPositions[index] = localPosition;
        localVelocities[index] = localVelocity;
        p.Position = worldTo;
        p.Velocity = worldVelocity;
        return true;
    }

    /// <summary>Tests the path from <paramref name="from"/> to <paramref name="to"/>; false when the particle dies on a hit.</summary>
    private bool Collide(Vector3 from, ref Vector3 to, ref Vector3 velocity)
    {
        Vector3 path = to - from;
        float length = path.Length();
        if (length < 1e-6f)
        {
            return true;
        }
        Vector3 direction = path / length;
        Vector3 origin = from;
        float remaining = length;
        Transform? ignore = IgnoreCollidersUnder;
        bool ignoring = ignore.IsAlive();
        for (int attempt = 0; attempt < MaxCastsPerParticle; attempt++)
        {
            RaycastHit hit;
            bool struck = CollisionRadius > 0f
                ? Physics.SphereCast(origin, CollisionRadius, direction, out hit, remaining, CollidesWith, CollideWithTriggers)
                : Physics.Raycast(origin, direction, out hit, remaining, CollidesWith, CollideWithTriggers);
            if (!struck || hit.Collider == null)
            {
                return true;
            }
            if (ignoring && hit.Collider.Transform.IsChildOf(ignore!))
            {
                float step = hit.Distance + SurfaceSkin;
                origin += direction * step;
                remaining -= step;
                if (remaining <= 0f)
                {
                    return true;
                }
                continue;
            }
            Record(hit, velocity);
            if (KillOnCollision)
            {
                return false;
            }
            Vector3 normal = hit.Normal;
            Vector3 intoSurface = normal * Vector3.Dot(velocity, normal);
            Vector3 along = velocity - intoSurface;
            velocity = along * (1f - Dampen) - intoSurface * Bounce;
            to = hit.Point + normal * (CollisionRadius + SurfaceSkin);
            return true;
        }
        return true;
    }

    private void Record(in RaycastHit hit, Vector3 velocity)
    {
        if (events != null && eventCount < events.Length)
        {
            events[eventCount++] = new ParticleCollisionEvent(hit.Collider, hit.Point, hit.Normal, velocity);
        }
        SceneObject struck = hit.Collider.SceneObject;
        for (int i = 0; i < hitCount; i++)
        {
            if (ReferenceEquals(hitObjects[i], struck))
            {
                return;
            }
        }
        if (hitCount < MaxHitObjectsPerFrame)
        {
            hitObjects[hitCount++] = struck;
        }
    }

    /// <summary>
    /// Tells each object struck this frame once (its components get this system's object) and this
    /// object once per struck object: receivers treat flames as a rate, not a count.
    /// </summary>
    private void ReportCollisions()
    {
        int n = hitCount;
        hitCount = 0;
        for (int i = 0; i < n; i++)
        {
            SceneObject? struck = hitObjects[i];
            hitObjects[i] = null;
            if (!SendCollisionMessages || struck == null)
            {
                continue;
            }
            if (struck.IsAlive() && struck.ActiveInHierarchy)
            {
                Notify(struck, SceneObject);
            }
            if (!IsDestroyed && SceneObject.ActiveInHierarchy && struck.IsAlive())
            {
                Notify(SceneObject, struck);
            }
        }
    }

    private static void Notify(SceneObject receiver, SceneObject other)
    {
        IReadOnlyList<Component> components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                c.OnParticleCollision(other);
            }
            catch (Exception e)
            {
                ErrorTally.Caught(c.GetType(), "OnParticleCollision", c.GetType().Name + " on " + receiver.Name, e);
            }
        }
    }

    private void Refresh(ref Particle p)
    {
        float t = p.Lifetime > 0f ? MathUtil.Clamp01(p.Age / p.Lifetime) : 1f;
        p.Size = p.StartSize * (SizeStartMultiplier + (SizeEndMultiplier - SizeStartMultiplier) * t);
        if (MidColor is Color mid)
        {
            float split = MathUtil.Clamp(MidColorTime, 1e-4f, 1f - 1e-4f);
            p.Color = t < split
                ? MathUtil.Lerp(StartColor, mid, t / split)
                : MathUtil.Lerp(mid, EndColor, (t - split) / (1f - split));
        }
        else
        {
            p.Color = MathUtil.Lerp(StartColor, EndColor, t);
        }
    }

    private void RemoveAt(int index)
    {
        int last = --count;
        if (index != last)
        {
            particles[index] = particles[last];
            if (localPositions != null)
            {
                localPositions[index] = localPositions[last];
                localVelocities![index] = localVelocities[last];
            }
        }
    }

    private void EnsureSeeded()
    {
        if (!seeded)
        {
            int index = SceneObject.Loop.NextParticleSystemIndex();
            random = new ParticleRandom(unchecked((uint)(index + 1) * 2654435761u ^ 0x5BD1E995u));
            seeded = true;
        }
    }
}
