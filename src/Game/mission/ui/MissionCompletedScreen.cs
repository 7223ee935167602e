/*
 * Fills the mission completed popup from the current mission and the one after it, and tells the
 * caller how it was closed. The caller passes an empty Args; ShowAsync sets its result to Close,
 * hooks the view's clicks and builds the view model before showing. Continue changes the result to
 * Next and goes back, while other ways out leave Close in place. HideAsync then unhooks the clicks
 * and drops the args, which the caller still holds and can read.
 */
using System.Globalization;
using Client.Analytics.Listeners;
using Client.Bank.UI;
using Client.Bonuses.UI;
using Client.Core;
using Client.Definitions.Missions;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Assets;
using Platform.Frames;

namespace Client.Mission.UI;

/// <summary>
/// The popup after a mission without a level battle: what the next mission brings and the completed mission's chest.
/// Continuing sends funnel step 300 once and reports <see cref="CompletedMissionViewResult.Next"/>; any other close
/// reports <see cref="CompletedMissionViewResult.Close"/>. Main thread only.
/// </summary>
public sealed class MissionCompletedScreen : UIScreen<MissionCompletedScreen.Args>
{
    /// <summary>
    /// The sprite name must match the "soft" entry that MissionCompletedView.Build adds to its
    /// inline sprite sheet, or the tag has no picture to draw.
    /// </summary>
    public const string SoftSpriteWithText = "<sprite name=soft>x{0}";
    public const string MainIcon = "NextLevelPic";
    public const int FunnelStep = 300;

    private readonly MissionCompletedView _view;
    private readonly IGameConfigs _configs;
    private readonly ICoreModel _coreModel;
    private readonly IAssetProvider _assetProvider;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly IScreenManager _screenManager;
    private readonly IAnalyticsManager _analytics;
    private readonly IMissionTrigger _missionTrigger;
    /// <summary>
    /// Held only between ShowAsync and HideAsync, so that the continue click can write the result.
    /// </summary>
    private Args? _args;

    public MissionCompletedScreen(MissionCompletedView view, IGameConfigs configs, ICoreModel coreModel, IAssetProvider assetProvider,
        ILocationAdaptiveItemsService adaptiveItems, IScreenManager screenManager, IAnalyticsManager analytics, IMissionTrigger missionTrigger)
    {
        _view = view;
        _configs = configs;
        _coreModel = coreModel;
        _assetProvider = assetProvider;
        _adaptiveItems = adaptiveItems;
        _screenManager = screenManager;
        _analytics = analytics;
        _missionTrigger = missionTrigger;
    }

