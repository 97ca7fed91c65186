/*
 * Tests the animator's state machine by running frames on a headless host, with no window. Most
 * tests build a controller, bind it to an Animator, set parameters from code and then check the
 * current state, or the journal its behaviours write, after an exact number of frames. A frame is
 * 1/60 s, and the first one after binding only enters the start state, so the frame counts matter.
 * Every test gets its own host, created before any game object and disposed afterwards.
 */
using Korvo.Engine.Animation;
using Xunit;

namespace Korvo.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Assigning the controller binds it to the animator. With null the animator is just a store of
    /// parameters that code names itself.
    /// </summary>
    private static Animator NewAnimator(AnimatorController? controller = null)
    {
        var animator = new GameObject("runner").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>Idle ⇄ Stumble (played once, back at its end), Falling from any state.</summary>
    private static AnimatorController RunnerController(List<string>? journal = null)
    {
        var c = new AnimatorController("Runner");
        c.AddFloat("RunningSpeed", 0.35f);
        c.AddBool("IsFalling");
        c.AddTrigger("Stumble");
        c.AddTrigger("Falling");
        var idle = c.AddState("Idle");
        var stumble = c.AddState("Stumble", length: 0.5f, loop: false);
        var falling = c.AddState("Falling");
        idle.AddTransition(stumble).If("Stumble");
        // Exit time is a fraction of the state's length, so 1 means the end: 0.5 s, or 30 frames.
        stumble.AddTransition(idle).WithExitTime(1f);
        c.AddAnyStateTransition(falling).If("Falling");
        // With a journal, every state gets a behaviour that writes to the same list, so the
        // entries show the order across states and across animators.
        if (journal is not null)
            foreach (var s in c.States) s.AddBehaviour<JournalBehaviour>(b => b.Journal = journal);
        return c;
    }

    [Fact]
    public void Parameters_are_stored_by_kind_with_controller_defaults_and_codes_own_names()
    {
        var plain = NewAnimator();
        plain.SetFloat("RunningSpeed", 1.75f);
        plain.SetBool("IsDancingHipHop", true);
        plain.SetTrigger("Lost");
        Assert.Equal(1.75f, plain.GetFloat("RunningSpeed"));
        Assert.True(plain.GetBool("IsDancingHipHop"));
        Assert.True(plain.GetTrigger("Lost"));
        plain.ResetTrigger("Lost");
        Assert.False(plain.GetTrigger("Lost"));
        // Reading an unknown name gives the default and does not create the parameter, as the next
        // line checks.
        Assert.Equal(0f, plain.GetFloat("Unknown"));
        Assert.False(plain.HasParameter("Unknown"));

        var warnings = new List<string>();
        Action<LogEntry> sink = e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        // Sinks are registered globally, so the finally block must remove this one or it would go
        // on collecting from later tests.
        Log.AddSink(sink);
        try
        {
            var runner = NewAnimator(RunnerController());
            Assert.Equal(0.35f, runner.GetFloat("RunningSpeed"));
            runner.SetBool("Stumble", true); // a trigger: refused with a warning, not fired
            Assert.False(runner.GetTrigger("Stumble"));
            Assert.Single(warnings);

            // A new controller starts from its own defaults; names only code used survive.
            runner.SetFloat("RunningSpeed", 5f);
            runner.SetFloat("Lean", 0.2f);
            runner.Controller = RunnerController();
            // The 5 set by code is dropped because the new controller declares that name, while
            // Lean, which no controller declares, keeps its value.
            Assert.Equal(0.35f, runner.GetFloat("RunningSpeed"));
            Assert.Equal(0.2f, runner.GetFloat("Lean"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void Trigger_is_used_up_by_the_one_transition_it_fires_and_an_unused_trigger_waits()
    {
        var animator = NewAnimator(RunnerController());
        // The first frame enters Idle; a transition can only fire from a state that has been
        // entered.
        _host.Frame();
        Assert.True(animator.CurrentState.IsName("Idle"));

        animator.SetTrigger("Stumble");
        animator.SetTrigger("Stumble"); // twice before a frame is still one stumble
        _host.Frame();
        Assert.True(animator.CurrentState.IsName("Stumble"));
        Assert.False(animator.GetTrigger("Stumble"));

        // Stumble's only way out is its end; a stumble fired meanwhile waits and plays again after it.
        animator.SetTrigger("Stumble");
        // 29 frames are 0.483 s, just short of the end of Stumble.
        _host.Frames(29);
        Assert.True(animator.CurrentState.IsName("Stumble"));
        Assert.True(animator.GetTrigger("Stumble"));
        _host.Frame(); // 30 frames = 0.5 s: back to Idle
        Assert.True(animator.CurrentState.IsName("Idle"));
        // The waiting trigger is not used in the frame that returned to Idle. It fires one frame
        // later, so only one transition is taken per frame here.
        _host.Frame();
        Assert.True(animator.CurrentState.IsName("Stumble"));
        Assert.False(animator.GetTrigger("Stumble"));
    }

    [Fact]
    public void Any_state_transition_interrupts_and_does_not_restart_itself()
    {
        var journal = new List<string>();
        var animator = NewAnimator(RunnerController(journal));
        _host.Frame();
        animator.SetTrigger("Stumble");
        _host.Frame();
        animator.SetTrigger("Falling");
        _host.Frame();
        Assert.True(animator.CurrentState.IsName("Falling"));
        // The any-state transition would lead to the state already playing, so it is skipped: no
        // second enter, and the trigger stays set.
        animator.SetTrigger("Falling");
        _host.Frames(3);
        Assert.True(animator.CurrentState.IsName("Falling"));
        Assert.Equal(1, journal.Count(j => j == "enter Falling"));
        Assert.True(animator.GetTrigger("Falling")); // not used: the only transition it drives leads here
    }

    [Fact]
    public void State_behaviours_run_enter_update_exit_in_order_with_one_instance_per_animator()
    {
        var journal = new List<string>();
        var controller = RunnerController(journal);
        var a = NewAnimator(controller);
        var b = NewAnimator(controller);
        // It is bound like the other one but never runs, so below it has behaviour instances with
        // no updates and a current state with an empty name.
        b.Enabled = false; // a disabled animator does not advance

        _host.Frame();
        _host.Frame();
        a.SetTrigger("Stumble");
        _host.Frame();
        // Long enough for Stumble to end after 30 frames and Idle to run again for 5.
        _host.Frames(35);
        // Many updates happen in these frames, yet each state's update is listed once and the
        // return to Idle adds none, so the journal holds only a behaviour's first update. The
        // frame that changes state writes exit and enter, with no update before them.
        Assert.Equal(new[] { "enter Idle", "update Idle", "exit Idle", "enter Stumble", "update Stumble", "exit Stumble", "enter Idle" }, journal);

        Assert.NotSame(a.GetBehaviour<JournalBehaviour>(), b.GetBehaviour<JournalBehaviour>());
        Assert.Equal(0, b.GetBehaviour<JournalBehaviour>()!.Updates);
        Assert.Equal("", b.CurrentState.Name);
    }

    [Fact]
    public void Behaviours_are_made_when_the_controller_is_bound_and_a_state_keeps_the_set_it_has_when_first_used()
    {
        var journal = new List<string>();
        var controller = RunnerController(journal);
        var stumble = controller.FindState("Stumble")!;
        var a = NewAnimator(controller);
        // Attached after binding but before the state is first used: it takes part.
        stumble.AddBehaviour<JournalBehaviour>(b => b.Journal = journal);
        _host.Frame();
        a.SetTrigger("Stumble");
        _host.Frame();
        // Stumble appears twice: one behaviour from RunnerController and the one attached after
        // binding.
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Stumble", "enter Stumble" }, journal);

        // Attached once the state was used: this animator keeps the set it had, a new one takes it.
        stumble.AddBehaviour<JournalBehaviour>(b => b.Journal = journal);
        a.SetTrigger("Falling");
        _host.Frame();
        // Skips the four entries already checked. There are two exits, not three, because the last
        // behaviour came after this animator had used the state.
        Assert.Equal(new[] { "exit Stumble", "exit Stumble", "enter Falling" }, journal.Skip(4));
        var b = NewAnimator(controller);
        _host.Frame();
        // Drops what the frame above wrote, such as the new animator entering Idle, so that only
        // its move to Stumble remains.
        journal.Clear();
        b.SetTrigger("Stumble");
        _host.Frame();
        Assert.Equal(new[] { "exit Idle", "enter Stumble", "enter Stumble", "enter Stumble" }, journal);
    }

    [Fact]
    public void Entering_a_state_for_the_first_time_allocates_nothing_once_the_controller_is_bound()
    {
        var controller = RunnerController();
        foreach (var s in controller.States) s.AddBehaviour<CountingBehaviour>();
        var animators = Enumerable.Range(0, 20).Select(_ => NewAnimator(controller)).ToList();
        var first = animators[0].GetBehaviour<CountingBehaviour>();
        // The first frame enters Idle and the second updates it, so the measured frame has nothing
        // new in it except entering Falling.
        _host.Frame();
        _host.Frame();
        // All twenty enter the state in the same frame, so even a small allocation per animator
        // would show.
        foreach (var a in animators) a.SetTrigger("Falling");
        AllocationCheck.None(_host.Frame, "the frame that enters a state first");
        Assert.Equal("Falling", animators[0].CurrentState.Name);
        // The instance made at binding is the one that runs.
        Assert.Same(first, animators[0].GetBehaviour<CountingBehaviour>());
        Assert.Equal(1, first!.Calls);
    }

    /// <summary>
    /// Only increments a field, so it adds no allocation of its own to the measured frame.
    /// </summary>
    private sealed class CountingBehaviour : StateMachineBehaviour
    {
        public int Calls;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => Calls++;
    }

    /// <summary>A (played once, 1 s) → B by whatever <paramref name="change"/> arranges; A has nothing ready at first.</summary>
    [Theory]
    [InlineData("tested bool set")]
    [InlineData("float crosses threshold")]
    [InlineData("transition added")]
    [InlineData("exit time switched on")]
    [InlineData("trigger set by the state's own update")]
    [InlineData("name declared after code set it")]
    public void A_state_with_nothing_ready_is_judged_again_when_what_its_transitions_test_changes(string change)
    {
        // Each case runs through two switches. The first builds A so that nothing can leave it,
        // and three frames confirm that; the second makes the one change, and a single further
        // frame must reach B. An animator that stopped checking a state with nothing ready would
        // fail here.
        var c = new AnimatorController();
        c.AddFloat("Speed");
        c.AddBool("Go");
        c.AddTrigger("Poke");
        var a = c.AddState("A", length: 1f, loop: false);
        var b = c.AddState("B");
        var animator = NewAnimator(c);
        AnimatorTransition? waiting = null;
        switch (change)
        {
            case "tested bool set": a.AddTransition(b).If("Go"); break;
            case "float crosses threshold": a.AddTransition(b).Greater("Speed", 1f); break;
            // Set in advance, so the transition is ready the moment it is added and the adding is
            // the only change.
            case "transition added": animator.SetBool("Go", true); break;
            case "exit time switched on": waiting = a.AddTransition(b); break; // no condition: never ready
            case "trigger set by the state's own update":
                a.AddTransition(b).If("Poke");
                a.AddBehaviour<PokeOnSecondUpdate>();
                break;
            case "name declared after code set it":
                // Two names no controller declares yet. Declaring Lean later must move its value
                // and leave Other as it was.
                animator.SetFloat("Other", 0f);
                animator.SetFloat("Lean", 0.5f);
                break;
        }
        _host.Frames(3);
        Assert.True(animator.CurrentState.IsName("A"));

        switch (change)
        {
            case "tested bool set": animator.SetBool("Go", true); break;
            case "float crosses threshold":
                // A change that stays below the threshold of 1 must not fire; the 2 that follows
                // must.
                animator.SetFloat("Speed", 0.5f);
                _host.Frame();
                Assert.True(animator.CurrentState.IsName("A"));
                animator.SetFloat("Speed", 2f);
                break;
            case "transition added": a.AddTransition(b).If("Go"); break;
            // With an exit time of 0, any moment of the state is late enough, so the transition
            // becomes ready at once.
            case "exit time switched on": waiting!.WithExitTime(0f); break;
            case "trigger set by the state's own update": break; // set in its update of the third frame
            case "name declared after code set it":
                // Must come before the transition, because a condition on an undeclared parameter
                // is refused.
                c.AddFloat("Lean");
                a.AddTransition(b).Greater("Lean", 1f);
                _host.Frame(); // the value code set moved to the declared slot: 0.5, not above 1
                Assert.True(animator.CurrentState.IsName("A"));
                animator.SetFloat("Lean", 2f);
                Assert.Equal(0f, animator.GetFloat("Other"));
                break;
        }
        _host.Frame();
        Assert.True(animator.CurrentState.IsName("B"), change);
    }

    private sealed class PokeOnSecondUpdate : StateMachineBehaviour
    {
        private int _updates;
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
        {
            // A is entered in the first frame and updated from the second on, so the second update
            // falls in the third frame. The trigger is set there and moves the animator in the
            // fourth.
            if (++_updates == 2) animator.SetTrigger("Poke");
        }
    }

    [Fact]
    public void Speed_parameter_paces_the_state_and_exit_time_in_a_loop_fires_only_at_its_point()
    {
        var c = new AnimatorController();
        c.AddFloat("RunningSpeed", 1f);
        c.AddBool("IsRunning");
        var run = c.AddState("Run", length: 1f);
        // The parameter's value multiplies the state's pace, so at 1.75 a one-second state
        // advances 1.75 lengths per second.
        run.SpeedParameter = "RunningSpeed";
        var idle = c.AddState("Idle");
        // Names the start state explicitly.
        c.DefaultState = run;
        run.AddTransition(idle).IfNot("IsRunning").WithExitTime(0.5f); // leave only at a mid-stride point
        var animator = NewAnimator(c);
        animator.SetBool("IsRunning", true);
        _host.Frame(); // enters Run
        animator.SetFloat("RunningSpeed", 1.75f);
        _host.Frames(60);
        // 60 frames at 1.75 lengths per second. The time keeps counting past 1, so its whole part
        // is the number of loops completed.
        Assert.Equal(1.75f, animator.CurrentState.NormalizedTime, 3);

        // The exit point comes round in every loop, at 0.5, 1.5 and 2.5. The first two passed
        // while IsRunning was still true, and having passed them does not let the state leave now.
        animator.SetBool("IsRunning", false); // at 1.75: waits for 2.5
        _host.Frames(24);                      // 1.75 + 24/60 · 1.75 = 2.45
        Assert.True(animator.CurrentState.IsName("Run"));
        // 1.75 + 26/60 · 1.75 = 2.508, so the second of these frames is the one that crosses 2.5.
        _host.Frames(2);
        Assert.True(animator.CurrentState.IsName("Idle"));
    }

    /// <summary>
    /// Mistakes in a definition throw while the controller is being built, before any animator is
    /// bound to it. The cases are an undeclared name, a number test on a bool, a negated trigger, a
    /// name declared twice, and a target state that belongs to another controller.
    /// </summary>
    [Fact]
    public void Definitions_refuse_unknown_parameters_and_mismatched_conditions()
    {
        var c = new AnimatorController();
        c.AddBool("IsRunning");
        c.AddTrigger("Lost");
        var s = c.AddState("Idle");
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).If("Missing"));
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).Greater("IsRunning", 1));
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).IfNot("Lost"));
        Assert.Throws<ArgumentException>(() => c.AddBool("IsRunning"));
        Assert.Throws<ArgumentException>(() => s.AddTransition(new AnimatorController().AddState("Other")));
    }
}
