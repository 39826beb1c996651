namespace Vantrix.Engine.Core;

public sealed partial class Runtime
{
    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> real seconds, in this order: pending first runs;
    /// fixed steps for the accumulated scaled time (new triggers' first look, fixed hooks, physics and its
    /// hooks, fixed-step routines); every-frame hooks; routines and delayed calls; end-of-frame destruction and scene switch.
    /// </summary>
    public void Step(float realDelta)
    {
        var previous = Current;
        Current = this;
        InFrame = true;
        try
        {
            Clock.BeginFrame(realDelta);
            Input.BeginFrame();
            Lifecycle.RunPendingStarts();

            int taken = 0;
            while (Clock.TryTakeFixedStep(ref taken))
            {
                Clock.InFixedStep = true;
                try
                {
                    Physics.BeginStep();
                    Lifecycle.RunFixedUpdate();
                    Physics.Step(Clock.FixedDeltaTime);
                    Routines.AfterFixedStep();
                }
                finally { Clock.InFixedStep = false; }
                Lifecycle.RunPendingStarts();
            }

            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdate();
            Routines.AfterFrame();
            DelayedCalls.RunDue();
            FrameEnded?.Invoke();
            EndOfFrame();
        }
        finally
        {
            InFrame = false;
            Input.EndFrame();
            Current = previous ?? this;
        }
    }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    internal bool InFrame { get; private set; }

    private void EndOfFrame()
    {
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (Clock.ScaledTime + 1e-6 < _delayedDestroy[i].due) continue;
            var obj = _delayedDestroy[i].obj;
            _delayedDestroy.RemoveAt(i);
            if (!obj.IsDestroyed) Destroy(obj, 0);
        }
        // Destruction may queue more (OnDestroy destroying others): loop until settled.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyTreeNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
        if (_anyDestroyed)
        {
            _anyDestroyed = false;
            Lifecycle.Compact();
            if (_objectGaps > 0 && _objectGaps * 8 >= _objects.Count) CloseObjectGaps();
        }
        Scenes.ApplyPendingLoad();
    }

    // Leaves a destroyed object's entry as a gap; nothing else moves.
    private void ForgetObject(GameObject obj)
    {
        int slot = obj.ObjectSlot;
        if (slot != 0 && slot <= _objects.Count && ReferenceEquals(_objects[slot - 1], obj))
        {
            _objects[slot - 1] = null;
            _objectGaps++;
        }
        obj.ObjectSlot = 0;
    }

    // Closes up the gaps in order, renumbering the objects that moved.
    private void CloseObjectGaps()
    {
        GapList.Close(_objects, static (o, slot) => o.ObjectSlot = slot);
        _objectGaps = 0;
    }

    private void DestroyTreeNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.PendingDestroy = true;
        // Children first, then the object itself.
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTreeNow(children[i].GameObject);
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++) DestroyComponentNow(comps[i]);
        obj.Transform.DetachFromParentRaw();
        obj.IsDestroyed = true;
        ForgetObject(obj);
        Lifecycle.HierarchyChanged();
        _anyDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Lifecycle.Disable(c, stopRoutines: true);
        DelayedCalls.Cancel(c, null);
        if (c.Awoken) c.OnDestroy();
        c.IsDestroyed = true;
        Lifecycle.Forget(c);
        _anyDestroyed = true;
        if (!c.GameObject.IsDestroyed && c.GameObject.PendingDestroy == false) { c.GameObject.ComponentList.Remove(c); c.GameObject.TreeShapeChanged(); }
    }

    /// <summary>Destroys every scene object at once (scene unload), without waiting for the end of the frame.</summary>
    internal void DestroyAllNow()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            var o = _objects[i];
            if (o is not null && !o.IsDestroyed && o.Transform.Parent is null) DestroyTreeNow(o);
        }
        for (int i = 0; i < _objects.Count; i++) if (_objects[i] is { IsDestroyed: false } o) DestroyTreeNow(o);
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        _delayedDestroy.Clear();
        Routines.StopEverything();
        DelayedCalls.Clear();
        Physics.Clear();
        Lifecycle.ClearAll();
        _objects.Clear();
        _objectGaps = 0;
        _anyDestroyed = false;
    }
}
