namespace Rivizeze.Engine;

/// <summary>
/// A one-shot burst for hit, death and explosion effects: <see cref="Play"/> throws
/// <see cref="BurstCount"/> particles out from the object, each with its own lifetime, speed, size and
/// direction drawn from the ranges; they fall with <see cref="Gravity"/>, slow with <see cref="Drag"/>,
/// change colour and size over their life and vanish. Draws come from an effects stream seeded from the
/// engine's seed (so a seeded run looks the same every time, and effects never shift the game's own
/// draws), or from a sequence of its own restarted at every play when <see cref="Seed"/> is set.
/// Simulated in scaled time; particle storage only grows, never per frame.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const int MaxParticles = ushort.MaxValue / 4;
    private static readonly Texture2D DefaultTexture = Texture2D.White;

    /// <summary>Drawn per particle; a plain square when none.</summary>
    public Sprite? Sprite;

    public int BurstCount = 12;
    public float LifetimeMin = 0.4f, LifetimeMax = 0.8f;
    public float SpeedMin = 1f, SpeedMax = 3f;

    /// <summary>Acceleration in world units per second squared (for example (0, -9.81)).</summary>
    public Vector2 Gravity;

    /// <summary>Share of velocity lost per second.</summary>
    public float Drag;

    public float StartSizeMin = 0.15f, StartSizeMax = 0.3f;
    public Color StartColor = Color.White;

    /// <summary>Multiplies the start colour over 0 (birth) .. 1 (death).</summary>
    public Gradient? ColorOverLife;

    /// <summary>Multiplies the start size over 0 (birth) .. 1 (death).</summary>
    public AnimationCurve? SizeOverLife;

    /// <summary>Particles start inside this radius around the object.</summary>
    public float SpawnRadius;

    /// <summary>Centre of the throw, degrees counter-clockwise from +x, and the full spread around it (360 = every way).</summary>
    public float Direction = 90f, Spread = 360f;

    public bool RandomRotation;
    public float AngularSpeedMin, AngularSpeedMax;

    /// <summary>Play each time the object becomes enabled (an effect taken from a pool bursts at once).</summary>
    public bool PlayOnEnable = true;

    /// <summary>Particles stay where they were thrown when the object moves; when off they move with it.</summary>
    public bool WorldSpace = true;

    /// <summary>Non-zero: every play draws from its own sequence started from this seed.</summary>
    public int Seed;

    public ParticleStopAction StopAction;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private bool _playing;
    private EngineRandom? _ownRandom;
    private DrawVertex[] _vertices = Array.Empty<DrawVertex>();
    private ushort[] _indices = Array.Empty<ushort>();

    /// <summary>Raised when a burst has died out.</summary>
    public event Action<ParticleSystem>? Finished;

    /// <summary>True from a play until its last particle has died.</summary>
    public bool IsPlaying => _playing;

    public int AliveCount => _alive;

    /// <summary>The live particles, oldest first (for tests and tools).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Clears what is left and throws a new burst.</summary>
    public void Play()
    {
        _alive = 0;
        Emit(BurstCount);
        _playing = _alive > 0;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        _alive = 0;
        _playing = false;
    }

    /// <summary>Adds <paramref name="count"/> particles to what is alive.</summary>
    public void Emit(int count)
    {
        count = Math.Clamp(count, 0, MaxParticles - _alive);
        if (count == 0) return;
        EnsureCapacity(_alive + count);
        var random = RandomSource();
        var origin3 = WorldSpace ? Transform.Position : Vector3.Zero;
        var origin = new Vector2(origin3.X, origin3.Y);
        float baseAngle = WorldSpace ? Direction + Transform.Rotation : Direction;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref _particles[_alive++];
            p.Position = origin + (SpawnRadius > 0f ? random.InsideUnitCircle * SpawnRadius : Vector2.Zero);
            float angle = (baseAngle + (random.Value - 0.5f) * Spread) * Mathf.Deg2Rad;
            float speed = random.Range(SpeedMin, SpeedMax);
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Age = 0f;
            p.Lifetime = Math.Max(1e-4f, random.Range(LifetimeMin, LifetimeMax));
            p.StartSize = random.Range(StartSizeMin, StartSizeMax);
            p.Rotation = RandomRotation ? random.Value * 360f : 0f;
            p.AngularVelocity = random.Range(AngularSpeedMin, AngularSpeedMax);
            p.StartColor = StartColor;
        }
        _playing = true;
    }

    private EngineRandom RandomSource()
    {
        if (Seed == 0) return EffectRandom.Source;
        if (_ownRandom is null) _ownRandom = new EngineRandom(Seed);
        else if (_alive == 0) _ownRandom.SetSeed(Seed);
        return _ownRandom;
    }

    private void EnsureCapacity(int count)
    {
        if (_particles.Length >= count) return;
        int size = StripMesh.Grow(_particles.Length, count);
        Array.Resize(ref _particles, size);
        _vertices = new DrawVertex[size * 4];
        _indices = new ushort[size * 6];
        for (int i = 0; i < size; i++)
        {
            int v = i * 4, k = i * 6;
            _indices[k] = (ushort)v; _indices[k + 1] = (ushort)(v + 1); _indices[k + 2] = (ushort)(v + 2);
            _indices[k + 3] = (ushort)v; _indices[k + 4] = (ushort)(v + 2); _indices[k + 5] = (ushort)(v + 3);
        }
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Moves the burst on by <paramref name="deltaTime"/> seconds (the engine does so every frame; tools may preview with it).</summary>
    public void Simulate(float deltaTime)
    {
        if (!_playing || !(deltaTime > 0f)) return;
        float damping = Drag > 0f ? MathF.Max(0f, 1f - Drag * deltaTime) : 1f;
        int w = 0;
        for (int r = 0; r < _alive; r++)
        {
            var p = _particles[r];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + Gravity * deltaTime) * damping;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.AngularVelocity * deltaTime;
            _particles[w++] = p;
        }
        _alive = w;
        if (_alive > 0) return;
        _playing = false;
        Finished?.Invoke(this);
        switch (StopAction)
        {
            case ParticleStopAction.Disable: GameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(GameObject); break;
        }
    }

    public override void Draw(IDrawBackend backend)
    {
        if (_alive == 0) return;
        var texture = Sprite?.Texture ?? DefaultTexture;
        var uv = Sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        var aspect = Sprite is { } s && s.Size.Y > 0f ? s.Size.X / s.Size.Y : 1f;
        var t = Transform;
        int n = 0;
        for (int i = 0; i < _alive; i++)
        {
            ref readonly var p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            float size = p.StartSize * (SizeOverLife?.Evaluate(life) ?? 1f);
            var color = ColorOverLife is null ? p.StartColor : p.StartColor * ColorOverLife.Evaluate(life);
            if (size <= 0f || color.A <= 0f) continue;
            var centre = p.Position;
            if (!WorldSpace)
            {
                var w = t.TransformPoint(new Vector3(centre, 0f));
                centre = new Vector2(w.X, w.Y);
            }
            float hx = size * 0.5f * aspect, hy = size * 0.5f;
            float rad = p.Rotation * Mathf.Deg2Rad;
            float c = MathF.Cos(rad), sn = MathF.Sin(rad);
            var ax = new Vector2(c, sn) * hx;
            var ay = new Vector2(-sn, c) * hy;
            int v = n * 4;
            _vertices[v] = new DrawVertex(centre - ax - ay, new Vector2(uv.X, uv.W), color);
            _vertices[v + 1] = new DrawVertex(centre + ax - ay, new Vector2(uv.Z, uv.W), color);
            _vertices[v + 2] = new DrawVertex(centre + ax + ay, new Vector2(uv.Z, uv.Y), color);
            _vertices[v + 3] = new DrawVertex(centre - ax + ay, new Vector2(uv.X, uv.Y), color);
            n++;
        }
        if (n > 0) backend.DrawTriangles(texture, _vertices.AsSpan(0, n * 4), _indices.AsSpan(0, n * 6));
    }
}
