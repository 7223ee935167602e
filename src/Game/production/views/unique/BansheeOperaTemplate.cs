/*
 * Builds the opera's scene tree: two mirrored groups of four pipes, then five ghosts that belong
 * to no pipe until the animation deals them out. BansheeOperaAnimationObject gets groups and
 * ghosts, while KillAtProductionStartAnimationObject gets the same kill containers the ghosts
 * hold. The pipe count must cover the deal, which Configure checks: five ghosts need three pipes
 * in group 0 and two in group 1.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The banshee opera: ghosts rise out of the organ's two rows of pipes.</summary>
internal static class BansheeOperaTemplate
{
    public const string Name = "BansheeOperaView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Stadium");
        var groups = new PipeGroupContainer[2];
        for (var g = 0; g < 2; g++)
        {
            // Group 0 lies to the left and group 1 to the right: x runs 30, 48, 66, 84, negated
            // for group 0.
            var side = g == 0 ? -1f : 1f;
            var groupNode = new SceneObject("Pipes" + g, t);
            var pipes = new List<PipeContainer>();
            for (var i = 0; i < 4; i++)
            {
                var x = side * (30f + i * 18f);
                var pipe = UniqueTemplateKit.Prop(groupNode.Transform, "Pipe" + i, "Shape/Rounded", new Vector3(x, 30f + i * 6f, 0f), 1f,
                    UniqueTemplateKit.FigureOrder - 2);
                BuildingViewTemplates.Stretch(pipe, 12f, 50f + i * 12f);
                pipe.Color = Color.FromBytes(0xD8, 0xB0, 0x4A);
                // The mouth is the pipe's sibling, not its child, so the pipe's stretching does
                // not scale it and it can reuse the same x. Its y runs 46, 58, 70, 82 as the pipes
                // grow.
                var mouth = new SceneObject("Mouth", pipe.SceneObject.Transform.Parent!).Transform;
                mouth.LocalPosition = new Vector3(x, 46f + i * 12f, 0f);
                var container = pipe.SceneObject.AddComponent<PipeContainer>();
                container.Configure(mouth);
                pipes.Add(container);
            }
            var source = new SceneObject("BoltSource", groupNode.Transform).Transform;
            source.LocalPosition = new Vector3(side * 60f, 190f, 0f);
            var group = groupNode.AddComponent<PipeGroupContainer>();
            group.Configure(pipes, UniqueTemplateKit.FigureOrder + 2, g == 1, source);
            groups[g] = group;
        }
        var ghosts = new List<GhostContainer>();
        var kills = new List<KillFxContainer>();
        for (var i = 0; i < 5; i++)
        {
            var slot = UniqueTemplateKit.Slot(t, "Ghost" + i, Vector3.Zero);
            // The ghost gets its own node under the slot so it can be switched off while the slot
            // stays active, which the eligibility test relies on. The slot can sit at zero because
            // the spawn moves the ghost to a pipe's mouth.
            var ghostNode = new SceneObject("Ghost", slot.Transform);
            var body = UniqueTemplateKit.Figure(Name, ghostNode.Transform, "Body", "Creature", "ghost", Vector3.Zero, "idle", 0.7f,
                new Color(1f, 1f, 1f, 0.92f));
            UniqueTemplateKit.RequireClips(Name, "_startAnimation", body, "rise");
            var kill = UniqueTemplateKit.Kill(ghostNode, ghostNode);
            var ghost = ghostNode.AddComponent<GhostContainer>();
            ghost.Configure(body, "rise", "idle", kill.Ash, kill, slot);
            ghosts.Add(ghost);
            kills.Add(kill);
        }
        root.AddComponent<BansheeOperaAnimationObject>().Configure(groups, ghosts.ToArray());
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);
        return root;
    }
}
