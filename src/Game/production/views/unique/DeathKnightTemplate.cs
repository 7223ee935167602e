/*
 * Builds the castle with four knights and a priest who walks in front of them. The knights come
 * first, because the priest is later given them in two groups. Each knight's body object carries
 * its kill effect and its container, while the slot around it holds the position and the blessing
 * burst. The root receives the knight animation, the kill component and the priest's walker view.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The death knight building: a row of dark knights growing out of the ground, and the priest blessing them.</summary>
internal static class DeathKnightTemplate
{
    public const string Name = "DeathKnightView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Castle");
        var knights = new List<DeathKnightContainer>();
        var kills = new List<KillFxContainer>();
        const float scale = 0.85f;
        // The full size matches the scale given to the figure below, and growth ends here; a
        // change to the factor therefore reaches both.
        var end = new Vector3(UniqueTemplateKit.FigureScale * scale, UniqueTemplateKit.FigureScale * scale, 1f);
        for (var i = 0; i < 4; i++)
        {
            // Places the row in a zigzag: x is -78, -38, 2 and 42, while y alternates between 14
            // and 4.
            var slot = UniqueTemplateKit.Slot(t, "Knight" + i, new Vector3(-78f + i * 40f, 14f - (i % 2) * 10f, 0f));
            var body = UniqueTemplateKit.Figure(Name, slot.Transform, "Knight", "Creature", "knight", Vector3.Zero, "idle", scale,
                Color.FromBytes(0x8E, 0x86, 0xB8));
            var bless = UniqueTemplateKit.Burst(slot.Transform, "Bless", new Vector3(0f, 36f, 0f), Color.FromBytes(0xFF, 0xE6, 0x80), 14, 50f, 10f,
                0.9f, "Icon/GlowingStar");
            // The same object is passed twice, as the kill root and as the body;
            // DeathKnightAnimationObject depends on this when it shows a knight by its root.
            var kill = UniqueTemplateKit.Kill(body.SceneObject, body.SceneObject);
            var knight = body.SceneObject.AddComponent<DeathKnightContainer>();
            knight.Configure(body, kill, slot, body.Transform, bless);
            knights.Add(knight);
            kills.Add(kill);
        }
        // Growth starts at a fifth of the full size on all three axes, z included, so z goes from
        // 0.2 to 1.
        root.AddComponent<DeathKnightAnimationObject>().Configure(knights, "idle", end * 0.2f, end);
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);

        var priest = UniqueTemplateKit.Figure(Name, t, "Priest", "Keeper", "priest", Vector3.Zero, "idle_front", 0.8f,
            order: UniqueTemplateKit.FigureOrder + 6);
        UniqueTemplateKit.RequireClips(Name, "_sprayBackAnimation", priest, "walk_back", "walk_front", "action_front", "action_back");
        var start = new Vector3(-90f, -22f, 0f);
        var walker = UniqueTemplateKit.Path(t, "Priest", priest.SceneObject, start, new Vector3(90f, -22f, 0f));
        var points = new SceneObject("PriestPoints", t).Transform;
        // Both streams are children of the priest, so they travel with him and their offsets are
        // in his local space.
        var censerFront = UniqueTemplateKit.Stream(priest.Transform, "CenserFront", new Vector3(0.4f, 0.3f, 0f), new Color(0.9f, 0.9f, 0.95f, 0.6f), 6f, 0.6f, 0.35f);
        var censerBack = UniqueTemplateKit.Stream(priest.Transform, "CenserBack", new Vector3(-0.4f, 0.6f, 0f), new Color(0.9f, 0.9f, 0.95f, 0.6f), 6f, 0.6f, 0.35f);
        var keeper = priest.SceneObject.AddComponent<Priest>();
        keeper.ConfigureWalk(walker, 2.4f);
        // The Spray anchor at x -10 lies between knights 1 (x -38) and 2 (x 2), which is where the
        // two groups are split. Start and End repeat the ends of the walking path.
        keeper.Configure(priest, 1.2f, censerFront, censerBack, Anchor(points, "Start", start), Anchor(points, "Spray", new Vector3(-10f, -22f, 0f)),
            Anchor(points, "End", new Vector3(90f, -22f, 0f)), [knights[0], knights[1]], [knights[2], knights[3]]);
        root.AddComponent<DeathKnightWalkerViewObject>().Configure(keeper, [censerFront, censerBack]);
        return root;
    }

    /// <summary>
    /// Makes an empty object that only marks a local position under its parent. CultistFarmTemplate
    /// uses it too, so a change here moves both buildings' points.
    /// </summary>
    internal static Transform Anchor(Transform parent, string name, Vector3 position)
    {
        var anchor = new SceneObject(name, parent).Transform;
        anchor.LocalPosition = position;
        return anchor;
    }
}
