/*
 * Runs the popups that tell the player what an idle time paid, from first display to the continue
 * tap. ShowAsync resets the view for the requested form, waits until it is shown and starts an
 * animation without awaiting it. PlayOpenAnimationAsync ends by waiting for the continue button
 * and calling GoBack, and HideAsync drops the callbacks. Subclasses supply the reward type, the
 * lock tag, the time to display and an optional sound. No income is granted here: the reward
 * serves only for its label, time and view id.
 */
using System.Numerics;
using Client.Bonuses.Offline;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Formatting;
using GameLib.Core.Async;
using GameLib.UI;
using Platform.Tweens;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.Idle;

/// <summary>
/// Shows a granted idle-time reward. In the idle-time form the picture waits closed for a tap, in the get-rewards form
/// it shows opened; either way the amount appears as it opens, and only the continue button closes the screen.
/// </summary>
public abstract class IdleTimeScreenBase<TArgs, TReward> : UIScreen<TArgs>
    where TArgs : IdleTimeScreenArgs<TReward>
    where TReward : class, IReward
{
    /// <summary>
    /// Seconds for each tween and for the delay before the picture appears: appearing takes 0.25 of
    /// waiting plus 0.25 of growing, and opening takes 0.25 of shrinking plus 0.25 of growing.
    /// </summary>
    public const float AnimTime = 0.25f;

    private readonly IFinanceProcessor _financeProcessor;
    private readonly IScreenLocker _screenLocker;
    /// <summary>
    /// Set by ShowAsync before any animation starts. Both animation methods dereference it
    /// unchecked, so they must not be called before a show.
    /// </summary>
    private TArgs? _args;

    protected IdleTimeScreenBase(IdleTimeView view, IFinanceProcessor financeProcessor, IScreenLocker screenLocker)
    {
        ArgumentNullException.ThrowIfNull(view);
        View = view;
        _financeProcessor = financeProcessor;
        _screenLocker = screenLocker;
    }

    protected IdleTimeView View { get; }

    protected abstract ScreenLockTag LockTag { get; }

    protected abstract float TimeOf(TReward reward);

    protected virtual void AfterShown()
    {
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    protected override async Task ShowAsync(TArgs args)
    {
        _args = args;
        // HideAsync removes the unlocker by the same property, so LockTag has to return the same
        // tag for both calls.
        _screenLocker.AddUnlocker(LockTag);
        var idleForm = args.RewardScreenType == RewardScreenType.IdleTimeScreen;
        View.CloseClick = null;
        View.CloseEnabled = false;
        // The text first shows the length of time; PlayOpenAnimationAsync replaces it with the
        // reward's label.
        View.SetTxtAmount(TimeOf(args.Reward).ToShortLocalizedTime());
        View.SetPreviewState(false);
        View.SetButtonEnabled(false);
        View.RewardView.SetOpened(!idleForm);
        // Zero scale keeps the picture out of sight in both forms until a tween makes it grow.
        View.RewardView.AnimRoot.LocalScale = Vector3.Zero;
        await View.ShowAsync(UIShowFlags.BringToFront);
        AfterShown();
        if (idleForm)
        {
            // Assigned only after the view has been shown, so an earlier tap does nothing.
            View.BeginOpeningClick = () => _ = PlayOpenAnimationAsync();
            _ = PlayAppearAnimationAsync();
        }
        else
        {
            // Not awaited, because this task lasts until the player taps continue and ShowAsync
            // would not complete before then.
            _ = PlayOpenAnimationAsync();
        }
    }

    public async Task PlayAppearAnimationAsync()
    {
        View.RewardView.SetAnimationState(_args!.Reward.ViewId, 0, loop: false);
        View.RewardView.SetAnimationScale(0f);
        // The real-time delay here and SetUpdate(true) on the tweens keep the animation moving
        // while the game is paused, which Style asks for.
        await PlatformEngine.Current.Waits.DelayRealtime(AnimTime);
        await View.RewardView.AnimRoot.TweenLocalScale(1f, AnimTime).SetEase(Ease.OutCubic).SetUpdate(true).AwaitCompletionAsync();
        View.RewardView.SetAnimationScale(1f);
        // The prompt comes last, so the player is invited to tap once the picture has reached full
        // size.
        View.SetPreviewState(true);
    }

    public async Task PlayOpenAnimationAsync()
    {
        // Cleared before the first await so that a second tap cannot start a second run, which
        // would also wait for continue and call GoBack.
        View.BeginOpeningClick = null;
        View.SetTxtAmount(_financeProcessor.GetLabel(_args!.Reward, LabelOptions.NonRich));
        View.SetPreviewState(false);
        var root = View.RewardView.AnimRoot;
        // The picture shrinks to nothing, is swapped while invisible and grows again, so the
        // change itself is not seen. In the get-rewards form the scale is already zero and this
        // tween changes nothing visible.
        await root.TweenLocalScale(0f, AnimTime).SetEase(Ease.OutCubic).SetUpdate(true).AwaitCompletionAsync();
        root.LocalScale = Vector3.Zero;
        View.RewardView.SetOpened(true);
        await root.TweenLocalScale(1f, AnimTime).SetEase(Ease.OutCubic).SetUpdate(true).AwaitCompletionAsync();
        // No await lies between showing the button and setting its callback, so a tap cannot fall
        // in between.
        View.SetButtonEnabled(true);
        var proceed = new AsyncEvent();
        View.ContinueClick = proceed.FireEvent;
        await proceed.WaitAsync();
        View.ContinueClick = null;
        View.SetButtonEnabled(false);
        GoBack();
    }

    protected override Task HideAsync()
    {
        _screenLocker.RemoveUnlocker(LockTag);
        // Callbacks are dropped so that taps during or after hiding do nothing. If the screen is
        // hidden without a continue tap, the pending wait is not fired and GoBack is not called
        // for a screen that is already leaving.
        View.BeginOpeningClick = null;
        View.ContinueClick = null;
        return View.HideAsync(UIHideFlags.None);
    }
}

/// <summary>What a granted idle-time reward paid and how its screen shows it.</summary>
public abstract class IdleTimeScreenArgs<TReward> : IScreenArgs where TReward : class, IReward
{
    protected IdleTimeScreenArgs(TReward reward, BigInteger amount, string? titleText, RewardScreenType rewardScreenType)
    {
        Reward = reward;
        Amount = amount;
        TitleText = titleText;
        RewardScreenType = rewardScreenType;
    }

    public TReward Reward { get; }

    public BigInteger Amount { get; }

    public string? TitleText { get; }

    public RewardScreenType RewardScreenType { get; }
}

public sealed class IdleTimeScreen : IdleTimeScreenBase<IdleTimeScreen.Args, IdleTimeReward>
{
    /// <summary>
    /// Kept in a field so that adding and removing the unlocker use one and the same tag instance.
    /// </summary>
    private readonly ScreenLockTag _lockTag = new("IdleTimeScreen");

    public IdleTimeScreen(IdleTimeView view, IFinanceProcessor financeProcessor, IScreenLocker screenLocker)
        : base(view, financeProcessor, screenLocker)
    {
    }

    protected override ScreenLockTag LockTag => _lockTag;

    protected override float TimeOf(IdleTimeReward reward) => reward.TimeSec;

    protected override void AfterShown()
    {
        // The sound is optional at each step: without a clip, globals or a player the screen
        // simply opens silently.
        if (View.Clip != null)
            UIGlobals.S?.SoundPlayer?.Play(View.Clip);
    }

    public sealed class Args(IdleTimeReward reward, BigInteger amount, string? titleText, RewardScreenType rewardScreenType)
        : IdleTimeScreenArgs<IdleTimeReward>(reward, amount, titleText, rewardScreenType);
}

public sealed class IdleTimeCalculatedScreen : IdleTimeScreenBase<IdleTimeCalculatedScreen.Args, IdleTimeCalculatedReward>
{
    /// <summary>
    /// Static and public, so that code outside the screen can refer to the same tag without holding
    /// an instance.
    /// </summary>
    public static readonly ScreenLockTag SharedLockTag = new("IdleTimeCalculatedScreen");

    public IdleTimeCalculatedScreen(IdleTimeCalculatedView view, IFinanceProcessor financeProcessor, IScreenLocker screenLocker)
        : base(view.Inner, financeProcessor, screenLocker)
    {
    }

    protected override ScreenLockTag LockTag => SharedLockTag;

    /// <summary>
    /// This is the time the reward was priced for, which a multiplier has already stretched: with a
    /// multiplier of 2, one hour away reads as two hours.
    /// </summary>
    protected override float TimeOf(IdleTimeCalculatedReward reward) => reward.InitialTime;

    public sealed class Args(IdleTimeCalculatedReward reward, BigInteger amount, string? titleText, RewardScreenType rewardScreenType)
        : IdleTimeScreenArgs<IdleTimeCalculatedReward>(reward, amount, titleText, rewardScreenType);
}

/// <summary>The offline-income screen's own copy of the idle-time popup, so both screens can be open in turn.</summary>
public sealed class IdleTimeCalculatedView
{
    public IdleTimeCalculatedView(IdleTimeView inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        Inner = inner;
    }

    public IdleTimeView Inner { get; }
}
