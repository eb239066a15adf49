using System.Numerics;
using Heistline.Platform.Services;

namespace Heistline.Platform.Rendering;

/// <summary>
/// A particle emitter that simulates itself each frame in a fixed-size pool (no allocation while it
/// runs). A cycle lasts <see cref="Duration"/> seconds: bursts fire at their times and
/// <see cref="EmissionRate"/> emits continuously; a looping effect starts the next cycle, a one-shot
/// stops emitting and lets its particles die. <see cref="Play"/> always starts a new cycle and fires
/// the bursts due at time 0 at once, at the node's current position, so an effect moved and played
/// several times in one frame bursts at every place. Every random draw goes through the engine's
/// random source, so a seeded run is reproducible.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Metres per second squared of the world gravity that <see cref="Gravity"/> scales.</summary>
    public const float WorldGravity = 9.81f;

    private const float MinDuration = 0.05f;
    private const int MaxParticleLimit = 100_000;
    private const int MaxCyclesPerStep = 1000;

    private Particle[] _particles = new Particle[100];
    private int _count;
    private readonly List<ParticleBurst> _bursts = new();
    private Gradient _colorOverLife = new();
    private FloatCurve _sizeOverLife = new();
    private bool _playing;
    private bool _emitting;
    private bool _pendingPlay;
    private float _cycleTime;
    private int _nextBurst;
    private float _rateAccumulator;
    private Vector3 _lastEmitterPosition;
    private float _duration = 1f;
    private float _emissionRate;
    private float _drag;
    private float _gravity;
    private float _shapeRadius = 0.1f;
    private float _coneAngle = 25f;
    private Vector3 _boxSize = Vector3.One;
    private float _velocityStretch;

    /// <summary>Plays by itself each time the object becomes active (off by default: the game plays its effects when something happens).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Starts a new cycle when one ends, until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds of one cycle (at least 0.05).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(MinDuration, value) : 1f;
    }

    /// <summary>Particles emitted per second while emitting (0 = bursts only).</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Size of the pool; emission beyond it is dropped. Changing it keeps the oldest particles that fit.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Clamp(value, 0, MaxParticleLimit);
            if (n == _particles.Length) return;
            Array.Resize(ref _particles, n);
            _count = Math.Min(_count, n);
        }
    }

    /// <summary>Seconds each particle lives, drawn per particle (at least a tiny positive time).</summary>
    public FloatRange StartLifetime { get; set; } = new(1f);

    /// <summary>Speed at emission in units per second along the shape's direction, drawn per particle.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f);

    /// <summary>Diameter at emission in world units, drawn per particle.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f);

    /// <summary>Turn at emission in degrees, drawn per particle.</summary>
    public FloatRange StartRotation { get; set; } = new(0f);

    /// <summary>Turning speed in degrees per second, drawn per particle.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f);

    /// <summary>Colour at emission, picked between the range's two colours per particle.</summary>
    public ColorRange StartColor { get; set; } = new(Color.White);

    /// <summary>Multiplies each particle's colour over its life (0 = born, 1 = dying). Setting it copies the keys.</summary>
    public Gradient ColorOverLife
    {
        get => _colorOverLife;
        set => _colorOverLife.CopyFrom(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Multiplies each particle's size over its life (0 = born, 1 = dying). Setting it copies the keys.</summary>
    public FloatCurve SizeOverLife
    {
        get => _sizeOverLife;
        set => _sizeOverLife.SetKeys((value ?? throw new ArgumentNullException(nameof(value))).Keys);
    }

    /// <summary>Multiplier of the world gravity (<see cref="WorldGravity"/> down); 0 floats, negative rises.</summary>
    public float Gravity
    {
        get => _gravity;
        set => _gravity = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Air drag per second: velocity is divided by (1 + Drag × dt) each frame; 0 = none.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the sphere or of the cone's base disc.</summary>
    public float ShapeRadius
    {
        get => _shapeRadius;
        set => _shapeRadius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Half-angle of the cone in degrees, 0 … 180 (0 = a straight jet along forward).</summary>
    public float ConeAngle
    {
        get => _coneAngle;
        set => _coneAngle = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : 0f;
    }

    /// <summary>Size of the box shape.</summary>
    public Vector3 BoxSize
    {
        get => _boxSize;
        set => _boxSize = Vector3.Max(Vector3.Zero, value);
    }

    /// <summary>World: particles stay where emitted. Local: they move with the node and their positions are in its space.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    /// <summary>Simulates on real time, so slow motion does not slow the effect (interface effects).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Picture of each particle, tinted by its colour; null draws a soft round dot.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Adds light instead of covering what is behind (sparks, fire, glows).</summary>
    public bool Additive { get; set; }

    /// <summary>Drawn after the canvases, over every UI element: effects that belong to the UI (coins flying to a
    /// counter, sparkles on a panel) and would otherwise hide behind it.</summary>
    public bool DrawOverUi { get; set; }

    /// <summary>Stretches particles along their motion by speed × this many seconds (0 = round; sparks use a little).</summary>
    public float VelocityStretch
    {
        get => _velocityStretch;
        set => _velocityStretch = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The bursts of a cycle in time order.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>The count of the first burst (0 when there is none); setting it adds a burst at time 0 when there is none.</summary>
    public int BurstCount
    {
        get => _bursts.Count > 0 ? _bursts[0].Count : 0;
        set
        {
            int count = Math.Max(0, value);
            if (_bursts.Count == 0) _bursts.Add(new ParticleBurst(0f, count));
            else _bursts[0] = _bursts[0] with { Count = count };
        }
    }

    /// <summary>True from <see cref="Play"/> until stopped, or until a one-shot's cycle has ended and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while the current cycle still emits.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while emitting or while any particle lives.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _cycleTime;

    /// <summary>The live particles, oldest first, for drawing; positions in the simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>True when there is anything to draw.</summary>
    public bool IsVisible => IsActiveAndEnabled && _count > 0;

    /// <summary>Adds a burst of count particles at time seconds into each cycle.</summary>
    public void AddBurst(float time, int count)
    {
        var burst = new ParticleBurst(float.IsFinite(time) ? Math.Max(0f, time) : 0f, Math.Max(0, count));
        int i = _bursts.Count;
        while (i > 0 && _bursts[i - 1].Time > burst.Time) i--;
        _bursts.Insert(i, burst);
    }

    /// <summary>Removes every burst.</summary>
    public void ClearBursts() => _bursts.Clear();

    /// <summary>Starts a new cycle now: fires the bursts due at time 0 at the node's position and starts
    /// emitting. Particles already alive carry on. Played while hidden, it starts when its object is shown.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            _pendingPlay = true;
            return;
        }
        _pendingPlay = false;
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _nextBurst = 0;
        _rateAccumulator = 0f;
        _lastEmitterPosition = EmitterPosition();
        FireDueBursts(_lastEmitterPosition);
    }

    /// <summary>Stops emitting; the live particles fade out as usual, or vanish at once when clear is true.</summary>
    public void Stop(bool clear = false)
    {
        _pendingPlay = false;
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every live particle without stopping the effect.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits count particles now at the node's position, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var origin = EmitterPosition();
        for (int i = 0; i < count && _count < _particles.Length; i++) EmitOne(origin);
    }

    /// <summary>Copies up to buffer.Length live particles (oldest first) into buffer; returns how many.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        _particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>
    /// Writes the first count particles of buffer over the live particles in the same order (index i
    /// replaces the i-th particle that <see cref="GetParticles"/> returned). Live particles past count
    /// stay as they are; entries past the live count are added, up to <see cref="MaxParticles"/>.
    /// Particles written with no time left are removed.
    /// </summary>
    public void SetParticles(ReadOnlySpan<Particle> buffer, int count)
    {
        if ((uint)count > (uint)buffer.Length) throw new ArgumentOutOfRangeException(nameof(count), count, $"the buffer holds {buffer.Length} particles");
        int n = Math.Min(count, _particles.Length);
        buffer[..n].CopyTo(_particles);
        if (n > _count) _count = n;
        RemoveDead();
    }

    /// <summary>Writes every particle of buffer (see <see cref="SetParticles(ReadOnlySpan{Particle}, int)"/>).</summary>
    public void SetParticles(ReadOnlySpan<Particle> buffer) => SetParticles(buffer, buffer.Length);

    /// <summary>The colour a particle is drawn in: its own colour times the colour over life.</summary>
    public Color ColorOf(in Particle particle) => particle.Color * _colorOverLife.Evaluate(particle.NormalizedAge);

    /// <summary>The diameter a particle is drawn at: its own size times the size over life.</summary>
    public float SizeOf(in Particle particle) => Math.Max(0f, particle.Size * _sizeOverLife.Evaluate(particle.NormalizedAge));

    /// <summary>A particle's position in world space, whatever the simulation space.</summary>
    public Vector3 WorldPositionOf(in Particle particle) =>
        SimulationSpace == ParticleSimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>A particle's velocity in world space, whatever the simulation space.</summary>
    public Vector3 WorldVelocityOf(in Particle particle) =>
        SimulationSpace == ParticleSimulationSpace.World ? particle.Velocity : Transform.TransformVector(particle.Velocity);

    /// <summary>Sets every setting to a ready-made look; looping makes it a continuous effect (the grinder's
    /// sparks, a charge's smoke) instead of a one-shot burst. Stops nothing that is playing.</summary>
    public void ApplyPreset(ParticlePreset preset, bool looping = false) => (preset ?? throw new ArgumentNullException(nameof(preset))).Apply(this, looping);

    /// <summary>Advances the effect by seconds: ages, moves and removes particles, then emits what the cycle
    /// asks for. Called each frame by the engine; call it directly only to pre-warm an effect.</summary>
    public void Simulate(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        StepParticles(seconds);
        if (_emitting) AdvanceEmission(seconds);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    /// <inheritdoc />
    protected override void OnActivate()
    {
        if (PlayOnAwake || _pendingPlay) Play();
    }

    /// <inheritdoc />
    protected override void OnDeactivate() => Stop(clear: true);

    /// <inheritdoc />
    protected override void OnFrame() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);

    protected override void OnCopied()
    {
        _count = 0;
        _playing = _emitting = _pendingPlay = false;
        _cycleTime = 0f;
        _nextBurst = 0;
        _rateAccumulator = 0f;
    }

    internal override void Attach(Scene scene) => scene.Registry<ParticleEffect>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<ParticleEffect>().Remove(this);

    private Vector3 EmitterPosition() => SimulationSpace == ParticleSimulationSpace.World ? Transform.Position : Vector3.Zero;

    private void StepParticles(float dt)
    {
        var gravity = new Vector3(0f, -WorldGravity * _gravity, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && _gravity != 0f) gravity = Transform.InverseTransformVector(gravity);
        float damping = _drag > 0f ? 1f / (1f + _drag * dt) : 1f;
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (!(p.Age < p.Lifetime)) continue;
            var v = (p.Velocity + gravity * dt) * damping;
            p.Velocity = v;
            p.Position += v * dt;
            p.Rotation += p.AngularVelocity * dt;
            _particles[write++] = p;
        }
        _count = write;
    }

    private void AdvanceEmission(float dt)
    {
        var current = EmitterPosition();
        var from = _lastEmitterPosition;
        float elapsed = 0f;
        int cycles = 0;
        while (_emitting && elapsed < dt && cycles < MaxCyclesPerStep)
        {
            bool last = dt - elapsed <= _duration - _cycleTime;
            float step = last ? dt - elapsed : Math.Max(0f, _duration - _cycleTime);
            _rateAccumulator += _emissionRate * step;
            int n = (int)_rateAccumulator;
            _rateAccumulator -= n;
            // Spread continuous emission along the path the node took this frame, so fast movers leave a line.
            for (int k = 0; k < n && _count < _particles.Length; k++)
                EmitOne(Vector3.Lerp(from, current, (elapsed + step * (k + 1f) / n) / dt));
            _cycleTime += step;
            elapsed = last ? dt : elapsed + step;
            var here = Vector3.Lerp(from, current, elapsed / dt);
            FireDueBursts(here);
            if (_cycleTime >= _duration - 1e-6f)
            {
                cycles++;
                if (Loop)
                {
                    _cycleTime = 0f;
                    _nextBurst = 0;
                    FireDueBursts(here);
                }
                else _emitting = false;
            }
        }
        _lastEmitterPosition = current;
    }

    private void FireDueBursts(Vector3 origin)
    {
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= _cycleTime)
        {
            int count = _bursts[_nextBurst++].Count;
            for (int i = 0; i < count && _count < _particles.Length; i++) EmitOne(origin);
        }
    }

    private void EmitOne(Vector3 origin)
    {
        var random = Engine.Random;
        ShapePoint(random, out var offset, out var direction);
        float speed = StartSpeed.Sample(random);
        float lifetime = StartLifetime.Sample(random);
        float size = StartSize.Sample(random);
        var color = StartColor.Sample(random);
        float rotation = StartRotation.Sample(random);
        float angular = AngularVelocity.Sample(random);

        Vector3 position, velocity;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = origin + Transform.TransformDirection(offset);
            velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            position = offset;
            velocity = direction * speed;
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Color = color,
            Size = Math.Max(0f, size),
            Rotation = rotation,
            AngularVelocity = angular,
            Lifetime = Math.Max(1e-3f, lifetime),
            Age = 0f,
        };
    }

    private void ShapePoint(IRandomSource random, out Vector3 offset, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomUnitVector(random);
                offset = direction * (_shapeRadius * MathF.Cbrt(random.Value));
                break;
            case ParticleShape.Cone:
            {
                float z = MathUtil.Lerp(MathF.Cos(_coneAngle * MathUtil.Deg2Rad), 1f, random.Value);
                float phi = random.Range(0f, 2f * MathF.PI);
                float ring = MathF.Sqrt(Math.Max(0f, 1f - z * z));
                var across = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
                direction = new Vector3(across.X * ring, across.Y * ring, z);
                offset = across * (_shapeRadius * MathF.Sqrt(random.Value));
                break;
            }
            case ParticleShape.Box:
                offset = new Vector3((random.Value - 0.5f) * _boxSize.X, (random.Value - 0.5f) * _boxSize.Y, (random.Value - 0.5f) * _boxSize.Z);
                direction = Vector3.UnitZ;
                break;
            default:
                offset = Vector3.Zero;
                direction = RandomUnitVector(random);
                break;
        }
    }

    private static Vector3 RandomUnitVector(IRandomSource random)
    {
        float z = random.Range(-1f, 1f);
        float phi = random.Range(0f, 2f * MathF.PI);
        float ring = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(ring * MathF.Cos(phi), ring * MathF.Sin(phi), z);
    }

    private void RemoveDead()
    {
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            if (!_particles[i].IsAlive) continue;
            if (write != i) _particles[write] = _particles[i];
            write++;
        }
        _count = write;
    }
}
