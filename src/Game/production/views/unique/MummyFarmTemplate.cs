/*
 * Builds the scene tree of the mummy farm: three sarcophagi, then the keeper who walks the yard. A
 * sarcophagus is a box, a mummy and a lid hung on a slider, and its MummyContainer gives the
 * production animation the slider and the open point to move between. The same kill effects go
 * both into the containers and to the component that strikes at production start. The keeper is
 * wired apart from these, through FarmAnimation.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The mummy farm: sarcophagi slide open for rising mummies, and a mummy keeper tends the yard.</summary>
internal static class MummyFarmTemplate
{
    public const string Name = "MummyFarmView";

    private static readonly Color Sand = Color.FromBytes(0xE8, 0xD8, 0xB0);

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Market");
        var mummies = new List<MummyContainer>();
        var kills = new List<KillFxContainer>();
        Vector3[] at = [new(-66f, 4f, 0f), new(-22f, -8f, 0f), new(22f, -8f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var place = new SceneObject("Sarcophagus" + i, t);
            place.Transform.LocalPosition = at[i];
            // Handed to the container below; through it the production animation learns that this
            // place was switched on.
            var signal = place.AddComponent<OnEnabledBehaviour>();
            // The box lies two steps below FigureOrder and the lid one step above it, so a mummy
            // drawn at FigureOrder stands between them.
            var box = UniqueTemplateKit.Prop(place.Transform, "Box", "Shape/Rounded", new Vector3(0f, 24f, 0f), 1f, UniqueTemplateKit.FigureOrder - 2);
            BuildingViewTemplates.Stretch(box, 30f, 50f);
            box.Color = Color.FromBytes(0x5C, 0x3C, 0x22);
            var mummy = UniqueTemplateKit.Figure(Name, place.Transform, "Mummy", "Creature", "mummy", Vector3.Zero, "idle", 0.7f, Sand);
            var lid = UniqueTemplateKit.Prop(place.Transform, "Lid", "Shape/Rounded", new Vector3(0f, 24f, 0f), 1f, UniqueTemplateKit.FigureOrder + 1);
            BuildingViewTemplates.Stretch(lid, 30f, 50f);
            lid.Color = Color.FromBytes(0xD8, 0xA8, 0x40);
            var open = new SceneObject("LidOpen", place.Transform).Transform;
            open.LocalPosition = new Vector3(26f, 24f, 0f);
            // the lid slides from its closed place, where the slide's zero is
            var slider = new SceneObject("LidSlider", place.Transform).Transform;
            // Passing true keeps the lid where it is in the world, so under a slider at zero it
            // keeps its own offset of 24 in y.
            lid.Transform.SetParent(slider, true);
            // Measured for the slider and not for the lid: moving the slider from (0, 0) to (26,
            // 0) takes the lid from (0, 24) to (26, 24), straight sideways.
            open.LocalPosition = new Vector3(26f, 0f, 0f);
            var puff = UniqueTemplateKit.Puff(place.Transform, new Vector3(0f, 20f, 0f), Sand);
            // The effect is made for the place, where the container is added next; OnKilled
            // depends on finding both on one object.
            var kill = UniqueTemplateKit.Kill(place, mummy.SceneObject);
            var container = place.AddComponent<MummyContainer>();
            container.Configure(mummy, kill, puff, slider, open, signal);
            mummies.Add(container);
            kills.Add(kill);
        }
        root.AddComponent<MummyFarmProductionAnimationObject>().Configure(mummies);
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);

        var keeperBody = UniqueTemplateKit.Figure(Name, t, "Keeper", "Keeper", "zombie", Vector3.Zero, "idle_front", 0.8f, Sand,
            UniqueTemplateKit.FigureOrder + 4);
        // These are the bases walk and work with the _front and _back postfixes that MummyKeeper
        // puts on, so a change of postfix there has to be matched here.
        UniqueTemplateKit.RequireClips(Name, "_actionAnimation", keeperBody, "walk_back", "walk_front", "work_front", "work_back");
        var holder = new SceneObject("KeeperWalker", t);
        // Passing false keeps the local values, so the body sits at the holder's origin and moves
        // along with it.
        keeperBody.Transform.SetParent(holder.Transform, false);
        var keeper = UniqueTemplateKit.Keeper<MummyKeeper>(t, "Keeper", holder, 1.6f, new Vector3(50f, -14f, 0f), new Vector3(90f, 30f, 0f));
        // An action time of 0.8 s gives 3.2 s for the four actions of a round, and 0.5 is the
        // point on the path where the keeper stops on the way back.
        keeper.Configure(keeperBody, 0.8f, 0.5f);
        root.AddComponent<FarmAnimation>().Configure(keeper);
        return root;
    }
}
