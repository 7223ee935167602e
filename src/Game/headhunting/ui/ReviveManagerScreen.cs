/*
 * Shows the notice for a revived manager and animates its recovery. ShowAsync fills the view with
 * the description and card, resets the animator to its starting look, then shows the view and
 * plays the animation. The screen and its ReviveManagerAnimator work on the same view, the
 * animator touching only the health bar and the card tint. HideAsync takes back the close callback
 * and the lock exemption that ShowAsync set up.
 */
using Client.Managers.Components;
using Client.Managers.Types;
using Client.Managers.UI;
using Client.Managers.UI.Notice;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Controls;
using GameLib.UI.Utils;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Entity = QEcs.Entity.Entity;
using Localization = Client.Core.LocalizationHelper;
using PlatformEngine = Platform.Engine;

namespace Client.HeadHunting.UI;

/// <summary>
/// Tells the player which fallen manager a revive brought back: its card, a line naming it and a health bar filling
/// from 0% to 100% while the card comes back to its colours. It can be read and closed inside a locked reward flow.
/// </summary>
public class ReviveManagerScreen : UIScreen<ReviveManagerScreen.Args>
{
    public const string ReviveManagerDescriptionLow = "Window/Reward/ReviveManager/DescriptionLow";
    public const string ReviveManagerDescriptionMiddle = "Window/Reward/ReviveManager/DescriptionMiddle";
    public const string ReviveManagerDescriptionHigh = "Window/Reward/ReviveManager/DescriptionHigh";

    /// <summary>
    /// Identifies this screen's lock exemption; ShowAsync and HideAsync must use the same tag, or
    /// the exemption would outlive the screen.
    /// </summary>
    public static readonly ScreenLockTag LockHandle = new("ReviveManagerScreen");

    private readonly ReviveManagerView _view;
    private readonly IScreenLocker _screenLocker;
    private readonly IManagersViewFactory _managersViewFactory;
    private readonly ReviveManagerAnimator _reviveManagerAnimator;

    /// <summary>
    /// Maps a card type to its description term; GetDescription uses the low-type line for a type
    /// not listed here.
    /// </summary>
    private static readonly Dictionary<ManagerCardType, string> _reviveDescriptions = new()
    {
        [ManagerCardType.Low] = ReviveManagerDescriptionLow,
        [ManagerCardType.Middle] = ReviveManagerDescriptionMiddle,
        [ManagerCardType.High] = ReviveManagerDescriptionHigh,
    };

    /// <summary>
    /// The entity must have a manager definition, otherwise ShowAsync throws.
    /// </summary>
    public sealed record Args(Entity Manager) : IScreenArgs;

    public ReviveManagerScreen(ReviveManagerView view, IScreenLocker screenLocker, IManagersViewFactory managersViewFactory)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _screenLocker = screenLocker ?? throw new ArgumentNullException(nameof(screenLocker));
        _managersViewFactory = managersViewFactory ?? throw new ArgumentNullException(nameof(managersViewFactory));
        _reviveManagerAnimator = new ReviveManagerAnimator(view);
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>
    /// The returned task ends only after the animation, about one second after the view is shown
    /// (0.25 of pause and 0.75 of filling).
    /// </summary>
    protected override async Task ShowAsync(Args args)
    {
        ArgumentNullException.ThrowIfNull(args);
        _view.CloseClick = GoBack;
        // Checked before the unlocker is added and the view shown, so a wrong entity leaves
        // neither behind.
        var definition = args.Manager.GetManagerDef() ?? throw new InvalidOperationException("The revived entity is not a manager");
        _view.SetDesc(GetDescription(definition));
        var model = _managersViewFactory.ToViewModel(args.Manager, 0);
        // The card is here only to be looked at, so its level and star upgrade marks are turned
        // off.
        model.CanLvlUp = false;
        model.CanStarLvlUp = false;
        _view.SetManager(model);
        // Must come before the view is shown; otherwise a reused view would first appear with the
        // full bar and white card of its last run.
        _reviveManagerAnimator.Reset();
        // Added before the awaits, so the exemption already holds while the view appears and the
        // animation runs.
        _screenLocker.AddUnlocker(LockHandle);
        await _view.ShowAsync(UIShowFlags.BringToFront);
        await _reviveManagerAnimator.PlayAnimation();
    }

