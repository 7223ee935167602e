using Client.Bonuses.GoldenPass;
using Client.Core;
using Client.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.UI;
using Nito.AsyncEx;
using Platform.Logging;
using QEcs.Context;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.Daily;

public interface IDailyBonusController
{
    /// <summary>Shows the active daily bonus when it is due, or always when <paramref name="forceShow"/>; completes when
    /// its screen has closed, at once when nothing shows. Requests pass one at a time.</summary>
    Task TryShowDailyBonusAsync(CancellationToken token, bool ignoreGameTag = false, bool forceShow = false, int? overrideIndex = null);

    /// <summary>A golden pass bought outside its screen: the pass opens for the cycle. True when it did, so the store
    /// order may be finished; false leaves it owed (no pass to open here, or no track sold by the product).</summary>
    bool CompletePendingDailyBonusPurchase(InAppPrice price);
}

/// <summary>Decides whether a daily bonus screen is due, which of the two the active bonus wants, and shows it.</summary>
public sealed class DailyBonusController : IDailyBonusController, IDisposable
{
    private readonly ISlotViewFactory _slotViewFactory;
    private readonly IScreenManager _screenManager;
    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly ITimeCheatPrevention _clock;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly ICoreModel _coreModel;
    private readonly AsyncLock _showLock = new();
    private readonly CancellationTokenSource _cts = new();
    private bool _disposed;
    private readonly global::Client.Audit.ValueJournal _journal;

    public DailyBonusController(ISlotViewFactory slotViewFactory, IScreenManager screenManager, GameContext gameContext, IGameConfigs gameConfigs,
        ITimeCheatPrevention clock, IGameTagsModel gameTagsModel, ICoreModel coreModel, global::Client.Audit.ValueJournal? journal = null)
    {
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        _slotViewFactory = slotViewFactory;
        _screenManager = screenManager;
        _gameContext = gameContext;
        _gameConfigs = gameConfigs;
        _clock = clock;
        _gameTagsModel = gameTagsModel;
        _coreModel = coreModel;
    }

    public async Task TryShowDailyBonusAsync(CancellationToken token, bool ignoreGameTag = false, bool forceShow = false, int? overrideIndex = null)
    {
        // a session flow that outlives the mission's scene asks a controller already gone: nothing shows
        if (_disposed)
            return;
        using (await _showLock.LockAsync(_cts.Token))
        {
            if (_gameTagsModel.Has(GameTags.DisableSaving) || _coreModel.CurrentLocationDef.LocationType != LocationType.Campaign)
                return;
            if (_screenManager.IsOnTop<DailyBonusScreen>() && !_screenManager.IsAnyAnimInProgress)
                return;
            if (!_gameTagsModel.Has(GameTags.Visibility.DailyBonus) && !ignoreGameTag)
                return;
            // bad data shows nothing and touches no saved day; the rest of the entry screens still follow
            var id = _gameConfigs.Unique<GlobalConstsDefinition>().DailyBonuses;
            if (!_gameConfigs.TryGet<DailyBonusesDefinition>(id, out var definition) || definition == null)
            {
                PlatformEngine.Current.Log.Error($"[DailyBonus] No daily bonus definition {id}: no daily bonus is shown");
                return;
            }
            switch (definition.GetScreen()?.ScreenName)
            {
                case ScreenParameter.GoldPassScreenName:
                    if (IsGoldenPassDue() || forceShow)
                        await _screenManager.ShowAndWaitAsync(typeof(DailyBonusGoldPassScreen), null, null);
                    break;
                case ScreenParameter.DailyBonusScreenName:
                    if (IsDailyBonusDue() || forceShow)
                    {
                        if (definition.RewardListDefinition is not { Length: > 0 } lists || lists[0].Rewards is not { Length: > 0 } track)
                        {
                            PlatformEngine.Current.Log.Error($"[DailyBonus] {id} has no rewards: no daily bonus is shown");
                            return;
                        }
                        await _screenManager.ShowAndWaitAsync<DailyBonusScreen, DailyBonusScreen.Args>(
                            new DailyBonusScreen.Args(_slotViewFactory.GetViewModels(track)));
                    }
                    break;
            }
        }
    }

    /// <summary>Due from the stored midnight on; a player who never claimed is due.</summary>
    public bool IsDailyBonusDue() => _clock.GetDateTimeUTC().Date.Ticks >= (_gameContext.Get<CLastGetDailyBonusTick>()?.Value ?? 0L);

    /// <summary>Due once per UTC date.</summary>
    public bool IsGoldenPassDue()
    {
        var pass = DoubleDailyBonusEcsModel.GoldenPass(_gameContext);
        if (pass?.Get<CDoubleDailyBonusLastReceivedDay>() is not { } last)
            return true;
        return _clock.GetDateTimeUTC().Date > new DateTime(last.Value, DateTimeKind.Utc).Date;
    }

    public bool CompletePendingDailyBonusPurchase(InAppPrice price)
    {
        ArgumentNullException.ThrowIfNull(price);
        var track = _gameConfigs.All<DailyBonusRewardListDefinition>()
            .FirstOrDefault(t => t.Price is InAppPrice own && own.InAppId.Equals(price.InAppId));
        if (track == null)
            return false;
        PlatformEngine.Current.Log.Info("[Finance] Complete pending DailyBonus purchase");
        // without a mission scene there is no pass to open; the purchase stays owed to the shop
        if (DoubleDailyBonusEcsModel.GoldenPass(_gameContext) is not { } pass)
            return false;
        using (_journal.Because("the golden pass paid in the store before this start"))
            DoubleDailyBonusEcsModel.SetPurchased(pass, true, _journal);
        return true;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _cts.Cancel();
        _cts.Dispose();
    }
}
