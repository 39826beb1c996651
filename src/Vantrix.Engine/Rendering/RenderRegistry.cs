using Vantrix.Engine.Core;
using Vantrix.Engine.Effects;
using Vantrix.Engine.UI;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// What a runtime has to draw, kept up to date as components are enabled and disabled, so the host
/// walks lists instead of searching the scene: world renderers, cameras, UI canvases, screen overlays,
/// full-screen passes and post-processing volumes. One per runtime, stored in
/// <see cref="Runtime.Services"/>. Adding and removing is O(1) and nothing is allocated per frame.
/// It also runs the presentation's late step (trails, particles, layouts) on <see cref="Runtime.FrameEnded"/>.
/// </summary>
public sealed class RenderRegistry
{
    private readonly SlotList<Renderer> _renderers = new(static r => r.RegistrySlot, static (r, s) => r.RegistrySlot = s);
    private readonly LateList _late = new();
    private readonly List<Renderer> _sorted = new();
    private readonly List<Renderer> _pendingSort = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<ScreenFade> _overlays = new();
    private readonly List<FullScreenPass> _passes = new();
    private readonly List<PostProcessVolume> _volumes = new();
    private const int LateAhead = 8;
    private readonly Lifecycle _lifecycle;
    // The playing animators, advanced together at the start of the late step (each keeps its index + 1).
    private Animator[] _playing = new Animator[64];
    private int _playingCount;
    // The update walks begun when the last late step ran: a walk since then belongs to the frame under way.
    private int _walksAtLateStep;
    private long _sequence;
    private int _lateSteps;
    private bool _sortDirty;

    private RenderRegistry(Runtime runtime)
    {
        Clock = runtime.Clock;
        _lifecycle = runtime.Lifecycle;
        _walksAtLateStep = _lifecycle.Walks - (_lifecycle.InWalk ? 1 : 0);
        EffectRandom = new Randomness.GameRandom(unchecked(runtime.Random.Seed * 7919 + 17));
        runtime.FrameEnded += LateUpdate;
    }

    /// <summary>The clock of the registry's runtime.</summary>
    internal Timing.GameClock Clock { get; }

    /// <summary>The particles of the runtime's effects.</summary>
    internal ParticleStore Particles { get; } = new();

    /// <summary>The registry of <paramref name="runtime"/>, created on first use.</summary>
    public static RenderRegistry Of(Runtime runtime)
    {
        var r = runtime.Services.Get<RenderRegistry>();
        if (r is null)
        {
            r = new RenderRegistry(runtime);
            runtime.Services.Set(r);
        }
        return r;
    }

    /// <summary>The registry of <see cref="Runtime.Current"/>, or null when no runtime exists.</summary>
    public static RenderRegistry? Current => Runtime.Current is { } rt ? Of(rt) : null;

    /// <summary>
    /// Randomness for purely visual variation (particles). Seeded from the runtime's seed, so runs
    /// replay exactly, but separate from gameplay randomness so effect settings never change gameplay.
    /// </summary>
    public Randomness.GameRandom EffectRandom { get; }

    /// <summary>Visible world renderers in no particular order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers.Items;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled UI canvases, sorted by <see cref="Canvas.SortingOrder"/>.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Enabled screen-fade overlays, sorted by <see cref="ScreenFade.SortingOrder"/>.</summary>
    public IReadOnlyList<ScreenFade> Overlays => _overlays;

    /// <summary>Enabled full-screen material passes, in the order they run.</summary>
    public IReadOnlyList<FullScreenPass> FullScreenPasses => _passes;