    protected override Task HideAsync()
    {
        _view.CloseClick = null;
        _screenLocker.RemoveUnlocker(LockHandle);
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>The card type's line with the manager's translated name.</summary>
    public static string GetDescription(Managers.Definitions.ManagerDefinition managerDefinition)
    {
        ArgumentNullException.ThrowIfNull(managerDefinition);
        var term = _reviveDescriptions.TryGetValue(managerDefinition.CardType, out var found) ? found : ReviveManagerDescriptionLow;
        // The inner call translates the manager's name, and the outer one puts it into the
        // sentence.
        return Localization.GetTranslation(term, Localization.GetTranslation(managerDefinition.NameTerm ?? ""));
    }
}

/// <summary>Fills the health bar after a short pause while the card's tint goes from a dark purple to white.</summary>
public sealed class ReviveManagerAnimator(ReviveManagerView view)
{
    /// <summary>
    /// Both times are in seconds.
    /// </summary>
    public const float Delay = 0.25f;
    public const float Duration = 0.75f;

    private static readonly Color InactiveColor = Color.FromBytes(38, 23, 43, 255);
    private static readonly Color DefaultColor = Color.FromBytes(255, 255, 255, 255);

    /// <summary>
    /// Sets the same values the animation has at progress 0, so the start of the fill shows no
    /// jump.
    /// </summary>
    public void Reset()
    {
        view.SetHealthProgress(0f);
        view.SetColor(InactiveColor);
    }

    /// <summary>The tint at <paramref name="progress"/> (0 to 1).</summary>
    public static Color ColorAt(float progress) => Color.Lerp(InactiveColor, DefaultColor, Math.Clamp(progress, 0f, 1f));

    /// <summary>
    /// Always counts from 0 whatever the view shows, so call Reset beforehand.
    /// </summary>
    public async Task PlayAnimation()
    {
        // the notice pauses the game: its animation runs on real time
        await PlatformEngine.Current.Waits.DelayRealtime(Delay);
        var progress = 0f;
        while (progress < 1f)
        {
            // A frame of 0.015 s adds 0.02, so the fill takes about 50 such frames. The cap makes
            // the last step land exactly on 1 even after a long frame, which ends the loop with a
            // full bar and a white card.
            progress = Math.Min(1f, progress + (float)PlatformEngine.Current.Time.UnscaledDeltaTime / Duration);
            view.SetHealthProgress(progress);
            view.SetColor(ColorAt(progress));
            // Waiting a frame per step lets each value be drawn; without it the bar would jump
            // straight to full.
            await PlatformEngine.Current.NextFrame();
        }
    }
}

/// <summary>The revive notice: the manager's card on its card type's glow, the line naming it and the health bar.</summary>
public sealed class ReviveManagerView : ManagerNoticeViewBase
{
    [SerializeField] private UIProgressBar _sliderWidget = null!;

    public UIProgressBar Slider => _sliderWidget;

    public void SetHealthProgress(float progress)
    {
        _sliderWidget.SetValue(progress, AnimDirection.Forward);
        // The cast drops the fraction, so 0.999 reads 99% and 100% appears only when the bar is
        // really full.
        _sliderWidget.Text = string.Format("{0}%", (int)(progress * 100f));
    }

    public void SetColor(Color color) => ManagerItemView.SetManagerColor(color);

    public static ReviveManagerView Build(Transform? parent)
    {
        // The popup frame, text line, card and glow come from the shared notice base; only the
        // health bar is built here.
        var (parts, desc, card, vfx) = BuildParts(nameof(ReviveManagerView), parent, 640f, 80f, -150f);
        var back = RewardUIKit.Skinned("Health", parts.Window, 300f, 36f, Skin.BarBack, 0f, -230f);
        var fill = RewardUIKit.Skinned("Fill", back.Transform, 300f, 36f, Skin.BarFill(SkinColor.Green));
        RewardUIKit.PinLeft(fill.RectTransform);
        RewardUIKit.Skinned("Heart", back.Transform, 44f, 44f, "Icon/Heart", -160f, 0f);
        var value = RewardUIKit.Label("Value", back.Transform, 300f, 36f, 22f, Color.White);
        value.FontStyle = FontStyle.Bold;
        var bar = back.SceneObject.AddComponent<UIProgressBar>();
        // The bar receives its fill, its full-width background and its label, so SetHealthProgress
        // can drive all of it through this one component.
        bar.Configure(fill, back.RectTransform, value);
        var view = parts.Root.SceneObject.AddComponent<ReviveManagerView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/Reward/ReviveManager/Title";
        // A different overload from the call above: that one sets up the popup frame, this one the
        // notice's text, card and glow. SetColor needs the card from it.
        view.Configure(desc, card, vfx);
        view._sliderWidget = bar;
        return view;
    }
}
