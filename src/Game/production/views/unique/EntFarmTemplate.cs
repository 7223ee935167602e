/*
 * Builds the scene tree of the ent farm: three beds with one ent each, and a keeper with a walking
 * route. One figure per bed serves as both the small and the big ent, so each slot also gets a
 * marker for the big position and a puff for either size. The finished slots are passed to the
 * production view and the slot unlocker, and their kill containers to the component for production
 * start.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The ent farm: ents dancing in their beds, big between cycles and small while the farm works, and their keeper.</summary>
internal static class EntFarmTemplate
{
    public const string Name = "EntFarmView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/House");
        var ents = new List<EntContainer>();
        var kills = new List<KillFxContainer>();
        Vector3[] at = [new(-70f, 4f, 0f), new(-26f, -8f, 0f), new(18f, 4f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var place = new SceneObject("Ent" + i, t);
            place.Transform.LocalPosition = at[i];
            var signal = place.AddComponent<OnEnabledBehaviour>();
            // Placed three orders below the figures, so the bed belongs under the ent that dances
            // on it.
            var bed = UniqueTemplateKit.Prop(place.Transform, "Bed", "Shape/Shadow", new Vector3(0f, 2f, 0f), 1f, UniqueTemplateKit.FigureOrder - 3);
            BuildingViewTemplates.Stretch(bed, 40f, 14f);
            bed.Color = Color.FromBytes(0x6A, 0x48, 0x2A, 0xD0);
            var body = UniqueTemplateKit.Figure(Name, place.Transform, "Ent", "Creature", "ent", Vector3.Zero, "ent-small-dance", 0.8f);
            // The figure is built with the small dance, so the big one is required separately; the
            // production view plays both on this body.
            UniqueTemplateKit.RequireClips(Name, "_bigDanceAnimName", body, "ent-big-dance");
            var big = new SceneObject("BigPoint", place.Transform).Transform;
            // SpawnBigEnt copies this local position to the body, so a big ent stands 4 higher
            // than a small one, which returns to zero.
            big.LocalPosition = new Vector3(0f, 4f, 0f);
            var kill = UniqueTemplateKit.Kill(place, body.SceneObject);
            var ent = place.AddComponent<EntContainer>();
            // The first puff becomes Puff, played for a big ent; the second, lower and with 8 in
            // place of 16, becomes PuffSmall. Swapping them would still compile, as both have the
            // same type.
            ent.Configure(body, kill, UniqueTemplateKit.Puff(place.Transform, new Vector3(0f, 24f, 0f), Color.FromBytes(0xB0, 0xE0, 0x90), 16),
                UniqueTemplateKit.Puff(place.Transform, new Vector3(0f, 10f, 0f), Color.FromBytes(0xC8, 0xF0, 0xA8), 8), big, signal);
            ents.Add(ent);
            kills.Add(kill);
        }
        // The clip names repeat those used for the body above and have to change along with them.
        root.AddComponent<EntFarmProductionAnimationObject>().Configure(ents, "ent-big-dance", "ent-small-dance");
        root.AddComponent<SlotUnlocker>().Configure(ents.Select(e => e.SceneObject).ToArray());
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);

        var body2 = UniqueTemplateKit.Figure(Name, t, "Keeper", "Keeper", "entkeeper", Vector3.Zero, "idle_front", 0.8f,
            order: UniqueTemplateKit.FigureOrder + 4);
        // This keeper's clips carry the direction as a suffix, as in walk_back, while the dragon
        // keeper's carry it as a prefix.
        UniqueTemplateKit.RequireClips(Name, "_actionAnimation", body2, "walk_back", "walk_front", "work_front", "work_back");
        var holder = new SceneObject("KeeperWalker", t);
        // The body goes under the holder because the holder is what the keeper is given to walk
        // with; left under the building, it would not follow.
        body2.Transform.SetParent(holder.Transform, false);
        var keeper = UniqueTemplateKit.Keeper<EntKeeper>(t, "Keeper", holder, 1.4f, new Vector3(44f, -16f, 0f), new Vector3(94f, 24f, 0f));
        keeper.Configure(body2, 0.8f, 0.5f);
        root.AddComponent<FarmAnimation>().Configure(keeper);
        return root;
    }
}
