/*
 * Measures the player's scores against everything the event location can give and keeps the
 * matching rating row in the game context. Initialize computes the total from the location's
 * quests and subscribes to score changes; each change then goes through ScoresChanged to Process,
 * which updates the share and the place. When the event enters an early state, ResetOnStateUpdate
 * recounts the total and clears the place. Process relies on the total that SetTotalScores left in
 * the context.
 */
using System.Numerics;
using Client.Core;
using Client.Definitions.Locations;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Definitions;
using GameLib.Client.Events.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework;
using QEcs;
using QEcs.Context;
using QEcs.Entity;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.Events.Systems;

/// <summary>Keeps the player's rating (share of the event location's scores and the place reached) current outside
/// the campaign.</summary>
public sealed class EventRatingSystem : IInitializeSystem, ITearDownSystem
{
    private readonly GameContext _gameContext;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IDbContext _gameConfigs;
    private readonly ICoreModel _coreModel;
    private readonly IFinanceModel _financeModel;
    private readonly IGroup _eventStateGroup;
    private readonly IGroup _eventGroup;

    public EventRatingSystem(GameContext gameContext, IFinanceProcessor financeProcessor, IDbContext gameConfigs, ICoreModel coreModel,
        IFinanceModel financeModel)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _eventStateGroup = gameContext.AllOf<CEvent, CEventState>();
        _eventGroup = gameContext.AllOf<CEvent>();
    }

    public void Initialize()
    {
        // the rating moves only outside the campaign
        if (_coreModel.CurrentLocationDef.LocationType == LocationType.Campaign)
            return;
        _eventStateGroup.OnEntityAdded += ResetOnStateUpdate;
        SetTotalScores(null);
        _financeProcessor.AddResourceChanged(GameResourceId.Scores, ScoresChanged);
    }

    public void TearDown()
    {
        _eventStateGroup.OnEntityAdded -= ResetOnStateUpdate;
        _financeProcessor.RemoveResourceChanged(GameResourceId.Scores, ScoresChanged);
    }

    /// <summary>The player's share of the total, 0 while the total is below 1 (no scores to earn).</summary>
    public static float Share(float amount, int total) => total < 1 ? 0f : Math.Clamp(amount / total, 0f, 1f);

    /// <summary>The first row whose target the share reaches; the last row while the total is below 1.</summary>
    public static RatingDefinition? CurrentPlace(IReadOnlyList<RatingDefinition> rows, float share, int total)
    {
        // With nothing to earn the share means nothing, so the last row is given, or null for an
        // empty table.
        if (total < 1)
            return rows.Count > 0 ? rows[^1] : null;
        // The order of the rows decides the result, so higher targets have to come first. With
        // targets 0.8, 0.5 and 0.2, a share of 0.6 skips the first row and returns the second; a
        // share of 0.1 reaches none and returns null.
        foreach (var row in rows)
        {
            if (row.TargetValue <= share)
                return row;
        }
        return null;
    }

    public void Process(float newAmount)
    {
        var total = _gameContext.GetInt<CEventRatingTotalScores>();
        var rows = _gameConfigs.AllOrEmpty<RatingDefinition>().ToList();
        if (total >= 1 && _eventGroup.FirstEntity() is { } entity)
        {
            var data = entity.Get<CEventData>() ?? entity.Add<CEventData>();
            // For example, 30 scores of 120 give 0.25, and 150 of 120 are clamped to 1.
            data.RatingPercent = Share(newAmount, total);
            entity.CommitChanges<CEventData>();
        }
        // The place is set even without an event entity or a total; only the stored percent above
        // depends on both.
        _gameContext.Set<CEventRatingCurrentDefinition, RatingDefinition?>(CurrentPlace(rows, Share(newAmount, total), total));
    }

    private void SetTotalScores(Entity? entity)
    {
        entity ??= _eventGroup.FirstEntity();
        if (entity == null)
            return;
        var data = entity.Get<CEventData>() ?? entity.Add<CEventData>();
        var total = 0;
        // An event id that matches no location leaves the total at 0, which makes the share 0 as
        // well.
        if (_gameConfigs.TryGet<LocationDefinition>(data.EventId, out var location))
        {
            foreach (var mission in location.Missions)
            {
                // A quest without a score counts as 0, so quests of 10, none and 5 add 15 to the
                // total.
                foreach (var quest in mission.Quests)
                    total += quest.Score ?? 0;
            }
        }
        // The share starts from the scores already held, since the change handler reports only
        // later amounts.
        data.RatingPercent = Share((float)_financeModel.Get(GameResourceId.Scores), total);
        entity.CommitChanges<CEventData>();
        _gameContext.Set<CEventRatingTotalScores>(total);
    }

    private void ResetOnStateUpdate(IGroup group, Entity entity, int index, IComponent component)
    {
        // The comparison uses the order of the enum values: EventNotRunning and the values below
        // it trigger the reset, while later states keep their total and place.
        if (component is not CEventState state || state.Value > EventState.EventNotRunning)
            return;
        SetTotalScores(entity);
        _gameContext.Set<CEventRatingCurrentDefinition, RatingDefinition?>(null);
    }

    /// <summary>
    /// The conversion to float drops low digits of large amounts, which hardly moves a ratio; an
    /// amount beyond the float range becomes infinity and is clamped to a share of 1.
    /// </summary>
    private void ScoresChanged(GameResourceId id, BigInteger newAmount) => Process((float)newAmount);
}
