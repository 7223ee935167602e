/*
 * Shows a popup whose text is a format string refilled with the time left until the fair state
 * controller's Closed time. ShowAsync stores the format, Tick formats it again on each call, and
 * the popup goes back by itself when the time reaches zero. The stored format doubles as the
 * running flag: HideAsync and the final tick set it to null, which stops the countdown.
 */
using Client.Core.Types;
using GameLib.Client.Core;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.UI;
using Platform.Composition;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Events.Fair.UI;

/// <summary>An information popup whose description counts down to the next fair; it closes itself once that time has
/// run out.</summary>
public sealed class FairUnavailableDescriptionScreen : UIScreen<FairUnavailableDescriptionScreen.Args>, ITickable
{
    private readonly FairUnavailableDescriptionView _view;
    private readonly IFairStateController _fairStateController;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    /// <summary>
    /// The unformatted text, kept because each tick needs the placeholder again; the view holds
    /// only the last formatted result. Null or empty means Tick does nothing.
    /// </summary>
    private string? _description;

    public FairUnavailableDescriptionScreen(FairUnavailableDescriptionView view, IFairStateController fairStateController,
        ITimeCheatPrevention timeCheatPrevention)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _fairStateController = fairStateController ?? throw new ArgumentNullException(nameof(fairStateController));
        _timeCheatPrevention = timeCheatPrevention ?? throw new ArgumentNullException(nameof(timeCheatPrevention));
        _view.CloseClick = GoBack;
    }

    /// <param name="Description">A format with one placeholder, {0}, for the time left.</param>
    public sealed record Args(string TitleTerm, string Description) : IScreenArgs;

    public override ScreenStyle Style => ScreenStyle.None;

    protected override Task ShowAsync(Args args)
    {
        _view.TitleText = args.TitleTerm;
        // The raw format goes to the view first, and the first Tick replaces it with the formatted
        // text.
        _view.SetDescription(args.Description);
        _description = args.Description;
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _description = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    public void Tick()
    {
        if (string.IsNullOrEmpty(_description))
            return;
        // Uses the time service's UTC clock instead of the device clock. The difference may be
        // negative: 90 seconds left shows as 90, while 2 seconds past the end is shown as 0 and
        // closes the popup.
        var seconds = (_fairStateController.GetTime(OpenedState.Closed) - _timeCheatPrevention.GetDateTimeUTC()).TotalSeconds;
        // The text is a real format string, so a literal brace in it must be doubled or
        // string.Format throws.
        _view.SetDescription(string.Format(System.Globalization.CultureInfo.CurrentCulture, _description,
            TimeExtensions.ToShortLocalizedTime(Math.Max(0.0, seconds))));
        if (seconds <= 0)
        {
            // Cleared before GoBack so that ticks arriving while the popup closes do not ask to go
            // back again.
            _description = null;
            GoBack();
        }
    }
}

/// <summary>The information popup of the unavailable fair: a title and a description.</summary>
public sealed class FairUnavailableDescriptionView : UIPopupView
{
    [SerializeField] private Text _description = null!;

    public string Description => _description.Value;

    protected override void InitializeView()
    {
    }

    public void SetDescription(string text) => _description.Value = text;

    public static FairUnavailableDescriptionView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("FairUnavailableDescriptionView", parent, 480f, 420f, titleWidget: true);
        var description = RewardUIKit.Label("Description", parts.Window, 420f, 200f, 28f, RewardUIKit.Ink, 0f, -20f);
        description.WordWrapping = true;
        var view = parts.Root.SceneObject.AddComponent<FairUnavailableDescriptionView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view._description = description;
        return view;
    }
}
