using System.Runtime.Serialization;
using Client.Managers.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Model;

namespace Client.Totems;

using Entity = QEcs.Entity.Entity;

/// <summary>One running totem in the save: its class, factor, end time in ticks and what granted it.</summary>
[DataContract]
public sealed class TotemSaveModel
{
    public TotemSaveModel()
    {
    }

    public TotemSaveModel(ManagerClass managerClass, float multiplier, long ticks, BonusData? bonusData)
    {
        ManagerClass = managerClass;
        Multiplier = multiplier;
        Ticks = ticks;
        BonusData = bonusData;
    }

    [DataMember] public ManagerClass ManagerClass { get; set; }

    [DataMember] public float Multiplier { get; set; }

    /// <summary>The end of the totem's global timer, in UTC ticks.</summary>
    [DataMember] public long Ticks { get; set; }

    [DataMember] public BonusData? BonusData { get; set; }

    public static TotemSaveModel FromEntity(Entity entity)
    {
        var totem = entity.Get<CTotem, TotemData>();
        var end = entity.Get<CGlobalTimer>()?.End ?? default;
        return new TotemSaveModel(totem.ManagerClass, totem.Multiplier, end.Ticks, entity.Get<CBonusData, BonusData>());
    }

    /// <summary>The running totem again, its timer from <paramref name="now"/> to the saved end; a passed end expires at the next timer tick.</summary>
    public Entity Restore(GameContext gameContext, DateTime now) =>
        TotemEntities.Create(gameContext, new TotemData(ManagerClass, Multiplier), now, new DateTime(Ticks, DateTimeKind.Utc),
            BonusData ?? new BonusData());
}
