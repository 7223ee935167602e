/*
 * Drives the animator's state machine through three states, idle, attack and hit. The constructor
 * joins them with a trigger, an exit time and a move open from any state, then sends the clip
 * events and the Recorder's enter, update and exit lines into one list, so a test can compare the
 * order of both kinds. Tests step time by hand with Update, apart from the one on the disabled
 * animator, which lets the engine's frames do it. xUnit makes a new instance for each test, so no
 * state or log line carries over.
 */
using Platform.Animation;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Animation;

public sealed class AnimatorStateMachineTests : IDisposable
{
    /// <summary>
    /// Made by a field initializer, so the engine exists before the constructor body makes its
    /// first scene object.
    /// </summary>
    private readonly TestEngine _test = new();
    private readonly List<string> _log = new();
    private readonly Animator _animator;
    private readonly AnimatorState _idle;
    private readonly AnimatorState _attack;
    private readonly AnimatorState _hit;

    public AnimatorStateMachineTests()
    {
        _animator = new SceneObject("Figure").AddComponent<Animator>();
        _animator.AddParameter("attack", AnimatorParameterType.Trigger);
        _animator.AddParameter("hurt", AnimatorParameterType.Bool);
        _idle = _animator.AddState("idle", new AnimatorClip("idle", 1f, loop: true, new AnimatorClipEvent(0.5f, "breathe")));
        // The events stand out of time order, yet start at 0 must be raised before swing at 0.6,
        // which is 0.3 s into this 0.5 s clip.
        _attack = _animator.AddState("attack", new AnimatorClip("attack", 0.5f, loop: false,
            new AnimatorClipEvent(0.6f, "swing", "sword"), new AnimatorClipEvent(0f, "start")));
        _hit = _animator.AddState("hit", new AnimatorClip("hit", 0.25f));
        _idle.AddTransition(_attack, null, new AnimatorCondition(AnimatorConditionMode.If, "attack"));
        _attack.AddTransition(_idle, exitTime: 1f);
        _hit.AddTransition(_idle, null, new AnimatorCondition(AnimatorConditionMode.IfNot, "hurt"));
        // With hurt set, this move is taken ahead of idle's own move to attack, even when the
        // conditions of both hold.
        _animator.AddAnyStateTransition(_hit, null, new AnimatorCondition(AnimatorConditionMode.If, "hurt"));
        // Has to follow the AddState calls, since it gives a Recorder only to the states present
        // at this point.
        foreach (var state in _animator.States)
            state.AddBehaviour(new Recorder(state.Name, _log));
        _animator.ClipEvent += (_, e) => _log.Add($"event {e.Name}{(e.Value == null ? "" : ":" + e.Value)}");
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_trigger_moves_on_once_and_is_used_up_an_exit_time_returns_and_any_state_wins()
    {
        _animator.Update(0.1f);
        Assert.Equal("idle", _animator.CurrentState!.Name);

        _animator.SetTrigger(Animator.StringToHash("attack"));
        // Time moves first and conditions are tested after it: idle goes on to 0.2, then attack is
        // entered at 0, so the next step counts from the start of its clip.
        _animator.Update(0.1f);
        Assert.Equal("attack", _animator.CurrentState!.Name);
        Assert.False(_animator.IsTriggerSet(Animator.StringToHash("attack")));

        _animator.Update(0.45f);    // 0.9 of the clip
        Assert.Equal("attack", _animator.CurrentState!.Name);
        _animator.Update(0.05f);    // reaches its exit time
        Assert.Equal("idle", _animator.CurrentState!.Name);

        _animator.Update(0.1f);     // the trigger was used up: idle stays
        Assert.Equal("idle", _animator.CurrentState!.Name);

        _animator.SetBool(Animator.StringToHash("hurt"), true);
        _animator.SetTrigger(Animator.StringToHash("attack"));
        _animator.Update(0.1f);
        Assert.Equal("hit", _animator.CurrentState!.Name);
        Assert.True(_animator.IsTriggerSet(Animator.StringToHash("attack")));    // not tested by the move taken

        _animator.SetBool(Animator.StringToHash("hurt"), false);
        // The attack trigger is still set, so idle's own condition holds as soon as idle is
        // entered. That idle is still current afterwards shows that one update does not chain a
        // second move.
        _animator.Update(0.1f);
        Assert.Equal("idle", _animator.CurrentState!.Name);
    }

    // a parameter never set reads 0, as one set to 0 does: both take the same moves
    [Theory]
    [InlineData(AnimatorConditionMode.If, 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, true)]
    [InlineData(AnimatorConditionMode.Greater, -1f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0f, false)]
    [InlineData(AnimatorConditionMode.Less, 1f, true)]
    [InlineData(AnimatorConditionMode.Less, 0f, false)]
    [InlineData(AnimatorConditionMode.Equals, 0f, true)]
    [InlineData(AnimatorConditionMode.Equals, 1f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 1f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 0f, false)]
    public void A_condition_on_a_parameter_never_set_is_tested_against_0(AnimatorConditionMode mode, float threshold, bool moves)
    {
        foreach (var setToZero in new[] { false, true })
        {
            var animator = new SceneObject("Gauge").AddComponent<Animator>();
            animator.AddParameter("fill", AnimatorParameterType.Float);
            var empty = animator.AddState("empty");
            var full = animator.AddState("full");
            // Greater and Less are strict: 0 > -1 moves on, 0 > 0 stays. If and IfNot take no part
            // of their answer from the threshold here; they read 0 as false.
            empty.AddTransition(full, null, new AnimatorCondition(mode, "fill", threshold));
            if (setToZero)
                animator.SetFloat(Animator.StringToHash("fill"), 0f);

            animator.Update(0.1f);

            Assert.Equal(moves ? "full" : "empty", animator.CurrentState!.Name);
        }
    }

    [Fact]
    public void Behaviours_hear_enter_update_and_exit_with_the_state_time_and_clip_events_come_at_their_normalised_times()
    {
        // The first update enters idle at 0 and moves it on by the same 0.25 s, so one call logs
        // both an enter and an update line.
        _animator.Update(0.25f);
        _animator.SetTrigger(Animator.StringToHash("attack"));
        // Going from 0.25 to 0.55 passes breathe at 0.5. The event is logged before the update
        // line, and only then does the trigger end idle.
        _animator.Update(0.3f);
        _animator.Update(0.25f);    // attack at 0.5 of its clip
        _animator.Update(0.25f);    // attack past its end: back to idle

        Assert.Equal(
        [
            "enter idle 0.00",
            "update idle 0.25",
            "event breathe",
            "update idle 0.55",
            "exit idle 0.55",
            "enter attack 0.00",
            "event start",
            "update attack 0.50",
            "event swing:sword",
            "update attack 1.00",
            "exit attack 1.00",
            "enter idle 0.00",
        ], _log);
    }

    [Fact]
    public void A_looping_clip_raises_its_events_once_per_loop_and_a_clip_played_once_only_once()
    {
        // 35 steps of 0.1 s pass breathe at 0.5, 1.5 and 2.5 s. The fourth is due at 3.5 s, right
        // where the steps end, and must not have come yet.
        for (var i = 0; i < 35; i++)
            _animator.Update(0.1f);
        Assert.Equal(3, _log.Count(l => l == "event breathe"));

        _log.Clear();
        _animator.Play("attack");
        _animator.Speed = 0.5f;
        for (var i = 0; i < 8; i++)
            _animator.Update(0.1f);    // half speed: 0.4 s of a 0.5 s clip, so it has not left yet
        Assert.Equal(1, _log.Count(l => l == "event swing:sword"));
    }

    [Fact]
    public void Play_enters_a_state_at_a_normalised_time_and_reports_its_length()
    {
        // Enters idle first, so that Play has a state to leave and its exit is logged at 0.10.
        _animator.Update(0.1f);
        _attack.Speed = 2f;
        // Play switches at once, without waiting for Update. Entering at 0.5 raises no start
        // event, whose time is 0, so the enter line stays the last in the log.
        _animator.Play("attack", 0, 0.5f);

        var info = _animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("attack"));
        Assert.Equal(0.5f, info.NormalizedTime, 4);
        // The clip's 0.5 s divided by the state's speed of 2.
        Assert.Equal(0.25f, info.Length, 4);
        Assert.Contains("exit idle 0.10", _log);
        Assert.Equal("enter attack 0.50", _log[^1]);

        _animator.Update(0.05f);    // 0.1 s of clip time at speed 2
        Assert.Equal(0.7f, _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        _animator.Play("nowhere");
        Assert.Equal("attack", _animator.CurrentState!.Name);
        Assert.Contains(_test.LogSink.Records, r => r.Level == LogLevel.Warning && r.Text.Contains("no state"));
    }

    [Fact]
    public void Behaviours_of_a_kind_are_found_across_states_and_a_disabled_animator_stands_still()
    {
        Assert.Equal(3, _animator.GetBehaviours<Recorder>().Length);
        // Disabled before any frame has run, so the first state was never entered and CurrentState
        // is null rather than idle.
        _animator.Enabled = false;
        _test.RunFrames(10);
        Assert.Null(_animator.CurrentState);
        _animator.Enabled = true;
        _test.RunFrames(2);
        Assert.Equal("idle", _animator.CurrentState!.Name);
    }

    private sealed class Recorder(string name, List<string> log) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            log.Add($"enter {name} {stateInfo.NormalizedTime:0.00}");

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            log.Add($"update {name} {stateInfo.NormalizedTime:0.00}");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            log.Add($"exit {name} {stateInfo.NormalizedTime:0.00}");
    }
}
