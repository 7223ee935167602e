using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.Model;
using GameLib.Client.Ecs;

namespace Client.Managers;

/// <summary>
/// The mission's manager entities: one per manager of every slot's building. A slot's automation manager is opened
/// at the slot's required level, ready to be hired; the others stay closed until their cards come.
/// </summary>
public static class MissionManagers
{
    public static void CreateManagers(GameContext gameContext, MissionDefinition mission)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        ArgumentNullException.ThrowIfNull(mission);
        foreach (var slot in mission.Slots ?? [])
        {
            foreach (var definition in slot.Managers)
            {
                if (gameContext.GetManager(definition.Id) != null)
                    continue;
                var automation = ReferenceEquals(definition, slot.AutomationManager);
                ManagersEcsFactory.NewManager(gameContext, definition, automation ? Math.Max(1, slot.RequireAutoManagerLevel) : 0, automation);
            }
        }
    }
}
