using System.Globalization;
using Client.Definitions.Missions;
using Client.Mission.Definitions;
using GameLib.Client.Ecs;

namespace Client.Mission.Scene;

/// <summary>
/// Checks, before a mission scene is built, that every slot of every mission can be shown: a slot position and a
/// wagon stop in the mission's layout, a view template for its building, a template for its automation manager
/// and a sprite for its product; and, once built, that the scene has every slot object and the wagon. Reads only;
/// each problem names the mission, the slot and what is missing.
/// </summary>
public static class MissionSceneCheck
{
    /// <param name="pictureProblems">when given, a product sprite that is missing goes here instead: the slot still
    /// plays without its picture, where a missing position, stop, view or manager leaves nothing to play.</param>
    public static List<string> FindProblems(IEnumerable<MissionDefinition> missions, IEnumerable<MissionLayoutDefinition> layouts,
        Func<string, bool> hasTemplate, Func<string, bool> hasSprite, List<string>? pictureProblems = null)
    {
        ArgumentNullException.ThrowIfNull(missions);
        ArgumentNullException.ThrowIfNull(layouts);
        ArgumentNullException.ThrowIfNull(hasTemplate);
        ArgumentNullException.ThrowIfNull(hasSprite);
        var byMission = new Dictionary<string, MissionLayoutDefinition>(StringComparer.Ordinal);
        foreach (var layout in layouts)
            byMission[layout.Id.ToString()!] = layout;
        var problems = new List<string>();
        foreach (var mission in missions)
        {
            var slots = mission.Slots ?? [];
            var where = $"Mission #{mission.Id}";
            if (!byMission.TryGetValue(mission.Id.ToString()!, out var missionLayout))
            {
                problems.Add($"{where}: no layout, so no slot objects or wagon points");
                continue;
            }
            for (var i = 0; i < slots.Length; i++)
            {
                CheckSlot($"{where} slot {i} ({slots[i].BuildingId})", i, slots[i], missionLayout, hasTemplate, hasSprite, problems,
                    pictureProblems ?? problems);
            }
        }
        return problems;
    }

    /// <summary>What a built scene lacks for <paramref name="slotCount"/> slots: slot objects and the wagon object.</summary>
    public static List<string> FindSceneProblems(ISceneEcsRoot root, int slotCount)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = new HashSet<string>(StringComparer.Ordinal);
        var wagon = false;
        foreach (var ecs in root.EcsObjects ?? [])
        {
            if (ecs.LogicType == LogicType.Building && ecs.SceneObject.GetComponent<BuildingSlotEcsComponent>() != null)
                found.Add(ecs.LogicId.ToString()!);
            wagon |= ecs.LogicType == LogicType.Object && ecs.LogicId.ToString() == Client.Buildings.Internal.BuildingsViewFactory.WagonId;
        }
        var problems = new List<string>();
        for (var i = 0; i < slotCount; i++)
        {
            var id = i.ToString(CultureInfo.InvariantCulture);
            if (!found.Contains(id))
                problems.Add($"slot {id}: no slot object with a building slot in the scene");
        }
        if (!wagon)
            problems.Add("no \"Wagon\" object in the scene");
        return problems;
    }

    private static void CheckSlot(string where, int index, MissionSlotDefinition slot, MissionLayoutDefinition layout, Func<string, bool> hasTemplate,
        Func<string, bool> hasSprite, List<string> problems, List<string> pictureProblems)
    {
        if (index >= layout.SlotPositions.Length)
            problems.Add($"{where}: no slot position in the layout, so no slot object");
        if (index >= layout.WagonStops.Length)
            problems.Add($"{where}: no wagon stop in the layout, so no wagon point");
        var building = slot.Building;
        if (building == null)
        {
            problems.Add($"{where}: no building row");
            return;
        }
        if (string.IsNullOrEmpty(building.ViewName) || !hasTemplate(building.ViewName))
            problems.Add($"{where}: view \"{building.ViewName}\" has no template");
        var manager = Array.Find(building.Managers, m => m.CardType == slot.AutomationType);
        if (manager == null)
            problems.Add($"{where}: building {building.Id} has no {slot.AutomationType} manager for its automation");
        else if (string.IsNullOrEmpty(manager.PrefabName) || !hasTemplate(manager.PrefabName))
            problems.Add($"{where}: manager {manager.Id} asset \"{manager.PrefabName}\" has no template");
        if (string.IsNullOrEmpty(slot.ResourceIcon))
            pictureProblems.Add($"{where}: no resource icon");
        else if (!hasSprite(slot.ResourceIcon))
            pictureProblems.Add($"{where}: resource icon \"{slot.ResourceIcon}\" has no sprite");
    }
}
