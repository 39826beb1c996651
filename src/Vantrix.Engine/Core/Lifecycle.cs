namespace Vantrix.Engine.Core;

/// <summary>
/// Keeps the runtime's component lists and calls the activation hooks in one place.
/// Lists are walked by index and compacted only at the end of the frame, so hooks may add
/// or destroy objects while a walk is under way.
/// The update lists keep every registered component with the hook, in registration order, and a bit per
/// entry that is set while the component is live: a walk visits only the set bits, so the thousands of
/// pooled objects resting inactive cost nothing per frame, while the order and the rules of the walk
/// (an entry is looked at when the walk reaches it, in its state at that moment) stay those of a plain walk.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Dictionary<Type, (bool update, bool fixedUpdate)> HookCache = new();

    // Destroyed entries are cleared to null where they stand and counted; a list is closed up only once
    // its gaps reach an eighth of it, so the end of a frame costs what was destroyed, not what exists.
    private readonly List<Component?> _all = new();
    private readonly List<Component?> _updaters = new();
    private readonly List<Component?> _fixedUpdaters = new();
    private int _allGaps;
    private int _updateGaps;
    private int _fixedGaps;
    private ulong[] _updateLive = new ulong[16];
    private ulong[] _fixedLive = new ulong[16];
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly Runtime _runtime;

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Counts the changes that can switch a scene object's <see cref="GameObject.ActiveInHierarchy"/>: an
    /// active flag set, a parent changed, an object destroyed or queued for destruction. A walk that saw an object active at one count
    /// knows it still is while the count stands, without climbing its parents again.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Every registered component not destroyed, in registration order.</summary>
    public IReadOnlyList<Component> All
    {
        get
        {
            if (_allGaps > 0) CloseAll();
            return _all!;
        }
    }

    /// <summary>The same as <see cref="All"/> but may hold nulls where components were destroyed; cheaper to walk.</summary>
    internal List<Component?> AllWithGaps => _all;

    public void Register(Component c)
    {
        _all.Add(c);
        c.AllSlot = _all.Count;
        var (u, f) = Hooks(c.GetType());
        c.UpdateSlot = 0;
        c.FixedSlot = 0;
        if (u)
        {
            _updaters.Add(c);
            c.UpdateSlot = _updaters.Count;
            Grow(ref _updateLive, _updaters.Count);
        }
        if (f)
        {
            _fixedUpdaters.Add(c);
            c.FixedSlot = _fixedUpdaters.Count;
            Grow(ref _fixedLive, _fixedUpdaters.Count);
        }
        if (c.Live) MarkLive(c, true);
    }

    private static void Grow(ref ulong[] bits, int entries)
    {
        int words = (entries + 63) >> 6;
        if (words > bits.Length) Array.Resize(ref bits, Math.Max(words, bits.Length * 2));
    }

    /// <summary>
    /// A component with nothing to do in its frame step until something wakes it (an animator that has
    /// finished its clip) leaves the walk meanwhile; its other hooks are not affected.
    /// </summary>
    public void SetUpdateAsleep(Component c, bool asleep)
    {
        if (c.UpdateAsleep == asleep) return;
        c.UpdateAsleep = asleep;
        if (c.UpdateSlot != 0 && c.Live && !c.IsDestroyed) SetBit(_updateLive, c.UpdateSlot - 1, !asleep);
    }

    private void MarkLive(Component c, bool live)
    {
        if (c.UpdateSlot != 0) SetBit(_updateLive, c.UpdateSlot - 1, live && !c.UpdateAsleep);
        if (c.FixedSlot != 0) SetBit(_fixedLive, c.FixedSlot - 1, live);
    }

    private static void SetBit(ulong[] bits, int index, bool on)
    {
        ulong mask = 1UL << (index & 63);
        if (on) bits[index >> 6] |= mask;
        else bits[index >> 6] &= ~mask;
    }

    private static (bool, bool) Hooks(Type t)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(t, out var h)) return h;
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            bool u = t.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            bool f = t.GetMethod(nameof(Component.FixedUpdate), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            h = (u, f);
            HookCache[t] = h;
            return h;
        }
    }

    /// <summary>Awake (once) and OnEnable for a component whose object is active.</summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed || c.PendingDestroy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            // Awake may have deactivated the object or disabled the component.
            if (!c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.Live) return;
        c.Live = true;
        MarkLive(c, true);
        c.OnEnable();
        if (!c.Started && !c.StartQueued && c.Live)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    public void Disable(Component c, bool stopRoutines)
    {
        if (stopRoutines) _runtime.Routines.StopAll(c);
        if (!c.Live) return;
        c.Live = false;
        MarkLive(c, false);
        c.OnDisable();
    }

    /// <summary>Runs activation for every component of a subtree that just became active.</summary>
    public void ActivateTree(GameObject root) => ActivateTree(root, unchecked(HierarchyVersion - 1));

    /// <summary>
    /// The same for a root known to be active in the hierarchy at count <paramref name="activeAt"/>. Before
    /// each component the root must still be active (a hook may have switched it or a parent off); that is
    /// looked up again only once something has changed.
    /// </summary>
    internal void ActivateTree(GameObject root, int activeAt) => ActivateTree(root, activeAt, TakePartsAsked(root));

    private void ActivateTree(GameObject root, int activeAt, bool partsAsked)
    {
        var comps = root.ComponentList;
        if (!partsAsked) HintTree(root);
        for (int i = 0; i < comps.Count; i++)
        {
            if (activeAt != HierarchyVersion)
            {
                if (!root.ActiveInHierarchy) return;
                activeAt = HierarchyVersion;
            }
            Activate(comps[i]);
        }
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // Unchanged since the root was seen active, a child with its own flag set is active too.
            if (child.ActiveSelf) ActivateTree(child, activeAt == HierarchyVersion ? activeAt : unchecked(HierarchyVersion - 1), partsAsked);
        }
    }

    public void DeactivateTree(GameObject root) => DeactivateTree(root, TakePartsAsked(root));

    private void DeactivateTree(GameObject root, bool partsAsked)
    {
        var comps = root.ComponentList;
        if (!partsAsked) HintTree(root);
        for (int i = 0; i < comps.Count; i++) Disable(comps[i], stopRoutines: true);
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) DeactivateTree(child, partsAsked);
        }
    }

    // A tree whose every part a pool has already asked for (see TreeHint) needs no hint of its own at the switch.
    private static bool TakePartsAsked(GameObject root)
    {
        bool asked = root.PartsAsked;
        root.PartsAsked = false;
        return asked;
    }

    // A pooled object switched on or off has usually not been touched for seconds: its components and
    // children are asked for all at once, so their loads overlap instead of waiting one after another.
    private static void HintTree(GameObject root)
    {
        var comps = root.ComponentList;
        for (int i = 0; i < comps.Count; i++) MemoryHint.Prefetch(comps[i]);
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) MemoryHint.Prefetch(children[i]);
    }

    /// <summary>Calls Start for components queued so far (not those queued by these calls' own Start).</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed || !c.Live) continue;
                c.Started = true;
                c.Start();
            }
        }
        _startBatch.Clear();
    }

    // How many live entries ahead of the one being called a walk asks the processor to load: the component's
    // first lines that far ahead, and what its hook reads beyond them (through HintHook) fewer entries ahead,
    // once those first lines are near.
    private const int Lookahead = 8;
    private const int PiecesLookahead = 3;

    // The second line asked for per entry, as an offset from the object: the engine's fields and a component's
    // first few references lie within this many bytes plus one line.
    private const int EntryHintBytes = 80;

    /// <summary>When set, the walks are timed into it (the crowd probe's walk figures); they visit and call the same either way.</summary>
    internal WalkTimings? Timings { get; set; }

    public void RunFixedUpdate()
    {
        if (Timings is { } timings)
        {
            long start = WalkTimings.Now;
            RunTimed(_fixedUpdaters, ref _fixedLive, timings, fixedStep: true);
            timings.FixedTicks += WalkTimings.Now - start;
            timings.FixedWalks++;
            return;
        }
        var list = _fixedUpdaters;
        int n = list.Count;
        int ahead = StartLookahead(list, ref _fixedLive, n);
        int near = StartPieces(list, ref _fixedLive, n, fixedStep: true);
        for (int i = NextLive(ref _fixedLive, 0, n); i < n; i = NextLive(ref _fixedLive, i + 1, n))
        {
            if (ahead < n && ahead < list.Count)
            {
                HintEntry(list[ahead]!);
                ahead = NextLive(ref _fixedLive, ahead + 1, n);
            }
            if (near < n && near < list.Count)
            {
                list[near]?.HintHook(fixedStep: true);
                near = NextLive(ref _fixedLive, near + 1, n);
            }
            var c = list[i]!;
            if (c.Live && c.Started) c.FixedUpdate();
        }
    }

    /// <summary>Update walks begun so far (each frame has one).</summary>
    internal int Walks { get; private set; }

    // The entry the running walk is at; past every entry once it has ended. Kept for components that stand
    // outside the walk but must know whether a change comes before or after their place in it (animators).
    private int _walkCursor = int.MaxValue;

    /// <summary>True while an update walk runs.</summary>
    internal bool InWalk => _walkCursor != int.MaxValue;

    /// <summary>True when the last walk begun has passed update slot <paramref name="slot"/> (index + 1), or has ended.</summary>
    internal bool WalkPassed(int slot) => slot != 0 && _walkCursor >= slot - 1;

    public void RunUpdate()
    {
        Walks++;
        _walkCursor = -1;
        if (Timings is { } timings)
        {
            long start = WalkTimings.Now;
            RunTimed(_updaters, ref _updateLive, timings, fixedStep: false);
            timings.UpdateTicks += WalkTimings.Now - start;
            timings.UpdateWalks++;
            _walkCursor = int.MaxValue;
            return;
        }
        var list = _updaters;
        int n = list.Count;
        int ahead = StartLookahead(list, ref _updateLive, n);
        int near = StartPieces(list, ref _updateLive, n, fixedStep: false);
        for (int i = NextLive(ref _updateLive, 0, n); i < n; i = NextLive(ref _updateLive, i + 1, n))
        {
            if (ahead < n && ahead < list.Count)
            {
                HintEntry(list[ahead]!);
                ahead = NextLive(ref _updateLive, ahead + 1, n);
            }
            if (near < n && near < list.Count)
            {
                list[near]?.HintHook(fixedStep: false);
                near = NextLive(ref _updateLive, near + 1, n);
            }
            _walkCursor = i;
            var c = list[i]!;
            if (c.Live && c.Started) c.Update();
        }
        _walkCursor = int.MaxValue;
    }

    // The same walk as the plain ones, each call timed by the type of its component.
    private void RunTimed(List<Component?> list, ref ulong[] bits, WalkTimings timings, bool fixedStep)
    {
        int n = list.Count;
        int ahead = StartLookahead(list, ref bits, n);
        int near = StartPieces(list, ref bits, n, fixedStep);
        for (int i = NextLive(ref bits, 0, n); i < n; i = NextLive(ref bits, i + 1, n))
        {
            if (ahead < n && ahead < list.Count)
            {
                HintEntry(list[ahead]!);
                ahead = NextLive(ref bits, ahead + 1, n);
            }
            if (near < n && near < list.Count)
            {
                list[near]?.HintHook(fixedStep);
                near = NextLive(ref bits, near + 1, n);
            }
            if (!fixedStep) _walkCursor = i;
            var c = list[i]!;
            if (!(c.Live && c.Started)) continue;
            long start = WalkTimings.Now;
            if (fixedStep) c.FixedUpdate();
            else c.Update();
            timings.Called(fixedStep, c.GetType(), WalkTimings.Now - start);
        }
    }

    // Hints the first live entries of a walk and returns the one after them. The hints run ahead of the
    // walk on the bits as they were; entries switched on or off meanwhile only make a hint useless.
    private static int StartLookahead(List<Component?> list, ref ulong[] bits, int n)
    {
        int ahead = NextLive(ref bits, 0, n);
        for (int k = 0; k < Lookahead && ahead < n; k++)
        {
            HintEntry(list[ahead]!);
            ahead = NextLive(ref bits, ahead + 1, n);
        }
        return ahead;
    }

    // The same for the second stage: the first few live entries ask for their hooks' pieces.
    private static int StartPieces(List<Component?> list, ref ulong[] bits, int n, bool fixedStep)
    {
        int near = NextLive(ref bits, 0, n);
        for (int k = 0; k < PiecesLookahead && near < n; k++)
        {
            list[near]?.HintHook(fixedStep);
            near = NextLive(ref bits, near + 1, n);
        }
        return near;
    }

    // A component's first two cache lines: the engine's own fields and what the component declares first
    // (a bullet puts there the references its hooks follow).
    private static void HintEntry(Component c)
    {
        MemoryHint.Prefetch(c);
        MemoryHint.Prefetch(c, EntryHintBytes);
    }

    // The first entry at or after `from` whose live bit is set, else `end`. The bits are read afresh at every
    // call (hooks switch objects on and off during the walk, and registrations may grow the array).
    private static int NextLive(ref ulong[] bits, int from, int end)
    {
        if (from >= end) return end;
        int w = from >> 6;
        int last = (end - 1) >> 6;
        ulong word = bits[w] & (~0UL << (from & 63));
        while (word == 0)
        {
            if (++w > last) return end;
            word = bits[w];
        }
        int i = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(word);
        return i < end ? i : end;
    }

    /// <summary>
    /// Takes a component just destroyed out of the lists: its entries become gaps, its live bits are
    /// cleared, and no other entry moves (walks under way keep their places).
    /// </summary>
    public void Forget(Component c)
    {
        if (c.AllSlot != 0 && c.AllSlot <= _all.Count && ReferenceEquals(_all[c.AllSlot - 1], c))
        {
            _all[c.AllSlot - 1] = null;
            _allGaps++;
        }
        if (c.UpdateSlot != 0 && c.UpdateSlot <= _updaters.Count && ReferenceEquals(_updaters[c.UpdateSlot - 1], c))
        {
            SetBit(_updateLive, c.UpdateSlot - 1, false);
            _updaters[c.UpdateSlot - 1] = null;
            _updateGaps++;
        }
        if (c.FixedSlot != 0 && c.FixedSlot <= _fixedUpdaters.Count && ReferenceEquals(_fixedUpdaters[c.FixedSlot - 1], c))
        {
            SetBit(_fixedLive, c.FixedSlot - 1, false);
            _fixedUpdaters[c.FixedSlot - 1] = null;
            _fixedGaps++;
        }
        c.AllSlot = c.UpdateSlot = c.FixedSlot = 0;
    }

    /// <summary>End of frame: closes up the lists whose gaps have grown large, and drops destroyed pending starts.</summary>
    public void Compact()
    {
        if (_allGaps > 0 && _allGaps * 8 >= _all.Count) CloseAll();
        if (_updateGaps > 0 && _updateGaps * 8 >= _updaters.Count)
        {
            Close(_updaters, _updateLive, update: true);
            _updateGaps = 0;
        }
        if (_fixedGaps > 0 && _fixedGaps * 8 >= _fixedUpdaters.Count)
        {
            Close(_fixedUpdaters, _fixedLive, update: false);
            _fixedGaps = 0;
        }
        if (_pendingStart.Count > 0) _pendingStart.RemoveAll(IsGone);
    }

    private void CloseAll()
    {
        GapList.Close(_all, static (c, slot) => c.AllSlot = slot);
        _allGaps = 0;
    }

    // Closes the gaps of an update list in order; entries from the first gap on get their new slot and
    // their live bit at the new place, and the bits past the new end are cleared.
    private static void Close(List<Component?> list, ulong[] bits, bool update)
    {
        int length = list.Count;
        int first = update
            ? GapList.Close(list, static (c, slot) => c.UpdateSlot = slot)
            : GapList.Close(list, static (c, slot) => c.FixedSlot = slot);
        for (int i = first; i < length; i++)
        {
            var c = i < list.Count ? list[i] : null;
            SetBit(bits, i, c is not null && c.Live && !(update && c.UpdateAsleep));
        }
    }

    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed;

    public void ClearAll()
    {
        _all.Clear();
        _updaters.Clear();
        _fixedUpdaters.Clear();
        _pendingStart.Clear();
        _allGaps = _updateGaps = _fixedGaps = 0;
        Array.Clear(_updateLive);
        Array.Clear(_fixedLive);
    }
}
