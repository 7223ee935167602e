/*
 * Shows the description windows of two head-hunting shop items, the manager revive and the soul
 * catcher. Each screen takes a bank item from its arguments, checks that the main reward is the
 * kind it can describe, fills in title, icon and text, and shows its popup; any other reward is
 * logged and nothing opens. Both popups share one abstract view, whose generic Build creates the
 * text and icon widgets and assigns the fields that the screens later write through. The close
 * button works through CloseClick, which each screen's constructor points at GoBack.
 */
using Client.Bank;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.HeadHunting.Rewards;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using QEcs.Context;
using Localization = Client.Core.LocalizationHelper;
using PlatformEngine = Platform.Engine;

namespace Client.HeadHunting.UI;

/// <summary>Describes the head-hunting shop's revive: what it does while a season manager has fallen, and that it
/// is not available otherwise.</summary>
public class ReviveManagerDescriptionScreen : UIScreen<IScreenArgsWithBankItem>, IBankScreenWindow
{
    /// <summary>
    /// The first key is the text while a manager can be revived; the other two replace the text and
    /// the title when none can.
    /// </summary>
    public const string ReviveManagerDesc = "Bank/Desc/ReviveManager";
    public const string ReviveUnavailableDesc = "Bank/Desc/ReviveUnavailable";
    public const string NotAvailable = "Bank/notAvailable";

    private readonly HeadHuntingDescriptionView _view;
    private readonly GameContext _gameContext;

    public ReviveManagerDescriptionScreen(ReviveManagerDescriptionView view, GameContext gameContext)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>
    /// The type of the window's definition, not of this screen; it is also the name that
    /// Incompatible writes to the log.
    /// </summary>
    public Type ScreenType => typeof(ReviveManagerWindowDefinition);

    protected override Task ShowAsync(IScreenArgsWithBankItem args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var definition = args.Definition;
        // Checked before anything is written to the view, so a wrong item leaves the earlier
        // title, text and icon as they were.
        if (definition.MainReward is not ReviveRandManagerReward)
            return HeadHuntingDescriptionView.Incompatible(ScreenType, definition);
        // One manager at 0 health or below is enough. With no head-hunting entity, or no
        // CManagersData on it yet, the chain yields null, and the comparison with true turns that
        // into "not available".
        var available = _gameContext.GetSingleEntity<CHeadHunting>()?.Get<CManagersData>()?.Value.Managers.Any(static m => m.HealthPercent <= 0) == true;
        return CreateDescription(definition, available);
    }

    /// <summary>
    /// One flag picks title, text and icon together, so the three cannot disagree. The item's own
    /// title is used only when the revive is available; a null TitleTerm is passed on as an empty
    /// string. The reward type is not checked here, only in ShowAsync.
    /// </summary>
    public Task CreateDescription(GameLib.Client.Finance.Definitions.BankItemDefinition definition, bool isAvailable)
    {
        _view.TitleText = Localization.GetTranslation(isAvailable ? definition.TitleTerm ?? "" : NotAvailable);
        _view.SetText(Localization.GetTranslation(isAvailable ? ReviveManagerDesc : ReviveUnavailableDesc));
        _view.SetIcon(isAvailable ? "Icon/Heart" : "Icon/Lock");
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);
}

/// <summary>Describes a soul catcher of the head-hunting shop with the extra souls it brings.</summary>
public class SoulCatcherDescriptionScreen : UIScreen<IScreenArgsWithBankItem>, IBankScreenWindow
{
    private readonly HeadHuntingDescriptionView _view;

    public SoulCatcherDescriptionScreen(SoulCatcherDescriptionView view)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    public Type ScreenType => typeof(SoulCatcherWindowDefinition);

    protected override Task ShowAsync(IScreenArgsWithBankItem args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var definition = args.Definition;
        if (definition.MainReward is not SoulCatcherReward reward)
            return HeadHuntingDescriptionView.Incompatible(ScreenType, definition);
        _view.TitleText = Localization.GetTranslation(definition.TitleTerm ?? "");
        // A null or empty ViewId falls back to the skull. A name the art store does not know is
        // dropped inside SetIcon instead.
        _view.SetIcon(reward.ViewId is { Length: > 0 } icon ? icon : "Icon/Skull");
        // The percent is the argument of the item's own description: a multiplier of 1.5 gives
        // (1.5 - 1) * 100 = 50 and reaches the text as "50%".
        return ChangeDescAsync(definition.DescriptionTerm ?? "", PercentText(reward.SoulMultiplier));
    }