    /// <summary>Enabled post-processing volumes.</summary>
    public IReadOnlyList<PostProcessVolume> PostProcessVolumes => _volumes;

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag("MainCamera")) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>
    /// Visible renderers back to front (layer, order, creation). The list is kept between calls and
    /// re-sorted incrementally, so a frame with few changes costs about one pass.
    /// </summary>
    public IReadOnlyList<Renderer> SortedRenderers()
    {
        if (_sortDirty || _pendingSort.Count > 0)
        {
            int w = 0;
            for (int i = 0; i < _sorted.Count; i++)
            {
                var r = _sorted[i];
                if (r.RegistrySlot == 0) { r.SortTracked = false; continue; }
                _sorted[w++] = r;
            }
            _sorted.RemoveRange(w, _sorted.Count - w);
            for (int i = 0; i < _pendingSort.Count; i++)
            {
                var r = _pendingSort[i];
                if (r.RegistrySlot == 0) { r.SortTracked = false; continue; }
                _sorted.Add(r);
            }
            _pendingSort.Clear();
            _sortDirty = false;
        }
        // Orders can change at any time; insertion sort is linear on an almost sorted list.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var item = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(_sorted[j], item) > 0)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = item;
        }
        return _sorted;
    }

    private static int Compare(Renderer a, Renderer b)
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    internal void Add(Renderer r)
    {
        if (r.Sequence == 0) r.Sequence = ++_sequence;
        if (!_renderers.Add(r)) return;
        if (!r.SortTracked)
        {
            r.SortTracked = true;
            if (_pendingSort.Count >= PendingSortLimit()) DropGoneFromPending();
            _pendingSort.Add(r);
        }
        if (r.LateSelf is { } l) AddLate(l);
    }

    /// <summary>The number the coming late step will have.</summary>
    internal int PendingLateStep => _lateSteps + 1;

    /// <summary>True when this frame's update walk has passed update slot <paramref name="slot"/> (and the late step has not run yet).</summary>
    internal bool WalkPassed(int slot) => _lifecycle.Walks != _walksAtLateStep && _lifecycle.WalkPassed(slot);

    /// <summary>Playing animators listed (a probe figure).</summary>
    internal int PlayingAnimators => _playingCount;

    internal void AddPlaying(Animator a)
    {
        if (a.PlayingSlot != 0) return;
        if (_playingCount == _playing.Length) Array.Resize(ref _playing, _playingCount * 2);
        _playing[_playingCount++] = a;
        a.PlayingSlot = _playingCount;
    }

    internal void RemovePlaying(Animator a)
    {
        int index = a.PlayingSlot - 1;
        if (index < 0 || index >= _playingCount || !ReferenceEquals(_playing[index], a)) return;
        int last = --_playingCount;
        if (index != last)
        {
            var moved = _playing[last];
            _playing[index] = moved;
            moved.PlayingSlot = index + 1;
        }
        _playing[last] = null!;
        a.PlayingSlot = 0;
    }

    // Every listed animator takes its frame step, unless it took it already (changed after the walk passed
    // it). Backwards, so one that finishes and leaves (the last moves into its place) is not skipped; a few
    // ahead are asked for before they are needed, the animator first, then its transform and target.
    private void AdvanceAnimators(int lateStep)
    {
        var playing = _playing;
        for (int i = _playingCount - 1; i >= 0; i--)
        {
            if (i >= _playingCount) continue;
            if (i >= AnimatorAhead) Animator.HintSelf(playing[i - AnimatorAhead]);
            if (i >= AnimatorAhead / 2) playing[i - AnimatorAhead / 2].HintParts();
            playing[i].AdvanceListed(lateStep);
        }
    }

    // With a large crowd each animator's memory is a walk of the page tables away: 16 ahead keeps enough of them coming.
    private const int AnimatorAhead = 16;

    /// <summary>Items in the frame's late step (a probe figure).</summary>
    internal int LateCount => _late.Count;

    /// <summary>Renderers waiting to join the sorted list (test hook).</summary>
    internal int PendingSortCount => _pendingSort.Count;

    // Without a window nothing asks for the sorted list, so nothing drains the pending one: without this
    // limit every renderer ever enabled (each enemy's, for one) would stay in it and the heap would keep growing.
    private int PendingSortLimit() => Math.Max(256, 2 * _renderers.Count);

    /// <summary>Forgets the pending renderers that were disabled or destroyed since they were added.</summary>
    private void DropGoneFromPending()
    {
        int w = 0;
        for (int i = 0; i < _pendingSort.Count; i++)
        {
            var r = _pendingSort[i];
            if (r.RegistrySlot == 0) { r.SortTracked = false; continue; }
            _pendingSort[w++] = r;
        }
        _pendingSort.RemoveRange(w, _pendingSort.Count - w);
    }

    /// <summary>Asks memory for what removing a listed renderer reads (its cells in the lists), ahead of a pool's switch.</summary>
    internal void HintRemove(Renderer r)
    {
        if (r.RegistrySlot == 0) return;
        _renderers.Hint(r);
        if (r.LateSelf is { } l) _late.Hint(l);
    }

    internal void Remove(Renderer r)
    {
        if (!_renderers.Remove(r)) return;
        _sortDirty = true;
        if (r.LateSelf is { } l) RemoveLate(l);
    }

    internal void AddLate(ILateUpdatable item)
    {
        int record = item is ParticleEffect fx ? fx.RecordIn(Particles) : 0;
        if (_late.Add(item, record) && record != 0) Particles[record].Listed = true;
    }

    /// <summary>A listed effect opened or gave back its particle record.</summary>
    internal void LateRecordChanged(ParticleEffect fx)
    {
        int record = fx.RecordIn(Particles);
        if (_late.SetRecord(fx, record) && record != 0) Particles[record].Listed = true;
    }

    internal void RemoveLate(ILateUpdatable item)
    {
        int record = _late.RecordOf(item);
        if (_late.Remove(item) && record != 0) Particles[record].Listed = false;
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Canvas c) => InsertByOrder(_canvases, c, static x => x.SortingOrder);

    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Keeps canvases ordered after a <see cref="Canvas.SortingOrder"/> change.</summary>
    internal void Resort(Canvas c)
    {
        if (_canvases.Remove(c)) Add(c);
    }

    internal void Add(ScreenFade f) => InsertByOrder(_overlays, f, static x => x.SortingOrder);

    /// <summary>Inserts after every item of the same or a lower order (so equal orders keep enabling order); no duplicates.</summary>
    private static void InsertByOrder<T>(List<T> list, T item, Func<T, int> order)
    {
        if (list.Contains(item)) return;
        int key = order(item);
        int i = list.Count;
        while (i > 0 && order(list[i - 1]) > key) i--;
        list.Insert(i, item);
    }

    internal void Remove(ScreenFade f) => _overlays.Remove(f);

    internal void Resort(ScreenFade f)
    {
        if (_overlays.Remove(f)) Add(f);
    }

    internal void Add(FullScreenPass p) { if (!_passes.Contains(p)) _passes.Add(p); }
    internal void Remove(FullScreenPass p) => _passes.Remove(p);

    internal void Add(PostProcessVolume v) { if (!_volumes.Contains(v)) _volumes.Add(v); }
    internal void Remove(PostProcessVolume v) => _volumes.Remove(v);

    private void LateUpdate()
    {
        // Animators first: the rest of the late step (layouts, trails) sees their poses as the updates left them.
        if (_playingCount > 0) AdvanceAnimators(PendingLateStep);
        _walksAtLateStep = _lifecycle.Walks;
        // Effects whose step spawns nothing are stepped on their records, all at once in the store's order.
        var store = Particles;
        int stamp = ++_lateSteps;
        store.StepListed(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime, stamp);
        HintLast();
        WalkDue(store, stamp);
    }

    // The late walk over the cells due (see LateList.CollectDue), from the last to the first: the items the walk over
    // every cell would reach, in its order, asked for a few ahead (and a burst's object and transform in two more
    // stages). Should an item's step change a cell below its own (another item leaves, comes or takes another
    // record), the rest of the walk goes over every cell as it stands.
    private void WalkDue(ParticleStore store, int stamp)
    {
        int n = _late.CollectDue(store, stamp, ref _due);
        var due = _due;
        for (int k = 0; k < n; k++)
        {
            if (k + DueAhead < n) Core.MemoryHint.PrefetchLines(_late[due[k + DueAhead]], 3);
            if (k + DueAhead / 2 < n)
            {
                int cell = due[k + DueAhead / 2];
                if (_late.IsTrailAt(cell)) System.Runtime.CompilerServices.Unsafe.As<TrailRenderer>(_late[cell]).HintParts();
                else if (StepsDue(cell, store, stamp)) System.Runtime.CompilerServices.Unsafe.As<ParticleEffect>(_late[cell]).HintObject();
            }
            if (k + DueAhead / 4 < n && StepsDue(due[k + DueAhead / 4], store, stamp))
                System.Runtime.CompilerServices.Unsafe.As<ParticleEffect>(_late[due[k + DueAhead / 4]]).HintTransform();
            int i = due[k];
            Visit(i, store, stamp);
            if (_late.LowestChanged < i)
            {
                WalkDense(i - 1, store, stamp);
                return;
            }
        }
    }

    // An effect due that will take its own step (not rest): it bursts, reading its object and transform.
    private bool StepsDue(int cell, ParticleStore store, int stamp)
    {
        int record = _late.RecordAt(cell);
        return record != 0 && store.SteppedAt(record) != -stamp;
    }

    private int[] _due = new int[64];
    // Items due are asked for this many ahead (their first lines), trails' parts half as far.
    private const int DueAhead = 8;

    // The late walk over every cell from `from` down. Items may leave the list while updating (a trail destroyed
    // in a callback): walking backwards, the last item that moves into the gap has had its turn.
    private void WalkDense(int from, ParticleStore store, int stamp)
    {
        for (int i = from; i >= 0; i--)
        {
            if (i >= _late.Count) continue;
            if (i >= LateAhead)
            {
                // Only the items this walk will call are asked for (most were stepped above and are passed by), each
                // as far as its step reads: a trail's or an effect's fields lie within its first three lines.
                int ahead = _late.RecordAt(i - LateAhead);
                if (ahead == 0 || store.SteppedAt(ahead) != stamp) Core.MemoryHint.PrefetchLines(_late[i - LateAhead], 3);
                // A trail asked for above is near by now: what its step reads is asked for in turn (the list says
                // which items are trails, so the one ahead is not read to find out).
                if (_late.IsTrailAt(i - LateAhead / 2)) System.Runtime.CompilerServices.Unsafe.As<TrailRenderer>(_late[i - LateAhead / 2]).HintParts();
            }
            Visit(i, store, stamp);
        }
    }

    // One cell's turn in the late walk: an effect stepped on its record is passed by, or rests where its own step
    // would have; any other item takes its step.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Visit(int i, ParticleStore store, int stamp)
    {
        if (i >= _late.Count) return;
        int record = _late.RecordAt(i);
        if (record != 0)
        {
            int stepped = store.SteppedAt(record);
            if (stepped == stamp) return;
            if (stepped == -stamp)
            {
                ((ParticleEffect)_late[i]).Rest(this);
                HintLast();
                return;
            }
        }
        _late[i].LateUpdate(this);
    }

    // An effect that rests leaves its place to the list's last item, whose slot is then written: that item is
    // asked for well before (its type word for the call, and an effect's slot, 132 bytes in).
    private unsafe void HintLast()
    {
        if (_late.Count == 0 || !System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        object last = _late[_late.Count - 1];
        byte* p = (byte*)System.Runtime.CompilerServices.Unsafe.As<object, nint>(ref last);
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(p);
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(p + 132);
    }

    public override string ToString() => $"RenderRegistry: {_renderers.Count} renderers, {_cameras.Count} cameras, {_canvases.Count} canvases";
}
