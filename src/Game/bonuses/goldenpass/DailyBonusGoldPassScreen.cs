using System.Globalization;
using Client.Bank.UI;
using Client.Bonuses.Daily;
using Client.Core;
using Client.Definitions;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.UI;
using GameLib.Client.UI;
using GameLib.Client.Utils;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using Entity = QEcs.Entity.Entity;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.GoldenPass;

/// <summary>
/// The two-track daily bonus. A cycle has a day per free reward; the current day follows the UTC calendar from the
/// cycle's start, capped at the last day, and every slot up to it stays claimable until claimed. Golden slots need the
/// pass, bought here for the golden track's price for the rest of the cycle. Closing claims every claimable slot; the
/// first opening after the whole free track is claimed starts a new cycle without the pass. A bought pass always pays
/// out its cycle: bought before the cycle's first claim (the screen still open as the game went down, or the store
/// confirming at the next launch) the cycle goes on, and confirmed before any cycle ran it is for the one that starts.
/// A claim marks its slots and grants them with saving held, so a save holds both or neither.
/// </summary>
public class DailyBonusGoldPassScreen : UIScreen, IAnalyticsScreenName
{
    public const string AnalyticsName = "DailyBonus";
    public const string AnalyticsType = "DailyBonusGoldPass";
    public const string RewardsTitleTerm = "Window/DailyBonus/GetRewards";
    public const string PurchaseFailedTerm = "Window/SystemDialog/PurchaseFailed";
    public const string PurchaseFailedTitleTerm = "Window/SystemDialog/PurchaseFailedTitle";

    private readonly DailyBonusGoldPassView _view;
    private readonly IProgressBarSegmentFactory _segmentFactory;
    private readonly IGoldenPassSlotViewFactory _slotViewFactory;
    private readonly IGameConfigs _gameConfigs;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IFinanceHelper _financeHelper;
    private readonly IRewardGroupHelper _rewardGroupHelper;
    private readonly GameContext _gameContext;
    private readonly ITimeCheatPrevention _clock;
    private readonly IScreenManager _screenManager;
    private readonly IGameTagsModel _gameTags;
    private readonly INoticeController _noticeController;
    private readonly PurchaseButtonMediator _purchaseButton;

    private DailyBonusesDefinition? _definition;
    private Entity? _pass;
    private int _currentDayIndex;
    private SlotPairModel[] _rows = [];
    private bool _purchasing;
    private readonly global::Client.Audit.ValueJournal _journal;

