/*
 * Builds the scene tree of the hydra farm and returns its root. It lays the swamp, places four
 * small hydras with their puffs, adds the main hydra with its kill container, and then puts two
 * behaviours on the root. One drives the hydras through the phases; the other gets the main
 * hydra's kill.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The hydra farm: little hydras popping up in the swamp while the big one rests, and the big one rising.</summary>
internal static class HydraFarmTemplate
{
    public const string Name = "HydraFarmView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Hut");
        // Three orders below FigureOrder, so the swamp lies beneath the figures.
        var swamp = UniqueTemplateKit.Prop(t, "Swamp", "Shape/Disc", new Vector3(0f, 0f, 0f), 1f, UniqueTemplateKit.FigureOrder - 3);
        BuildingViewTemplates.Stretch(swamp, 170f, 40f);
        swamp.Color = Color.FromBytes(0x5E, 0x8C, 0x4A);
        var green = Color.FromBytes(0x9C, 0xE8, 0x8C);
        var hydras = new List<HydraLowContainer>();
        // Mirrored around x = 0, with the gap between -30 and 30 left for the main hydra at (0,
        // 4).
        Vector3[] at = [new(-66f, 2f, 0f), new(-30f, -8f, 0f), new(30f, -8f, 0f), new(66f, 2f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var slot = UniqueTemplateKit.Slot(t, "Small" + i, at[i]);
            var body = UniqueTemplateKit.Figure(Name, slot.Transform, "Body", "Creature", "hydra", Vector3.Zero, "idle", 0.55f, green);
            var puff = UniqueTemplateKit.Puff(slot.Transform, new Vector3(0f, 10f, 0f), Color.FromBytes(0xB8, 0xD8, 0xA0));
            // Sits on the slot's own object, where the enable handler of the farm looks for it.
            var hydra = slot.SceneObject.AddComponent<HydraLowContainer>();
            hydra.Configure(body, puff, slot);
            hydras.Add(hydra);
        }
        var mainNode = new SceneObject("Main", t);
        mainNode.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        // Scale 1.1, twice the 0.55 of the small ones.
        var mainBody = UniqueTemplateKit.Figure(Name, mainNode.Transform, "Body", "Creature", "hydra", Vector3.Zero, "idle", 1.1f,
            Color.FromBytes(0x7C, 0xD0, 0x6C));
        var mainPuff = UniqueTemplateKit.Puff(mainNode.Transform, new Vector3(0f, 20f, 0f), Color.FromBytes(0xB8, 0xD8, 0xA0), 18);
        var kill = UniqueTemplateKit.Kill(mainNode, mainBody.SceneObject);
        var main = mainNode.AddComponent<HydraMainContainer>();
        main.Configure(mainBody, kill, mainPuff);
        root.AddComponent<HydraFarmProductionAnimationObject>().Configure(hydras, main);
        // The same kill container that the main hydra holds, so both behaviours refer to one
        // target.
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure([kill]);
        return root;
    }
}
