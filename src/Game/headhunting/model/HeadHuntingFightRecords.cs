using Client.Battler.Components;
using Client.HeadHunting.Components;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs.Context;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;

namespace Client.HeadHunting;

/// <summary>Records what a head-hunting battle leaves behind: the enemies' and the player's health.</summary>
public interface IHeadHuntingFightRecords
{
    /// <summary>Stores the slot and health of every living enemy; the stored enemies stay when all are down.</summary>
    void CreateEnemyManagersData();

    /// <summary>Writes each friendly battle manager's slot and health into the season's roster.</summary>
    void UpdateManagersStatsAfterFight();
}

/// <summary>The season roster's health before and after a fight, and the fighters' maximum health, by manager.</summary>
public sealed record FightHealthReport(
    IReadOnlyDictionary<DbEntityId, float> Before, IReadOnlyDictionary<DbEntityId, float> After, IReadOnlyDictionary<DbEntityId, float> MaxHealth);

/// <inheritdoc cref="IHeadHuntingFightRecords"/>
/// <remarks>Without the game context's head-hunting entity there is no ladder to record into: both calls do nothing.</remarks>
public sealed class HeadHuntingFightRecords(GameContext gameContext, BattlerContext battlerContext) : IHeadHuntingFightRecords
{
    private readonly IGroup _enemies = battlerContext.AllOf<CManager, BEnemyTag>();
    private readonly IGroup _friends = battlerContext.AllOf<CManager, BFriendTag>();

    public void CreateEnemyManagersData()
    {
        if (gameContext.GetSingleEntity<CHeadHunting>() is not { } entity)
            return;
        var living = new List<EnemyManagerDataModel>();
        foreach (var enemy in _enemies)
        {
            if (IsDown(enemy))
                continue;
            living.Add(new EnemyManagerDataModel(enemy.GetInt<BSlotIndex>(), enemy.GetFloat<CManagerHealth>(), enemy.GetFloat<BManagerMaxHealth>()));
        }
        if (living.Count == 0)
            return;
        entity.Set<CEnemyManagersData, EnemyManagersDataModel>(new EnemyManagersDataModel(living.ToArray()));
    }

    public void UpdateManagersStatsAfterFight() => RecordFight();

    /// <summary>Carries the fight's health into the roster; null when the season has no roster.</summary>
    public FightHealthReport? RecordFight()
    {
        if (gameContext.GetSingleEntity<CHeadHunting>()?.Get<CManagersData>()?.Value is not { } roster)
            return null;
        roster.ResetManagersSlotIndex();
        var before = roster.Managers.ToDictionary(static m => m.ManagerId, static m => m.HealthPercent);
        var maxHealth = new Dictionary<DbEntityId, float>();
        foreach (var friend in _friends)
        {
            var id = friend.GetManagerDef()!.Id;
            var max = friend.GetFloat<BManagerMaxHealth>();
            var current = IsDown(friend) ? 0f : friend.GetFloat<CManagerHealth>();
            roster.SetManagerValues(id, current, max, friend.GetInt<BSlotIndex>());
            maxHealth[id] = max;
        }
        var after = roster.Managers.ToDictionary(static m => m.ManagerId, static m => m.HealthPercent);
        return new FightHealthReport(before, after, maxHealth);
    }

    private static bool IsDown(Entity manager) => manager.Has<BManagerIsDeadTag>() || manager.Has<BManagerDyingTag>();
}
