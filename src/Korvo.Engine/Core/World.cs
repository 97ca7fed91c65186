/*
 * Runs a game world one frame at a time: a host calls Update, draws, then calls EndFrame. A
 * behaviour passes through Wake, EnableNow and RunStarts before RunPhase will call its step
 * methods, and DisableNow takes it out of the phase lists again. Activation, reparenting,
 * destruction and scene loads lead into those same methods, so the flags and slots kept on each
 * behaviour must stay in step with the lists here. Changes that would disturb a running pass wait
 * in pending lists, which are emptied at set points in the frame. Component searches use per-type
 * buckets when candidates are few and walk the scene trees otherwise.
 */
namespace Korvo.Engine;

/// <summary>
/// The running engine: scenes, the frame loop and the lifecycle of every behaviour. One world is
/// current per process; a backend or test host calls <see cref="Update"/> then <see cref="EndFrame"/> each frame.
/// Frame order: input latch, fixed steps (behaviours, fixed waits, systems), starts, frame step,
/// task pass, work queue, systems (tweens first), late frame step; after drawing: end-of-frame waits,
/// deferred destruction, scene loads.
/// </summary>
public sealed class World
{
    private static World? _current;

    /// <summary>
    /// Throws instead of returning null, so code that may run before a world exists or after
    /// Shutdown should test HasCurrent first.
    /// </summary>
    public static World Current
    {
        get => _current ?? throw new InvalidOperationException("No engine world is running.");
        set => _current = value;
    }

    public static bool HasCurrent => _current is not null;

    // One list per frame step, each in the order the behaviours were enabled, so a pass visits only
    // the behaviours that have that step (most have one of the three).
    private readonly PhaseList _updates = new(1024), _fixedSteps = new(256), _lateSteps = new(256);
    /// <summary>
    /// Counts behaviours, not list entries: one with both Update and LateUpdate takes two slots but
    /// adds one here. It changes in EnableNow and DisableNow, so a behaviour still waiting for its
    /// Start is included.
    /// </summary>
    private int _inLoop;
    /// <summary>
    /// EnableNow appends and RunStarts empties it. StartQueued on the behaviour marks membership,
    /// so toggling it several times before the next frame lists it once.
    /// </summary>
    private readonly List<Behaviour> _pendingStart = new(256);
    /// <summary>
    /// Behaviours added or activated while construction is open, in the order EndConstruction will
    /// wake them.
    /// </summary>
    private readonly List<Behaviour> _pendingAwake = new(256);
    private readonly List<EngineObject> _pendingDestroy = new(256);
    private readonly List<IWorldSystem> _systems = new();
    /// <summary>
    /// The active scene comes first and the persistent one after it. The position in this list is
    /// the scene order that searches use, so inserting elsewhere changes which object a search
    /// finds first.
    /// </summary>
    private readonly List<Scene> _scenes = new();
    private int _constructionDepth;
    /// <summary>
    /// Minus one means no load is waiting; EndFrame acts on zero and above.
    /// </summary>
    private int _requestedScene = -1;

