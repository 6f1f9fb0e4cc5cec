/*
 * Drives components through awake, enable, start, disable and destroy by comparing flags kept on
 * each component with the activation of its object. RefreshHierarchy walks a subtree from the top
 * and ReconcileComponent makes the callbacks that are due, so repeating either without a change
 * does nothing. Enabling also enters the component in the update lists and the start queue;
 * FlushStarts empties that queue, and the lists skip a component until it has started.
 */
namespace Rivizeze.Engine;

/// <summary>
/// Keeps every component's awake / enable / start / disable state consistent with its object's activation.
/// The reconciliation is idempotent, so any change (activation, reparenting, enabling, a finished
/// construction scope) simply reconciles the affected subtree.
/// </summary>
internal sealed class Lifecycle
{
    private readonly EngineRuntime _runtime;
    private readonly List<Component> _startQueue = new(64);
    private readonly List<object> _deferred = new(64);
    private int _deferDepth;

    public readonly UpdateList Updates = new(UpdateKind.Update);
    public readonly UpdateList LateUpdates = new(UpdateKind.LateUpdate);
    public readonly UpdateList FixedUpdates = new(UpdateKind.FixedUpdate);

    public Lifecycle(EngineRuntime runtime) => _runtime = runtime;

    public bool Deferring => _deferDepth > 0;

