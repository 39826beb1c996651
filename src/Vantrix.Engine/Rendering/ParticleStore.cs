using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// The particles of one runtime's effects in shared arrays, so the frame's late step ages a crowd of effects
/// by walking compact records and contiguous blocks instead of every effect's object and buffers. An effect
/// holds a record (its simulation settings, count and state, kept only while it plays) and, while it has live
/// particles, a block of the arrays. Blocks come in sizes of 8 times a power of two, are handed out from the
/// end of the arrays and reused, the free one nearest the front first (so the held blocks stay close together),
/// so steady play allocates nothing. The late
/// step ages the blocks in the order they lie in the arrays (<see cref="StepListed"/>), which the processor can
/// stream, rather than in the order of the effects.
/// </summary>
internal sealed class ParticleStore
{
    /// <summary>
    /// What the simulation touches every frame (start colour and size are apart in <see cref="Look"/>). Eight
    /// floats in this order: <see cref="AgeWide"/> steps a whole record as the lanes of one vector.
    /// </summary>
    internal struct Motion
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Rotation;
        public float AngularVelocity;
        public float Age;
        public float Lifetime;
    }

    internal struct Look
    {
        public Color StartColor;
        public float StartSize;
    }

    /// <summary>One effect's share: its block, count, simulation and emission settings, and play state.</summary>
    internal struct Record
    {
        // What the late step reads to age a record that no longer emits comes first, within 32 bytes.
        public int Start;
        public int Count;
        public float Speed;
        public Vector2 Gravity;
        public float Drag;
        /// <summary>The effect is in the registry's late step (only then does <see cref="StepListed"/> age it).</summary>
        public bool Listed;
        public bool Unscaled;
        public bool Paused;
        public bool Emitting;
        /// <summary>The host's view of the block is older than the particles.</summary>
        public bool ViewStale;
        public bool BurstPending;
        public bool Looping;
        /// <summary>Size of the block; 0 while the effect holds none.</summary>
        public int Capacity;
        public float Duration;
        public float Rate;
        /// <summary>Seconds into the current cycle, and the particles owed by the emission rate.</summary>
        public float CycleTime;
        public float EmitDebt;
        /// <summary>Next record on the free list (index + 1).</summary>
        public int NextFree;
    }

    private const int SmallestBlock = 8;

    private Motion[] _motion = new Motion[1024];
    private Look[] _look = new Look[1024];
    private Particle[] _view = Array.Empty<Particle>();
    private int _used;
    // Per size class, a bit per chunk where a free block of that size starts, the number of them, and the first
    // word that may hold one: a block is taken from the front of the arrays, so the held ones stay close together.
    private ulong[][] _free = Array.Empty<ulong[]>();
    private int[] _freeCounts = Array.Empty<int>();
    private int[] _freeFrom = Array.Empty<int>();
    // Per chunk of 8 slots where a block starts: the handle of the record holding it (0 when free), and its size in chunks.
    private int[] _owners = new int[1024 / SmallestBlock];
    private int[] _sizes = new int[1024 / SmallestBlock];
    // A bit per chunk, set where a held block starts: the late step finds the held blocks without passing the free ones.
    private ulong[] _held = new ulong[1024 / SmallestBlock / 64];
    // The late step's list of records in the order of their blocks.
    private int[] _order = new int[1024 / SmallestBlock];
    private Record[] _records = new Record[64];
    // Per record, the late step it was last stepped in by StepListed: the step's number, negated when it left
    // the record with nothing more to play. Apart from the records, so the late walk reads 4 bytes, not a record.
    private int[] _steppedAt = new int[64];
    private int _recordsUsed;
    private int _freeRecord;
    private int _open;

    /// <summary>Records held by effects (a test and probe figure).</summary>
    public int OpenRecords => _open;

    /// <summary>Particle slots in the arrays (grows with the largest crowd seen).</summary>
    public int Capacity => _motion.Length;

    public Motion[] Motions => _motion;

    public Look[] Looks => _look;

    /// <summary>The record of <paramref name="handle"/> (index + 1, as <see cref="Open"/> returned it).</summary>
    public ref Record this[int handle] => ref _records[handle - 1];

    /// <summary>A new record with the given settings, nothing playing; its handle (never 0).</summary>
    public int Open(in Record settings)
    {
        int handle;
        if (_freeRecord != 0)
        {
            handle = _freeRecord;
            _freeRecord = _records[handle - 1].NextFree;
        }
        else
        {
            if (_recordsUsed == _records.Length)
            {
                Array.Resize(ref _records, _records.Length * 2);
                Array.Resize(ref _steppedAt, _records.Length);
            }
            handle = ++_recordsUsed;
        }
        _steppedAt[handle - 1] = 0;
        _records[handle - 1] = new Record
        {
            Speed = settings.Speed, Unscaled = settings.Unscaled, Gravity = settings.Gravity, Drag = settings.Drag,
            Duration = settings.Duration, Rate = settings.Rate, Looping = settings.Looping,
        };
        _open++;
        return handle;
    }

    /// <summary>Gives back a record and its block; the handle means nothing afterwards.</summary>
    public void Close(int handle)
    {
        ref var r = ref _records[handle - 1];
        FreeBlock(ref r);
        r = new Record { NextFree = _freeRecord };
        _steppedAt[handle - 1] = 0;
        _freeRecord = handle;
        _open--;
    }

    /// <summary>
    /// Makes room for <paramref name="more"/> particles in the block of record <paramref name="handle"/>, moving
    /// it to a larger one when they do not fit: the block the effect would reach by doubling one particle at a time.
    /// </summary>
    public void Reserve(int handle, int more = 1)
    {
        ref var r = ref _records[handle - 1];
        int need = r.Count + more;
        if (need <= r.Capacity) return;
        int size = Math.Max(SmallestBlock, r.Capacity * 2);
        while (size < need) size *= 2;
        int start = TakeBlock(size);
        _owners[start / SmallestBlock] = handle;
        _held[start / SmallestBlock / 64] |= 1UL << (start / SmallestBlock & 63);
        if (r.Count > 0)
        {
            Array.Copy(_motion, r.Start, _motion, start, r.Count);
            Array.Copy(_look, r.Start, _look, start, r.Count);
        }
        FreeBlock(ref r);
        r.Start = start;
        r.Capacity = size;
        r.ViewStale = true;
    }

    /// <summary>
    /// Ages <paramref name="r"/>'s particles by <paramref name="dt"/> seconds: the dead are replaced by the last
    /// live one (which is then aged in turn), the living fall, slow down, move and turn. An emptied block is given back.
    /// </summary>
    public void Age(ref Record r, float dt)
    {
        if (r.Count == 0)
        {
            r.ViewStale = true;
            return;
        }
        float drag = Math.Clamp(1f - r.Drag * dt, 0f, 1f);
        var motion = _motion.AsSpan(r.Start, r.Count);
        var look = _look.AsSpan(r.Start, r.Count);
        int count = Avx2.IsSupported ? AgeWide(motion, look, dt, r.Gravity, drag) : AgeEach(motion, look, dt, r.Gravity, drag);
        r.Count = count;
        r.ViewStale = true;
        if (count == 0) FreeBlock(ref r);
    }

    /// <summary>
    /// Ages a block's particles one value at a time (where the processor has no 256-bit vectors); how many live.
    /// <see cref="AgeWide"/> gives the same bits.
    /// </summary>
    internal static int AgeEach(Span<Motion> motion, Span<Look> look, float dt, Vector2 g, float drag)
    {
        int count = motion.Length;
        for (int i = 0; i < count; i++)
        {
            ref var m = ref motion[i];
            m.Age += dt;
            if (m.Age >= m.Lifetime)
            {
                int last = count - 1;
                m = motion[last];
                look[i] = look[last];
                count--;
                i--;
                continue;
            }
            m.Velocity = (m.Velocity + g * dt) * drag;
            m.Position += m.Velocity * dt;
            m.Rotation += m.AngularVelocity * dt;
        }
        return count;
    }

    /// <summary>
    /// Ages a block's particles a whole 32-byte record at a time: the same additions and multiplications as
    /// <see cref="AgeEach"/>, lane by lane and in the same order, so every bit comes out the same; how many live.
    /// </summary>
    internal static int AgeWide(Span<Motion> motion, Span<Look> look, float dt, Vector2 g, float drag)
    {
        // Lanes: position x, y, velocity x, y, rotation, spin, age, lifetime.
        var gdt = g * dt;
        var fall = Vector256.Create(0f, 0f, gdt.X, gdt.Y, 0f, 0f, dt, 0f);
        var slow = Vector256.Create(drag);
        var step = Vector256.Create(dt);
        // Velocity into the position lanes and the spin into the rotation lane.
        var moves = Vector256.Create(2, 3, 2, 3, 5, 5, 5, 5);
        int count = motion.Length;
        ref var first = ref MemoryMarshal.GetReference(motion);
        for (int i = 0; i < count; i++)
        {
            ref var m = ref Unsafe.Add(ref first, i);
            if (m.Age + dt >= m.Lifetime)
            {
                int last = count - 1;
                m = Unsafe.Add(ref first, last);
                look[i] = look[last];
                count--;
                i--;
                continue;
            }
            ref float lanes = ref Unsafe.As<Motion, float>(ref m);
            var x = Vector256.LoadUnsafe(ref lanes);
            var fallen = Avx.Add(x, fall);                          // velocity + g dt; age + dt
            var slowed = Avx.Blend(x, Avx.Multiply(fallen, slow), 0b0000_1100); // (velocity + g dt) * drag
            var moved = Avx.Add(slowed, Avx.Multiply(Avx2.PermuteVar8x32(slowed, moves), step)); // position + v dt; rotation + spin dt
            var y = Avx.Blend(Avx.Blend(slowed, moved, 0b0001_0011), fallen, 0b0100_0000);
            y.StoreUnsafe(ref lanes);
        }
        return count;
    }

    /// <summary>
    /// The late step's share of the work: every listed record whose step this frame spawns nothing (it only ages,
    /// or its emission owes no particle yet) is stepped by its share of the frame (<paramref name="scaled"/> or
    /// <paramref name="unscaled"/> seconds times its speed) and stamped with <paramref name="stamp"/>, block by
    /// block in the order of the arrays; paused and frozen ones are stamped as done. Each record's result is what
    /// its effect's own step would give; the rest are left to their effects.
    /// </summary>
    public void StepListed(float scaled, float unscaled, int stamp)
    {
        // The held blocks in the arrays' order first (their bits, no record read), then the records they belong to.
        var owners = _owners;
        var order = _order;
        var held = _held;
        int words = (_used / SmallestBlock + 63) / 64, n = 0;
        for (int w = 0; w < words; w++)
        {
            for (ulong bits = held[w]; bits != 0; bits &= bits - 1)
                order[n++] = owners[w * 64 + BitOperations.TrailingZeroCount(bits)];
        }
        var records = _records.AsSpan(0, _recordsUsed);
        var steppedAt = _steppedAt.AsSpan(0, _recordsUsed);
        for (int j = 0; j < n; j++)
        {
            // The records lie in no useful order: ask for the ones a few blocks ahead before they are needed.
            if (j + RecordsAhead < n) PrefetchRecord(ref records[order[j + RecordsAhead] - 1]);
            if (j + ParticlesAhead < n)
            {
                ref var next = ref records[order[j + ParticlesAhead] - 1];
                // Looks are only read when a particle dies, which happens in a good share of the blocks.
                PrefetchBlock(next.Start);
            }
            int index = order[j] - 1;
            ref var r = ref records[index];
            if (!r.Listed) continue;
            float dt = (r.Unscaled ? unscaled : scaled) * r.Speed;
            if (r.Paused || dt <= 0f || TryStep(ref r, dt))
                steppedAt[index] = !r.Paused && !r.Emitting && r.Count == 0 ? -stamp : stamp;
        }
    }

    /// <summary>
    /// What <see cref="StepListed"/> did to record <paramref name="handle"/>: the late step's number if it stepped
    /// it, negated if that left nothing to play; anything else if it left the record to its effect.
    /// </summary>
    public int SteppedAt(int handle) => _steppedAt[handle - 1];

    /// <summary>
    /// The effect's step of <paramref name="seconds"/> (more than 0, not paused) done on its record when it spawns
    /// nothing; false, with nothing changed, when it would spawn (a burst is due or the rate owes a particle).
    /// </summary>
    public bool TryStep(ref Record r, float seconds)
    {
        if (!r.Emitting)
        {
            Age(ref r, seconds);
            return true;
        }
        if (r.BurstPending) return false;
        float debt = DebtAfter(in r, seconds, out float duration);
        if (debt >= 1f) return false;
        Age(ref r, seconds);
        r.EmitDebt = debt;
        EndStep(ref r, seconds, duration);
        return true;
    }

    /// <summary>
    /// What the emission rate owes (in particles, fractions included) after a step of <paramref name="seconds"/>
    /// while emitting, counting only the part of the step inside the current cycle; and the cycle's length.
    /// </summary>
    public static float DebtAfter(in Record r, float seconds, out float duration)
    {
        duration = MathF.Max(r.Duration, 1e-3f);
        float step = MathF.Min(seconds, duration - r.CycleTime);
        return r.EmitDebt + r.Rate * MathF.Max(step, 0f);
    }

    /// <summary>The end of a step while emitting: the cycle moves on; at its end a looping effect starts the next, with its burst.</summary>
    public static void EndStep(ref Record r, float seconds, float duration)
    {
        r.CycleTime += seconds;
        if (r.CycleTime < duration) return;
        if (r.Looping)
        {
            r.CycleTime %= duration;
            r.BurstPending = true;
        }
        else
        {
            r.Emitting = false;
        }
    }

    // How many blocks ahead the late step asks for a record, and for the first particles of its block (once the
    // record is near): at 12 and 6 the step ran about 5% faster than at 8 and 4 in a crowd of 2,000 or 8,000 bullets.
    private const int RecordsAhead = 12, ParticlesAhead = 6;

    private static void Prefetch<T>(ref T item) => Core.MemoryHint.Prefetch(ref item);

    // A record's first 32 bytes may lie across two cache lines: both are asked for.
    private static void PrefetchRecord(ref Record r)
    {
        Prefetch(ref r);
        Prefetch(ref Unsafe.AddByteOffset(ref Unsafe.As<Record, byte>(ref r), 31));
    }

    // The motions and looks of particles start..end-1 (a motion is 32 bytes, a look 20: every other and every third one per line).
    // A hint never faults, so the addresses go unchecked (start..end-1 lie in the arrays anyway).
    private void PrefetchParticles(int start, int end)
    {
        ref var motion = ref MemoryMarshal.GetArrayDataReference(_motion);
        ref var look = ref MemoryMarshal.GetArrayDataReference(_look);
        for (int p = start; p < end; p += 2) Prefetch(ref Unsafe.Add(ref motion, p));
        for (int p = start; p < end; p += 3) Prefetch(ref Unsafe.Add(ref look, p));
    }

    // The first lines of a block's motions and looks (16 of each), as many whatever the block holds: a loop as long
    // as the block would be a branch the processor guesses wrong at nearly every block, and the lines past a short
    // block are the next blocks', which the step reaches soon after (the blocks are stepped in the arrays' order).
    // Addresses are worked out from the arrays' own (a hint never faults, so those past the end cost nothing).
    private void PrefetchBlock(int start)
    {
        var motion = _motion;
        int m = start * Unsafe.SizeOf<Motion>();
        for (int line = 0; line < 8; line++) Core.MemoryHint.PrefetchElement(motion, m + 64 * line, 1);
        var look = _look;
        int l = start * Unsafe.SizeOf<Look>();
        for (int line = 0; line < 5; line++) Core.MemoryHint.PrefetchElement(look, l + 64 * line, 1);
    }

    /// <summary>
    /// Asks for everything a view of <paramref name="r"/>'s block reads and writes to be brought near at once, so
    /// the misses of a cold block overlap instead of coming one after another.
    /// </summary>
    public void PrefetchView(in Record r)
    {
        int end = r.Start + r.Count;
        PrefetchParticles(r.Start, end);
        for (int p = r.Start; p < end; p++) Prefetch(ref _view[p]);
    }

    /// <summary>The view slots of <paramref name="r"/>'s block, for the host's particles to be written into.</summary>
    public Span<Particle> ViewOf(in Record r)
    {
        if (r.Count == 0) return Span<Particle>.Empty;
        if (_view.Length < _motion.Length)
        {
            // Views not yet stale live in the old array: carry them over.
            var view = new Particle[_motion.Length];
            Array.Copy(_view, view, _view.Length);
            _view = view;
        }
        return _view.AsSpan(r.Start, r.Count);
    }

    private void FreeBlock(ref Record r)
    {
        if (r.Capacity == 0) return;
        int k = SizeClass(r.Capacity);
        int chunk = r.Start / SmallestBlock;
        _free[k][chunk / 64] |= 1UL << (chunk & 63);
        _freeCounts[k]++;
        if (chunk / 64 < _freeFrom[k]) _freeFrom[k] = chunk / 64;
        _owners[chunk] = 0;
        _held[chunk / 64] &= ~(1UL << (chunk & 63));
        r.Capacity = 0;
        r.Start = 0;
    }

    private int TakeBlock(int size)
    {
        int k = SizeClass(size);
        if (k >= _freeCounts.Length)
        {
            Array.Resize(ref _freeCounts, k + 1);
            Array.Resize(ref _freeFrom, k + 1);
            int old = _free.Length;
            Array.Resize(ref _free, k + 1);
            for (int i = old; i <= k; i++) _free[i] = new ulong[_held.Length];
        }
        if (_freeCounts[k] > 0)
        {
            // The free block nearest the front.
            var bits = _free[k];
            int w = _freeFrom[k];
            while (bits[w] == 0) w++;
            _freeFrom[k] = w;
            int chunk = w * 64 + BitOperations.TrailingZeroCount(bits[w]);
            bits[w] &= bits[w] - 1;
            _freeCounts[k]--;
            return chunk * SmallestBlock;
        }
        if (_used + size > _motion.Length)
        {
            int length = Math.Max(_motion.Length * 2, _used + size);
            Array.Resize(ref _motion, length);
            Array.Resize(ref _look, length);
            Array.Resize(ref _owners, length / SmallestBlock);
            Array.Resize(ref _sizes, length / SmallestBlock);
            Array.Resize(ref _held, (length / SmallestBlock + 63) / 64);
            for (int i = 0; i < _free.Length; i++) Array.Resize(ref _free[i], _held.Length);
            _order = new int[length / SmallestBlock];
        }
        int start = _used;
        _used += size;
        _sizes[start / SmallestBlock] = size / SmallestBlock;
        return start;
    }

    // Block sizes are 8, 16, 32 ...: the class is the power of two over the smallest.
    private static int SizeClass(int size) => BitOperations.Log2((uint)(size / SmallestBlock));
}
