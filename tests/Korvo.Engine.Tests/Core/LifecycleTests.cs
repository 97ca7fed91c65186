/*
 * Checks when lifecycle steps run by comparing the journal that Probe components write with an
 * expected list. A test builds objects, asks the host for frames, and often clears the journal
 * once waking and starting are out of the way, so that later entries belong to the step under
 * test. The journal is static, so the constructor replaces it for each test. Objects join the
 * host's world without being handed it, so the host has to exist first.
 */
using Korvo.Engine.Motion;
using Xunit;

namespace Korvo.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host;

    public LifecycleTests()
    {
        _host = new HeadlessHost();
        _host.StepSeconds = 0.02f; // one fixed step per frame keeps the journal readable
        Probe.Journal = new();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Steps_run_in_the_guaranteed_order()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal); // creation inside the call

        _host.Frame();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Fixed", "p.Update", "p.Late" }, Probe.Journal);

        Probe.Journal.Clear();
        // Toggling is journaled at once and Start does not come back. Destroy waits for the end of
        // the frame, so the object still gets its fixed, update and late steps before OnDisable
        // and OnDestroy.
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed); // deferred
        _host.Frame();
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable", "p.Fixed", "p.Update", "p.Late", "p.OnDisable", "p.OnDestroy" }, Probe.Journal);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Tweens_advance_after_the_work_queue_and_before_the_systems_frame_and_die_with_the_world()
    {
        new GameObject("a").AddComponent<Probe>();
        _host.World.AddSystem(new Recorder());
        float value = 0;
        var tween = Tweens.To(() => value, v => { value = v; Probe.Journal.Add("tween"); }, 1f, 1f);
        _host.Frame();
        Probe.Journal.Clear();

        SynchronizationContext.Current!.Post(_ => Probe.Journal.Add("queue"), null);
        _host.Frame();
        Assert.Equal(new[] { "p.Fixed", "p.Update", "queue", "tween", "system.Frame", "p.Late", "system.LateFrame" }, Probe.Journal);

        // Dispose of the test class disposes the host again, so a second call has to be harmless.
        _host.Dispose();
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Only two steps are implemented; the interface's remaining members, such as EarlyFrame, have
    /// default bodies.
    /// </summary>
    private sealed class Recorder : IWorldSystem
    {
        public void Frame(float deltaTime) => Probe.Journal.Add("system.Frame");
        public void LateFrame(float deltaTime) => Probe.Journal.Add("system.LateFrame");
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated_and_inherited_flag_applies()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        // The parent is off before the component is added, so the child's Awake is held back
        // although its own flag stays on.
        parent.SetActive(false);
        child.AddComponent<Probe>();
        _host.Frame();
        Assert.Empty(Probe.Journal);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);
        _host.Frame();
        Assert.Contains("p.Start", Probe.Journal);
    }

    [Fact]
    public void Construction_holds_creation_until_the_initializer_has_run()
    {
        // OnAwake is attached and Label changed only after AddComponent has returned, yet Awake
        // sees both, which works only because Instantiate delays waking. Awake run inside
        // AddComponent would have journaled p.Awake and called no handler.
        Resources.RegisterTemplate("probe-template", () =>
        {
            var go = new GameObject("t");
            go.AddComponent<Probe>().OnAwake = p => Probe.Journal.Add($"awake sees {p.Label}");
            return go;
        });
        var made = Resources.Instantiate("probe-template", null, g => g.GetComponent<Probe>()!.Label = "init");
        Assert.Equal(new[] { "init.Awake", "awake sees init", "init.OnEnable" }, Probe.Journal);
        Assert.Throws<MissingResourceException>(() => Resources.Instantiate("no-such-template"));
        Assert.NotNull(made);
    }

    [Fact]
    public void Destroy_inside_a_frame_keeps_the_object_until_the_frame_ends_and_immediate_destroy_does_not()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        b.Label = "b";
        a.Label = "a";
        _host.Frame();
        Probe.Journal.Clear();

        EngineObject.Destroy(a.GameObject);
        EngineObject.Destroy(a.GameObject); // a second request is harmless
        Assert.NotNull(GameObject.Find("a"));
        EngineObject.DestroyImmediate(b.GameObject);
        Assert.Null(GameObject.Find("b"));
        Assert.Equal(new[] { "b.OnDisable", "b.OnDestroy" }, Probe.Journal);
        _host.Frame();
        Assert.Equal(1, Probe.Journal.Count(s => s == "a.OnDestroy"));
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Scene_load_replaces_objects_except_persistent_ones()
    {
        // The keeper survives because DontDestroyOnLoad marked it while scene 0 was being built;
        // boot-only, made beside it, goes with the scene.
        SceneManager.Register(0, "boot", _ => { var keep = new GameObject("keeper"); GameObject.DontDestroyOnLoad(keep); new GameObject("boot-only"); });
        SceneManager.Register(1, "game", _ => new GameObject("game-object").AddComponent<Probe>());
        _host.Boot(0);
        SceneManager.LoadScene(1);
        Assert.NotNull(GameObject.Find("boot-only")); // loads at the end of the frame
        _host.Frame();
        Assert.Null(GameObject.Find("boot-only"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("game-object"));
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Single(_host.World.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void Queries_find_inactive_objects_only_when_asked()
    {
        var a = new GameObject("a") { Tag = "T" };
        a.AddComponent<Probe>();
        var b = new GameObject("b") { Tag = "T" };
        b.AddComponent<Probe>();
        // b shares the tag and component of a, so being inactive is the only thing that keeps it
        // out of default searches.
        b.SetActive(false);
        Assert.Single(_host.World.FindObjectsOfType<Probe>());
        Assert.Equal(2, _host.World.FindObjectsOfType<Probe>(includeInactive: true).Count);
        Assert.Single(GameObject.FindGameObjectsWithTag("T"));
        Assert.Same(a, GameObject.FindWithTag("T"));
    }

    [Fact]
    public void Fixed_step_runs_at_fifty_hertz_whatever_the_frame_rate()
    {
        var p = new GameObject("a").AddComponent<Probe>();
        _host.StepSeconds = 1f / 60f;
        _host.Frames(60);
        // 60 frames of 1/60 s make one second, and 1 / 0.02 = 50 steps, so some frames run no
        // fixed step. Rounding in the summed time must not cost the last step.
        Assert.Equal(50, Probe.Journal.Count(s => s == "p.Fixed"));
        Assert.Equal(60, p.Updates);
    }

    [Fact]
    public void Only_behaviours_that_override_a_frame_step_join_the_frame_loop()
    {
        var quiet = new GameObject("q").AddComponent<Quiet>();
        new GameObject("qh").AddComponent<QuietHider>();
        var late = new GameObject("l").AddComponent<LateOnly>();
        var inherited = new GameObject("lc").AddComponent<LateOnlyChild>();
        var p = new GameObject("p").AddComponent<Probe>();
        _host.Frame();
        Assert.True(quiet.Woken);
        // Five behaviours exist and three count: Probe, LateOnly and LateOnlyChild, which inherits
        // the LateUpdate override. Quiet overrides only Awake, and QuietHider declares its Update
        // with new, so a call through the base class would not reach it.
        Assert.Equal(3, _host.World.BehaviourCount);
        Assert.Equal((1, 1, 1), (p.Updates, late.Lates, inherited.Lates));
    }
}
