/*
 * Builds the hotel with two banks of bulbs and the devil host who lights them. The bulbs are made
 * first and grouped into rows and containers, since the host is configured with the finished
 * containers. His four bodies hang under one object that moves along the stair path, and DevilHost
 * switches between them. The farm animation on the root is given the host as its worker.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The devil host's club: the host walks the stairs lighting the bulb rows, and changes form between shows.</summary>
internal static class DevilHostTemplate
{
    public const string Name = "DevilHostView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Hotel");
        var lights = new List<LightsContainer>();
        for (var side = 0; side < 2; side++)
        {
            var node = new SceneObject("Lights" + side, t);
            var rows = new LightsContainer.BulbsRow[4];
            for (var r = 0; r < rows.Length; r++)
            {
                var bulbs = new SceneObject[3];
                for (var b = 0; b < bulbs.Length; b++)
                {
                    // Mirrors the two banks about the centre: side 0 has x at -74, -62 and -50,
                    // side 1 at 74, 62 and 50, so the bulbs run from the outside in. Rows stand at
                    // y 34, 66, 98 and 130.
                    var x = (side == 0 ? -1f : 1f) * (74f - b * 12f);
                    var bulb = UniqueTemplateKit.Prop(node.Transform, "Bulb", "Shape/Glow", new Vector3(x, 34f + r * 32f, 0f), 24f,
                        UniqueTemplateKit.FigureOrder - 1);
                    bulb.Color = Color.FromBytes(0xFF, 0xE0, 0x60);
                    // Bulbs start dark, matching the state that the host's Reset asks for.
                    bulb.SceneObject.SetActive(false);
                    bulbs[b] = bulb.SceneObject;
                }
                rows[r] = new LightsContainer.BulbsRow(bulbs);
            }
            var container = node.AddComponent<LightsContainer>();
            container.Configure(rows);
            lights.Add(container);
        }
        var host = new SceneObject("Host", t);
        var idle = Body(host.Transform, "Idle", "anim-idle-devil");
        var front = Body(host.Transform, "Front", "anim-move-devil");
        var back = Body(host.Transform, "Back", "anim-move-devil-back");
        var action = Body(host.Transform, "Action", "anim-action-devil");
        // The bodies start on devil clips, so the human ones he switches to are named here.
        // Checking the idle body's data is enough, because Body builds all four from the same
        // figure.
        foreach (var clip in new[] { "anim-idle-human", "anim-move-human", "anim-move-human-back", "anim-action-human" })
            UniqueTemplateKit.RequireClip(Name, "_frontAnimation", idle.SkeletonData!, clip);
        var keeper = UniqueTemplateKit.Keeper<DevilHost>(t, "Host", host, 3f, new Vector3(60f, -12f, 0f), new Vector3(30f, 30f, 0f),
            new Vector3(-30f, 60f, 0f));
        // The human form is left at its default of false, so his first walk begins with a
        // transformation. The 1.2 is added to the full animation duration, and the lights wait 1
        // instead of the default 2.
        keeper.Configure(idle, front, back, action, lights.ToArray(), 1.2f, lightsOnDelay: 1f);
        root.AddComponent<FarmAnimation>().Configure(keeper);
        return root;
    }

    private static Platform.Animation.SkeletonAnimation Body(Transform parent, string name, string clip) =>
        UniqueTemplateKit.Figure(Name, parent, name, "Keeper", "devil", Vector3.Zero, clip, 0.85f, order: UniqueTemplateKit.FigureOrder + 4);
}
