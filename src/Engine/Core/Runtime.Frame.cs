namespace Engine;

// How a frame runs. Everything happens on the main thread, in this order:
//  1. clock advance, device poll, UI pointer routing, on-screen edges latch
//  2. first-frame calls of components enabled before this frame
//  3. physics steps (0.02 s each, none at time scale 0): fixed updates, world step, contact and trigger events
//  4. per-frame updates
//  5. routines
//  6. animation, then late updates, then audio and render preparation
//  7. render, immediate-mode GUI, present
//  8. end of frame: end-of-frame routines, deferred destruction, pending scene load
public sealed partial class Runtime
{
    private readonly CallbackList<IUpdatable> _updates = new(CallbackKind.Update);
    private readonly CallbackList<IFixedUpdatable> _fixedUpdates = new(CallbackKind.FixedUpdate);
    private readonly CallbackList<ILateUpdatable> _lateUpdates = new(CallbackKind.LateUpdate);
    private readonly CallbackList<IGuiDrawable> _guis = new(CallbackKind.Gui);
    private List<Component> _startQueue = [];
    private List<Component> _startNow = [];
    private readonly List<GameObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly List<(GameObject Target, double At)> _delayedDestroys = [];
    private float _physicsAccumulator;
    private bool _drewFrame;

    public int UpdateCount => _updates.Count;

    public void RunFrame(float unscaledDelta)
    {
        if (t_current != this) throw new InvalidOperationException("the runtime runs on the thread that created it");

        Clock.BeginFrame(unscaledDelta);
        Input.BeginFrame(Clock.UnscaledDeltaTime, ScreenSize);
        RunSystems(FramePhase.Input);
        Input.LatchVirtual();

        RunStarts();
        RunPhysics();

        var updates = _updates;
        for (int i = 0, n = updates.End; i < n; i++)
        {
            var u = updates[i];
            if (u is null) continue;
            try { u.Update(); }
            catch (Exception e) when (!RethrowCallbackExceptions) { Log.Exception(e, u.ToString() ?? "update"); }
        }
        updates.Compact();

        Routines.StepFrame();
        RunSystems(FramePhase.AfterUpdate);

        var lates = _lateUpdates;
        for (int i = 0, n = lates.End; i < n; i++)
        {
            var u = lates[i];
            if (u is null) continue;
            try { u.LateUpdate(); }
            catch (Exception e) when (!RethrowCallbackExceptions) { Log.Exception(e, u.ToString() ?? "late update"); }
        }
        lates.Compact();
        RunSystems(FramePhase.AfterLateUpdate);

        // A frame whose end replaces the scene would show only what the next frame no longer has: once the window
        // shows a frame, such a frame is not drawn, and the new scene is on screen a frame's drawing sooner.
        if (!(_drewFrame && Scenes.ActivatesAtEndOfFrame)) DrawFrame();

        Routines.StepEndOfFrame();
        ProcessDestroys();
        Scenes.ProcessPendingLoad();
    }

    private void DrawFrame()
    {
        Renderer?.Render();
        var guis = _guis;
        for (int i = 0, n = guis.End; i < n; i++)
        {
            var g = guis[i];
            if (g is null) continue;
            try { g.OnGui(); }
            catch (Exception e) when (!RethrowCallbackExceptions) { Log.Exception(e, g.ToString() ?? "gui"); }
        }
        guis.Compact();
        Renderer?.EndFrame();
        _drewFrame = Renderer is not null;
    }

    private void RunStarts()
    {
        // Components enabled while this runs (an OnStart that instantiates) start next frame.
        (_startNow, _startQueue) = (_startQueue, _startNow);
        foreach (var c in _startNow)
        {
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled || c.GameObject.Scene is null) continue;
            c.Started = true;
            Lifecycle.Guard(c, static x => x.OnStart());
            if (c.IsActiveAndEnabled) Register(c);
        }
        _startNow.Clear();
    }

    private void RunPhysics()
    {
        if (Clock.TimeScale <= 0f) return;
        _physicsAccumulator += Clock.FrameDeltaTime;
        float step = Clock.FixedDeltaTime;
        while (_physicsAccumulator >= step - 1e-6f)
        {
            _physicsAccumulator -= step;
            Clock.InFixedStep = true;
            Clock.AdvanceFixed();
            var fixeds = _fixedUpdates;
            for (int i = 0, n = fixeds.End; i < n; i++)
            {
                var f = fixeds[i];
                if (f is null) continue;
                try { f.FixedUpdate(); }
                catch (Exception e) when (!RethrowCallbackExceptions) { Log.Exception(e, f.ToString() ?? "fixed update"); }
            }
            fixeds.Compact();
            Physics?.Step(step);
            Clock.InFixedStep = false;
            Physics?.DispatchEvents();
        }
        Clock.InFixedStep = false;
    }

    internal void QueueStart(Component c) => _startQueue.Add(c);

    internal void Register(Component c)
    {
        if (c is IUpdatable u) _updates.Add(c, u);
        if (c is IFixedUpdatable f) _fixedUpdates.Add(c, f);
        if (c is ILateUpdatable l) _lateUpdates.Add(c, l);
        if (c is IGuiDrawable g) _guis.Add(c, g);
    }

    internal void Unregister(Component c)
    {
        _updates.Remove(c);
        _fixedUpdates.Remove(c);
        _lateUpdates.Remove(c);
        _guis.Remove(c);
    }

    internal void QueueDestroy(GameObject go, float delaySeconds)
    {
        if (go.IsDestroyed) return;
        if (delaySeconds > 0f) { _delayedDestroys.Add((go, Clock.Time + delaySeconds)); return; }
        if (go.DestroyQueued) return;
        go.DestroyQueued = true;
        _destroyObjects.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyQueued) return;
        if (!c.GameObject.IsLive) { c.IsDestroyed = true; c.GameObject.RemoveComponentRaw(c); return; }
        c.DestroyQueued = true;
        _destroyComponents.Add(c);
    }

    private void ProcessDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroys[i];
            if (target.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (Clock.Time < at) continue;
            _delayedDestroys.RemoveAt(i);
            QueueDestroy(target, 0f);
        }
        // OnDestroy may destroy more; those go in the same end of frame, within a bound against cycles.
        for (int round = 0; round < 8 && (_destroyObjects.Count > 0 || _destroyComponents.Count > 0); round++)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) Lifecycle.DestroyComponent(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) Lifecycle.DestroyTree(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
    }
}
