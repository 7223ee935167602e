/*
 * Follows a rewarded video from offer to finish and sends an analytics event for each stage.
 * Screens push clicks and offers in through IVideoTrigger, while starts, finishes and failures
 * come from the ads controller and break-offs from an entity group. The no-ads state is looked up
 * afresh at each click, offer, start and finish, so a purchase or an expiry takes effect at once.
 * A finish also raises the running video count, which feeds the milestone events. Dispose has to
 * undo each subscription made in the constructor.
 */
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Level;
using Client.Analytics.Parameters.Timer;
using Client.Analytics.Parameters.Video;
using Client.Core;
using GameLib.AdsCore.Contracts;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Parameters;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using QEcs;
using QEcs.Group;

namespace Client.Analytics.Listeners;

/// <summary>The screens that offer rewarded videos report through this.</summary>
public interface IVideoTrigger
{
    /// <summary>
    /// Call it when the player taps the video button; the placement id goes into the event as
    /// given.
    /// </summary>
    void OnVideoClicked(string placementId);

    /// <summary>
    /// Call it when the offer comes on screen, whether or not the player then taps it.
    /// </summary>
    void OnBonusShown(string placementId);
}

/// <summary>
/// Reports the rewarded-video funnel and counts finished videos for the ad-view milestones. With no-ads bought,
/// clicks, offers, starts and finishes are neither reported nor counted; failures and break-offs are.
/// </summary>
public sealed class AnalyticsVideoListener : IVideoTrigger, IDisposable
{
    public const string AdType = "rewarded";

    private readonly IAnalyticsManager _analytics;
    private readonly IAnalyticsTimer _timer;
    private readonly ICoreModel _coreModel;
    private readonly IVideoDataProvider _videoData;
    private readonly IAdsController _adsController;
    private readonly IGroup _noAds;
    private readonly IGroup _temporaryNoAds;
    /// <summary>
    /// Watched for changes, unlike the two no-ads groups, which are only asked for their count.
    /// </summary>
    private readonly IGroup _cancelled;

    public AnalyticsVideoListener(IAnalyticsManager analytics, IAnalyticsTimer timer, ICoreModel coreModel, IVideoDataProvider videoData,
        IAdsController adsController, GameContext gameContext)
    {
        _analytics = analytics;
        _timer = timer;
        _coreModel = coreModel;
        _videoData = videoData;
        _adsController = adsController;
        // Groups are queries kept for the listener's lifetime; their counts follow the entities,
        // so NoAds needs no event of its own.
        _noAds = gameContext.AllOf<CNoAdsPurchased>();
        _temporaryNoAds = gameContext.AllOf<CTemporaryNoAdsPurchased>();
        _cancelled = gameContext.AllOf<CUserCanceledAdsWatch>();
        adsController.RewardedVideoStarted += RewardedVideoStarted;
        adsController.RewardedVideoSuccess += RewardedVideoSuccess;
        adsController.RewardedVideoFailed += RewardedVideoFailed;
        _cancelled.OnEntityAdded += OnCancelledChanged;
        _cancelled.OnEntityRemoved += OnCancelledChanged;
    }

    /// <summary>
    /// Either the lasting or the temporary purchase is enough, and one matching entity in either
    /// group will do.
    /// </summary>
    private bool NoAds => _noAds.count > 0 || _temporaryNoAds.count > 0;

    public void Dispose()
    {
        _adsController.RewardedVideoStarted -= RewardedVideoStarted;
        _adsController.RewardedVideoSuccess -= RewardedVideoSuccess;
        _adsController.RewardedVideoFailed -= RewardedVideoFailed;
        _cancelled.OnEntityAdded -= OnCancelledChanged;
        _cancelled.OnEntityRemoved -= OnCancelledChanged;
    }

    public void OnVideoClicked(string placementId)
    {
        if (!NoAds)
            _analytics.LogEvent(AnalyticsTriggers.RvClick, [.. Common(placementId), new ValueParameter()]);
    }

    public void OnBonusShown(string placementId)
    {
        if (!NoAds)
            _analytics.LogEvent(AnalyticsTriggers.RvShow, [.. Common(placementId), new ValueParameter()]);
    }

    /// <summary>
    /// The error text travels as the event's value, so a start event can carry one too.
    /// </summary>
    private void RewardedVideoStarted(string placementId, int delay, string error)
    {
        if (!NoAds)
            _analytics.LogEvent(AnalyticsTriggers.RvStart, [.. Common(placementId), new ValueParameter(error)]);
    }

    private void RewardedVideoSuccess(string placementId)
    {
        // Leaves before the counter is touched, so videos finished under no-ads do not move the
        // milestones.
        if (NoAds)
            return;
        // Raised first, so that the events carry the number including this video: with 4 stored,
        // this one is sent as 5. The same number goes along as culture-free text, so its digits do
        // not vary with the device language.
        var count = ++_videoData.Data.Count;
        var text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _analytics.LogEventWithFormat(AnalyticsTriggers.AdViewCount, count, text,
            [new LevelParameter(_coreModel), new LocationParameter(_coreModel), new DaysParameter(_timer.Data)]);
        // Tests the stored day count, which AnalyticsTimerListener moves on only when a session
        // starts. A video finished 25 hours after the first launch in an unbroken session
        // therefore still counts as day zero.
        if (_timer.Data.DaysPassed == 0)
            _analytics.LogEventWithFormat(AnalyticsTriggers.AdViewCountD0, count, text, []);
        _analytics.LogEvent(AnalyticsTriggers.RvFinish,
        [
            new TypeParameter(AdType), new PlacementParameter(placementId), new DaysParameter(_timer.Data),
            new LocationParameter(_coreModel), new LevelParameter(_coreModel), new ValueParameter(),
        ]);
    }

    /// <summary>
    /// The placement is read from the error object, as this callback has no placement argument of
    /// its own.
    /// </summary>
    private void RewardedVideoFailed(IAdvertisementError error) =>
        _analytics.LogEvent(AnalyticsTriggers.RvError,
            [new TypeParameter(AdType), new PlacementParameter(error.Placement), new ErrorTypeParameter(error), new ErrorCodeParameter(error)]);

    private void OnCancelledChanged(IGroup group, QEcs.Entity.Entity entity, int index, IComponent component)
    {
        // Added and removed both lead here. The check lets through only a call where the entity
        // carries the component at that moment, so taking the mark off does not report a second
        // break-off.
        if (entity.Has<CUserCanceledAdsWatch>())
            _analytics.LogEvent(AnalyticsTriggers.RvBreak, [new TypeParameter(AdType)]);
    }

    /// <summary>
    /// Builds a new array at each call, so level, location and days are those of the moment.
    /// Callers spread it and put their value parameter last.
    /// </summary>
    private IAnalyticsParameter[] Common(string placementId) =>
    [
        new TypeParameter(AdType), new PlacementParameter(placementId), new LevelParameter(_coreModel),
        new LocationParameter(_coreModel), new DaysParameter(_timer.Data),
    ];
}
