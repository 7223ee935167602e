/*
 * Runs a paid card pick: the caller's rewards and prices are copied into working lists, and each
 * successful click uses up one price and one reward. ShowAsync keeps the cards locked while they
 * are face up, then turns them and unlocks; CardClick pays, draws, grants and flips; HideAsync
 * ends the wait, reports the pick and plays the collected notices. The first entry of _prices is
 * the next price to pay, and once that list runs empty the collect button appears. _locked covers
 * both the face-up wait and a running payment, so clicks during either are ignored.
 */
using Client.Core;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Managers.UI;
using GameLib.AdsCore.Contracts;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Parameters;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Notices;
using GameLib.Core;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;

namespace Client.Quests.ExtraRewards;

/// <summary>
/// The card pick after a collected quest: three manager cards shown face up, then face down; each opening pays the
/// next price and draws one of the cards not yet drawn, by weight. Each drawn card is granted in the step its price
/// is paid, so closing early or a kill loses nothing paid for; the grants' notices show when the screen closes.
/// </summary>
public sealed class QuestAdditionalRewardsScreen : UIScreen<QuestAdditionalRewardsScreen.Args>
{
    public const string DescTerm = "Window/QuestAdditional/Desc";
    public const string AdsPriceTerm = "Window/QuestAdditional/AdsPrice";
    public const string FreeTerm = "Bank/Free";
    public const string StartTerm = "Window/QuestAdditional/Start";
    public const string GetTerm = "Window/ChestOpen/ButtonGet";
    public const string PickEvent = "choose_add_reward";
    public const string FinishEvent = "choose_add_reward_finish";

    private readonly QuestAdditionalRewardsView _view;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IScreenManager _screenManager;
    private readonly IAdsController _adsController;
    private readonly IAnalyticsManager _analytics;
    private readonly ICoreModel _coreModel;
    private readonly GameContext _gameContext;
    private readonly INoticeController _noticeController;
    private readonly IManagersViewFactory _managersViewFactory;
    private readonly IFrameWaits _waits;
    private readonly ILog _log;
    /// <summary>
    /// Indices of the cards already flipped; its count after an opening is also the reward number,
    /// starting at 1, that analytics gets.
    /// </summary>
    private readonly List<int> _opened = new();
    private readonly List<WeightedReward> _remaining = new();
    /// <summary>
    /// A working copy, consumed from the front, so the array in Args stays as the caller gave it.
    /// </summary>
    private readonly List<IPrice> _prices = new();
    private readonly List<IReward> _drawn = new(3);
    /// <summary>
    /// Takes the notices of the grants instead of letting them show over the open cards; HideAsync
    /// plays them and empties it.
    /// </summary>
    private readonly NoticeCollector _notices = new();
    /// <summary>
    /// Kept in a field because HideAsync must remove the very delegate that ShowAsync added; a
    /// fresh lambda there would remove nothing.
    /// </summary>
    private readonly Action<int> _onCardClick;
    private CancellationTokenSource _cts = new();
    private Args? _args;
    private bool _locked;

