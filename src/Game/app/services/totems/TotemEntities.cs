using Client.Managers.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Model;
using QEcs.Context;

namespace Client.Totems;

using Entity = QEcs.Entity.Entity;

/// <summary>Running totems as game entities, and the stat factor they give a manager class.</summary>
public static class TotemEntities
{
    public static Entity Create(GameContext gameContext, TotemData totem, DateTime start, DateTime end, BonusData bonusData)
    {
        var entity = gameContext.CreateEntity();
        entity.Add<CTemporaryBonus>();
        entity.Set<CTotem, TotemData>(totem);
        var timer = entity.Add<CGlobalTimer>();
        timer.Start = start;
        timer.End = end;
        entity.Set<CBonusData, BonusData>(bonusData);
        return entity;
    }

    /// <summary>1 plus the sum of (multiplier - 1) over the running totems of <paramref name="managerClass"/>.</summary>
    public static float GetStatFactor(GameContext gameContext, ManagerClass managerClass)
    {
        var factor = 1f;
        foreach (var entity in gameContext.AllOf<CTotem>())
        {
            var totem = entity.Get<CTotem, TotemData>();
            if (totem.ManagerClass == managerClass)
                factor += totem.Multiplier - 1f;
        }
        return factor;
    }
}
