/*
 * Builds the scene tree of the phoenix farm with four nests. A nest carries its straw, the three
 * sprites of the hatching stages, the phoenix and four effects, and PhoenixContainer collects them
 * for the production animation. The stages are built on top of each other here; the animation
 * decides at run time which one is visible. The kill effects are also listed for the component
 * that strikes at production start.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The phoenix farm: eggs in nests that break, burn to ash and give rise to phoenixes.</summary>
internal static class PhoenixFarmTemplate
{
    public const string Name = "PhoenixFarmView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Tent");
        var phoenixes = new List<PhoenixContainer>();
        var kills = new List<KillFxContainer>();
        // The nests stand 44 units apart in x, and the outer two have a y greater by 12.
        Vector3[] at = [new(-64f, 2f, 0f), new(-20f, -10f, 0f), new(24f, -10f, 0f), new(68f, 2f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var nest = new SceneObject("Nest" + i, t);
            nest.Transform.LocalPosition = at[i];
            // Passed on to the container as its last argument; the farm uses it to notice a nest
            // being switched on.
            var signal = nest.AddComponent<OnEnabledBehaviour>();
            // Drawn below the egg, the omlet and the ash, which lie two steps higher at
            // FigureOrder - 1.
            var straw = UniqueTemplateKit.Prop(nest.Transform, "Straw", "Shape/Shadow", new Vector3(0f, 2f, 0f), 1f, UniqueTemplateKit.FigureOrder - 3);
            BuildingViewTemplates.Stretch(straw, 36f, 12f);
            straw.Color = Color.FromBytes(0xC8, 0x96, 0x46);
            var egg = UniqueTemplateKit.Prop(nest.Transform, "Egg", "Shape/Disc", new Vector3(0f, 12f, 0f), 1f, UniqueTemplateKit.FigureOrder - 1);
            BuildingViewTemplates.Stretch(egg, 18f, 24f);
            egg.Color = Color.FromBytes(0xFF, 0xE8, 0xC8);
            // Shares its sorting order with the egg and the ash, which works because the hatch
            // shows them one after another.
            var omlet = UniqueTemplateKit.Prop(nest.Transform, "Omlet", "Shape/Disc", new Vector3(0f, 6f, 0f), 1f, UniqueTemplateKit.FigureOrder - 1);
            BuildingViewTemplates.Stretch(omlet, 26f, 10f);
            omlet.Color = Color.FromBytes(0xFF, 0xD0, 0x50);
            var ash = UniqueTemplateKit.Prop(nest.Transform, "Ash", "Shape/Shadow", new Vector3(0f, 4f, 0f), 1f, UniqueTemplateKit.FigureOrder - 1);
            BuildingViewTemplates.Stretch(ash, 30f, 10f);
            ash.Color = Color.FromBytes(0x30, 0x2A, 0x28);
            // Made at the nest's origin with the fly clip; the farm hides this figure in OnEnable
            // until a phoenix rises.
            var body = UniqueTemplateKit.Figure(Name, nest.Transform, "Phoenix", "Creature", "phoenix", Vector3.Zero, "fly", 0.6f);
            // The nest has an ash sprite of its own, made above and switched on by the hatch, and
            // the kill effect is created with ash set to false.
            var kill = UniqueTemplateKit.Kill(nest, body.SceneObject, ash: false);
            var phoenix = nest.AddComponent<PhoenixContainer>();
            // The effects go in as egg break, omlet puff, phoenix spawn and omlet destroy. That is
            // not the order they play in: Burn is passed after Rise but plays before it.
            phoenix.Configure(body, kill, egg, omlet, ash,
                UniqueTemplateKit.Burst(nest.Transform, "EggBreak", new Vector3(0f, 12f, 0f), Color.FromBytes(0xFF, 0xF4, 0xE0), 8, 50f, 6f, 0.4f, "Shape/Circle"),
                UniqueTemplateKit.Puff(nest.Transform, new Vector3(0f, 10f, 0f), new Color(0.55f, 0.55f, 0.58f, 0.8f)),
                UniqueTemplateKit.Burst(nest.Transform, "Rise", new Vector3(0f, 16f, 0f), Color.FromBytes(0xFF, 0x90, 0x30), 14, 70f, 12f, 0.6f, "Shape/Glow"),
                UniqueTemplateKit.Burst(nest.Transform, "Burn", new Vector3(0f, 8f, 0f), Color.FromBytes(0xFF, 0x60, 0x20), 12, 40f, 12f, 0.5f, "Shape/Glow"),
                signal);
            phoenixes.Add(phoenix);
            kills.Add(kill);
        }
        // No delay is given, so the farm keeps its own range of 0 to 1 s.
        root.AddComponent<PhoenixFarmProductionAnimationObject>().Configure(phoenixes);
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);
        return root;
    }
}
