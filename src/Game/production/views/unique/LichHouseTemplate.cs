/*
 * Builds the scene tree of the lich house and returns its root. The loop makes four places, and in
 * each one a phylactery node with a pulsing jar, two effects and a lich node whose LichContainer
 * ties these parts together. The containers then go to the production animation and the kill
 * effects to the component that strikes at production start, both lists in place order. The two
 * components sit on the same root, so they work on the same liches.
 */
using System.Numerics;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Production.Views.Unique;

/// <summary>The lich house: phylacteries float in during a cycle and liches are summoned from them.</summary>
internal static class LichHouseTemplate
{
    public const string Name = "LichHouseView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Bank");
        var liches = new List<LichContainer>();
        var kills = new List<KillFxContainer>();
        // The places mirror each other about x = 0; the outer pair has y = 4 and the inner pair y
        // = -10.
        Vector3[] at = [new(-70f, 4f, 0f), new(-24f, -10f, 0f), new(24f, -10f, 0f), new(70f, 4f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var slot = UniqueTemplateKit.Slot(t, "Place" + i, at[i]);
            var phylNode = new SceneObject("Phylactery", slot.Transform);
            var jar = UniqueTemplateKit.Prop(phylNode.Transform, "Jar", "Icon/Crystal", new Vector3(0f, 18f, 0f), 26f, UniqueTemplateKit.FigureOrder);
            var bob = jar.SceneObject.AddComponent<TweenPlayer>();
            // The yoyo adds 0.12 to x and y over 0.6 s and takes it back over the next 0.6 s, one
            // pulse every 1.2 s; -1 loops means it does not end by itself.
            bob.Configure(new Scale { By = new Vector3(0.12f, 0.12f, 0f), Duration = 0.6f, NumberOfLoops = -1, LoopType = LoopType.Yoyo, Ease = Ease.InOutSine },
                jar.Transform, false);
            var phylactery = phylNode.AddComponent<TweenObjectFacade>();
            phylactery.Configure([phylNode], [bob]);
            var flare = UniqueTemplateKit.Burst(slot.Transform, "Flare", new Vector3(0f, 18f, 0f), Color.FromBytes(0xB4, 0x8C, 0xFF), 10, 30f, 16f, 0.4f,
                "Shape/Glow");
            var burst = UniqueTemplateKit.Puff(slot.Transform, new Vector3(0f, 20f, 0f), Color.FromBytes(0x9C, 0x7C, 0xD8), 16);
            var lichNode = new SceneObject("Lich", slot.Transform);
            var body = UniqueTemplateKit.Figure(Name, lichNode.Transform, "Body", "Creature", "lich", Vector3.Zero, "idle", 0.8f,
                Color.FromBytes(0xC8, 0xB8, 0xFF));
            var kill = UniqueTemplateKit.Kill(lichNode, lichNode);
            var lich = lichNode.AddComponent<LichContainer>();
            // The container sits on the lich node but also takes the slot, since the phylactery
            // and both effects hang on the slot beside the lich and not under it.
            lich.Configure(body, phylactery, jar, burst, flare, kill, slot);
            liches.Add(lich);
            kills.Add(kill);
        }
        root.AddComponent<LichHouseProductionAnimationObject>().Configure(liches, "idle");
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);
        return root;
    }
}
