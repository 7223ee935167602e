/*
 * Builds the scene tree of the laboratory in code and returns its root. The order follows the
 * references: spire and bulbs first, then two monster places, then the keeper with its lever,
 * lightning and sparkles. Three behaviours on the root receive these pieces at the end of their
 * stage: one for the monsters after a cycle, one for the kills at production start and one for the
 * keeper with the glowing parts. Parts are handed over by reference, so a piece has to exist
 * before the Configure call that takes it.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Splines;

namespace Client.Production.Views.Unique;

/// <summary>The laboratory: its keeper pulls the lever that charges the spire, and monsters rise in their places.</summary>
internal static class FrankensteinTemplate
{
    public const string Name = "FrankensteinView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Construction");
        var spireSprite = UniqueTemplateKit.Prop(t, "Spire", "Shape/Glow", new Vector3(30f, 176f, 0f), 40f, UniqueTemplateKit.FigureOrder);
        var spireAnim = spireSprite.SceneObject.AddComponent<FrankensteinSpireMaterialAnimation>();
        spireAnim.Configure(spireSprite, 6f);
        var bulbs = new List<FrankensteinBulbMaterialAnimation>();
        for (var i = 0; i < 4; i++)
        {
            // The four bulbs stand 30 apart in a row, at x = -70, -40, -10 and 20.
            var bulb = UniqueTemplateKit.Prop(t, "Bulb" + i, "Shape/Glow", new Vector3(-70f + i * 30f, 120f, 0f), 22f, UniqueTemplateKit.FigureOrder);
            bulb.Color = Color.FromBytes(0xA0, 0xF0, 0xFF);
            var pulse = bulb.SceneObject.AddComponent<FrankensteinBulbMaterialAnimation>();
            // The second argument differs per bulb (4, 5, 6, 7), so the bulbs don't share one
            // setting; the spire gets 6.
            pulse.Configure(bulb, 4f + i);
            bulbs.Add(pulse);
        }
        var monsters = new List<MonsterContainer>();
        var kills = new List<KillFxContainer>();
        // The length of this array sets the number of monster places; a further position adds a
        // place with its own body, kill effect and bolt.
        Vector3[] at = [new(-64f, 2f, 0f), new(-20f, -10f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var slot = UniqueTemplateKit.Slot(t, "Place" + i, at[i]);
            var node = new SceneObject("Monster", slot.Transform);
            var body = UniqueTemplateKit.Figure(Name, node.Transform, "Body", "Creature", "monster", Vector3.Zero, "idle", 0.8f,
                Color.FromBytes(0xA8, 0xE0, 0x98));
            // The same kill container goes to the monster and into the list for
            // KillAtProductionStartAnimationObject, so both act on one object.
            var kill = UniqueTemplateKit.Kill(node, body.SceneObject);
            var chargeNode = new SceneObject("SpireBolt", slot.Transform);
            var charge = chargeNode.AddComponent<LightningBoltRenderer>();
            charge.Width = 4f;
            charge.SortingOrder = 21;
            // The bolt starts hidden; its node, not the renderer, is handed to the monster
            // container.
            chargeNode.SetActive(false);
            var monster = node.AddComponent<MonsterContainer>();
            monster.Configure(body, kill, chargeNode, slot);
            monsters.Add(monster);
            kills.Add(kill);
        }
        // Takes the spire's transform next to the monsters, so the spire must be built before this
        // call.
        root.AddComponent<FrankensteinPostCycleAnimationObject>().Configure(monsters.ToArray(), spireSprite.Transform, "rise", "idle", 0.5f);
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);

        var keeperNode = new SceneObject("Keeper", t);
        // The keeper has two bodies under one node, a front and a slightly darker back view. They
        // share the sorting order FigureOrder + 4, and the sparkles below use + 5.
        var front = UniqueTemplateKit.Figure(Name, keeperNode.Transform, "Front", "Keeper", "frankenstein", Vector3.Zero, "idle", 0.8f,
            order: UniqueTemplateKit.FigureOrder + 4);
        var back = UniqueTemplateKit.Figure(Name, keeperNode.Transform, "Back", "Keeper", "frankenstein", Vector3.Zero, "walk_back", 0.8f,
            Color.FromBytes(0xC8, 0xC8, 0xD8), UniqueTemplateKit.FigureOrder + 4);
        UniqueTemplateKit.RequireClips(Name, "_leverPullAnimation", back, "lever", "walk");
        UniqueTemplateKit.RequireClips(Name, "_writeAnimation", front, "work");
        var lever = UniqueTemplateKit.Figure(Name, t, "Lever", "Creature", "armor", new Vector3(96f, 30f, 0f), "idle", 0.5f,
            Color.FromBytes(0xC0, 0xC0, 0xC8));
        // Placed at exactly the spire's position (30, 176), so moving the spire means moving this
        // too.
        var lightning = UniqueTemplateKit.Burst(t, "Lightning", new Vector3(30f, 176f, 0f), Color.FromBytes(0xE0, 0xF0, 0xFF), 18, 90f, 10f, 0.5f,
            "Shape/Glow");
        var sparkles = new BezierWalkerWithSpeed[2];
        for (var i = 0; i < sparkles.Length; i++)
        {
            var spark = UniqueTemplateKit.Prop(t, "Sparkle" + i, "Icon/Sparkles", Vector3.Zero, 18f, UniqueTemplateKit.FigureOrder + 5);
            // Both paths start near the lever at (96, 40) and bend through (60, 120) towards the
            // spire. The last point drops by 40 per index: y is 170 for the first and 130 for the
            // second.
            sparkles[i] = UniqueTemplateKit.Path(t, "Sparkle" + i, spark.SceneObject, new Vector3(96f, 40f, 0f), new Vector3(60f, 120f, 0f),
                new Vector3(30f, 170f - i * 40f, 0f));
            // Sparkles are hidden until something switches them on.
            spark.SceneObject.SetActive(false);
        }
        // The walk ends at (86, 24), just beside the lever at (96, 30). Move the lever and this
        // end point together.
        var keeper = UniqueTemplateKit.Keeper<Frankenstein>(t, "Keeper", keeperNode, 1.4f, new Vector3(40f, -14f, 0f), new Vector3(86f, 24f, 0f));
        keeper.Configure(front, back, lever, lightning, sparkles, 1.4f, 0.8f, 0.8f);
        // The keeper is configured before it is passed on as the worker, along with the bulbs and
        // the single spire.
        root.AddComponent<FrankensteinProductionAnimationObject>().Configure(keeper, bulbs.ToArray(), [spireAnim]);
        return root;
    }
}
