/*
 * Assembles the skeleton farm's scene tree: five graves, a character slot at each, and the views
 * on the root that work on those slots. A slot gets its signal, figure and kill container first,
 * because SkeletonContainer.Configure takes all three. The finished slots and kill containers are
 * collected in lists and handed to the root views at the end.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The skeleton farm: skeletons climb out of their graves during the precycle.</summary>
internal static class SkeletonFarmTemplate
{
    public const string Name = "SkeletonFarmView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Houses");
        var skeletons = new List<SkeletonContainer>();
        var kills = new List<KillFxContainer>();
        Vector3[] at = [new(-72f, 6f, 0f), new(-36f, -8f, 0f), new(0f, 4f, 0f), new(36f, -8f, 0f), new(72f, 6f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var grave = UniqueTemplateKit.Prop(t, "Grave" + i, "Shape/Shadow", at[i] + new Vector3(0f, 2f, 0f), 1f, UniqueTemplateKit.FigureOrder - 3);
            BuildingViewTemplates.Stretch(grave, 34f, 12f);
            grave.Color = Color.FromBytes(0x5A, 0x40, 0x2C, 0xC0);
            var place = new SceneObject("Skeleton" + i, t);
            place.Transform.LocalPosition = at[i];
            var signal = place.AddComponent<OnEnabledBehaviour>();
            var body = UniqueTemplateKit.Figure(Name, place.Transform, "Body", "Creature", "skeleton", Vector3.Zero, "idle", 0.7f);
            // Checks the rise clip while building, since Figure was only given idle; the name has
            // to match the one passed to the farm view below.
            UniqueTemplateKit.RequireClips(Name, "_spawnAnimation", body, "rise");
            var kill = UniqueTemplateKit.Kill(place, body.SceneObject);
            var skeleton = place.AddComponent<SkeletonContainer>();
            skeleton.Configure(body, kill, signal);
            skeletons.Add(skeleton);
            kills.Add(kill);
        }
        root.AddComponent<SkeletonFarmPostCycleAnimationObject>().Configure(skeletons.ToArray(), "rise", "idle");
        // Added after the farm view because that view's OnEnable hides the slots and this one
        // shows them again.
        root.AddComponent<SlotUnlocker>().Configure(skeletons.Select(s => s.SceneObject).ToArray());
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);
        return root;
    }
}
