/*
 * Explains a totem reward: the screen takes the bank item from its arguments, fills a popup view
 * with the title, bonus and duration, and shows it. ShowAsync prepares the texts and the view only
 * displays them. Build assembles the popup in code and assigns the text label, which must exist
 * before SetText is called.
 */
using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.Core.EngineTools;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Localization = Client.Core.LocalizationHelper;

namespace GameLib.Client.Events.Fair.UI;

/// <summary>The description window of fair items that grant a totem: its bonus in percent and its duration.</summary>
public sealed class FairItemTotemDescriptionScreen : UIScreen<IScreenArgsWithBankItem>, global::Client.Bank.IBankScreenWindow
{
    private readonly FairItemTotemDescriptionView _view;

    public FairItemTotemDescriptionScreen(FairItemTotemDescriptionView view)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    public Type ScreenType => typeof(FairTotemWindowDefinition);

    /// <summary>(Multiplier × 100 − 100) in 32-bit float, truncated: 1.5 gives 50.</summary>
    public static int Percent(float multiplier) => (int)(multiplier * 100f - 100f);

    protected override Task ShowAsync(IScreenArgsWithBankItem args)
    {
        var item = args.Definition;
        // Only the first reward counts; a missing or empty array gives null, which the check below
        // reports as incompatible.
        var main = item.Rewards is { Length: > 0 } rewards ? rewards[0] : null;
        if (main is not global::Client.Totems.TotemReward totem)
        {
            EngineLog.Error(string.Format("Description window {0} is not compatible with \"{1}\" reward", item.Window?.GetType().Name,
                main?.GetType().Name));
            // The popup stays hidden, but the task completes normally, so the caller sees no
            // exception.
            return Task.CompletedTask;
        }
        _view.TitleText = Localization.GetTranslation(item.TitleTerms is { Length: > 0 } t ? t[0] : "");
        // Turns days into seconds, so 3 days become 3 × 86,400 = 259,200; BigInteger keeps long
        // durations from overflowing.
        var duration = new BigInteger(totem.Duration) * 60 * 60 * 24;
        // The percentage and then the time are passed as arguments for the translated description,
        // so a term has to use them in that order.
        _view.SetText(Localization.GetTranslation(item.DescriptionTerm ?? "", Percent(totem.Multiplier), TimeExtensions.ToLocalizedTime(duration)));
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);
}

/// <summary>The totem item's description popup.</summary>
public sealed class FairItemTotemDescriptionView : UIPopupView
{
    [SerializeField] private Text _descriptionTerm = null!;

    public string Text => _descriptionTerm.Value;

    protected override void InitializeView()
    {
    }

    public void SetText(string text) => _descriptionTerm.Value = text;

    public static FairItemTotemDescriptionView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("FairItemTotemDescriptionView", parent, 480f, 420f, titleWidget: true);
        RewardUIKit.Skinned("Totem", parts.Window, 140f, 140f, "Icon/Medal", 0f, 70f);
        var text = RewardUIKit.Label("Description", parts.Window, 420f, 140f, 26f, RewardUIKit.Ink, 0f, -80f);
        text.WordWrapping = true;
        var view = parts.Root.SceneObject.AddComponent<FairItemTotemDescriptionView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        // Assigned after creation because AddComponent makes the view without passing it the
        // label.
        view._descriptionTerm = text;
        return view;
    }
}
