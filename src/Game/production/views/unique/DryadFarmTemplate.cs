/*
 * Builds the scene tree of the dryad farm: a tree, a dark overlay, smoke and three places that
 * each hold a light and a dark dryad. Each place's figures, puff and kill container are made
 * before the DryadContainer that ties them together. The places then go to the production view and
 * the slot unlocker, and their kill containers to the component for production start.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The dryad farm: the tree and its dryads, light while the farm works and dark between cycles.</summary>
internal static class DryadFarmTemplate
{
    public const string Name = "DryadFarmView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/HouseGarden");
        var tree = UniqueTemplateKit.Figure(Name, t, "Tree", "Tree", "light", new Vector3(-62f, 10f, 0f), "idle", 1.2f,
            order: UniqueTemplateKit.FigureOrder - 1);
        var darkView = new SceneObject("DarkView", t);
        var mist = UniqueTemplateKit.Prop(darkView.Transform, "Mist", "Shape/Glow", new Vector3(0f, 60f, 0f), 210f, UniqueTemplateKit.FigureOrder - 2);
        mist.Color = new Color(0.25f, 0.15f, 0.4f, 0.45f);
        // Starts hidden to match the tree, which is built with its light skin. The production view
        // shows it with the dark skin and hides it when a cycle begins.
        darkView.SetActive(false);
        var smoke = UniqueTemplateKit.Stream(t, "Smoke", new Vector3(0f, 40f, 0f), new Color(0.8f, 0.78f, 0.85f, 0.8f), 24f, 40f, 40f, "Shape/Circle");
        var dryads = new List<DryadContainer>();
        var kills = new List<KillFxContainer>();
        Vector3[] at = [new(-20f, -10f, 0f), new(20f, -4f, 0f), new(60f, -10f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var place = new SceneObject("Place" + i, t);
            place.Transform.LocalPosition = at[i];
            var signal = place.AddComponent<OnEnabledBehaviour>();
            var light = UniqueTemplateKit.Figure(Name, place.Transform, "Light", "Dryad", "default", Vector3.Zero, "idle", 0.7f);
            // Both figures come from the same model and skin; the purple tint is what sets the
            // dark one apart here.
            var dark = UniqueTemplateKit.Figure(Name, place.Transform, "Dark", "Dryad", "default", Vector3.Zero, "idle", 0.7f,
                Color.FromBytes(0x7A, 0x5A, 0xA8));
            var puff = UniqueTemplateKit.Puff(place.Transform, new Vector3(0f, 20f, 0f), Color.FromBytes(0xD8, 0xF0, 0xC8));
            // Both figures are handed over, the dark one in the extra list, because either of them
            // may be standing when the place is struck.
            var kill = UniqueTemplateKit.Kill(place, light.SceneObject, [dark.SceneObject]);
            var dryad = place.AddComponent<DryadContainer>();
            dryad.Configure(light, dark, kill, puff, signal);
            dryads.Add(dryad);
            kills.Add(kill);
        }
        // The last two arguments are skin names of the tree figure and have to exist in its model;
        // the first repeats the skin it was built with.
        root.AddComponent<DryadFarmProductionAnimationObject>().Configure(dryads, tree, darkView, smoke, "light", "dark");
        // These are the same place objects that the production view switches off in its OnEnable.
        root.AddComponent<SlotUnlocker>().Configure(dryads.Select(d => d.SceneObject).ToArray());
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);
        return root;
    }
}