    public DailyBonusGoldPassScreen(DailyBonusGoldPassView view, IProgressBarSegmentFactory segmentFactory, IGoldenPassSlotViewFactory slotViewFactory,
        IGameConfigs gameConfigs, IFinanceProcessor financeProcessor, IFinanceHelper financeHelper, IRewardGroupHelper rewardGroupHelper,
        GameContext gameContext, ITimeCheatPrevention clock, IScreenManager screenManager, IGameTagsModel gameTags, INoticeController noticeController,
        global::Client.Audit.ValueJournal? journal = null)
    {
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _segmentFactory = segmentFactory;
        _slotViewFactory = slotViewFactory;
        _gameConfigs = gameConfigs;
        _financeProcessor = financeProcessor;
        _financeHelper = financeHelper;
        _rewardGroupHelper = rewardGroupHelper;
        _gameContext = gameContext;
        _clock = clock;
        _screenManager = screenManager;
        _gameTags = gameTags;
        _noticeController = noticeController;
        _purchaseButton = new PurchaseButtonMediator(financeProcessor, view.PurchaseGoldenPass);
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    string IAnalyticsScreenName.ScreenName => AnalyticsName;

    /// <summary>The current day index of the open cycle.</summary>
    public int CurrentDayIndex => _currentDayIndex;

    public IReadOnlyList<SlotPairModel> Rows => _rows;

    private DailyBonusRewardListDefinition FreeTrack => _definition!.RewardListDefinition[0];

    private DailyBonusRewardListDefinition GoldTrack => _definition!.RewardListDefinition[1];

    private bool Purchased => _pass?.Has<CGoldenPassPurchased>() ?? false;

    private DoubleDailyBonusProgressData? Progress => _pass?.Get<CDoubleDailyBonusProgress>()?.Value;

    protected override async Task ShowAsync()
    {
        var id = _gameConfigs.Unique<GlobalConstsDefinition>().DailyBonuses;
        _definition = _gameConfigs.All<DailyBonusesDefinition>().FirstOrDefault(d => d.Id == id);
        _pass = DoubleDailyBonusEcsModel.GoldenPass(_gameContext);
        var problem = _definition == null ? string.Format("Definition with id {0} not found", id)
            : _pass == null ? "[DailyBonus] The golden pass has no entity" : TrackProblem(_definition);
        if (problem != null)
        {
            // nothing to show: close at once, so that the controller's request ends instead of waiting for ever
            PlatformEngine.Current.Log.Error(problem);
            _definition = null;
            Close();
            return;
        }
        _view.CloseClick = Close;
        var now = _clock.GetDateTimeUTC();
        var received = GetReceivedRewardIndex();
        if (received == null && !PaidCycleRunning())
        {
            // a pass that reached the cycle's days late is paid before the new cycle drops it
            await GrantOwedGoldenSlotsAsync();
            ResetDailyBonus(now);
        }
        SetPurchaseWidget();
        UpdateProgressData();
        SetTimer();
        var day = received ?? 0;
        var pass = _pass!;
        var last = new DateTime(pass.Get<CDoubleDailyBonusLastReceivedDay>()?.Value ?? now.Ticks, DateTimeKind.Utc);
        if (now.Date > last.Date)
        {
            pass.Set<CDoubleDailyBonusLastReceivedDay, long>(now.Ticks);
            day += (now.Date - last.Date).Days;
        }
        _currentDayIndex = Math.Clamp(day, 0, FreeTrack.Rewards.Length - 1);
        UpdateModels();
        _view.UpdateSlotData(_rows);
        await _view.ShowAsync(UIShowFlags.BringToFront);
        _view.Focus(_currentDayIndex);
    }

    protected override async Task HideAsync()
    {
        _view.CloseClick = null;
        _view.PurchaseGoldenPass.Click = null;
        if (_definition == null)
            return;
        await _view.HideAsync(UIHideFlags.None);
        await GetAllRewards();
        _pass = null;
    }

    /// <summary>The end of the leading run of claimed free slots; none without progress, with none or all claimed.</summary>
    public int? GetReceivedRewardIndex()
    {
        if (Progress is not { } progress)
            return null;
        var flags = progress.SimpleRewards;
        var first = Array.IndexOf(flags, false);
        if (first < 0 || Array.IndexOf(flags, true) < 0)
            return null;
        return first - 1;
    }

    public void ResetDailyBonus(DateTime currentTime)
    {
        // a pass confirmed before any cycle ran has paid out nothing yet: it is for the cycle that starts now
        var pass = _pass!;
        if (Progress is { } progress)
        {
            var claimed = _journal.IsOn ? progress.GoldenPassRewards.Count(static c => c) : 0;
            using (_journal.Because("a new golden pass cycle"))
                DoubleDailyBonusEcsModel.SetPurchased(pass, false, _journal, claimed);
        }
        pass.Remove<CDoubleDailyBonusProgress>();
        pass.Set<Components.CDoubleDailyBonusStartTime, long>(currentTime.Ticks);
        pass.Set<CDoubleDailyBonusLastReceivedDay, long>(currentTime.Ticks);
    }

    public void UpdateProgressData()
    {
        var progress = Progress;
        if (progress == null)
        {
            progress = new DoubleDailyBonusProgressData
            {
                SimpleRewards = new bool[FreeTrack.Rewards.Length], GoldenPassRewards = new bool[GoldTrack.Rewards.Length],
            };
        }
        else
        {
            if (progress.SimpleRewards.Length != FreeTrack.Rewards.Length)
                progress.SimpleRewards = GetUpdatedData(FreeTrack.Rewards.Length, progress.SimpleRewards);
            if (progress.GoldenPassRewards.Length != GoldTrack.Rewards.Length)
                progress.GoldenPassRewards = GetUpdatedData(GoldTrack.Rewards.Length, progress.GoldenPassRewards);
        }
        _pass!.Set<CDoubleDailyBonusProgress, DoubleDailyBonusProgressData>(progress);
    }

    /// <summary>The old flags at their indexes, as many as fit; new slots unclaimed.</summary>
    public static bool[] GetUpdatedData(int newCount, bool[] oldData)
    {
        ArgumentNullException.ThrowIfNull(oldData);
        var data = new bool[newCount];
        Array.Copy(oldData, data, Math.Min(newCount, oldData.Length));
        return data;
    }

    public void SetTimer()
    {
        var start = new DateTime(_pass!.Get<Components.CDoubleDailyBonusStartTime>()?.Value ?? 0L, DateTimeKind.Utc);
        var end = start.AddDays(FreeTrack.Rewards.Length);
        _view.SetTimerText(string.Format(CultureInfo.InvariantCulture, "{0:dd.MM.yyyy}-{1:dd.MM.yyyy}", start, end));
    }

    public void UpdateModels()
    {
        var progress = Progress!;
        var purchased = Purchased;
        var free = GetModels(FreeTrack, progress.SimpleRewards, false, purchased);
        var gold = GetModels(GoldTrack, progress.GoldenPassRewards, true, purchased);
        var segments = _segmentFactory.GetModels(free.Length - 1, _currentDayIndex);
        var rows = new SlotPairModel[free.Length];
        for (var i = 0; i < free.Length; i++)
        {
            var segment = segments.Length == 0 ? new ProgressBarSegmentModel(false, "") : segments[Math.Clamp(i, 0, segments.Length - 1)];
            rows[i] = new SlotPairModel(free[i], gold[i], segment, i, i < _currentDayIndex, i == free.Length - 1, i == free.Length - 2);
        }
        _rows = rows;
    }

    public GoldPassSlotViewModel[] GetModels(DailyBonusRewardListDefinition def, bool[] data, bool isGold, bool goldenPassPurchased)
    {
        var models = _slotViewFactory.GetSlotModels(def, _currentDayIndex, data, isGold, goldenPassPurchased);
        foreach (var model in models)
            model.RewardClick = index => OnRewardClick(isGold, index).Forget();
        return models;
    }

    public void SetPurchaseWidget()
    {
        var price = GoldTrack.Price;
        if (price == null || Purchased)
        {
            _view.SetPurchaseActive(false);
            return;
        }
        _view.SetPurchaseActive(true);
        _view.PurchaseGoldenPass.Click = () => TryPurchaseGoldenPass(PurchaseOptions.EnableNotifications).Forget();
        _purchaseButton.SetupButton(price, null, autoInteractableMode: true, addLabel: false);
    }

    public void Refresh() => _view.RefreshList(_rows);

    /// <summary>A tap on a slot: a chest that cannot be claimed yet shows what it holds; a claimable slot is claimed,
    /// marked before its grant so that a second tap finds it claimed.</summary>
    public async Task OnRewardClick(bool isGold, int index)
    {
        if (_definition == null || _pass == null || Progress is not { } progress)
            return;
        var track = isGold ? GoldTrack : FreeTrack;
        if (index < 0 || index >= track.Rewards.Length)
            return;
        var reward = track.Rewards[index];
        await TryOpenChestInfoAsync(reward, index, isGold);
        var flags = isGold ? progress.GoldenPassRewards : progress.SimpleRewards;
        if (!IsClaimable(isGold, index) || flags[index])
            return;
        var row = _rows[index];
        var notices = new NoticeCollector();
        using (var hold = SavingHold.Take(_gameTags))
        {
            (isGold ? row.GoldSlotViewModel : row.FreeSlotViewModel).Type = SlotActiveType.Received;
            flags[index] = true;
            _pass.Set<CDoubleDailyBonusProgress, DoubleDailyBonusProgressData>(progress);
            Refresh();
            // its notices wait for the player, so they come once the grant is written
            await _financeProcessor.ProcessAsync(reward, false, new RewardViewOptions().SetIgnoreTutorialStep(), notices, null);
            SavingHold.Reached("golden pass slot granted");
            hold.Release();
        }
        foreach (var notice in notices.Notices.ToArray())
            await _noticeController.NotifyAsync(notice);
    }

    public async Task TryOpenChestInfoAsync(IReward reward, int index, bool isGold)
    {
        if (IsClaimable(isGold, index) || reward is not ChestReward)
            return;
        var args = new ScreenArgsWithBankItem(new BankItemDefinition(), null!, reward, LocationItemsType.Current, isAdaptive: true, isAdditional: false);
        await _screenManager.ShowAndWaitAsync(typeof(BankItemChestDescriptionScreen), typeof(GameLib.Client.Finance.UI.IScreenArgsWithBankItem), args);
    }

    /// <summary>Pays the pass; one payment at a time however often the button is pressed.</summary>
    public async Task TryPurchaseGoldenPass(PurchaseOptions options)
    {
        var pass = _pass;
        if (_purchasing || _definition == null || pass == null || pass.Has<CGoldenPassPurchased>() || GoldTrack.Price is not { } price)
            return;
        _purchasing = true;
        try
        {
            await _financeHelper.ProcessAsync(price, GoldTrack.Id.ToString(), AnalyticsType, new PurchaseAdditionalInfo(""));
            using (_journal.Because("the golden pass bought"))
                DoubleDailyBonusEcsModel.SetPurchased(pass, true, _journal);
            SavingHold.Reached("golden pass bought");
            if (_pass != pass)
                return;
            SetPurchaseWidget();
            UpdateModels();
            Refresh();
        }
        catch (OperationCanceledException)
        {
            // not enough resources, or the player cancelled the store: nothing to say
        }
        catch (Exception e)
        {
            PlatformEngine.Current.Log.Warning("[Finance] Golden pass purchase failed: " + e.Message);
            if (options.HasFlag(PurchaseOptions.EnableNotifications))
                await _screenManager.ShowSystemMessageAsync(PurchaseFailedTerm, PurchaseFailedTitleTerm, "");
        }
        finally
        {
            _purchasing = false;
        }
    }

    /// <summary>Claims every unclaimed claimable slot, free before golden, and grants them as one merged batch.</summary>
    public async Task GetAllRewards()
    {
        if (Progress is not { } progress)
            return;
        var purchased = Purchased;
        await ClaimAndGrantAsync(progress, rewards =>
        {
            Claim(progress.SimpleRewards, FreeTrack, _currentDayIndex, rewards);
            if (purchased)
                Claim(progress.GoldenPassRewards, GoldTrack, _currentDayIndex, rewards);
        });
    }

    private async Task GrantOwedGoldenSlotsAsync()
    {
        if (!Purchased || Progress is not { } progress)
            return;
        var reached = Array.IndexOf(progress.SimpleRewards, false);
        if (reached < 0)
            reached = progress.SimpleRewards.Length;
        var granted = await ClaimAndGrantAsync(progress, rewards => Claim(progress.GoldenPassRewards, GoldTrack, reached - 1, rewards));
        if (granted > 0)
            PlatformEngine.Current.Log.Info("[DailyBonus] Golden slots of the ended cycle granted: " + granted);
    }

    // The slots are marked claimed and granted with saving held from the mark to the last grant, so a save holds both
    // or neither; the rewards screen comes after, with saving back. How many rewards were granted.
    private async Task<int> ClaimAndGrantAsync(DoubleDailyBonusProgressData progress, Action<List<IReward>> claim)
    {
        var rewards = new List<IReward>();
        using var hold = SavingHold.Take(_gameTags);
        claim(rewards);
        _pass!.Set<CDoubleDailyBonusProgress, DoubleDailyBonusProgressData>(progress);
        if (rewards.Count == 0)
        {
            hold.Release();
            return 0;
        }
        await _rewardGroupHelper.GroupAndProcessRewardsAsync(rewards, false, false, RewardsTitleTerm, hold.Release, false);
        return rewards.Count;
    }

    // a bought pass whose cycle has begun and whose free track is not claimed yet: that cycle is still to pay out
    private bool PaidCycleRunning() =>
        Purchased && Progress is { SimpleRewards: { Length: > 0 } flags } && Array.IndexOf(flags, true) < 0;

    private static void Claim(bool[] flags, DailyBonusRewardListDefinition track, int lastDay, List<IReward> rewards)
    {
        var end = Math.Min(lastDay, Math.Min(flags.Length, track.Rewards.Length) - 1);
        for (var i = 0; i <= end; i++)
        {
            if (flags[i])
                continue;
            flags[i] = true;
            rewards.Add(track.Rewards[i]);
        }
    }

    private bool IsClaimable(bool isGold, int index) => (!isGold || Purchased) && index <= _currentDayIndex;

    /// <summary>What keeps the definition from making a cycle; none when it can.</summary>
    private static string? TrackProblem(DailyBonusesDefinition definition)
    {
        var tracks = definition.RewardListDefinition;
        if (tracks.Length < 2 || tracks[0].Rewards.Length == 0)
            return string.Format("[DailyBonus] {0} needs a free and a golden track", definition);
        if (tracks[1].Rewards.Length < tracks[0].Rewards.Length)
        {
            return string.Format("[DailyBonus] The golden track of {0} has {1} rewards, fewer than the free track's {2}", definition,
                tracks[1].Rewards.Length, tracks[0].Rewards.Length);
        }

        return null;
    }

    private void Close() => _screenManager.HideAsync(GetType(), ignoreStack: false).Forget();
}
