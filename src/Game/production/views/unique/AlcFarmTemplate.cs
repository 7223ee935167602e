/*
 * Builds the farm's scene tree in code: three alc slots, the valve and the alchemist with his
 * path. The containers go to the spawn animation and the kill effects to the production-start
 * animation, so both components work on the same three slots. Build returns the root once its
 * parts are configured.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The alchemist farm: bubbling potions that puff into view, and the alchemist turning his valve.</summary>
internal static class AlcFarmTemplate
{
    public const string Name = "AlcFarmView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Temple");
        var alcs = new List<AlcContainer>();
        var kills = new List<KillFxContainer>();
        Vector3[] at = [new(-62f, 2f, 0f), new(-20f, -10f, 0f), new(24f, -4f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var slot = UniqueTemplateKit.Slot(t, "Alc" + i, at[i]);
            var body = UniqueTemplateKit.Figure(Name, slot.Transform, "Body", "Creature", "alc", Vector3.Zero, scale: 0.75f,
                tint: i == 1 ? Color.FromBytes(0xB0, 0xFF, 0x9A) : null);
            var puff = UniqueTemplateKit.Puff(slot.Transform, new Vector3(0f, 20f, 0f), Color.FromBytes(0xC8, 0xF5, 0xC0));
            var kill = UniqueTemplateKit.Kill(slot.SceneObject, body.SceneObject);
            // The container sits on the slot's own object because AlcFarmProductionAnimationObject
            // finds it with GetComponent, from the enabled object and from the kill effect.
            var alc = slot.SceneObject.AddComponent<AlcContainer>();
            alc.Configure(body, puff, slot, kill);
            alcs.Add(alc);
            kills.Add(kill);
        }
        root.AddComponent<AlcFarmProductionAnimationObject>().Configure(alcs);
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);

        var valve = UniqueTemplateKit.Prop(t, "Valve", "Icon/Gear", new Vector3(78f, 52f, 0f), 30f);
        var body2 = UniqueTemplateKit.Figure(Name, t, "Alchemist", "Keeper", "alchemist", Vector3.Zero, "idle_front", 0.9f);
        // AlcKeeper adds a front or back postfix to walk, action, look and pour, so both variants
        // of each are required.
        UniqueTemplateKit.RequireClips(Name, "_walkAnimation", body2, "walk_front", "walk_back", "action_front", "action_back",
            "look_front", "look_back", "pour_front", "pour_back");
        var keeper = UniqueTemplateKit.Keeper<AlcKeeper>(t, "Alchemist", body2.SceneObject, 1.6f, new Vector3(40f, 0f, 0f),
            new Vector3(70f, 40f, 0f));
        var art = Engine.Current.Art;
        // The valve starts as the gear; the first turn shows the fire, the second the gear again.
        keeper.Configure(body2, "walk", "idle", "action", ["look", "pour"], 1.2f, valve, art.Get("Icon/Gear"), art.Get("Icon/Fire"));
        root.AddComponent<FarmAnimation>().Configure(keeper);
        return root;
    }
}