    /// <summary>The extra souls as a whole percent, as every screen writes it.</summary>
    public static string PercentText(float soulMultiplier) => string.Format("{0}%", SoulPercent(soulMultiplier));

    /// <summary>The whole percent of extra souls, toward zero: 1.999 is 99%. The float's noise is dropped first, so that
    /// 1.3 (29.999996 in single precision) is 30%, not 29%.</summary>
    public static int SoulPercent(float soulMultiplier) => (int)Math.Truncate(Math.Round(((double)soulMultiplier - 1d) * 100d, 3));

    /// <summary>
    /// Writes the text and shows the window in one step, so the title and icon have to be set
    /// before this call, as ShowAsync does.
    /// </summary>
    public Task ChangeDescAsync(string term, string percent)
    {
        _view.SetText(Localization.GetTranslation(term, percent));
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);
}

/// <summary>A head-hunting shop item's description: its picture and one text.</summary>
public abstract class HeadHuntingDescriptionView : UIPopupView
{
    /// <summary>
    /// Build fills both fields right after adding the component; the null! only quiets the
    /// compiler, and SetText or Text would throw on a view where they were left unset.
    /// </summary>
    [SerializeField] private Text _descriptionTerm = null!;
    [SerializeField] private Image _icon = null!;

    public string Text => _descriptionTerm.Value;

    protected override void InitializeView()
    {
    }

    public void SetText(string text) => _descriptionTerm.Value = text;

    public void SetIcon(string sprite)
    {
        // An unknown sprite is ignored without an error, so the picture stays as it was: the skull
        // from Build, or whatever an earlier call set.
        if (PlatformEngine.Current.Art.TryGet(sprite, out var found))
            _icon.Sprite = found;
    }

    /// <summary>A window opened for an item it cannot describe shows nothing.</summary>
    internal static Task Incompatible(Type window, GameLib.Client.Finance.Definitions.BankItemDefinition definition)
    {
        // A null MainReward is logged as an empty name instead of throwing. The task returned is
        // already complete, so the caller's ShowAsync ends normally although no window was shown.
        PlatformEngine.Current.Log.Write(Platform.Logging.LogLevel.Error, string.Format("Description window {0} is not compatible with \"{1}\" reward",
            window, definition.MainReward?.GetType().Name));
        return Task.CompletedTask;
    }

    /// <summary>
    /// Builds the layout shared by the derived views and names the root after T. The constraint on
    /// T is what lets this method reach the private fields of the new component.
    /// </summary>
    private protected static T Build<T>(Transform? parent)
        where T : HeadHuntingDescriptionView
    {
        var parts = RewardUIKit.Popup(typeof(T).Name, parent, 460f, 460f, titleWidget: true);
        var window = parts.Window;
        // Glow and icon get the same position, 0 and 70, so the 240 glow stands out (240 - 130) /
        // 2 = 55 around the 130 icon; move one and the other has to follow.
        var glow = RewardUIKit.Skinned("Glow", window, 240f, 240f, Skin.Glow, 0f, 70f);
        glow.Color = new Color(1f, 0.8f, 0.45f, 0.8f);
        var icon = RewardUIKit.Skinned("Icon", window, 130f, 130f, "Icon/Skull", 0f, 70f);
        icon.PreserveAspect = true;
        var text = HeadHuntingUIKit.Description("Description", window, 400f, 150f, 25f, 0f, -110f);
        var view = parts.Root.SceneObject.AddComponent<T>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view._descriptionTerm = text;
        view._icon = icon;
        return view;
    }
}

/// <summary>
/// Adds no behaviour: a separate type for each window lets a screen's constructor ask for exactly
/// its own view.
/// </summary>
public sealed class ReviveManagerDescriptionView : HeadHuntingDescriptionView
{
    public static ReviveManagerDescriptionView Build(Transform? parent) => Build<ReviveManagerDescriptionView>(parent);
}

public sealed class SoulCatcherDescriptionView : HeadHuntingDescriptionView
{
    public static SoulCatcherDescriptionView Build(Transform? parent) => Build<SoulCatcherDescriptionView>(parent);
}
