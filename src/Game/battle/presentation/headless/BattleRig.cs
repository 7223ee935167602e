using Platform.Animation;
using Platform.Scenes;

namespace Client.Battler.Presentation.Headless;

/// <summary>
/// The battle figure's animator as the battle needs it: an idle loop and the "attack" and "ulta" states, entered by
/// their triggers, whose events fire at the times of the figure's clips. Built from the figure's rig so the timing
/// is the content's.
/// </summary>
public sealed class BattleRig
{
    public const string Idle = "idle";
    public const string Attack = "attack";
    public const string Ulta = "ulta";
    public const string Win = "win";

    private readonly (string Name, float Length, AnimatorEventTime[] Events)[] _clips;

    public BattleRig(params (string Name, float Length, AnimatorEventTime[] Events)[] clips) => _clips = clips;

    /// <exception cref="InvalidDataException">The rig lacks an attack or ulta clip, or one has no length.</exception>
    public static BattleRig FromSkeleton(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new BattleRig(Clip(data, Attack, BattleFigureTemplates.AttackTrigger), Clip(data, Ulta, BattleFigureTemplates.UltaTrigger));
    }

    // the clip's event marks the moment; the trigger carries the battle's name for it
    private static (string, float, AnimatorEventTime[]) Clip(SkeletonData data, string name, string trigger)
    {
        var clip = data.FindClip(name) ?? throw new InvalidDataException($"Rig '{data.Name}' has no clip '{name}'");
        if (clip.Duration <= 0f)
            throw new InvalidDataException($"Rig '{data.Name}': clip '{name}' has no length");
        return (name, clip.Duration, clip.Events.Select(e => new AnimatorEventTime(trigger, e.Time / clip.Duration)).ToArray());
    }

    /// <summary>An animator for one battle figure on <paramref name="owner"/>; it is driven by battle time, not by the frame.</summary>
    public Animator Build(SceneObject owner)
    {
        var animator = owner.AddComponent<Animator>();
        animator.Enabled = false;
        var idle = animator.AddState(Idle, new AnimatorClip(Idle, 1f, loop: true));
        var win = animator.AddState(Win, new AnimatorClip(Win, 1f, loop: true));
        foreach (var (name, length, events) in _clips)
        {
            animator.AddParameter(name, AnimatorParameterType.Trigger);
            var state = animator.AddState(name, new AnimatorClip(name, length));
            state.AddBehaviour(new AnimatorEvent(events));
            animator.AddAnyStateTransition(state, null, new AnimatorCondition(AnimatorConditionMode.If, name));
            state.AddTransition(idle, 1f);
        }
        animator.AddParameter(Win, AnimatorParameterType.Trigger);
        animator.AddAnyStateTransition(win, null, new AnimatorCondition(AnimatorConditionMode.If, Win));
        return animator;
    }
}
