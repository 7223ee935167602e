/*
 * Builds the armor yard's scene tree in one call: the building root, a pool, three golem slots and
 * a crane, then the two components that animate them. Each golem's kill container goes both into
 * its GolemContainer and into the kills list, so ArmorYardAnimationObject and
 * KillAtProductionStartAnimationObject work on the same instances. The components are added last
 * because they take the finished figures.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The armor yard: stone golems rise from a pool, and a crane ships the armor they forge.</summary>
internal static class ArmorYardTemplate
{
    public const string Name = "ArmorYardView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Fortress");
        // Sorting orders count back from FigureOrder: pool -3, blue golem shape -2, crane -1. Keep
        // these gaps when adding a prop, or it will share a layer with one of them.
        var pool = UniqueTemplateKit.Prop(t, "Pool", "Shape/Disc", new Vector3(-40f, 2f, 0f), 1f, UniqueTemplateKit.FigureOrder - 3);
        BuildingViewTemplates.Stretch(pool, 120f, 34f);
        pool.Color = Color.FromBytes(0x4F, 0x9B, 0xD9);
        var golems = new List<GolemContainer>();
        var kills = new List<KillFxContainer>();
        // The length of this array sets the number of golems. The x values lie 36 apart around the
        // pool's centre at -40.
        Vector3[] at = [new(-76f, 6f, 0f), new(-40f, -4f, 0f), new(-4f, 6f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var slot = UniqueTemplateKit.Slot(t, "Golem" + i, at[i]);
            var body = UniqueTemplateKit.Figure(Name, slot.Transform, "Body", "Creature", "golem", Vector3.Zero, "idle", 0.95f,
                Color.FromBytes(0xB8, 0xB4, 0xAE));
            // The clip is known only by its string, so this "rise" must stay equal to the one
            // passed to ArmorYardAnimationObject below.
            UniqueTemplateKit.RequireClips(Name, "_spawnAnim", body, "rise");
            var shape = UniqueTemplateKit.Prop(slot.Transform, "PoolGolem", "Character/Troll", new Vector3(0f, 8f, 0f), 26f, UniqueTemplateKit.FigureOrder - 2);
            shape.Color = new Color(0.15f, 0.3f, 0.55f, 1f);
            var splash = UniqueTemplateKit.Puff(slot.Transform, new Vector3(0f, 8f, 0f), Color.FromBytes(0xA8, 0xD8, 0xFF));
            var kill = UniqueTemplateKit.Kill(slot.SceneObject, body.SceneObject);
            var golem = slot.SceneObject.AddComponent<GolemContainer>();
            golem.Configure(body, kill, splash, shape, slot);
            golems.Add(golem);
            kills.Add(kill);
        }
        var crane = UniqueTemplateKit.Figure(Name, t, "Crane", "Creature", "crane", new Vector3(78f, 0f, 0f), "crane-idle", 1.5f,
            order: UniqueTemplateKit.FigureOrder - 1);
        UniqueTemplateKit.RequireClips(Name, "_craneShip", crane, "crane-ship");
        var bubbles = UniqueTemplateKit.Stream(t, "Bubbles", new Vector3(-40f, 10f, 0f), Color.FromBytes(0xD8, 0xF0, 0xFF), 18f, 40f, 9f, "Shape/Circle");
        root.AddComponent<ArmorYardAnimationObject>().Configure(golems.ToArray(), [bubbles], crane, "crane-idle", "crane-ship", "rise", "idle", 0.7f);
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);
        return root;
    }
}
