using System.Numerics;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// The particles of one runtime's effects in shared arrays, so the frame's late step ages a crowd of effects
/// by walking compact records and contiguous blocks instead of every effect's object and buffers. An effect
/// holds a record (its simulation settings, count and state, kept only while it plays) and, while it has live
/// particles, a block of the arrays. Blocks come in sizes of 8 times a power of two, are handed out from the
/// end of the arrays and reused through one free list per size, so steady play allocates nothing. The late
/// step ages the blocks in the order they lie in the arrays (<see cref="AgeListed"/>), which the processor can
/// stream, rather than in the order of the effects.
/// </summary>
internal sealed class ParticleStore
{
    /// <summary>What the simulation touches every frame (start colour and size are apart in <see cref="Look"/>).</summary>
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

    /// <summary>One effect's share: its block, count, simulation settings and play state.</summary>
    internal struct Record
    {
        public int Start;
        /// <summary>Size of the block; 0 while the effect holds none.</summary>
        public int Capacity;
        public int Count;
        public float Speed;
        public Vector2 Gravity;
        public float Drag;
        public bool Unscaled;
        public bool Paused;
        public bool Emitting;
        /// <summary>The host's view of the block is older than the particles.</summary>
        public bool ViewStale;
        /// <summary>The effect is in the registry's late step (only then does <see cref="AgeListed"/> age it).</summary>
        public bool Listed;
        /// <summary>Next record on the free list (index + 1).</summary>
        public int NextFree;
    }

    private const int SmallestBlock = 8;

    private Motion[] _motion = new Motion[1024];
    private Look[] _look = new Look[1024];
    private Particle[] _view = Array.Empty<Particle>();
    private int _used;
    private int[][] _freeBlocks = Array.Empty<int[]>();
    private int[] _freeCounts = Array.Empty<int>();
    private int[] _madeCounts = Array.Empty<int>();
    // Per chunk of 8 slots where a block starts: the handle of the record holding it (0 when free), and its size in chunks.
    private int[] _owners = new int[1024 / SmallestBlock];
    private int[] _sizes = new int[1024 / SmallestBlock];
    // The late step's list of records in the order of their blocks.
    private int[] _order = new int[1024 / SmallestBlock];
    private Record[] _records = new Record[64];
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
    public int Open(float speed, bool unscaled, Vector2 gravity, float drag)
    {
        int handle;
        if (_freeRecord != 0)
        {
            handle = _freeRecord;
            _freeRecord = _records[handle - 1].NextFree;
        }
        else
        {
            if (_recordsUsed == _records.Length) Array.Resize(ref _records, _records.Length * 2);
            handle = ++_recordsUsed;
        }
        _records[handle - 1] = new Record { Speed = speed, Unscaled = unscaled, Gravity = gravity, Drag = drag };
        _open++;
        return handle;
    }

    /// <summary>Gives back a record and its block; the handle means nothing afterwards.</summary>
    public void Close(int handle)
    {
        ref var r = ref _records[handle - 1];
        FreeBlock(ref r);
        r = new Record { NextFree = _freeRecord };
        _freeRecord = handle;
        _open--;
    }

    /// <summary>Makes room for one more particle in the block of record <paramref name="handle"/>, moving it to a larger one when full.</summary>
    public void Reserve(int handle)
    {
        ref var r = ref _records[handle - 1];
        if (r.Count < r.Capacity) return;
        int size = Math.Max(SmallestBlock, r.Capacity * 2);
        int start = TakeBlock(size);
        _owners[start / SmallestBlock] = handle;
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
        var g = r.Gravity;
        float drag = Math.Clamp(1f - r.Drag * dt, 0f, 1f);
        int count = r.Count;
        var motion = _motion.AsSpan(r.Start, count);
        var look = _look.AsSpan(r.Start, count);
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
        r.Count = count;
        r.ViewStale = true;
        if (count == 0) FreeBlock(ref r);
    }

    /// <summary>
    /// The late step's ageing: every listed record that only ages (not emitting, not paused) is aged by its
    /// share of the frame (<paramref name="scaled"/> or <paramref name="unscaled"/> seconds times its speed),
    /// block by block in the order of the arrays. Each record's result is what its own step would give.
    /// </summary>
    public void AgeListed(float scaled, float unscaled)
    {
        // The blocks in the arrays' order first (sizes only, no record read), then the records they belong to.
        var owners = _owners;
        var sizes = _sizes;
        var order = _order;
        int chunks = _used / SmallestBlock, n = 0;
        for (int c = 0; c < chunks; c += sizes[c])
            if (owners[c] > 0) order[n++] = owners[c];
        for (int j = 0; j < n; j++)
        {
            // The records lie in no useful order: ask for the ones a few blocks ahead before they are needed.
            if (j + Ahead < n) Prefetch(ref _records[order[j + Ahead] - 1]);
            if (j + Ahead / 2 < n)
            {
                ref var next = ref _records[order[j + Ahead / 2] - 1];
                int end = next.Start + Math.Min(next.Count, 16);
                for (int p = next.Start; p < end; p += 2) Prefetch(ref _motion[p]);
            }
            ref var r = ref _records[order[j] - 1];
            if (!r.Listed || r.Emitting || r.Paused) continue;
            float dt = (r.Unscaled ? unscaled : scaled) * r.Speed;
            if (dt > 0f) Age(ref r, dt);
        }
    }

    private const int Ahead = 8;

    private static unsafe void Prefetch<T>(ref T item)
    {
        if (System.Runtime.Intrinsics.X86.Sse.IsSupported)
            System.Runtime.Intrinsics.X86.Sse.Prefetch0(System.Runtime.CompilerServices.Unsafe.AsPointer(ref item));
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
        // The free list has room for every block of its size ever made: giving one back allocates nothing.
        int k = SizeClass(r.Capacity);
        _freeBlocks[k][_freeCounts[k]++] = r.Start;
        _owners[r.Start / SmallestBlock] = 0;
        r.Capacity = 0;
        r.Start = 0;
    }

    private int TakeBlock(int size)
    {
        int k = SizeClass(size);
        if (k >= _freeCounts.Length)
        {
            Array.Resize(ref _freeCounts, k + 1);
            Array.Resize(ref _madeCounts, k + 1);
            int old = _freeBlocks.Length;
            Array.Resize(ref _freeBlocks, k + 1);
            for (int i = old; i <= k; i++) _freeBlocks[i] = Array.Empty<int>();
        }
        if (_freeCounts[k] > 0) return _freeBlocks[k][--_freeCounts[k]];
        if (_used + size > _motion.Length)
        {
            int length = Math.Max(_motion.Length * 2, _used + size);
            Array.Resize(ref _motion, length);
            Array.Resize(ref _look, length);
            Array.Resize(ref _owners, length / SmallestBlock);
            Array.Resize(ref _sizes, length / SmallestBlock);
            _order = new int[length / SmallestBlock];
        }
        if (++_madeCounts[k] > _freeBlocks[k].Length) Array.Resize(ref _freeBlocks[k], Math.Max(16, _freeBlocks[k].Length * 2));
        int start = _used;
        _used += size;
        _sizes[start / SmallestBlock] = size / SmallestBlock;
        return start;
    }

    // Block sizes are 8, 16, 32 ...: the class is the power of two over the smallest.
    private static int SizeClass(int size) => BitOperations.Log2((uint)(size / SmallestBlock));
}
