using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// A particle system simulated by the engine (the host only draws <see cref="Particles"/>). Playing
/// starts a cycle of <see cref="Duration"/> seconds: the first burst of <see cref="BurstCount"/>
/// particles at its start, then <see cref="EmissionRate"/> particles a second; a looping effect starts
/// the next cycle (with its burst) when one ends. Particles start at the object (within
/// <see cref="EmitRadius"/>), fly within <see cref="SpreadAngle"/> of the object's up direction at a speed from
/// <see cref="StartSpeed"/>, fall with <see cref="Gravity"/> and die after their lifetime.
/// Simulation runs once per frame after all updates, in scaled time times <see cref="SimulationSpeed"/>
/// (0 freezes it). The buffer grows up to <see cref="MaxParticles"/> and is then reused; steady play
/// allocates nothing. Colour and size over the lifetime are worked out when <see cref="Particles"/> is read
/// (the host reads it once per drawn frame), not at every step, and an effect whose particles have all died
/// leaves the frame's late step until it plays again, so a crowd of finished effects costs nothing per frame.
/// </summary>
public sealed class ParticleEffect : Renderer, ILateUpdatable, ITintable
{
    // What the simulation touches every frame, apart from what it does not (start colour and size), so a crowd
    // of effects streams less memory per step; the host's view (Particles) is put together when it is read.
    private struct Motion
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Rotation;
        public float AngularVelocity;
        public float Age;
        public float Lifetime;
    }

    private struct Look
    {
        public Color StartColor;
        public float StartSize;
    }

    private Motion[] _motion = Array.Empty<Motion>();
    private Look[] _look = Array.Empty<Look>();
    private Particle[] _particles = Array.Empty<Particle>();
    [NotCopied] private int _count;
    [NotCopied] private float _cycleTime;
    [NotCopied] private float _emitDebt;
    [NotCopied] private bool _emitting;
    [NotCopied] private bool _burstPending;
    [NotCopied] private bool _paused;
    [NotCopied] private int _lateSlot;
    [NotCopied] private bool _viewStale;

    int ILateUpdatable.LateSlot { get => _lateSlot; set => _lateSlot = value; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Optional colour over each particle's life, multiplied with its start colour.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Start diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a fraction of the start size (linear in between).</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Start speed in world units a second.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f, 3f);

    /// <summary>Lifetime in seconds.</summary>
    public FloatRange StartLifetime { get; set; } = new(0.5f, 1f);

    /// <summary>Start rotation in degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Spin in degrees a second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    /// <summary>Acceleration in world units a second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Velocity lost per second as a fraction (0 none).</summary>
    public float Drag { get; set; }

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles a second during a cycle.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Factor on the simulation's time; 0 freezes particles and emission.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Simulates in real time instead of scaled time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Restarts every time the object is activated (pooled effects replay).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles start within this radius of the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Cone of directions around the object's up direction, in degrees (360 = all round).</summary>
    public float SpreadAngle { get; set; } = 360f;

    /// <summary>Particles live in world space (true) or move with the object (false: positions local).</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    /// <summary>How each particle looks.</summary>
    public SpriteShape Shape { get; set; } = SpriteShape.Circle;

    public bool Glow { get; set; } = true;

    Color ITintable.Color { get => StartColor; set => StartColor = value; }

    /// <summary>Live particles, in no particular order, with their current colour and size.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            if (_viewStale) BuildView();
            return new(_particles, 0, _count);
        }
    }

    public int ParticleCount => _count;

    /// <summary>Emission is running (a cycle is under way).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles are still alive; false once everything has died out or was stopped and cleared.</summary>
    public bool IsPlaying => !_paused && (_emitting || _count > 0);

    public bool IsPaused => _paused;

    /// <summary>Starts a cycle unless one is running; resumes a paused effect. Live particles stay.</summary>
    public void Play()
    {
        if (_paused) { _paused = false; if (_emitting) return; }
        if (_emitting) return;
        BeginCycle();
        Wake();
    }

    /// <summary>Ends emission; live particles finish their lives, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _burstPending = false;
        _paused = false;
        if (clear) _count = 0;
        _viewStale = true;
    }

    /// <summary>Clears all particles and starts a fresh cycle, first burst included.</summary>
    public void Restart()
    {
        _count = 0;
        _viewStale = true;
        _paused = false;
        BeginCycle();
        Wake();
    }

    /// <summary>Freezes the particles where they are until <see cref="Play"/>.</summary>
    public void Pause() => _paused = true;

    /// <summary>Removes every live particle (emission continues if running).</summary>
    public void Clear()
    {
        _count = 0;
        _viewStale = true;
    }

    /// <summary>Emits <paramref name="count"/> particles now, at the object.</summary>
    public void Emit(int count)
    {
        var rng = RandomSource();
        for (int i = 0; i < count; i++) if (!Spawn(rng)) break;
        Wake();
    }

    /// <summary>Particle position in world space.</summary>
    public Vector2 WorldPosition(in Particle p) => SimulateInWorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Advances the simulation by <paramref name="seconds"/> of effect time (also used by the frame step).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f || _paused) return;
        Age(seconds);
        if (!_emitting) return;
        var rng = RandomSource();
        if (_burstPending)
        {
            _burstPending = false;
            for (int i = 0; i < BurstCount; i++) if (!Spawn(rng)) break;
        }
        float duration = MathF.Max(Duration, 1e-3f);
        float step = MathF.Min(seconds, duration - _cycleTime);
        _emitDebt += EmissionRate * MathF.Max(step, 0f);
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (!Spawn(rng)) { _emitDebt = 0f; break; }
        }
        _cycleTime += seconds;
        if (_cycleTime < duration) return;
        if (Looping)
        {
            _cycleTime %= duration;
            _burstPending = true;
        }
        else
        {
            _emitting = false;
        }
    }

    void ILateUpdatable.LateUpdate(RenderRegistry registry)
    {
        var clock = registry.Clock;
        float dt = (UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime) * SimulationSpeed;
        Simulate(dt);
        // Nothing left to simulate: rest until the next play or emission.
        if (!_emitting && _count == 0 && !_paused) registry.RemoveLate(this);
    }

    // Back into the late step after a rest, while listed for drawing.
    private void Wake()
    {
        if (_lateSlot == 0 && IsVisible && Runtime is { } rt) RenderRegistry.Of(rt).AddLate(this);
    }

    protected override void OnRendererEnabled()
    {
        if (PlayOnEnable) Restart();
    }

    protected override void OnRendererDisabled() => Stop(clear: true);

    private void BeginCycle()
    {
        _emitting = true;
        _burstPending = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
    }

    private void Age(float dt)
    {
        var g = Gravity;
        float drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        var motion = _motion;
        for (int i = 0; i < _count; i++)
        {
            ref var m = ref motion[i];
            m.Age += dt;
            if (m.Age >= m.Lifetime)
            {
                int last = _count - 1;
                m = motion[last];
                _look[i] = _look[last];
                _count--;
                i--;
                continue;
            }
            m.Velocity = (m.Velocity + g * dt) * drag;
            m.Position += m.Velocity * dt;
            m.Rotation += m.AngularVelocity * dt;
        }
        _viewStale = true;
    }

    // The host's view: every live particle with its colour and size at its age.
    private void BuildView()
    {
        _viewStale = false;
        if (_particles.Length < _count) _particles = new Particle[_motion.Length];
        var gradient = ColorOverLifetime;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var m = ref _motion[i];
            ref readonly var l = ref _look[i];
            ref var p = ref _particles[i];
            p.Position = m.Position;
            p.Velocity = m.Velocity;
            p.StartColor = l.StartColor;
            p.StartSize = l.StartSize;
            p.Rotation = m.Rotation;
            p.AngularVelocity = m.AngularVelocity;
            p.Age = m.Age;
            p.Lifetime = m.Lifetime;
            Shade(ref p, gradient);
        }
    }

    private void Shade(ref Particle p, Gradient? gradient)
    {
        float t = p.NormalizedAge;
        p.Size = p.StartSize * (1f + (EndSizeScale - 1f) * t);
        p.Color = gradient is null ? p.StartColor : p.StartColor * gradient.Evaluate(t);
    }

    private bool Spawn(Randomness.GameRandom rng)
    {
        int max = Math.Max(0, MaxParticles);
        if (_count >= max) return false;
        if (_count == _motion.Length)
        {
            int size = Math.Min(max, Math.Max(16, _motion.Length * 2));
            var motion = new Motion[size];
            var look = new Look[size];
            Array.Copy(_motion, motion, _count);
            Array.Copy(_look, look, _count);
            _motion = motion;
            _look = look;
        }
        var origin = SimulateInWorldSpace ? Transform.Position : Vector2.Zero;
        var offset = EmitRadius > 0f ? rng.InsideUnitCircle * EmitRadius : Vector2.Zero;
        float baseAngle = SimulateInWorldSpace ? Transform.Rotation : 0f;
        float spread = Math.Clamp(SpreadAngle, 0f, 360f);
        float angle = baseAngle + (rng.Value - 0.5f) * spread;
        var dir = Transform.Heading(angle);
        int i = _count++;
        ref var m = ref _motion[i];
        ref var l = ref _look[i];
        // The draws in the order they always were: speed, size, rotation, spin, lifetime.
        m.Position = origin + offset;
        m.Velocity = dir * StartSpeed.Lerp(rng.Value);
        l.StartColor = StartColor;
        l.StartSize = StartSize.Lerp(rng.Value);
        m.Rotation = StartRotation.Lerp(rng.Value);
        m.AngularVelocity = AngularVelocity.Lerp(rng.Value);
        m.Age = 0f;
        m.Lifetime = MathF.Max(StartLifetime.Lerp(rng.Value), 1e-4f);
        _viewStale = true;
        return true;
    }

    private Randomness.GameRandom RandomSource()
        => Runtime is { } rt ? RenderRegistry.Of(rt).EffectRandom : FallbackRandom;

    private static readonly Randomness.GameRandom FallbackRandom = new(12345);
}
