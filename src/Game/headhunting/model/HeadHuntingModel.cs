using Client.Battler.Components;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs;
using QEcs.Components;
using QEcs.Context;
using QEcs.Group;
using Client.HeadHunting.Components;

namespace Client.HeadHunting
{
    /// <summary>The head-hunting record of one of the player's managers on the ladder.</summary>
    public sealed class ManagerDataModel
    {
        public DbEntityId ManagerId { get; set; }

        public int Level { get; set; }

        public int StarLevel { get; set; }

        /// <summary>The health carried between fights, 0..1; 0 is dead.</summary>
        public float HealthPercent { get; set; } = 1f;

        /// <summary>The line-up slot.</summary>
        public int? SlotIndex { get; set; }
    }

    public sealed class ManagersDataModel
    {
        public List<ManagerDataModel> Managers { get; set; } = new();
    }

    /// <summary>One booster chosen for the battle: an ability by id.</summary>
    public sealed class BoostDataModel
    {
        public DbEntityId AbilityId { get; set; }
    }

    public sealed class BoostersDataModel
    {
        public List<BoostDataModel> Boosters { get; set; } = new();
    }

    /// <summary>Records what a head-hunting battle leaves behind: the enemies' and the player's health.</summary>
    public interface IHeadHuntingFightRecords
    {
        /// <summary>Stores the slot and health percent of every living enemy; nothing when all are down.</summary>
        void CreateEnemyManagersData();

        /// <summary>Writes each friendly battle manager's slot and health into the ladder's records.</summary>
        void UpdateManagersStatsAfterFight();
    }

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
            var living = new List<ManagerDataModel>();
            foreach (var enemy in _enemies)
            {
                if (enemy.Has<BManagerIsDeadTag>() || enemy.Has<BManagerDyingTag>())
                    continue;
                living.Add(new ManagerDataModel
                {
                    ManagerId = enemy.GetManagerDef()!.Id,
                    Level = enemy.GetInt<CManagerLevel>(),
                    SlotIndex = enemy.GetInt<BSlotIndex>(),
                    HealthPercent = enemy.GetFloat<CManagerHealth>() / enemy.GetFloat<BManagerMaxHealth>(),
                });
            }
            if (living.Count == 0)
                return;
            entity.Set<CEnemyManagersData, ManagersDataModel>(new ManagersDataModel { Managers = living });
        }

        public void UpdateManagersStatsAfterFight()
        {
            if (gameContext.GetSingleEntity<CHeadHunting>()?.Get<CManagersData>()?.Value is not { } saved)
                return;
            foreach (var friend in _friends)
            {
                var id = friend.GetManagerDef()!.Id;
                var record = saved.Managers.Find(m => m.ManagerId == id);
                if (record == null)
                    continue;
                record.SlotIndex = friend.GetInt<BSlotIndex>();
                var max = friend.GetFloat<BManagerMaxHealth>();
                var dead = friend.Has<BManagerIsDeadTag>() || friend.Has<BManagerDyingTag>();
                record.HealthPercent = dead || max <= 0f ? 0f : friend.GetFloat<CManagerHealth>() / max;
            }
        }
    }
}

namespace Client.HeadHunting.Components
{
    /// <summary>The head-hunting entity of the game context.</summary>
    [GameCtx]
    public sealed class CHeadHunting : IComponent, IUnique
    {
    }

    /// <summary>The saved state of the player's managers on the ladder.</summary>
    [GameCtx]
    public sealed class CManagersData : ValueComponent<HeadHunting.ManagersDataModel>
    {
    }

    /// <summary>The saved health of the level's enemies.</summary>
    [GameCtx]
    public sealed class CEnemyManagersData : ValueComponent<HeadHunting.ManagersDataModel>
    {
    }

    /// <summary>The boosters chosen for the current battle.</summary>
    [GameCtx]
    public sealed class CBoostersData : ValueComponent<HeadHunting.BoostersDataModel>
    {
    }
}
