/*
 * Simulates small particle effects on the CPU and draws them as textured quads. Each Update scales
 * the frame time and hands it to Advance, which ages and moves the live particles first and then
 * emits new ones through Spawn by rate and by bursts. Live particles fill the front of one array,
 * and the renderer on the same object reads that span in Draw, asking the system for each
 * particle's world position, size and colour. Play, Pause, Stop and Simulate steer this through a
 * few shared flags and the emission clock, which Restart rewinds without removing particles.
 * Random picks come from a generator held per system, so the order of draws shapes the effect.
 */
namespace RagDuel.Engine;

public enum ParticleSystemSimulationSpace { Local, World }
public enum ParticleSystemShapeType { Circle, Cone, Box }
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
public enum ParticleSystemCurveMode { Constant, TwoConstants, Curve }

/// <summary>A number that is a constant, a random pick between two constants, or a curve over the
/// particle's life times a multiplier.</summary>
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin, constantMax;
    public AnimationCurve? curve;
    public float curveMultiplier;

    public MinMaxCurve(float constant) { mode = ParticleSystemCurveMode.Constant; constantMin = constantMax = constant; curve = null; curveMultiplier = 1; }
    public MinMaxCurve(float min, float max) { mode = ParticleSystemCurveMode.TwoConstants; constantMin = min; constantMax = max; curve = null; curveMultiplier = 1; }
    /// <summary>
    /// The multiplier is also stored in both constants, so reading constant gives it back, but
    /// Evaluate uses only curveMultiplier in this mode.
    /// </summary>
    public MinMaxCurve(float multiplier, AnimationCurve curve) { mode = ParticleSystemCurveMode.Curve; constantMin = constantMax = multiplier; this.curve = curve; curveMultiplier = multiplier; }

    /// <summary>
    /// Reading gives the upper bound when two constants are set. Writing switches the mode to
    /// Constant, so a curve left in the struct is no longer evaluated.
    /// </summary>
    public float constant { readonly get => constantMax; set { constantMin = constantMax = value; mode = ParticleSystemCurveMode.Constant; } }

    public static implicit operator MinMaxCurve(float v) => new(v);

    /// <summary>Value at <paramref name="t"/> (0..1 of life) with a random pick <paramref name="lerp"/> (0..1).</summary>
    public readonly float Evaluate(float t, float lerp) => mode switch
    {
        ParticleSystemCurveMode.TwoConstants => Mathf.LerpUnclamped(constantMin, constantMax, lerp),
        ParticleSystemCurveMode.Curve => (curve?.Evaluate(t) ?? 1f) * curveMultiplier,
        _ => constantMax,
    };
}

/// <summary>A colour that is a constant, a random pick between two colours, or a gradient.</summary>
public struct MinMaxGradient
{
    public Color colorMin, colorMax;
    public Gradient? gradient;
    public bool twoColors;

    public MinMaxGradient(Color c) { colorMin = colorMax = c; gradient = null; twoColors = false; }
    public MinMaxGradient(Color min, Color max) { colorMin = min; colorMax = max; gradient = null; twoColors = true; }
    public MinMaxGradient(Gradient g) { colorMin = colorMax = Color.white; gradient = g; twoColors = false; }

    public Color color { readonly get => colorMax; set { colorMin = colorMax = value; twoColors = false; gradient = null; } }

    public static implicit operator MinMaxGradient(Color c) => new(c);
    public static implicit operator MinMaxGradient(Gradient g) => new(g);

    /// <summary>
    /// A gradient wins over the colour pair, which is why the color setter has to null it before a
    /// plain colour can show.
    /// </summary>
    public readonly Color Evaluate(float t, float lerp) =>
        gradient != null ? gradient.Evaluate(t) : twoColors ? Color.Lerp(colorMin, colorMax, lerp) : colorMax;
}

/// <summary>
/// One timed emission within a cycle of the system, fired cycleCount times, repeatInterval seconds
/// apart. A cycleCount of zero or less repeats until the duration ends.
/// </summary>
public struct Burst
{
    public float time;
    public MinMaxCurve count;
    public int cycleCount;
    public float repeatInterval;