    public FrameClock Clock { get; } = new();
    public InputState Input { get; } = new();
    public TaskScheduler Tasks { get; }
    public MainThreadQueue MainQueue { get; } = new();
    public Scene ActiveScene { get; private set; }
    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }
    public IReadOnlyList<IWorldSystem> Systems => _systems;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised at the start of each frame's <see cref="Update"/>, after input is latched (hosts use it for scripted input).</summary>
    public event Action? FrameStarted;

    /// <summary>
    /// Raised with true when the application goes to the background (the window loses focus or is minimised)
    /// and with false when it returns; the backend reports it through <see cref="SetApplicationPaused"/>.
    /// </summary>
    public event Action<bool>? ApplicationPaused;

    public bool IsApplicationPaused { get; private set; }

    /// <summary>Backends call this every frame with the window's state; only a change is raised.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == IsApplicationPaused) return;
        // Set before the event is raised, so a handler that reads the property sees the new state.
        IsApplicationPaused = paused;
        ApplicationPaused?.Invoke(paused);
    }

    public World()
    {
        Tasks = new TaskScheduler(this);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
        _scenes.Add(ActiveScene);
        _scenes.Add(PersistentScene);
        _current = this;
        // Awaits begun on this thread post their continuations to MainQueue, so they resume when
        // Update drains it rather than on a pool thread.
        SynchronizationContext.SetSynchronizationContext(MainQueue);
    }

    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        _systems.Add(system);
        // Keeps the list in ascending Order, which each system pass follows. List.Sort is not
        // stable, so systems with equal Order may run in either sequence. Add systems outside the
        // passes, because those index this list and a sort moves its entries.
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return system;
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        // With several matches, the one with the lowest Order is returned because the list is
        // sorted.
        for (int i = 0; i < _systems.Count; i++) if (_systems[i] is T t) return t;
        return null;
    }

    // ---------------------------------------------------------------- frame loop

    /// <summary>Runs one frame's logic with the given real elapsed seconds.</summary>
    public void Update(float realDeltaTime)
    {
        // Worlds updated in turn within one process each become current for their own frame.
        _current = this;
        // The synchronization context belongs to a thread, so it is put back if the host replaced
        // it or calls from another thread than the constructor did.
        if (SynchronizationContext.Current != MainQueue) SynchronizationContext.SetSynchronizationContext(MainQueue);
        Clock.Advance(realDeltaTime);
        Input.BeginFrame();
        FrameStarted?.Invoke();
        // Runs ahead of the fixed steps, so a behaviour enabled since the last frame gets its
        // Start before its first step of any kind. One created during this frame's Update pass
        // starts in the next frame.
        RunStarts();

        // Fixed steps catch up with game time; at most a few per frame so a stall cannot spiral.
        int steps = 0;
        // With a step of 0.02 and 0.05 accumulated, two steps run and 0.01 is carried over to the
        // next frame. The 1e-7 margin lets a sum that rounding left just short of a full step
        // still count as one.
        while (Clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-7 && steps < 8)
        {
            Clock.FixedAccumulator -= Clock.FixedDeltaTime;
            steps++;
            // Cleared in the finally block, so an exception from a system or task cannot leave the
            // clock in its fixed-step state.
            Clock.InFixedStep = true;
            try
            {
                RunPhase(Phase.Fixed);
                for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(Clock.FixedDeltaTime);
                Tasks.RunFixedPass();
            }
            finally { Clock.InFixedStep = false; }
        }
        // Drops the time that eight steps could not cover: with a step of 0.02 and 0.5
        // accumulated, 0.16 is simulated and 0.34 discarded. Game time then falls behind real
        // time, but the backlog does not carry into the next frame.
        if (steps == 8) Clock.FixedAccumulator = 0;

        float dt = Clock.DeltaTime;
        for (int i = 0; i < _systems.Count; i++) _systems[i].EarlyFrame(dt);
        RunPhase(Phase.Update);
        Tasks.RunFramePass();
        // Work posted from other threads or by awaits runs here, after behaviours and tasks, so
        // systems see its results in the same frame.
        MainQueue.Drain();
        for (int i = 0; i < _systems.Count; i++) _systems[i].Frame(dt);
        RunPhase(Phase.Late);
        for (int i = 0; i < _systems.Count; i++) _systems[i].LateFrame(dt);
    }

    /// <summary>Completes the frame after drawing: end-of-frame waits, deferred destruction, scene loads.</summary>
    public void EndFrame()
    {
        Tasks.RunEndOfFramePass();
        // Runs after drawing, so objects scheduled for destruction during the frame stay usable
        // until its end. It precedes compaction so that the holes it makes are counted.
        FlushDestroy();
        CompactBehaviours();
        if (_requestedScene >= 0)
        {
            int index = _requestedScene;
            // Cleared before loading, so a request made while the new scene wakes is kept for the
            // next EndFrame instead of being overwritten.
            _requestedScene = -1;
            LoadSceneNow(index);
        }
    }

    /// <summary>One complete frame for headless runs.</summary>
    public void Step(float deltaTime)
    {
        Update(deltaTime);
        EndFrame();
    }

    private enum Phase { Update = 0, Fixed = 1, Late = 2 } // bit positions of FrameSteps

    /// <summary>
    /// A list whose entries keep their index while a pass runs: removal leaves a null, and Compact
    /// closes the gaps later. Each behaviour stores its own index, which makes removal constant
    /// time.
    /// </summary>
    private sealed class PhaseList(int capacity)
    {
        public readonly List<Behaviour?> Items = new(capacity);
        public int Holes;

        public int Add(Behaviour b)
        {
            Items.Add(b);
            return Items.Count - 1;
        }

        /// <summary>
        /// Takes the slot field by reference and resets it to -1, so the behaviour reads as
        /// unlisted and a second call does nothing. Removing slot 3 nulls Items[3] and adds one
        /// hole; later entries do not move.
        /// </summary>
        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            Items[slot] = null;
            slot = -1;
            Holes++;
        }
    }

    private void RunPhase(Phase phase)
    {
        var list = (phase switch { Phase.Update => _updates, Phase.Fixed => _fixedSteps, _ => _lateSteps }).Items;
        // Fixed before the loop, so behaviours enabled during the pass, which are appended past
        // this point, wait for the next pass.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            // Checked again for each entry, because a step that ran earlier in this pass may have
            // disabled or destroyed this behaviour. Unstarted ones are passed over until RunStarts
            // has reached them.
            if (b is null || !b.Started || !b.Enabled || b.IsDestroyed) continue;
            // Caught per behaviour, so a failure does not stop the rest of the pass. The one that
            // failed stays listed and is called again next time.
            try
            {
                switch (phase)
                {
                    case Phase.Update: b.Update(); break;
                    case Phase.Fixed: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception ex) { Log.Error($"{b.GetType().Name}.{phase} failed on {b.GameObject.Name}: {ex}"); }
        }
    }

    private void RunStarts()
    {
        // Starts may create objects whose own starts then run in the next frame.
        int count = _pendingStart.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var b = _pendingStart[i];
            // Cleared before the checks below, so a behaviour skipped for being disabled can be
            // queued again by EnableNow.
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed) continue;
            if (!b.Enabled || !b.GameObject.ActiveInHierarchy) continue; // queued again when enabled
            // Set before the call, so a Start that disables and re-enables its own behaviour does
            // not queue a second Start.
            b.Started = true;
            try { b.Start(); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name}.Start failed on {b.GameObject.Name}: {ex}"); }
        }
        // Removes just the entries handled here; those queued by the starts themselves move to the
        // front for the next frame.
        _pendingStart.RemoveRange(0, count);
    }

    // ---------------------------------------------------------------- construction

    /// <summary>While open, creation steps are held back, so a builder can wire an object tree before it wakes.</summary>
    public void BeginConstruction() => _constructionDepth++;

    public void EndConstruction()
    {
        if (_constructionDepth == 0) throw new InvalidOperationException("EndConstruction without BeginConstruction.");
        // Only the outermost close wakes anything, so a builder may call other builders and the
        // whole tree still wakes together.
        if (--_constructionDepth > 0) return;
        // The depth is already zero, so behaviours added by an Awake wake at once. If an Awake
        // runs its own construction, the inner close wakes the rest and clears the list, which
        // ends this loop; the Awoken check prevents a second wake.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var b = _pendingAwake[i];
            if (!b.IsDestroyed && !b.Awoken && b.GameObject.ActiveInHierarchy) Wake(b);
        }
        // Behaviours skipped for being inactive are dropped too; ApplyActive wakes them when their
        // object is first activated.
        _pendingAwake.Clear();
    }

    /// <summary>Builds under construction, runs the initializer, then wakes everything built.</summary>
    public GameObject Construct(Func<GameObject> build, Action<GameObject>? initialize = null)
    {
        BeginConstruction();
        try
        {
            var go = build();
            // Runs while waking is held back, so values set here are in place when Awake reads
            // them.
            initialize?.Invoke(go);
            return go;
        }
        finally { EndConstruction(); }
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        // Nothing is queued for an inactive object, since ApplyActive finds its unwoken behaviours
        // on activation.
        if (!b.GameObject.ActiveInHierarchy) return;
        if (_constructionDepth > 0) { _pendingAwake.Add(b); return; }
        Wake(b);
    }

    private void Wake(Behaviour b)
    {
        // Set before Awake runs, so toggling the object or behaviour inside Awake cannot wake it
        // again.
        b.Awoken = true;
        if (b.GameObject.Transform.IsRect) SceneStructure.Changed();
        try { b.Awake(); }
        catch (Exception ex) { Log.Error($"{b.GetType().Name}.Awake failed on {b.GameObject.Name}: {ex}"); }
        // Tested after Awake because that call may have disabled, deactivated or destroyed its own
        // behaviour.
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) EnableNow(b);
    }

    private void EnableNow(Behaviour b)
    {
        // EnabledCalled keeps OnEnable and OnDisable strictly alternating, however many paths ask
        // for the same state.
        if (b.EnabledCalled) return;
        b.EnabledCalled = true;
        // A mask of -1 means not worked out yet. The result is stored on the behaviour, so
        // enabling it again skips the analysis.
        if ((int)b.StepMask == -1) b.StepMask = StepAnalysis.For(b.GetType());
        var steps = b.StepMask;
        // Listed before OnEnable is called, so an OnEnable that disables its behaviour finds slots
        // to release. Re-enabling appends at the end, which moves the behaviour behind the others
        // in each pass.
        if (steps != FrameSteps.None && b.UpdateSlot < 0 && b.FixedSlot < 0 && b.LateSlot < 0)
        {
            if ((steps & FrameSteps.Update) != 0) b.UpdateSlot = _updates.Add(b);
            if ((steps & FrameSteps.Fixed) != 0) b.FixedSlot = _fixedSteps.Add(b);
            if ((steps & FrameSteps.Late) != 0) b.LateSlot = _lateSteps.Add(b);
            _inLoop++;
        }
        if (!b.Started && !b.StartQueued) { b.StartQueued = true; _pendingStart.Add(b); }
        try { b.OnEnable(); }
        catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnEnable failed on {b.GameObject.Name}: {ex}"); }
    }

    private void DisableNow(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        // The slots tell whether the behaviour was counted in _inLoop; one without frame steps has
        // none and must not lower the count.
        if (b.UpdateSlot >= 0 || b.FixedSlot >= 0 || b.LateSlot >= 0)
        {
            _updates.Remove(ref b.UpdateSlot);
            _fixedSteps.Remove(ref b.FixedSlot);
            _lateSteps.Remove(ref b.LateSlot);
            _inLoop--;
        }
        try { b.OnDisable(); }
        catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnDisable failed on {b.GameObject.Name}: {ex}"); }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        if (!b.Awoken) return; // wakes (and enables) when its object activates
        if (b.Enabled) EnableNow(b); else DisableNow(b);
    }

    // ---------------------------------------------------------------- activation

    internal void RefreshActive(GameObject go)
    {
        // A root has no parent to hold it back and counts as having an active one. Under an
        // inactive parent the object stays inactive even when its own ActiveSelf is true.
        bool parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        ApplyActive(go, parentActive && go.ActiveSelf);
    }

    private void ApplyActive(GameObject go, bool active)
    {
        // With no change here the children are unaffected too, so the whole subtree is skipped.
        if (go.ActiveInHierarchy == active) return;
        go.ActiveInHierarchy = active;
        if (go.Transform.IsRect) SceneStructure.Changed();
        if (active)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i].AsBehaviour is not { } b || b.IsDestroyed) continue;
                if (!b.Awoken)
                {
                    // The Contains test covers an object switched off and on again during
                    // construction, whose behaviours are already listed.
                    if (_constructionDepth > 0) { if (!_pendingAwake.Contains(b)) _pendingAwake.Add(b); }
                    else Wake(b);
                }
                else if (b.Enabled) EnableNow(b);
                if (!go.ActiveInHierarchy) return; // a creation step deactivated it again
            }
        }
        else
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].AsBehaviour is { Awoken: true, IsDestroyed: false } b) DisableNow(b);
            // Switching an object off ends its tasks for good; activating it again does not resume
            // them.
            Tasks.StopAllOn(go);
        }
        var node = go.Transform;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i).GameObject;
            // A child that was switched off itself stays off when its parent comes on, while
            // deactivation passes false all the way down.
            ApplyActive(child, active && child.ActiveSelf);
        }
    }

    internal void Reparent(Transform t, Transform? parent)
    {
        var go = t.GameObject;
        // The old parent, the new parent and the moved tree are all tested, since leaving a rect
        // tree alters the structure as much as joining one.
        if (t.Parent is { IsRect: true } || parent is { IsRect: true } || t.HasRectInTree()) SceneStructure.Changed();
        // Done while go.Scene still names the scene whose root list holds the object.
        if (t.Parent is null) go.Scene.RemoveRoot(go);
        t.SetParentRaw(parent);
        if (parent is null)
        {
            go.Scene = ActiveSceneFor(go);
            go.Scene.AddRoot(go);
        }
        else SetSceneRecursive(go, parent.GameObject.Scene);
        // Comes last so that the enable and disable calls it may trigger see the new parent and
        // scene.
        RefreshActive(go);
    }

    /// <summary>
    /// An object detached after its scene was unloaded joins the active scene instead.
    /// </summary>
    private Scene ActiveSceneFor(GameObject go) => go.Scene.IsLoaded ? go.Scene : ActiveScene;

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.Scene = scene;
        var node = go.Transform;
        for (int i = 0; i < node.ChildCount; i++) SetSceneRecursive(node.GetChild(i).GameObject, scene);
    }

    internal void MarkPersistent(GameObject go)
    {
        // The whole tree moves, even when the call names a child, because scene membership is held
        // by roots.
        var root = go.Transform.Root.GameObject;
        if (root.Scene == PersistentScene) return;
        root.Scene.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        SetSceneRecursive(root, PersistentScene);
        SceneStructure.Changed(); // canvases sort by scene
    }

    // ---------------------------------------------------------------- destruction

    internal void ScheduleDestroy(EngineObject obj)
    {
        // Scheduling an object twice in a frame adds one entry.
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _pendingDestroy.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        // An object may be reached twice, for example when it was scheduled and its parent was
        // destroyed first, so repeats are ignored.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: throw new InvalidOperationException($"Destroy the object {t.GameObject.Name}, not its transform.");
            case Component c: DestroyComponent(c); break;
            default: obj.IsDestroyed = true; break;
        }
    }

    private void FlushDestroy()
    {
        // Destruction steps may schedule more destruction; those run in the same flush.
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    private void DestroyObject(GameObject go)
    {
        // Three stages in a fixed order: OnDisable for the active tree, OnDestroy for every
        // object, then detachment. The object thus keeps its parent and scene while its callbacks
        // run.
        if (go.ActiveInHierarchy) ApplyActiveForDestroy(go);
        DestroyTree(go);
        var parent = go.Transform.Parent;
        if (parent is null) go.Scene.RemoveRoot(go);
        else go.Transform.SetParentRaw(null);
    }

    private void ApplyActiveForDestroy(GameObject go)
    {
        // Disabled steps first for the whole tree, as for a deactivation.
        go.ActiveInHierarchy = false;
        if (go.Transform.IsRect) SceneStructure.Changed();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].AsBehaviour is { Awoken: true, IsDestroyed: false } b) DisableNow(b);
        var node = go.Transform;
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).GameObject.ActiveInHierarchy) ApplyActiveForDestroy(node.GetChild(i).GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        Tasks.StopAllOn(go);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Behaviours that never woke get no OnDestroy, matching the Awake they did not
            // receive.
            if (comps[i].AsBehaviour is { Awoken: true, IsDestroyed: false } b)
            {
                try { b.OnDestroy(); }
                catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnDestroy failed on {go.Name}: {ex}"); }
            }
        }
        // A separate loop, so that no component on the object is marked destroyed until all its
        // OnDestroy calls have run and siblings can still be used in them.
        for (int i = 0; i < comps.Count; i++)
        {
            comps[i].IsDestroyed = true;
            comps[i].Bucket?.Remove(comps[i]);
        }
        go.IsDestroyed = true;
        if (go.Transform.IsRect) SceneStructure.Changed();
        var node = go.Transform;
        // Parents are torn down before their children. The children stay attached below the
        // destroyed object; the caller detaches just the top one.
        for (int i = 0; i < node.ChildCount; i++) DestroyTree(node.GetChild(i).GameObject);
    }

    private void DestroyComponent(Component c)
    {
        var go = c.GameObject;
        if (c.AsBehaviour is { } b)
        {
            // Follows the same order as a whole object: disable, stop tasks, OnDestroy, then mark
            // and remove. The component is still on its object while its callbacks run.
            if (b.Awoken) DisableNow(b);
            Tasks.StopAll(b);
            if (b.Awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnDestroy failed on {go.Name}: {ex}"); }
            }
        }
        c.IsDestroyed = true;
        c.Bucket?.Remove(c);
        go.Components.Remove(c);
        if (go.Transform.IsRect) SceneStructure.Changed();
    }

    /// <summary>
    /// Rewrites slots and shifts entries, so it must run outside RunPhase; EndFrame is where that
    /// holds.
    /// </summary>
    private void CompactBehaviours()
    {
        Compact(_updates, Phase.Update);
        Compact(_fixedSteps, Phase.Fixed);
        Compact(_lateSteps, Phase.Late);
    }

    private static void Compact(PhaseList phase, Phase which)
    {
        var list = phase.Items;
        // Waits until there are 64 holes or a quarter of the list is empty. With 100 entries, 20
        // holes are left alone (80 is below 100) and 25 trigger the work.
        if (phase.Holes < 64 && phase.Holes * 4 < list.Count) return;
        // Packs live entries towards the front in their existing order and updates each stored
        // slot. For A, null, B the write index ends at 2, B moves from slot 2 to 1, and one
        // trailing entry is cut.
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            if (which == Phase.Update) b.UpdateSlot = w;
            else if (which == Phase.Fixed) b.FixedSlot = w;
            else b.LateSlot = w;
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
        phase.Holes = 0;
    }

    // ---------------------------------------------------------------- scenes

    internal void RequestSceneLoad(int buildIndex)
    {
        // Checked at once, so a bad index fails in the caller rather than later in EndFrame.
        if (!SceneManager.TryGet(buildIndex, out _))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        // A second request in the same frame replaces the first.
        _requestedScene = buildIndex;
    }

    /// <summary>Unloads the active scene (not the persistent objects) and builds the scene at the index.</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        // Looked up before anything is torn down, so an unknown index leaves the current scene
        // untouched.
        if (!SceneManager.TryGet(buildIndex, out var entry))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        var old = ActiveScene;
        var roots = old.GetRootGameObjects();
        foreach (var go in roots) DestroyNow(go);
        old.IsLoaded = false;
        _scenes.Remove(old);
        var scene = new Scene(entry.Name, buildIndex);
        // Goes to the front, ahead of the persistent scene, to keep the search order.
        _scenes.Insert(0, scene);
        ActiveScene = scene;
        SceneStructure.Changed();
        // Holds back Awake until the whole scene is built, so its objects can find one another
        // whatever order they were created in.
        BeginConstruction();
        try { entry.Build(scene); }
        finally { EndConstruction(); }
        // Awake and OnEnable have run by now for the active objects, but their Start calls wait
        // for the next Update.
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    // ---------------------------------------------------------------- queries

    /// <summary>Every component of type T in the loaded scenes, in scene then hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        // An empty array means no registered type matches, and the search ends with an empty
        // result. Null means buckets cannot answer and the trees must be walked.
        var buckets = Finder<T>.Buckets(this);
        if (buckets is not null)
        {
            int total = 0;
            for (int b = 0; b < buckets.Length; b++) total += buckets[b].Items.Count;
            // Each comparison climbs the hierarchy, so ordering by insertion is kept to small
            // sets; larger ones get their order from the tree walk below.
            if (total <= 16)
            {
                // Few of them: put them in hierarchy order directly.
                var found = new List<Component>(total);
                for (int b = 0; b < buckets.Length; b++)
                {
                    var items = buckets[b].Items;
                    for (int i = 0; i < items.Count; i++)
                    {
                        var c = items[i];
                        if (c.IsDestroyed || (!includeInactive && !c.GameObject.ActiveInHierarchy) || SceneOrder(c.GameObject) < 0) continue;
                        int at = found.Count;
                        found.Add(c);
                        // Insertion step: with A, C found and B arriving, C shifts from place 1 to
                        // 2, the loop stops at A, and B lands in place 1.
                        while (at > 0 && ComesBefore(c, found[at - 1])) { found[at] = found[at - 1]; at--; }
                        found[at] = c;
                    }
                }
                for (int i = 0; i < found.Count; i++) result.Add((T)(object)found[i]);
                return result;
            }
        }
        for (int s = 0; s < _scenes.Count; s++)
        {
            var roots = _scenes[s].RootList;
            for (int i = 0; i < roots.Count; i++) roots[i].GameObject.GetComponentsInChildren(result, includeInactive);
        }
        return result;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Few live components of a matching type (a manager, a service): pick the first of them in
        // hierarchy order rather than walking every object of every scene.
        var buckets = Finder<T>.Buckets(this);
        if (buckets is not null)
        {
            int total = 0;
            for (int b = 0; b < buckets.Length; b++) total += buckets[b].Items.Count;
            if (total <= 16) return FirstInHierarchy<T>(buckets, includeInactive);
        }
        for (int s = 0; s < _scenes.Count; s++)
        {
            var roots = _scenes[s].RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                var c = roots[i].GameObject.GetComponentInChildren<T>(includeInactive);
                if (c is not null) return c;
            }
        }
        return null;
    }

    // ---------------------------------------------------------------- components by type

    private readonly Dictionary<Type, ComponentBucket> _buckets = new();
    /// <summary>
    /// The same buckets in order of creation. It only grows, so its count alone tells Finder when a
    /// new concrete type has appeared.
    /// </summary>
    private readonly List<ComponentBucket> _bucketList = new();

    internal void RegisterComponent(Component c)
    {
        var type = c.GetType();
        if (!_buckets.TryGetValue(type, out var bucket))
        {
            bucket = new ComponentBucket(type);
            _buckets.Add(type, bucket);
            _bucketList.Add(bucket);
        }
        bucket.Add(c);
    }

    /// <summary>Per searched type, the buckets of the concrete types it matches, redone when a new type appears.</summary>
    private static class Finder<T>
    {
        /// <summary>
        /// Static fields of a generic class exist once per T, so each searched type has its own
        /// cache. It serves one world at a time and is rebuilt when another world asks.
        /// </summary>
        private static World? _world;
        private static int _seen = -1;
        private static ComponentBucket[]? _buckets;

        /// <summary>Null when the type matches transforms, which are not kept in buckets.</summary>
        public static ComponentBucket[]? Buckets(World world)
        {
            if (_world == world && _seen == world._bucketList.Count) return _buckets;
            // Also true for broad searches such as object or a shared base class, where buckets
            // alone would miss the transforms.
            if (typeof(T).IsAssignableFrom(typeof(RectTransform)) || typeof(T).IsAssignableFrom(typeof(Transform)))
                _buckets = null;
            else
            {
                var matching = new List<ComponentBucket>();
                foreach (var b in world._bucketList) if (typeof(T).IsAssignableFrom(b.Type)) matching.Add(b);
                _buckets = matching.ToArray();
            }
            _world = world;
            _seen = world._bucketList.Count;
            return _buckets;
        }
    }

    private T? FirstInHierarchy<T>(ComponentBucket[] buckets, bool includeInactive) where T : class
    {
        Component? best = null;
        for (int b = 0; b < buckets.Length; b++)
        {
            var items = buckets[b].Items;
            for (int i = 0; i < items.Count; i++)
            {
                var c = items[i];
                var go = c.GameObject;
                if (c.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
                if (SceneOrder(go) < 0) continue;
                // One pass keeps the earliest component so far, which needs no sorting; the result
                // is null when nothing qualifies.
                if (best is null || ComesBefore(c, best)) best = c;
            }
        }
        return best as T;
    }

    private int SceneOrder(GameObject go)
    {
        // Reads the scene from the root, so the answer follows the tree the object hangs in. Minus
        // one means the scene is not loaded here, and searches leave such objects out.
        var scene = go.Transform.Root.GameObject.Scene;
        for (int s = 0; s < _scenes.Count; s++) if (_scenes[s] == scene) return s;
        return -1;
    }

    /// <summary>Depth-first order of two components: scene, then the path of sibling indices, then place on the object.</summary>
    private bool ComesBefore(Component a, Component b)
    {
        var ga = a.GameObject;
        var gb = b.GameObject;
        if (ga == gb) return ga.Components.IndexOf(a) < ga.Components.IndexOf(b);
        int sa = SceneOrder(ga), sb = SceneOrder(gb);
        if (sa != sb) return sa < sb;
        // Walk both up to the same depth, then to the common ancestor; compare the children under it.
        Transform ta = ga.Transform, tb = gb.Transform;
        int da = Depth(ta), db = Depth(tb);
        // If the deeper node's parent is the other node, that other node is an ancestor and comes
        // first. Otherwise the climb goes on until both depths match.
        while (da > db) { if (ta.Parent == tb) return false; ta = ta.Parent!; da--; }
        while (db > da) { if (tb.Parent == ta) return true; tb = tb.Parent!; db--; }
        // Take X and Y as children 0 and 1 of one parent, and compare a child of X with Y. The
        // climb above lifts it to X, the parents now agree, and 0 is below 1, so it comes first.
        // Two roots share a null parent, which also ends this loop.
        while (ta.Parent != tb.Parent) { ta = ta.Parent!; tb = tb.Parent!; }
        return ta.GetSiblingIndex() < tb.GetSiblingIndex();
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    internal GameObject? FindByName(string name) => FindFirst(go => go.Name == name);
    internal GameObject? FindByTag(string tag) => FindFirst(go => go.CompareTag(tag));

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        // Returning false each time keeps the walk going, so all active matches are collected in
        // hierarchy order.
        Walk(go => { if (go.CompareTag(tag)) list.Add(go); return false; });
        return list.ToArray();
    }

    private GameObject? FindFirst(Func<GameObject, bool> match)
    {
        GameObject? found = null;
        Walk(go => { if (match(go)) { found = go; return true; } return false; });
        return found;
    }

    /// <summary>Visits active objects depth first until the visitor returns true.</summary>
    private void Walk(Func<GameObject, bool> visit)
    {
        for (int s = 0; s < _scenes.Count; s++)
        {
            var roots = _scenes[s].RootList;
            for (int i = 0; i < roots.Count; i++) if (WalkTree(roots[i].GameObject, visit)) return;
        }
    }

    private static bool WalkTree(GameObject go, Func<GameObject, bool> visit)
    {
        // An inactive object ends the descent, since everything under it is inactive as well; name
        // and tag searches therefore miss such objects.
        if (!go.ActiveInHierarchy || go.IsDestroyed) return false;
        if (visit(go)) return true;
        var node = go.Transform;
        for (int i = 0; i < node.ChildCount; i++) if (WalkTree(node.GetChild(i).GameObject, visit)) return true;
        return false;
    }

    /// <summary>Active, started behaviours currently in the frame loop (for systems that walk them).</summary>
    public int BehaviourCount => _inLoop;

    /// <summary>Tears the world down: destroys every object and stops every task.</summary>
    public void Shutdown()
    {
        // Covers the persistent scene too. The scene list is copied first, so a callback that
        // changes it does not break the loop.
        foreach (var scene in _scenes.ToArray())
            foreach (var go in scene.GetRootGameObjects()) DestroyNow(go);
        Tasks.StopAllTasks();
        // Systems go last, so OnDisable and OnDestroy callbacks can still reach them.
        for (int i = 0; i < _systems.Count; i++) _systems[i].Shutdown();
        // Leaves the current world alone when a different one has taken over.
        if (_current == this) _current = null;
    }
}