    /// <summary>Created empty by the caller, which reads <see cref="Result"/> once the screen has closed.</summary>
    public sealed class Args : IScreenArgs
    {
        public CompletedMissionViewResult Result { get; set; }
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override async Task ShowAsync(Args args)
    {
        _args = args;
        // Set before anything else can end the screen, so each exit other than continue reports
        // Close without code of its own.
        args.Result = CompletedMissionViewResult.Close;
        _view.CloseClick = GoBack;
        _view.ContinueClick = OnContinueClick;
        _view.ChestClick = OnChestClick;
        _view.TitleTerm = Internal.MissionCompletedController.TitleTerm;
        // GetViewModel runs before the view is shown, so bad mission data throws here and the
        // popup does not appear.
        _view.SetupView(GetViewModel(), _adaptiveItems.GetAdaptiveSpriteOrDefault(MainIcon, LocationItemsType.Current));
        await _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override async Task HideAsync()
    {
        _args = null;
        _view.CloseClick = null;
        _view.ContinueClick = null;
        _view.ChestClick = null;
        await _view.HideAsync(UIHideFlags.None);
    }

    /// <summary>What the popup shows of the mission after the current one.</summary>
    /// <exception cref="InvalidOperationException">The current mission is its location's last, the next has fewer
    /// than two slots, or the current mission's complete reward is not a chest.</exception>
    public MissionCompletedViewModel GetViewModel()
    {
        var current = _coreModel.CurrentMissionDef;
        var missions = _coreModel.CurrentLocationDef.Missions;
        // Matches by id, not by reference. With five missions, index 2 gives the next at 3, while
        // index 4 (the last) and -1 (not in the location) both throw below.
        var index = Array.FindIndex(missions, m => m.Id.Equals(current.Id));
        if (index < 0 || index + 1 >= missions.Length)
            throw new InvalidOperationException($"Mission {current.Id} has no next mission in {_coreModel.CurrentLocationDef.Id}");
        var next = missions[index + 1];
        var slots = next.Slots ?? [];
        // Two slots are needed because the last two buildings of the next mission are pictured.
        // The current mission needs at least one, as its last slot supplies the "before"
        // multiplier, so an empty list there throws too.
        if (slots.Length < 2 || current.Slots is not { Length: > 0 } currentSlots)
            throw new InvalidOperationException($"Mission {next.Id} needs at least two slots for the completed screen");
        // The last slot's multiplier stands for the mission. The invariant culture keeps a decimal
        // point in any language: 4 becomes "<sprite name=soft>x4" and 2.5 ends in "x2.5".
        var before = string.Format(CultureInfo.InvariantCulture, SoftSpriteWithText, currentSlots[^1].LevelMultiplier.ToString(CultureInfo.InvariantCulture));
        var after = string.Format(CultureInfo.InvariantCulture, SoftSpriteWithText, slots[^1].LevelMultiplier.ToString(CultureInfo.InvariantCulture));
        // The chest belongs to the mission just completed; the other pictures come from the next
        // one, newest building first. Missing icon names are looked up as empty strings.
        return new MissionCompletedViewModel(new RewardBeforeAfterViewModel(before, after),
            _assetProvider.GetSprite(next.IconName ?? ""),
            ChestSprite(current),
            _adaptiveItems.GetAdaptiveSpriteOrDefault(slots[^1].Building?.IconName ?? "", LocationItemsType.Current),
            _adaptiveItems.GetAdaptiveSpriteOrDefault(slots[^2].Building?.IconName ?? "", LocationItemsType.Current));
    }

    private Sprite? ChestSprite(MissionDefinition current)
    {
        // Throws rather than leaving the picture out, because the popup is built around a chest
        // reward.
        if (current.CompleteReward is not ChestReward chestReward)
            throw new InvalidOperationException($"Mission {current.Id} has no chest as its complete reward");
        var chest = _configs.Get<ChestDefinition>(chestReward.ChestId);
        return _adaptiveItems.GetAdaptiveSpriteOrDefault(chest.IconId ?? "", LocationItemsType.Current);
    }

    private void OnChestClick()
    {
        // The location and mission are read at the time of the click, and an event location turns
        // isAdditional off. The description opens over this popup without being awaited, so the
        // handler returns at once.
        var isEvent = _coreModel.CurrentLocationDef.LocationType == LocationType.Event;
        var args = new ScreenArgsWithBankItem(new BankItemDefinition(), "", _coreModel.CurrentMissionDef.CompleteReward, LocationItemsType.Current,
            isAdaptive: true, isAdditional: !isEvent);
        _screenManager.ShowAsync<BankItemChestDescriptionScreen, IScreenArgsWithBankItem>(args).Forget();
    }

    private void OnContinueClick()
    {
        // Cleared first so that a second tap, or a close tap while the popup is going away, can't
        // run this again or go back twice.
        _view.CloseClick = null;
        _view.ContinueClick = null;
        _analytics.LogOnce(_missionTrigger, _coreModel, FunnelStep, _coreModel.CurMissionNumber);
        // Must come before GoBack, since HideAsync drops the reference to the args.
        if (_args != null)
            _args.Result = CompletedMissionViewResult.Next;
        GoBack();
    }
}
