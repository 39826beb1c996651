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
/// (0 freezes it). The particles live in the runtime's shared store (a block that grows up to
/// <see cref="MaxParticles"/> and is reused), where the frame's late step ages a playing effect without
/// touching the effect itself once it no longer emits; steady play allocates nothing. Colour and size over the
/// lifetime are worked out when <see cref="Particles"/> is read (the host reads it once per drawn frame), not at
/// every step, and an effect whose particles have all died leaves the frame's late step and gives its share of
/// the store back until it plays again, so a crowd of finished effects costs nothing per frame.
/// </summary>
public sealed class ParticleEffect : Renderer, ILateUpdatable, ITintable
{
    // Settings the store's record mirrors (the late step reads them there).
    private float _simulationSpeed = 1f;
    private bool _useUnscaledTime;
    private Vector2 _gravity;
    private float _drag;
    private float _emissionRate;
    private float _duration = 1f;
    private bool _looping;

    // The share of the store while playing (handle 0: none; nothing live, emitting or paused).
    [NotCopied] private ParticleStore? _store;
    [NotCopied] private int _record;
    [NotCopied] private int _lateSlot;

    int ILateUpdatable.LateSlot { get => _lateSlot; set => _lateSlot = value; }

    /// <summary>The record the late step may age without calling the effect (0 when none), in <paramref name="store"/>.</summary>
    internal int RecordIn(ParticleStore store) => ReferenceEquals(store, _store) ? _record : 0;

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
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_record != 0) _store![_record].Gravity = value;
        }
    }

    /// <summary>Velocity lost per second as a fraction (0 none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = value;
            if (_record != 0) _store![_record].Drag = value;
        }
    }

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles a second during a cycle.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set
        {
            _emissionRate = value;
            if (_record != 0) _store![_record].Rate = value;
        }
    }

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            _duration = value;
            if (_record != 0) _store![_record].Duration = value;
        }
    }

    public bool Looping
    {
        get => _looping;
        set
        {
            _looping = value;
            if (_record != 0) _store![_record].Looping = value;
        }
    }

    /// <summary>Factor on the simulation's time; 0 freezes particles and emission.</summary>
    public float SimulationSpeed
    {
        get => _simulationSpeed;
        set
        {
            _simulationSpeed = value;
            if (_record != 0) _store![_record].Speed = value;
        }
    }

    /// <summary>Simulates in real time instead of scaled time.</summary>
    public bool UseUnscaledTime
    {
        get => _useUnscaledTime;
        set
        {
            _useUnscaledTime = value;
            if (_record != 0) _store![_record].Unscaled = value;
        }
    }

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
            if (_record == 0) return ReadOnlySpan<Particle>.Empty;
            ref var r = ref _store![_record];
            var view = _store.ViewOf(r);
            if (r.ViewStale)
            {
                _store.PrefetchView(r);
                BuildView(ref r, view);
            }
            return view;
        }
    }

    public int ParticleCount => _record == 0 ? 0 : _store![_record].Count;

    /// <summary>Emission is running (a cycle is under way).</summary>
    public bool IsEmitting => _record != 0 && _store![_record].Emitting;

    /// <summary>Emitting, or particles are still alive; false once everything has died out or was stopped and cleared.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_record == 0) return false;
            ref var r = ref _store![_record];
            return !r.Paused && (r.Emitting || r.Count > 0);
        }
    }

    public bool IsPaused => _record != 0 && _store![_record].Paused;

    /// <summary>Starts a cycle unless one is running; resumes a paused effect. Live particles stay.</summary>
    public void Play()
    {
        ref var r = ref Record();
        if (r.Paused) { r.Paused = false; if (r.Emitting) return; }
        if (r.Emitting) return;
        BeginCycle(ref r);
        Wake();
    }

    /// <summary>Ends emission; live particles finish their lives, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        if (_record == 0) return;
        ref var r = ref _store![_record];
        r.Emitting = false;
        r.BurstPending = false;
        r.Paused = false;
        if (clear) r.Count = 0;
        r.ViewStale = true;
    }

    /// <summary>Clears all particles and starts a fresh cycle, first burst included.</summary>
    public void Restart()
    {
        ref var r = ref Record();
        r.Count = 0;
        r.ViewStale = true;
        r.Paused = false;
        BeginCycle(ref r);
        Wake();
    }

    /// <summary>Freezes the particles where they are until <see cref="Play"/>.</summary>
    public void Pause() => Record().Paused = true;

    /// <summary>Removes every live particle (emission continues if running).</summary>
    public void Clear()
    {
        if (_record == 0) return;
        ref var r = ref _store![_record];
        r.Count = 0;
        r.ViewStale = true;
    }

    /// <summary>Emits <paramref name="count"/> particles now, at the object.</summary>
    public void Emit(int count)
    {
        var rng = RandomSource();
        Record();
        SpawnMany(count, rng);
        Wake();
    }

    /// <summary>Particle position in world space.</summary>
    public Vector2 WorldPosition(in Particle p) => SimulateInWorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Advances the simulation by <paramref name="seconds"/> of effect time (also used by the frame step).</summary>
    public void Simulate(float seconds) => Simulate(seconds, null);

    // The step, drawing from `random` when given (the late step passes its registry's, which is this effect's
    // runtime's, so the object is not read to find it), else from the runtime's.
    private void Simulate(float seconds, Randomness.GameRandom? random)
    {
        if (_record == 0 || seconds <= 0f) return;
        var store = _store!;
        if (store[_record].Paused) return;
        // A step that spawns nothing is the store's (as in the late step); the rest spawns here.
        if (store.TryStep(ref store[_record], seconds)) return;
        store.Age(ref store[_record], seconds);
        var rng = random ?? RandomSource();
        if (store[_record].BurstPending)
        {
            store[_record].BurstPending = false;
            SpawnMany(BurstCount, rng);
        }
        float debt = ParticleStore.DebtAfter(in store[_record], seconds, out float duration);
        while (debt >= 1f)
        {
            debt -= 1f;
            if (SpawnMany(1, rng) == 0) { debt = 0f; break; }
        }
        store[_record].EmitDebt = debt;
        ParticleStore.EndStep(ref store[_record], seconds, duration);
    }

    void ILateUpdatable.LateUpdate(RenderRegistry registry)
    {
        var clock = registry.Clock;
        float dt = (UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime) * SimulationSpeed;
        Simulate(dt, registry.EffectRandom);
        if (!IsPlaying && !IsPaused) Rest(registry);
    }

    /// <summary>Nothing left to simulate: out of the late step and out of the store until the next play or emission.</summary>
    internal void Rest(RenderRegistry registry)
    {
        registry.RemoveLate(this);
        Release();
    }

    /// <summary>Asks for the object a burst reads (for its transform) to be brought near, ahead of the late step's call.</summary>
    internal void HintObject() => MemoryHint.Prefetch(GameObject);

    /// <summary>Asks for the transform a burst reads (where the object is and its heading), once the object is near.</summary>
    internal void HintTransform() => MemoryHint.PrefetchLines(GameObject.Transform, 2);

    // Back into the late step after a rest, while listed for drawing.
    private void Wake()
    {
        if (_lateSlot == 0 && IsVisible && Runtime is { } rt) RenderRegistry.Of(rt).AddLate(this);
    }

    protected override void OnRendererEnabled()
    {
        if (PlayOnEnable) Restart();
    }

    protected override void OnRendererDisabled()
    {
        Stop(clear: true);
        Release();
    }

    protected internal override void OnDestroy() => Release();

    // The effect's record, opened with the current settings when it has none.
    private ref ParticleStore.Record Record()
    {
        if (_record == 0)
        {
            _store ??= Runtime is { } rt ? RenderRegistry.Of(rt).Particles : new ParticleStore();
            _record = _store.Open(new ParticleStore.Record
            {
                Speed = _simulationSpeed, Unscaled = _useUnscaledTime, Gravity = _gravity, Drag = _drag,
                Duration = _duration, Rate = _emissionRate, Looping = _looping,
            });
            if (_lateSlot != 0 && Runtime is { } listed) RenderRegistry.Of(listed).LateRecordChanged(this);
        }
        return ref _store![_record];
    }

    private void Release()
    {
        if (_record == 0) return;
        _store!.Close(_record);
        _record = 0;
        if (_lateSlot != 0 && Runtime is { } rt) RenderRegistry.Of(rt).LateRecordChanged(this);
    }

    private void BeginCycle(ref ParticleStore.Record r)
    {
        r.Emitting = true;
        r.BurstPending = true;
        r.CycleTime = 0f;
        r.EmitDebt = 0f;
    }

    // The host's view: every live particle with its colour and size at its age.
    private void BuildView(ref ParticleStore.Record r, Span<Particle> view)
    {
        r.ViewStale = false;
        var gradient = ColorOverLifetime;
        float grow = EndSizeScale - 1f;
        var motion = _store!.Motions.AsSpan(r.Start, view.Length);
        var look = _store.Looks.AsSpan(r.Start, view.Length);
        for (int i = 0; i < view.Length; i++)
        {
            ref readonly var m = ref motion[i];
            ref readonly var l = ref look[i];
            ref var p = ref view[i];
            p.Position = m.Position;
            p.Velocity = m.Velocity;
            p.StartColor = l.StartColor;
            p.StartSize = l.StartSize;
            p.Rotation = m.Rotation;
            p.AngularVelocity = m.AngularVelocity;
            p.Age = m.Age;
            p.Lifetime = m.Lifetime;
            float t = p.NormalizedAge;
            p.Size = l.StartSize * (1f + grow * t);
            p.Color = gradient is null ? l.StartColor : l.StartColor * gradient.Evaluate(t);
        }
    }

    // Up to `count` particles at the object, as many as the effect has room for; how many. The record must
    // be open. The block is made large enough for all of them at once, and what is the same for every particle
    // (where the object is, its heading, the settings) is read once.
    private int SpawnMany(int count, Randomness.GameRandom rng)
    {
        var store = _store!;
        int n = Math.Min(count, Math.Max(0, MaxParticles) - store[_record].Count);
        if (n <= 0) return 0;
        store.Reserve(_record, n);
        ref var r = ref store[_record];
        bool world = SimulateInWorldSpace;
        var origin = world ? Transform.Position : Vector2.Zero;
        float radius = EmitRadius;
        float baseAngle = world ? Transform.Rotation : 0f;
        float spread = Math.Clamp(SpreadAngle, 0f, 360f);
        var speed = StartSpeed;
        var color = StartColor;
        var size = StartSize;
        var rotation = StartRotation;
        var spin = AngularVelocity;
        var lifetime = StartLifetime;
        var motions = store.Motions;
        var looks = store.Looks;
        // The draws are taken from a copy of the source's state, kept in registers through the loop, and put back after.
        var draws = rng.BeginRun();
        for (int k = 0; k < n; k++)
        {
            var offset = radius > 0f ? draws.InsideUnitCircle * radius : Vector2.Zero;
            float angle = baseAngle + (draws.Value - 0.5f) * spread;
            // The object's heading at that angle, (-sin, cos), with both taken in one call.
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            var dir = new Vector2(-sin, cos);
            int i = r.Start + r.Count++;
            ref var m = ref motions[i];
            ref var l = ref looks[i];
            // The draws in the order they always were: speed, size, rotation, spin, lifetime.
            m.Position = origin + offset;
            m.Velocity = dir * speed.Lerp(draws.Value);
            l.StartColor = color;
            l.StartSize = size.Lerp(draws.Value);
            m.Rotation = rotation.Lerp(draws.Value);
            m.AngularVelocity = spin.Lerp(draws.Value);
            m.Age = 0f;
            m.Lifetime = MathF.Max(lifetime.Lerp(draws.Value), 1e-4f);
        }
        rng.EndRun(draws);
        r.ViewStale = true;
        return n;
    }

    private Randomness.GameRandom RandomSource()
        => Runtime is { } rt ? RenderRegistry.Of(rt).EffectRandom : FallbackRandom;

    private static readonly Randomness.GameRandom FallbackRandom = new(12345);
}
