/*
 * Builds the zombie's farm: a derelict building, a row of crops, and one zombie object holding a
 * front figure, a back figure and two particle bursts. The keeper component is added with its
 * path, then given the figures and bursts, and FarmAnimation on the root receives it.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The zombie davizo: a zombie sowing his field in front of the farm.</summary>
internal static class ZombieDavizoTemplate
{
    public const string Name = "ZombieDavizoView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Derelict");
        // Five crops from x -80 to 80 in steps of 40, their heights alternating between 14 and 20.
        for (var i = 0; i < 5; i++)
            UniqueTemplateKit.Prop(t, "Crop" + i, "Nature/Wheat", new Vector3(-80f + i * 40f, 14f + (i % 2) * 6f, 0f), 22f, UniqueTemplateKit.FigureOrder - 3);
        var zombie = new SceneObject("Zombie", t);
        var front = UniqueTemplateKit.Figure(Name, zombie.Transform, "Front", "Keeper", "zombie", Vector3.Zero, "idle", 0.85f,
            order: UniqueTemplateKit.FigureOrder + 4);
        var back = UniqueTemplateKit.Figure(Name, zombie.Transform, "Back", "Keeper", "zombie", Vector3.Zero, "walk_back", 0.85f,
            order: UniqueTemplateKit.FigureOrder + 4);
        // Checking the front figure covers the back one too, since both use the same cached rig.
        UniqueTemplateKit.RequireClips(Name, "_seedAnimation", front, "walk", "work");
        var seeds = UniqueTemplateKit.Burst(zombie.Transform, "Seeds", new Vector3(0.5f, 0.4f, 0f), Color.FromBytes(0xE8, 0xD0, 0x7A), 10, 1.4f, 0.16f,
            0.7f, "Shape/Circle");
        var sprouts = UniqueTemplateKit.Burst(zombie.Transform, "Sprouts", new Vector3(0.5f, 0f, 0f), Color.FromBytes(0x8C, 0xE0, 0x6A), 8, 0.8f, 0.22f,
            0.9f, "Shape/Glow");
        // Also moves the zombie to the path's first point; 2.5 is the seconds for one way.
        var keeper = UniqueTemplateKit.Keeper<ZombieDavizo>(t, "Zombie", zombie, 2.5f, new Vector3(-84f, 18f, 0f), new Vector3(84f, 18f, 0f));
        // The 0.4 makes him turn back as far as 0.6 of the path before sowing.
        keeper.Configure(front, back, seeds, sprouts, 1.5f, 0.4f, "walk", "idle", "work");
        root.AddComponent<FarmAnimation>().Configure(keeper);
        return root;
    }
}