    public QuestAdditionalRewardsScreen(QuestAdditionalRewardsView view, IFinanceProcessor financeProcessor, IScreenManager screenManager,
        IAdsController adsController, IAnalyticsManager analytics, ICoreModel coreModel, GameContext gameContext, INoticeController noticeController,
        IManagersViewFactory managersViewFactory, IFrameWaits waits, ILog log)
    {
        _view = view;
        _financeProcessor = financeProcessor;
        _screenManager = screenManager;
        _adsController = adsController;
        _analytics = analytics;
        _coreModel = coreModel;
        _gameContext = gameContext;
        _noticeController = noticeController;
        _managersViewFactory = managersViewFactory;
        _waits = waits;
        _log = log;
        _onCardClick = index => CardClick(index).Forget();
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>Seconds the cards stay face up before they turn.</summary>
    public double FaceUpSeconds { get; set; } = 3d;

    public bool Locked => _locked;

    public IReadOnlyList<IReward> Drawn => _drawn;

    /// <summary>
    /// The prices still to be paid, next one first; an ad price may already have been swapped for
    /// its substitute.
    /// </summary>
    public IReadOnlyList<IPrice> Prices => _prices;

    protected override async Task ShowAsync(Args args)
    {
        _args = args;
        // Set before the view is shown, so that a click on a face-up card does nothing until the
        // cards have turned.
        _locked = true;
        _opened.Clear();
        _remaining.Clear();
        _remaining.AddRange(args.WeightedRewards);
        _prices.Clear();
        _prices.AddRange(args.Prices);
        _drawn.Clear();
        _notices.ClearList();
        // Swaps one entry at most, and the check is made once per show. With prices free, video,
        // video and no ad ready, the list becomes free, substitute, video. Without a configured
        // substitute the video price stays.
        if (!_adsController.RewardedAvailable && args.PriceIfAdNotAvailable is { } instead)
        {
            var video = _prices.FindIndex(static p => p is RewardedVideoPrice);
            if (video >= 0)
                _prices[video] = instead;
        }
        _view.CardClick += _onCardClick;
        // Closing by the button is held back until the last price is used; CardClick shows it
        // again.
        _view.SetCloseActive(false);
        _view.CloseClick = GoBack;
        _view.SetCloseText(LocalizationHelper.GetTranslation(GetTerm));
        // Reward i is tied to card i for this preview alone. Later openings draw from what remains
        // and show the result on whichever card was clicked, so card 0 may turn up the reward that
        // was previewed on card 2.
        for (var i = 0; i < _remaining.Count; i++)
            _view.ShowFaceUp(i, View(_remaining[i].Reward));
        await _view.ShowAsync(UIShowFlags.BringToFront);
        _view.SetTexts(LocalizationHelper.GetTranslation(StartTerm), "");
        // A cancelled source stays cancelled, so each show needs a new one; otherwise the delay
        // would end at once on the second opening.
        _cts = new CancellationTokenSource();
        try
        {
            await _waits.Delay(FaceUpSeconds, _cts.Token);
        }
        catch (OperationCanceledException)
        {
            // The screen was hidden during the preview. _locked stays true, so no later click can
            // get through before the next show.
            return;
        }
        _view.TurnAllFaceDown();
        _locked = false;
        RefreshDescription();
    }

    public async Task CardClick(int index)
    {
        // Stops clicks during the preview or a running payment, on a card already open, and while
        // no arguments are set.
        if (_locked || _opened.Contains(index) || _args == null)
            return;
        // Reached, for example, with three cards and two prices when the third card is clicked
        // after both prices are used.
        if (_remaining.Count == 0 || _prices.Count == 0)
        {
            _log.Error("Card click detected but there is no rewards to process");
            return;
        }
        var price = _prices[0];
        // A video price passes even when IsEnough says no, because it is paid by the processing
        // below and the bank has nothing to sell for it.
        if (!_financeProcessor.IsEnough(price) && price is not RewardedVideoPrice)
        {
            // the bank sells what is missing; the card stays closed
            _screenManager.ShowAsync<Client.Bank.UI.BankScreen, Client.Bank.UI.BankScreen.Args>(
                new Client.Bank.UI.BankScreen.Args(null, _financeProcessor.GetCategory(price).ToString(), false, true)).Forget();
            return;
        }
        // Picked before paying, but the lists change only after the payment succeeds. With weights
        // 60, 30 and 10, once the 60 is drawn the next pick is between 30 and 10.
        var drawn = _remaining.GetWeightedRandom(static (r, _) => r.Weight);
        // Must come before the first await: a second click during the payment would otherwise read
        // the same first price and pay it again.
        _locked = true;
        try
        {
            // If this throws, nothing below runs: price, reward and card stay as they were, and
            // the finally block lets the player try again.
            await _financeProcessor.ProcessAsync(price, null);
            // paid: the card is granted in this same step, its notice waits for the screen to close
            _financeProcessor.ProcessAsync(drawn.Reward, false, null, _notices, null).Forget();
            _prices.RemoveAt(0);
            _drawn.Add(drawn.Reward);
            // WeightedReward is a record, so Remove compares by value and takes out the first
            // equal entry; of two equal candidates one stays available.
            _remaining.Remove(drawn);
            _opened.Add(index);
            // Needs a ManagersCardReward: the cast and RewardClass both throw for another kind of
            // reward, and the card would then not be flipped.
            _analytics.LogEvent(PickEvent, [Location(), Level(), new AnalyticsParameter("quest_id", _args.QuestID),
                new AnalyticsParameter("reward_number", _opened.Count), new AnalyticsParameter("reward_class", RewardClass(drawn.Reward)),
                new AnalyticsParameter("reward_id", ((ManagersCardReward)drawn.Reward).Id.ToString())]);
            _view.Flip(index, View(drawn.Reward));
            if (_prices.Count == 0)
                _view.SetCloseActive(true);
            RefreshDescription();
        }
        finally
        {
            _locked = false;
        }
    }

    protected override async Task HideAsync()
    {
        // Ends the face-up wait if it is still running, so ShowAsync returns without turning or
        // unlocking the cards.
        _cts.Cancel();
        _analytics.LogEvent(FinishEvent, [Location(), Level(), new AnalyticsParameter("reward_number", _opened.Count)]);
        _view.CardClick -= _onCardClick;
        _view.CloseClick = null;
        _view.ResetCards();
        await _view.HideAsync(UIHideFlags.None);
        // Cleared once the view is hidden; CardClick treats null as a screen that is not in use.
        _args = null;
        // Played one after another once the view is gone, then cleared so that the next show does
        // not repeat them.
        foreach (var notice in _notices.Notices)
            await _noticeController.NotifyAsync(notice);
        _notices.ClearList();
    }

    private void RefreshDescription()
    {
        if (_prices.Count == 0)
        {
            _view.SetTexts("", "");
            return;
        }
        // Either kind of no-ads, permanent or temporary, is enough to label a video price as free;
        // the price object itself is unchanged.
        var noAds = _gameContext.AllOf<CNoAdsPurchased>().count > 0 || _gameContext.AllOf<CTemporaryNoAdsPurchased>().count > 0;
        // The guarded video arm has to stay above the plain one, which would otherwise match first
        // and hide the free label.
        var price = _prices[0] switch
        {
            RewardedVideoPrice when noAds => "<color=#00c04b>" + LocalizationHelper.GetTranslation(FreeTerm) + "</color>",
            RewardedVideoPrice => "<color=#b100cd>" + LocalizationHelper.GetTranslation(AdsPriceTerm) + "</color>",
            FreePrice => "<color=#00c04b>" + LocalizationHelper.GetTranslation(FreeTerm) + "</color>",
            var other => _financeProcessor.GetLabel(other, LabelOptions.None),
        };
        _view.SetTexts(LocalizationHelper.GetTranslation(DescTerm), price);
    }

    /// <summary>
    /// Null when the reward is not a manager card or the manager is not found; the view then shows
    /// the card's back.
    /// </summary>
    private ManagerItemViewModel? View(IReward reward) =>
        reward is ManagersCardReward card && _gameContext.GetManager(card.Id) is { } manager ? _managersViewFactory.ToViewModel(manager, 0) : null;

    private string RewardClass(IReward reward)
    {
        // The cast -1 marks a card whose type could not be read; it matches no named case and so
        // ends in the exception below.
        var type = reward is ManagersCardReward card && _gameContext.GetManager(card.Id)?.Get<CManager, ManagerDefinition>() is { } definition
            ? definition.CardType
            : (ManagerCardType)(-1);
        return type switch
        {
            ManagerCardType.Low => "low",
            ManagerCardType.Middle => "middle",
            ManagerCardType.High => "high",
            _ => throw new ArgumentOutOfRangeException(nameof(reward), type, null),
        };
    }

    private AnalyticsParameter Location() => new("location", _coreModel.CurrentLocationDef.LocationType.ToString().ToLowerInvariant());

    private AnalyticsParameter Level() => new("level", _coreModel.CurMissionNumber);

    public sealed class Args : IScreenArgs
    {
        public Args(WeightedReward[] weightedRewards, IPrice[] prices, IPrice? priceIfAdNotAvailable, string questID)
        {
            WeightedRewards = weightedRewards;
            Prices = prices;
            PriceIfAdNotAvailable = priceIfAdNotAvailable;
            QuestID = questID;
        }

        public WeightedReward[] WeightedRewards { get; }

        public IPrice[] Prices { get; }

        public IPrice? PriceIfAdNotAvailable { get; }

        public string QuestID { get; }
    }
}