    public Burst(float time, float count) { this.time = time; this.count = count; cycleCount = 1; repeatInterval = 0.01f; }
    public Burst(float time, float minCount, float maxCount) { this.time = time; count = new MinMaxCurve(minCount, maxCount); cycleCount = 1; repeatInterval = 0.01f; }
}

/// <summary>
/// A small particle effect: emission by rate and bursts over a duration, each particle with a lifetime,
/// a start speed in a direction from the shape, gravity, and size and colour over its life. It runs on
/// scaled time (unscaled if asked), with its own random sequence so effects never disturb the game's
/// seeded randomness. Play, Stop and Clear reach child systems unless told not to.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>
    /// The start values are evaluated once per particle in Spawn, so a curve or gradient there runs
    /// over the system's duration, not over the particle's life. Changing them leaves living
    /// particles as they are.
    /// </summary>
    public sealed class MainModule
    {
        public float duration = 5f;
        public bool loop = true;
        public MinMaxCurve startDelay = 0f;
        public MinMaxCurve startLifetime = 5f;
        public MinMaxCurve startSpeed = 5f;
        public MinMaxCurve startSize = 1f;
        public MinMaxCurve startRotation = 0f;
        public MinMaxGradient startColor = Color.white;
        public MinMaxCurve gravityModifier = 0f;
        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
        public float simulationSpeed = 1f;
        public bool playOnAwake = true;
        public bool useUnscaledTime;
        public int maxParticles = 1000;
        public bool prewarm;
    }

    public sealed class EmissionModule
    {
        internal readonly List<Burst> Bursts = new();
        public bool enabled = true;
        /// <summary>
        /// Particles per second; a curve here is read at the fraction of the duration already
        /// elapsed.
        /// </summary>
        public MinMaxCurve rateOverTime = 10f;
        public int burstCount => Bursts.Count;
        public void SetBursts(Burst[] bursts) { Bursts.Clear(); Bursts.AddRange(bursts); }
        /// <summary>
        /// Fills the gap up to index with default bursts, whose count is the constant 0, so they
        /// emit nothing until they are set.
        /// </summary>
        public void SetBurst(int index, Burst burst) { while (Bursts.Count <= index) Bursts.Add(default); Bursts[index] = burst; }
        public Burst GetBurst(int index) => Bursts[index];
    }

    public sealed class ShapeModule
    {
        public bool enabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
        /// <summary>Half-angle of the cone around the local up direction, degrees.</summary>
        public float angle = 25f;
        /// <summary>Emission radius (circle, cone base), world units.</summary>
        public float radius = 1f;
        /// <summary>Arc of a circle shape, degrees.</summary>
        public float arc = 360f;
        /// <summary>
        /// Full width and height of the Box shape, centred on the emitter; the other shapes ignore
        /// it.
        /// </summary>
        public Vector3 scale = Vector3.one;
        public float rotation;
    }

    public sealed class SizeOverLifetimeModule
    {
        public bool enabled;
        public MinMaxCurve size = new(1f, AnimationCurve.Linear(0, 1, 1, 0));
    }

    public sealed class ColorOverLifetimeModule
    {
        public bool enabled;
        public MinMaxGradient color = new(Gradient.FromTo(Color.white, Color.white.WithAlpha(0)));
    }

    /// <summary>
    /// Position and velocity are in world axes for World simulation and relative to the emitter for
    /// Local. The lifetime is kept so that age can be read as a fraction, and randomValue is one
    /// fixed pick, so a random size or colour does not flicker between frames.
    /// </summary>
    public struct Particle
    {
        public Vector2 position, velocity;
        public float rotation, startSize, lifetime, remainingLifetime, randomValue;
        public Color startColor;
    }

    public MainModule main { get; } = new();
    public EmissionModule emission { get; } = new();
    public ShapeModule shape { get; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; } = new();

    /// <summary>
    /// Only the first _count entries are alive, in no lasting order, because a dead particle's slot
    /// is refilled from the end.
    /// </summary>
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _time;
    /// <summary>
    /// Fraction of a particle owed by the emission rate, carried from step to step.
    /// </summary>
    private float _emitAccumulator;
    private float _delayLeft;
    private bool _playing, _emitting, _paused;
    private int _loopsDone;
    /// <summary>
    /// How often each burst has fired in the current cycle, by index in the emission's burst list.
    /// </summary>
    private readonly List<int> _burstCycles = new(4);
    private uint _rng;

    /// <summary>
    /// Zero is replaced by 1 because the xorshift step in NextFloat maps zero to itself and would
    /// repeat it forever. Reading returns the current state of the sequence, not the seed first
    /// set.
    /// </summary>
    public uint randomSeed { get => _rng; set => _rng = value == 0 ? 1u : value; }

    public bool isPlaying => _playing && !_paused;
    public bool isEmitting => _playing && _emitting && !_paused;
    public bool isPaused => _paused;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;
    public float time => _time;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public ParticleSystem()
    {
        // Setting the lowest bit keeps the state from being zero.
        _rng = GameRandom.NextEffectSeed() | 1u;
    }

    /// <summary>The renderer drawing this system, added with it when missing (sorting, sprite).</summary>
    public ParticleSystemRenderer particleRenderer =>
        gameObject.GetComponent<ParticleSystemRenderer>() ?? gameObject.AddComponent<ParticleSystemRenderer>();

    /// <summary>
    /// Reading the property adds a missing renderer, so the system can be drawn without further
    /// set-up.
    /// </summary>
    protected internal override void Awake() => _ = particleRenderer;

    protected internal override void Start()
    {
        // Children are left out because each system decides by its own playOnAwake.
        if (main.playOnAwake && !_playing) Play(false);
    }

    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        if (!withChildren) return false;
        foreach (var c in Children()) if (c.IsAlive(false)) return true;
        return false;
    }

    // The systems below this one, gathered into a list kept for it: hit effects restart their systems
    // on every hit, and a fresh array each time would feed the collector.
    private readonly List<ParticleSystem> _children = new(4);

    /// <summary>
    /// Returns the same list on each call, refilled, so a caller must not keep it. This system is
    /// taken out so that callers, which have already handled it, do not act on it twice.
    /// </summary>
    private List<ParticleSystem> Children()
    {
        gameObject.GetComponentsInChildren(true, _children);
        _children.Remove(this);
        return _children;
    }

    /// <summary>
    /// Resumes a paused system where it stood and rewinds the clock only when it was not playing.
    /// Particles still alive from an earlier run stay, as Restart does not clear them.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        if (_paused) _paused = false;
        else if (!_playing) Restart();
        _playing = true;
        _emitting = true;
        if (withChildren) foreach (var c in Children()) c.Play(false);
    }

    public void Pause(bool withChildren = true)
    {
        if (_playing || _count > 0) _paused = true;
        if (withChildren) foreach (var c in Children()) c.Pause(false);
    }

    /// <summary>
    /// With StopEmitting the living particles are kept, and Update goes on ageing and moving them
    /// until they run out, since Advance does that before it checks the playing flag.
    /// </summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
        if (withChildren) foreach (var c in Children()) c.Stop(false, stopBehavior);
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) foreach (var c in Children()) c.Clear(false);
    }

    /// <summary>Fast-forwards by <paramref name="t"/> seconds (from the start when <paramref name="restart"/>),
    /// then holds paused, as the usual engine does. Simulate(0, true, true) rewinds to an empty start.</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true, bool fixedTimeStep = true)
    {
        // Restart leaves particles alone, so they are dropped here. The random state is not
        // rewound; set randomSeed first for a repeatable result.
        if (restart) { Restart(); _count = 0; }
        _playing = true;
        _emitting = true;
        const float step = 1f / 50f;
        float left = Math.Max(0, t);
        // Steps of at most 0.02 s: t = 0.05 runs as 0.02, 0.02 and 0.01. The small threshold keeps
        // a rounding remainder from costing another step.
        while (left > 1e-6f)
        {
            float d = Math.Min(step, left);
            Advance(d);
            left -= d;
        }
        _paused = true;
        if (withChildren) foreach (var c in Children()) c.Simulate(t, false, restart, fixedTimeStep);
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        // Works whether or not the system is playing. Zero or a negative count emits nothing, and
        // Spawn drops what exceeds maxParticles.
        for (int i = 0; i < count; i++) Spawn();
    }

    private void Restart()
    {
        _time = 0;
        _emitAccumulator = 0;
        _loopsDone = 0;
        // Draws a random number even for a constant delay, so each restart moves the random
        // sequence on by one.
        _delayLeft = main.startDelay.Evaluate(0, NextFloat());
        _burstCycles.Clear();
    }

    protected internal override void Update()
    {
        if (_paused) return;
        float dt = (main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * main.simulationSpeed;
        if (dt > 0) Advance(dt);
    }

    /// <summary>
    /// Ageing comes before emission, so a particle born in this step keeps its full lifetime and
    /// its starting position until the next one.
    /// </summary>
    private void Advance(float dt)
    {
        // age and move
        float gravity = main.gravityModifier.Evaluate(0, 0.5f) * -9.81f;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0)
            {
                // The last live particle moves into the freed slot, and i steps back so that it is
                // aged in this pass too. The ref p now points at that other particle, hence the
                // continue.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity.y += gravity * dt;
            p.position += p.velocity * dt;
        }
        if (!_playing || !_emitting) return;
        // The step that uses up the delay goes on to emit with its whole dt: with a delay of 0.03
        // and steps of 0.02, the second step emits.
        if (_delayLeft > 0) { _delayLeft -= dt; if (_delayLeft > 0) return; }

        float before = _time;
        _time += dt;
        // The floor keeps a zero duration from dividing by zero below.
        float duration = Math.Max(main.duration, 1e-3f);
        if (emission.enabled)
        {
            float rate = emission.rateOverTime.Evaluate(before / duration, NextFloat());
            _emitAccumulator += rate * dt;
            // Whole particles are spawned and the fraction is kept, so low rates still emit. At 40
            // per second and dt 0.02 the sum is 0.8, then 1.6, which spawns one and carries 0.6.
            int n = (int)_emitAccumulator;
            _emitAccumulator -= n;
            for (int i = 0; i < n; i++) Spawn();
            while (_burstCycles.Count < emission.Bursts.Count) _burstCycles.Add(0);
            for (int b = 0; b < emission.Bursts.Count; b++)
            {
                Burst burst = emission.Bursts[b];
                int cycles = burst.cycleCount <= 0 ? int.MaxValue : burst.cycleCount;
                // Fires each repeat that has come due, so a long step catches up on several. A
                // burst at 0.5 with interval 0.1 fires at 0.5, 0.6, 0.7 and so on, up to its cycle
                // count or the duration.
                while (_burstCycles[b] < cycles)
                {
                    float at = burst.time + _burstCycles[b] * Math.Max(burst.repeatInterval, 1e-3f);
                    if (at > _time || at > duration) break;
                    _burstCycles[b]++;
                    Emit((int)MathF.Round(burst.count.Evaluate(0, NextFloat())));
                }
            }
        }
        if (_time >= duration)
        {
            if (main.loop)
            {
                // Subtracting instead of zeroing keeps the overshoot: with a duration of 5, a time
                // of 5.01 becomes 0.01. Bursts due within that 0.01 fire in the next step, as
                // their counts are cleared here.
                _time -= duration;
                _loopsDone++;
                _burstCycles.Clear();
            }
            else
            {
                // Only emission ends here; later updates still age the remaining particles, and
                // isStopped turns true once they are gone.
                _emitting = false;
                _playing = false;
            }
        }
    }

    private void Spawn()
    {
        if (_count >= main.maxParticles) return;
        // Doubles up to the particle limit: with 1000 allowed, 64 grows to 128, 256, 512 and then
        // 1000. The count check above ensures that the new size is larger.
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(main.maxParticles, 64)));
        float lifeT = _time / Math.Max(main.duration, 1e-3f);
        Vector2 dir, offset;
        // Dir measures from the positive x axis, so 90 degrees is up before the emitter's and the
        // shape's rotation are added.
        float up = 90f + transform.rotationZ + shape.rotation;
        if (!shape.enabled) { dir = Dir(up); offset = Vector2.zero; }
        else if (shape.shapeType == ParticleSystemShapeType.Circle)
        {
            // The arc is centred on up: an arc of 90 on an unrotated emitter gives angles from 45
            // to 135. The particle starts along its own direction, so it flies outwards.
            float a = up - shape.arc / 2 + NextFloat() * shape.arc;
            dir = Dir(a);
            offset = dir * (shape.radius * NextFloat());
        }
        else if (shape.shapeType == ParticleSystemShapeType.Box)
        {
            dir = Dir(up);
            offset = new Vector2((NextFloat() - 0.5f) * shape.scale.x, (NextFloat() - 0.5f) * shape.scale.y);
        }
        else
        {
            // Direction and starting point are picked separately: an angle of 25 spreads from 65
            // to 115 degrees when unrotated, and the offset lies on a line across up, within
            // radius to either side.
            dir = Dir(up + (NextFloat() * 2 - 1) * shape.angle);
            Vector2 side = Dir(up - 90f);
            offset = side * ((NextFloat() * 2 - 1) * shape.radius);
        }
        // The minimum keeps the age fraction in SizeAt and ColorAt from dividing by zero.
        float life = Math.Max(1e-3f, main.startLifetime.Evaluate(lifeT, NextFloat()));
        // The initialisers run in the order written and each takes the next random number, so
        // reordering them changes what a given seed produces.
        var p = new Particle
        {
            position = offset,
            velocity = dir * main.startSpeed.Evaluate(lifeT, NextFloat()),
            rotation = main.startRotation.Evaluate(lifeT, NextFloat()),
            startSize = main.startSize.Evaluate(lifeT, NextFloat()),
            lifetime = life,
            remainingLifetime = life,
            randomValue = NextFloat(),
            startColor = main.startColor.Evaluate(lifeT, NextFloat()),
        };
        // World particles store an absolute position and stay behind when the emitter moves; local
        // ones go through WorldPosition and follow it.
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            Vector3 wp = transform.position;
            p.position += new Vector2(wp.x, wp.y);
        }
        else
        {
            // Local particles keep positions relative to the emitter: undo the emitter's rotation.
            float a = -transform.rotationZ * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
            // With the emitter turned by 90 degrees, up is the world direction (-1, 0), which this
            // turns into (0, 1) in the emitter's own axes.
            p.position = new Vector2(c * p.position.x - s * p.position.y, s * p.position.x + c * p.position.y);
            p.velocity = new Vector2(c * p.velocity.x - s * p.velocity.y, s * p.velocity.x + c * p.velocity.y);
        }
        _particles[_count++] = p;
    }

    private static Vector2 Dir(float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>
    /// Advances the xorshift state and keeps its upper 24 bits, which a float holds exactly.
    /// Dividing by the largest 24-bit value gives 0 to 1 with both ends possible.
    /// </summary>
    private float NextFloat()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) / 16777215f;
    }

    /// <summary>
    /// Dividing by the scale first cancels the scaling in TransformPoint, so offsets stay in world
    /// units: at scale 2 an offset of 1 goes in as 0.5 and comes out as 1.
    /// </summary>
    internal Vector2 WorldPosition(in Particle p)
    {
        if (main.simulationSpace == ParticleSystemSimulationSpace.World) return p.position;
        Vector3 w = transform.TransformPoint(new Vector3(p.position.x / Nz(transform.lossyScale.x), p.position.y / Nz(transform.lossyScale.y), 0));
        return new Vector2(w.x, w.y);
    }

    /// <summary>
    /// A scale near zero counts as 1, so a flattened emitter does not give infinite positions;
    /// negative scales keep their sign.
    /// </summary>
    private static float Nz(float v) => MathF.Abs(v) < 1e-6f ? 1 : v;

    internal float SizeAt(in Particle p)
    {
        float s = p.startSize;
        // The curve is read at the fraction of life already spent: 1.5 s left of 2 s gives 0.25.
        if (sizeOverLifetime.enabled) s *= sizeOverLifetime.size.Evaluate(1 - p.remainingLifetime / p.lifetime, p.randomValue);
        return s;
    }

    internal Color ColorAt(in Particle p)
    {
        Color c = p.startColor;
        if (colorOverLifetime.enabled) c *= colorOverLifetime.color.Evaluate(1 - p.remainingLifetime / p.lifetime, p.randomValue);
        return c;
    }
}

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on its object, each a square
/// <see cref="sprite"/> (a soft round dot unless set) of the particle's size in world units.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public Sprite? sprite;
    private ParticleSystem? _system;

    /// <summary>
    /// Painted on first use and then shared by the renderers that have no sprite of their own.
    /// </summary>
    private static Sprite? _defaultDot;

    internal static Sprite DefaultDot => _defaultDot ??= new TexturePainter(32, 32, "particle-dot")
        .FillRadialGlow(16, 16, 16, Color.white, Color.white.WithAlpha(0)).ToSprite(32);

    internal override void Draw(RenderContext ctx)
    {
        _system ??= gameObject.GetComponent<ParticleSystem>();
        if (_system == null || _system.particleCount == 0) { isVisible = false; return; }
        isVisible = true;
        Sprite s = sprite ?? DefaultDot;
        Texture2D tex = s.texture;
        Rect r = s.rect;
        float u0 = r.x / tex.width, u1 = (r.x + r.width) / tex.width;
        // The sprite's rectangle counts y from the bottom while texture coordinates count from the
        // top. A rectangle with y 0 and height 32 in a texture 64 high gives vTop 0.5 and vBottom
        // 1.
        float vTop = 1 - (r.y + r.height) / tex.height, vBottom = 1 - r.y / tex.height;
        var ps = _system;
        var parts = ps.Particles;
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            Vector2 w = ps.WorldPosition(p);
            float half = ps.SizeAt(p) * 0.5f;
            if (half <= 0) continue;
            Color c = ps.ColorAt(p);
            if (c.a <= 0) continue;
            Vector2 center = ctx.WorldToScreen(w.x, w.y);
            float hp = half * ctx.PixelsPerUnit;
            if (center.x + hp < 0 || center.x - hp > ctx.ScreenWidth || center.y + hp < 0 || center.y - hp > ctx.ScreenHeight) continue;
            // Unrotated particles skip the sine and cosine. Screen y points up here, so the top
            // corners add hp.
            if (p.rotation == 0)
            {
                ctx.Quad(tex, new Vector2(center.x - hp, center.y + hp), new Vector2(center.x - hp, center.y - hp),
                    new Vector2(center.x + hp, center.y - hp), new Vector2(center.x + hp, center.y + hp), u0, vTop, u1, vBottom, c);
            }
            else
            {
                // Both factors already include the half size, so the corners need only sums. At 90
                // degrees cs is about 0 and sn is hp, which takes the top-left corner to the lower
                // left, a counter-clockwise turn.
                float a = p.rotation * Mathf.Deg2Rad, cs = MathF.Cos(a) * hp, sn = MathF.Sin(a) * hp;
                ctx.Quad(tex, new Vector2(center.x - cs - sn, center.y - sn + cs), new Vector2(center.x - cs + sn, center.y - sn - cs),
                    new Vector2(center.x + cs + sn, center.y + sn - cs), new Vector2(center.x + cs - sn, center.y + sn + cs), u0, vTop, u1, vBottom, c);
            }
        }
    }
}
