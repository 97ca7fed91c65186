/*
 * Describes the runners' animation as states with lengths and transitions but no limb angles:
 * Build makes the controller and, alongside it, a table from each state to its pose and dance.
 * Both come out of one lazy value, so the table's keys are the very state objects the controller
 * holds. RunnerRig calls PoseOf when its animator's state changes, then works out the joint angles
 * from the pose and the state's phase. A state added here without a table entry would show as
 * idle.
 */
using Korvo.Engine.Animation;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// The runners' shared state machine over the animation parameters the runner sets. Any state
/// goes to the fall, the lost slump and the run on their triggers; dances and idle variations
/// start from the idle state and return to it.
/// </summary>
public static class RunnerAnimation
{
    public const string RunningSpeed = "RunningSpeed";
    public const string ArmIdle = "ArmIdle", SadIdle = "SadIdle", WavingIdle = "WavingIdle", TextIdle = "TextIdle";

    /// <summary>Seconds of one run cycle at a "RunningSpeed" of 1.</summary>
    public const float RunCycle = 0.28f;

    private static readonly Lazy<(AnimatorController Controller, Dictionary<AnimatorState, (RunnerPose, DanceType)> Poses)> Built = new(Build);

    public static AnimatorController Controller => Built.Value.Controller;

    /// <summary>The pose (and dance) a state of <see cref="Controller"/> shows; idle for a state of another controller.</summary>
    public static (RunnerPose Pose, DanceType Dance) PoseOf(AnimatorState? state) =>
        state != null && Built.Value.Poses.TryGetValue(state, out var pose) ? pose : (RunnerPose.Idle, DanceType.None);

    private static (AnimatorController, Dictionary<AnimatorState, (RunnerPose, DanceType)>) Build()
    {
        var c = new AnimatorController("Runner");
        var poses = new Dictionary<AnimatorState, (RunnerPose, DanceType)>();
        // At this starting value a run cycle takes 0.28 / 0.35 = 0.8 s.
        c.AddFloat(RunningSpeed, 0.35f);
        c.AddBool(Player.IS_RUNNING);
        c.AddBool(Player.IS_FALLING);
        c.AddTrigger(Player.TRIGGER_RUNNING);
        c.AddTrigger(Player.TRIGGER_FALLING);
        c.AddTrigger(Player.TRIGGER_STUMBLE);
        c.AddTrigger(Player.TRIGGER_LOST);
        // Each name is both a trigger and a state; the order must match poseOf below, which is
        // read with the same index.
        string[] idles = { ArmIdle, SadIdle, WavingIdle, TextIdle };
        foreach (var name in idles) c.AddTrigger(name);

        var idle = c.AddState("Idle", 2.2f);
        idle.AddBehaviour<AutoIdleBehaviour>();
        poses[idle] = (RunnerPose.Idle, DanceType.None);
        var run = c.AddState("Run", RunCycle);
        run.SpeedParameter = RunningSpeed;
        poses[run] = (RunnerPose.Run, DanceType.None);
        var stumble = c.AddState("Stumble", 0.45f, loop: false);
        poses[stumble] = (RunnerPose.Stumble, DanceType.None);
        var fall = c.AddState("Fall", 0.45f);
        poses[fall] = (RunnerPose.Fall, DanceType.None);
        var lost = c.AddState("Lost", 1.1f, loop: false);
        poses[lost] = (RunnerPose.Lost, DanceType.None);

        c.AddAnyStateTransition(fall).If(Player.TRIGGER_FALLING);
        c.AddAnyStateTransition(lost).If(Player.TRIGGER_LOST);
        c.AddAnyStateTransition(run).If(Player.TRIGGER_RUNNING);

        idle.AddTransition(run).If(Player.IS_RUNNING);
        run.AddTransition(stumble).If(Player.TRIGGER_STUMBLE);
        run.AddTransition(idle).IfNot(Player.IS_RUNNING);
        stumble.AddTransition(idle).IfNot(Player.IS_RUNNING);
        // With IS_RUNNING still set, a stumble plays its 0.45 s through once before the run
        // resumes.
        stumble.AddTransition(run).WithExitTime(1f);
        // A runner that lands while running meets this transition's conditions and the next one's;
        // the stricter one is added first.
        fall.AddTransition(run).IfNot(Player.IS_FALLING).If(Player.IS_RUNNING);
        fall.AddTransition(idle).IfNot(Player.IS_FALLING);
        // The slump has no transition to idle: it lasts until IS_RUNNING is set or an any-state
        // trigger fires.
        lost.AddTransition(run).If(Player.IS_RUNNING);

        var poseOf = new[] { RunnerPose.ArmIdle, RunnerPose.SadIdle, RunnerPose.WavingIdle, RunnerPose.TextIdle };
        for (int i = 0; i < idles.Length; i++)
        {
            var variation = c.AddState(idles[i], 2.4f, loop: false);
            poses[variation] = (poseOf[i], DanceType.None);
            idle.AddTransition(variation).If(idles[i]);
            variation.AddTransition(run).If(Player.IS_RUNNING);
            variation.AddTransition(idle).WithExitTime(1f);
        }

        foreach (var dance in Enum.GetValues<DanceType>())
        {
            // The attribute's name becomes the bool that switches the dance on; a dance without
            // one gets neither parameter nor state.
            var name = dance.GetCustomAttribute<NameAttribute>()?.Name;
            if (name == null) continue;
            c.AddBool(name);
            var state = c.AddState("Dance" + dance, RunnerRig.DanceCycle(dance));
            poses[state] = (RunnerPose.Dance, dance);
            idle.AddTransition(state).If(name);
            // The dance loops while its bool is set, and a change of dance passes through idle,
            // the only state that leads into one.
            state.AddTransition(idle).IfNot(name);
        }
        return (c, poses);
    }
}
