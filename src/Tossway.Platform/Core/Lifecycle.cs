namespace Tossway.Platform;

/// <summary>
/// Delivers the component callbacks: creation and enable (at once, or at the end of a scene or template build so
/// that scene data is set first), first frame, the per-phase callbacks, disable and destroy. Keeps the per-phase
/// lists so that a frame visits only components that have code for that phase; a component found switched off there
/// is set aside until it is switched on again, so the idle members of a pool cost no frame anything.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Component> _batch = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startRunning = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _removedComponents = new();
    private readonly PhaseList _fixed = new();
    private readonly PhaseList _update = new();
    private readonly PhaseList _late = new();
    private int _batchDepth;
    private long _componentSequence;
    private int _startRank;

    public Lifecycle(Engine engine) => _engine = engine;

    public bool InBatch => _batchDepth > 0;
    public int UpdateCount => _update.Count;

    public void BeginBatch() => _batchDepth++;

    /// <summary>Ends a build: every component made during it is created (and enabled if active), in creation order.</summary>
    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        var pending = _batch.ToArray();
        _batch.Clear(); // a creation callback that throws must not leave its batch to be created twice
        foreach (var c in pending)
        {
            if (c.IsDestroyed || c.GameObject.IsDestroyRequested || !c.GameObject.ActiveInHierarchy) continue;
            Activate(c);
        }
    }

    public void OnComponentAdded(Component component)
    {
        component.Sequence = ++_componentSequence;
        if (InBatch)
        {
            _batch.Add(component);
            return;
        }
        if (component.GameObject.ActiveInHierarchy && !component.GameObject.IsDestroyRequested) Activate(component);
    }

    /// <summary>Creation callback once, then enable if the component is enabled.</summary>
    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); } catch (Exception e) { _engine.ReportError(e, c, "Awake"); }
            if (c.GameObject.IsDestroyRequested || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnableDelivered) DeliverEnable(c);
    }

    private void DeliverEnable(Component c)
    {
        c.EnableDelivered = true;
        try { c.OnEnable(); } catch (Exception e) { _engine.ReportError(e, c, "OnEnable"); }
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private void DeliverDisable(Component c)
    {
        c.EnableDelivered = false;
        try { c.OnDisable(); } catch (Exception e) { _engine.ReportError(e, c, "OnDisable"); }
    }

    public void OnEnabledChanged(Component c)
    {
        if (c.SetAside != 0 && c.IsActiveAndEnabled) PutBack(c);
        if (c.IsDestroyed || !c.Awoken || c.GameObject.IsDestroyRequested || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnableDelivered) DeliverEnable(c);
        else if (!c.Enabled && c.EnableDelivered) DeliverDisable(c);
    }

    /// <summary>Recomputes the active-in-hierarchy flag below <paramref name="root"/> and delivers enable/disable.</summary>
    public void RefreshActivation(GameObject root)
    {
        root.Transform.NoteShapeChanged(); // what is switched on or off below a canvas changes what it lays out
        var parent = root.Transform.Parent;
        var parentActive = parent is null || parent.GameObject.ActiveInHierarchy;
        Propagate(root, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        var now = parentActive && go.ActiveSelf;
        if (now != go.ActiveInHierarchy)
        {
            go.ActiveInHierarchy = now;
            if (now) PutBackComponentsOf(go);
            if (!go.IsDestroyRequested)
            {
                if (now) OnBecameActive(go);
                else OnBecameInactive(go);
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Propagate(children[i].GameObject, now);
    }

    private void OnBecameActive(GameObject go)
    {
        if (InBatch) return; // the batch end creates and enables what is active then
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            Activate(c);
            if (!go.ActiveInHierarchy || go.IsDestroyRequested) return;
        }
    }

    private void OnBecameInactive(GameObject go)
    {
        if (go.RunningRoutines > 0) _engine.Routines.StopAll(go);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.EnableDelivered && !c.IsDestroyed) DeliverDisable(c);
        }
    }

    /// <summary>Phase 4: first-frame callbacks of components enabled since, in creation order.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startRunning.AddRange(_startQueue);
            _startQueue.Clear();
            if (!InCreationOrder(_startRunning)) _startRunning.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
            foreach (var c in _startRunning)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled) continue; // queued again when enabled next
                c.Started = true;
                c.StartRank = ++_startRank;
                if ((c.Callbacks & CallbackMask.FixedUpdate) != 0) _fixed.Add(c);
                if ((c.Callbacks & CallbackMask.Update) != 0) _update.Add(c);
                if ((c.Callbacks & CallbackMask.LateUpdate) != 0) _late.Add(c);
                try { c.Start(); } catch (Exception e) { _engine.ReportError(e, c, "Start"); }
            }
            _startRunning.Clear();
        }
    }

    // Components are mostly enabled in the order they were made: a level's thousands need no sort then.
    private static bool InCreationOrder(List<Component> components)
    {
        for (var i = 1; i < components.Count; i++)
            if (components[i - 1].Sequence > components[i].Sequence) return false;
        return true;
    }

    public void RunFixedUpdates() => RunPhase(_fixed, CallbackMask.FixedUpdate);
    public void RunUpdates() => RunPhase(_update, CallbackMask.Update);
    public void RunLateUpdates() => RunPhase(_late, CallbackMask.LateUpdate);

    /// <summary>
    /// Each listed component that is active and enabled when its turn comes, in start order. One switched off is set
    /// aside; one switched on again during the pass is put back at its place, so it runs in this pass if its place is
    /// still ahead (as it would have if it had never left the list).
    /// </summary>
    private void RunPhase(PhaseList list, CallbackMask phase)
    {
        try
        {
            for (list.Cursor = 0; list.Cursor < list.Count; list.Cursor++)
            {
                var c = list.Items[list.Cursor];
                if (c is null) continue;
                if (!c.IsActiveAndEnabled)
                {
                    list.SetAside(list.Cursor);
                    c.SetAside |= phase;
                    continue;
                }
                try
                {
                    switch (phase)
                    {
                        case CallbackMask.FixedUpdate: c.FixedUpdate(); break;
                        case CallbackMask.Update: c.Update(); break;
                        default: c.LateUpdate(); break;
                    }
                }
                catch (Exception e) { _engine.ReportError(e, c, phase.ToString()); }
            }
        }
        finally
        {
            list.Cursor = -1;
        }
    }

    private void PutBackComponentsOf(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.SetAside != 0 && c.IsActiveAndEnabled) PutBack(c);
        }
    }

    /// <summary>A component set aside is active and enabled again: back into the lists it left, at its start place.</summary>
    private void PutBack(Component c)
    {
        if ((c.SetAside & CallbackMask.FixedUpdate) != 0) _fixed.Add(c);
        if ((c.SetAside & CallbackMask.Update) != 0) _update.Add(c);
        if ((c.SetAside & CallbackMask.LateUpdate) != 0) _late.Add(c);
        c.SetAside = CallbackMask.None;
    }

    /// <summary>Bumped at each object asked to be destroyed: what is switched on among the objects may have changed at once.</summary>
    public int DestroyRequests { get; private set; }

    public void RequestDestroy(GameObject go)
    {
        if (go.IsDestroyRequested || go.IsDestroyed) return;
        DestroyRequests++;
        _destroyQueue.Add(go);
        MarkDestroyRequested(go);
        go.Transform.NoteShapeChanged();
    }

    private void MarkDestroyRequested(GameObject go)
    {
        go.IsDestroyRequested = true;
        if (go.RunningRoutines > 0) _engine.Routines.StopAll(go);
        foreach (var child in go.Transform.Children) MarkDestroyRequested(child.GameObject);
    }

    /// <summary>Phase 11: disable and destroy callbacks of everything destroyed during the frame, then removal.</summary>
    public void FlushDestroyed()
    {
        for (var i = 0; i < _destroyQueue.Count; i++) // callbacks may destroy more
        {
            var go = _destroyQueue[i];
            if (go.IsDestroyed) continue;
            DestroyTree(go);
        }
        _destroyQueue.Clear();
        // Components destroyed on their own leave their object's list only now, so that no walk of that list
        // during the frame (contacts, animation marks, activation) skips a sibling.
        for (var i = 0; i < _removedComponents.Count; i++)
        {
            var c = _removedComponents[i];
            if (!c.GameObject.IsDestroyed) c.GameObject.RemoveComponentInternal(c);
        }
        _removedComponents.Clear();
        _fixed.Compact();
        _update.Compact();
        _late.Compact();
        _engine.CompactObjects();
    }

    /// <summary>Scene load: every object not kept across loads is disabled and destroyed, in creation order.</summary>
    public void DestroySceneObjects() => DestroyRoots(keepKept: true);

    public void DestroyAllObjects() => DestroyRoots(keepKept: false);

    private void DestroyRoots(bool keepKept)
    {
        var doomed = new List<GameObject>();
        foreach (var root in _engine.RootTransforms)
            if (!keepKept || !root.GameObject.KeepAcrossLoads) doomed.Add(root.GameObject);
        doomed.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        foreach (var go in doomed) RequestDestroy(go);
        FlushDestroyed();
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroyRequested = true;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c.EnableDelivered) DeliverDisable(c);
        }
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c.Awoken)
                try { c.OnDestroy(); } catch (Exception e) { _engine.ReportError(e, c, "OnDestroy"); }
            Forget(c);
        }
        var children = go.Transform.Children;
        while (children.Count > 0)
        {
            var child = children[^1].GameObject;
            if (!child.IsDestroyed) DestroyTree(child);
            else child.Transform.DetachForDestroy();
        }
        _engine.OnObjectRemoved(go);
        go.Transform.DetachForDestroy();
        go.IsDestroyed = true;
        go.ActiveInHierarchy = false;
    }

    /// <summary>
    /// Destroys a single component (the object lives on): disable and destroy callbacks now, out of every frame path at
    /// once, out of its object's component list at the end of the frame.
    /// </summary>
    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnableDelivered) DeliverDisable(c);
        if (c.IsDestroyed) return; // its own disable callback destroyed it
        c.IsDestroyed = true;
        c.GameObject.Transform.NoteShapeChanged();
        if (c.Awoken)
            try { c.OnDestroy(); } catch (Exception e) { _engine.ReportError(e, c, "OnDestroy"); }
        Forget(c);
        _removedComponents.Add(c);
    }

    private void Forget(Component c)
    {
        if (!c.Started) return;
        c.SetAside = CallbackMask.None;
        if ((c.Callbacks & CallbackMask.FixedUpdate) != 0) _fixed.Remove(c);
        if ((c.Callbacks & CallbackMask.Update) != 0) _update.Remove(c);
        if ((c.Callbacks & CallbackMask.LateUpdate) != 0) _late.Remove(c);
    }

    /// <summary>
    /// Components in start order (<see cref="Component.StartRank"/>); removed ones leave a hole that keeps its rank, so
    /// a place is found by rank, and the end of the frame closes the holes.
    /// </summary>
    private sealed class PhaseList
    {
        private Component?[] _items = new Component?[64];
        private int[] _ranks = new int[64];
        private bool _holes;

        public int Count { get; private set; }
        public Component?[] Items => _items;

        /// <summary>The place being run during a pass of this list, else -1.</summary>
        public int Cursor { get; set; } = -1;

        /// <summary>Adds a component at its place by start rank (at the end for one starting now).</summary>
        public void Add(Component c)
        {
            var at = Count > 0 && _ranks[Count - 1] < c.StartRank ? Count : Array.BinarySearch(_ranks, 0, Count, c.StartRank);
            if (at >= 0 && at < Count)
            {
                _items[at] = c; // its own hole, not yet closed
                return;
            }
            if (at < 0) at = ~at;
            if (Count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
                Array.Resize(ref _ranks, _ranks.Length * 2);
            }
            Array.Copy(_items, at, _items, at + 1, Count - at);
            Array.Copy(_ranks, at, _ranks, at + 1, Count - at);
            _items[at] = c;
            _ranks[at] = c.StartRank;
            Count++;
            if (at <= Cursor) Cursor++; // placed before the one running: the pass goes on from where it was
        }

        public void Remove(Component c)
        {
            var at = Array.BinarySearch(_ranks, 0, Count, c.StartRank);
            if (at < 0 || _items[at] != c) return;
            SetAside(at);
        }

        public void SetAside(int at)
        {
            _items[at] = null;
            _holes = true;
        }

        public void Compact()
        {
            if (!_holes) return;
            var write = 0;
            for (var read = 0; read < Count; read++)
            {
                var c = _items[read];
                if (c is null) continue;
                _items[write] = c;
                _ranks[write] = _ranks[read];
                write++;
            }
            Array.Clear(_items, write, Count - write);
            Count = write;
            _holes = false;
        }
    }
}
