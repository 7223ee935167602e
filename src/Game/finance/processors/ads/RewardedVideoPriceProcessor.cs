/*
 * Turns a rewarded advert into a form of payment, with ad removal as a substitute for watching.
 * IsEnough offers the price, ProcessAsync collects it, and a normal return means paid while
 * OperationCanceledException means not paid. Both, like the label, read IsNoAdsPurchased, which is
 * computed live from two entity groups, so ad removal bought in mid-session takes effect without
 * re-initialising. InitializeAsync ties those groups and the advert controller's availability
 * event to SourceChanged, and Shutdown unties them. Progress and outcome are published as
 * components on the shared GameContext.
 */
using GameLib.AdsCore.Contracts;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using Platform.Localization;
using Platform.Logging;
using QEcs;
using QEcs.Context;
using QEcs.Group;

namespace GameLib.Client.Finance.Processors;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Paid by watching a rewarded advert to its end; under ad removal it passes at once without one. Either way the advert
/// counts as watched.
/// </summary>
public sealed class RewardedVideoPriceProcessor : PriceProcessor<RewardedVideoPrice>
{
    public const string NoAdsActivateTerm = "Finance/NoAds/Activate";
    public const string VideoPriceTerm = "Finance/VideoPrice";

    private readonly IAdsController _adsController;
    private readonly GameContext _gameContext;
    private readonly Localizer _localizer;
    private readonly ILog _log;
    private readonly IGroup _noAds;
    private readonly IGroup _temporaryNoAds;
    /// <summary>
    /// Both groups share this one delegate, and Shutdown removes exactly what InitializeAsync
    /// added.
    /// </summary>
    private readonly GroupChanged _onNoAdsAdded;
    private readonly Action<bool> _onRewardedStateChanged;

    public RewardedVideoPriceProcessor(IAdsController adsController, GameContext gameContext, Localizer localizer, ILog log)
    {
        ArgumentNullException.ThrowIfNull(adsController);
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(localizer);
        ArgumentNullException.ThrowIfNull(log);
        _adsController = adsController;
        _gameContext = gameContext;
        _localizer = localizer;
        _log = log;
        _noAds = gameContext.AllOf<CNoAdsPurchased>();
        _temporaryNoAds = gameContext.AllOf<CTemporaryNoAdsPurchased>();
        _onNoAdsAdded = OnNoAdsAdded;
        _onRewardedStateChanged = OnRewardedStateChanged;
    }

    /// <summary>
    /// Permanent or temporary removal will do: one entity in either group is enough, and neither
    /// end time nor owner is checked here.
    /// </summary>
    public bool IsNoAdsPurchased => _noAds.count > 0 || _temporaryNoAds.count > 0;

    public override Task InitializeAsync(CancellationToken ct)
    {
        // initialised again on every mission entry: one subscription each, not one per entry
        Shutdown();
        _noAds.OnEntityAdded += _onNoAdsAdded;
        _temporaryNoAds.OnEntityAdded += _onNoAdsAdded;
        _adsController.RewardedVideoStateChanged += _onRewardedStateChanged;
        return Task.CompletedTask;
    }

    protected override void Shutdown()
    {
        _noAds.OnEntityAdded -= _onNoAdsAdded;
        _temporaryNoAds.OnEntityAdded -= _onNoAdsAdded;
        _adsController.RewardedVideoStateChanged -= _onRewardedStateChanged;
    }

    /// <summary>
    /// Ad removal passes even when no advert is loaded, because ProcessAsync then never asks the
    /// controller for one.
    /// </summary>
    protected override bool IsEnough(RewardedVideoPrice price) => _adsController.RewardedAvailable || IsNoAdsPurchased;

    /// <exception cref="OperationCanceledException">The advert was not shown or not watched to its end.</exception>
    protected override async Task ProcessAsync(RewardedVideoPrice price, PurchaseAdditionalInfo info)
    {
        if (IsNoAdsPurchased)
        {
            CountWatched();
            return;
        }
        // Set before the advert is requested and removed in the finally block, so the marker
        // covers the whole wait and goes away on failure too.
        _gameContext.Add<CRewardedVideoActive>();
        try
        {
            // A cancel mark left by an earlier attempt is cleared first, so after this call the
            // mark speaks only of this advert.
            _gameContext.Remove<CUserCanceledAdsWatch>();
            try
            {
                await _adsController.ShowRewardedAdAsync(price.PlacementId ?? string.Empty);
            }
            catch (Exception ex)
            {
                // AdsFailedException leaves the cancel mark and no log line; other exceptions are
                // logged as errors and leave no mark. Both end in the same
                // OperationCanceledException, which skips CountWatched.
                if (ex is AdsFailedException)
                    _gameContext.Add<CUserCanceledAdsWatch>();
                else
                    _log.Write(LogLevel.Error, ex.Message, ex);
                throw new OperationCanceledException();
            }
            CountWatched();
        }
        finally
        {
            // shared by adverts that overlap: the first to end clears it
            _gameContext.Remove<CRewardedVideoActive>();
        }
    }

    protected override string GetLabel(RewardedVideoPrice price, LabelOptions options)
    {
        var term = IsNoAdsPurchased ? NoAdsActivateTerm : VideoPriceTerm;
        return _localizer.HasTerm(term) ? _localizer.Translate(term) : string.Empty;
    }

    /// <summary>
    /// Reads the stored count and writes it back one higher: 4 becomes 5.
    /// </summary>
    private void CountWatched() => _gameContext.Set<CShowedAdsCount>(_gameContext.Get<CShowedAdsCount, int>() + 1);

    private void OnNoAdsAdded(IGroup group, Entity entity, int index, IComponent component) => SourceChanged();

    /// <summary>
    /// The flag is ignored, since IsEnough reads RewardedAvailable afresh.
    /// </summary>
    private void OnRewardedStateChanged(bool available) => SourceChanged();
}