    /// <summary>Holds back awake and enable of everything created until the scope ends, so builders can set fields first.</summary>
    public DeferScope Defer()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    internal void EndDefer()
    {
        // Scopes nest and the outermost one releases the batch: with two open, the first end
        // lowers the depth to 1 and returns.
        if (--_deferDepth > 0) return;
        // Construction finished: everything created inside the scope joins the live world, oldest first.
        for (int i = 0; i < _deferred.Count; i++)
        {
            switch (_deferred[i])
            {
                case GameObject go: go._pending = false; break;
                case Component c: c._pending = false; break;
            }
        }
        // Callbacks below may open and end a scope of their own, which re-enters this method, so
        // the batch is copied and the shared list emptied first.
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var item in batch)
        {
            switch (item)
            {
                case GameObject go when !go._destroyed: RefreshHierarchy(go); break;
                case Component c when !c._destroyed && c._gameObject is not null: ReconcileComponent(c); break;
            }
        }
    }

    public void OnObjectCreated(GameObject go)
    {
        if (_deferDepth > 0) { go._pending = true; _deferred.Add(go); return; }
        RefreshHierarchy(go);
    }

    public void OnComponentAdded(Component c)
    {
        // Set even while deferring, since Register reads the traits without a null check.
        c._traits = ComponentTraits.For(c.GetType());
        if (_deferDepth > 0) { c._pending = true; _deferred.Add(c); return; }
        ReconcileComponent(c);
    }

    public void OnEnabledChanged(Component c) => ReconcileComponent(c);

    private bool ShouldBeActive(GameObject go)
    {
        if (go._destroyed || go._isAsset || go._pending || !go._activeSelf) return false;
        var scene = go._scene;
        if (scene is null || !scene.IsLive) return false;
        var parent = go.Transform.Parent;
        // Reads the parent's stored flag instead of walking up the chain, so a parent must be
        // refreshed before its children.
        return parent is null || parent.GameObject._activeInHierarchy;
    }

    /// <summary>Brings <paramref name="go"/> and its subtree in line with their activation.</summary>
    public void RefreshHierarchy(GameObject go)
    {
        bool active = ShouldBeActive(go);
        go._activeInHierarchy = active;
        var comps = go._components;
        // Indexed, with the count read on each pass, because a callback may add components while
        // this runs; a foreach would throw.
        for (int i = 0; i < comps.Count; i++)
        {
            ReconcileComponent(comps[i]);
            if (go._destroyed) return;
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) RefreshHierarchy(children[i].GameObject);
    }

    private void ReconcileComponent(Component c)
    {
        var go = c._gameObject;
        if (go is null || c._destroyed || c._pending) return;
        if (go._activeInHierarchy)
        {
            if (!c._awoken)
            {
                // Set before the call, so a reconcile triggered from inside Awake cannot run it
                // again, nor is an Awake that threw retried.
                c._awoken = true;
                Call(c, 0);
                // Awake may have destroyed the component or deactivated its object, and enable
                // must not follow then.
                if (c._destroyed || !go._activeInHierarchy) return;
            }
            if (c._enabled && !c._enabledNotified)
            {
                c._enabledNotified = true;
                // Registered before OnEnable runs, so a component that disables itself there is
                // taken out of the lists again by Disable.
                Register(c);
                Call(c, 1);
            }
            else if (!c._enabled && c._enabledNotified)
            {
                Disable(c);
            }
        }
        else if (c._enabledNotified)
        {
            Disable(c);
        }
    }

    private void Disable(Component c)
    {
        c._enabledNotified = false;
        Unregister(c);
        Call(c, 2);
    }

    private void Register(Component c)
    {
        var t = c._traits!;
        if (t.HasUpdate) Updates.Add(c);
        if (t.HasLateUpdate) LateUpdates.Add(c);
        if (t.HasFixedUpdate) FixedUpdates.Add(c);
        _runtime.NotifyEnabled(c);
        // Start runs once in a component's life, and one switched off and on before the flush
        // keeps its single place in the queue.
        if (!c._started && !c._startQueued)
        {
            c._startQueued = true;
            _startQueue.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        Updates.Remove(c);
        LateUpdates.Remove(c);
        FixedUpdates.Remove(c);
        _runtime.NotifyDisabled(c);
    }

    /// <summary>Runs start for every component waiting for it that is still active and enabled.</summary>
    public void FlushStarts()
    {
        // The count is read on each pass, so components enabled by a running Start are started in
        // the same flush.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared even when the component is skipped as inactive, so that its next enable can
            // queue it again.
            c._startQueued = false;
            if (c._started || !c.IsActiveAndEnabled) continue;
            c._started = true;
            try { c.Start(); }
            catch (Exception e) { _runtime.ReportComponentError(c, e); }
        }
        _startQueue.Clear();
    }

    /// <summary>Disables and destroys an object tree right away.</summary>
    public void DestroyTree(GameObject go)
    {
        if (go._destroyed) return;
        // Own components are disabled first, then the child trees destroyed, then own components
        // destroyed, so OnDestroy reaches children before their parent. The loops use copies
        // because callbacks may change the lists.
        go._activeInHierarchy = false;
        foreach (var c in go._components.ToArray())
            if (c._enabledNotified) Disable(c);
        foreach (var child in go.Transform._children.ToArray()) DestroyTree(child.GameObject);
        // Detaching one by one is not needed, as the whole list is cleared next.
        foreach (var c in go._components.ToArray()) DestroyComponentCore(c, detach: false);
        go._components.Clear();
        go._destroyed = true;
        _runtime.OnObjectDestroyed(go);
    }

    public void DestroyComponent(Component c) => DestroyComponentCore(c, detach: true);

    private void DestroyComponentCore(Component c, bool detach)
    {
        if (c._destroyed) return;
        if (c._enabledNotified) Disable(c);
        c._destroyed = true;
        // A component that was never awake, such as one on an object that stayed inactive, gets no
        // OnDestroy.
        if (c._awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { _runtime.ReportComponentError(c, e); }
        }
        if (detach) c._gameObject?._components.Remove(c);
    }

    /// <summary>
    /// Runs awake for 0, enable for 1 and disable otherwise. An exception is reported rather than
    /// passed on, so the other components still get their callbacks.
    /// </summary>
    private void Call(Component c, int which)
    {
        try
        {
            switch (which)
            {
                case 0: c.Awake(); break;
                case 1: c.OnEnable(); break;
                default: c.OnDisable(); break;
            }
        }
        catch (Exception e) { _runtime.ReportComponentError(c, e); }
    }
}

/// <summary>Ends a construction scope opened by the engine's defer call.</summary>
public readonly struct DeferScope : IDisposable
{
    private readonly Lifecycle? _owner;
    internal DeferScope(Lifecycle owner) => _owner = owner;
    /// <summary>
    /// Each call lowers the depth by one, so a scope must be disposed exactly once; a default value
    /// has no owner and does nothing.
    /// </summary>
    public void Dispose() => _owner?.EndDefer();
}
