/*
 * Builds the cultist farm's scene tree once and hands back its root. The church gets a gate, a
 * crystal and a particle stream, then three route anchors, then three cultist slots filled in a
 * loop. Each slot holds a walker object that carries the body, the kill effect and the cultist
 * component. The loop gathers cultists and kill effects in lists, because the two components added
 * to the root at the end need the complete sets.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The cultist farm: nerds come in through the gate and go out as cultists.</summary>
internal static class CultistFarmTemplate
{
    public const string Name = "CultistFarmView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Church");
        var gate = UniqueTemplateKit.Prop(t, "Gate", "Shape/Glow", new Vector3(-92f, 24f, 0f), 56f, UniqueTemplateKit.FigureOrder + 1);
        gate.Color = Color.FromBytes(0xB0, 0x6C, 0xFF, 0xC0);
        var transporter = UniqueTemplateKit.Prop(t, "Transporter", "Icon/Crystal", new Vector3(-92f, 30f, 0f), 30f, UniqueTemplateKit.FigureOrder + 2);
        var gateParticles = UniqueTemplateKit.Stream(t, "GateParticles", new Vector3(-92f, 20f, 0f), Color.FromBytes(0xC8, 0x90, 0xFF), 14f, 30f, 10f);
        var points = new SceneObject("Points", t).Transform;
        var turn = DeathKnightTemplate.Anchor(points, "StartMoveLeft", new Vector3(-10f, -14f, 0f));
        var change = DeathKnightTemplate.Anchor(points, "ChangeAnim", new Vector3(-40f, 14f, 0f));
        var end = DeathKnightTemplate.Anchor(points, "End", new Vector3(96f, -10f, 0f));

        var cultists = new List<CultistContainer>();
        var kills = new List<KillFxContainer>();
        // One standing place for each cultist, so the length of this array sets how many are
        // built. The last place equals the End anchor above; keep the two equal when moving
        // either.
        Vector3[] stand = [new(50f, -14f, 0f), new(74f, -2f, 0f), new(96f, -10f, 0f)];
        for (var i = 0; i < stand.Length; i++)
        {
            // The slot sits at zero, so the path points and standing places below can be written
            // in the building's own coordinates.
            var slot = UniqueTemplateKit.Slot(t, "Cultist" + i, Vector3.Zero);
            var holder = new SceneObject("Walker", slot.Transform);
            var body = UniqueTemplateKit.Figure(Name, holder.Transform, "Body", "Creature", "nerd", Vector3.Zero, "cultist-idle-a", 0.78f);
            UniqueTemplateKit.RequireClips(Name, "_nerdIdle", body, "nerd-idle-a", "nerd-idle-b", "cultist-idle-b");
            // The middle two points repeat the StartMoveLeft and ChangeAnim anchors, so a change
            // to one needs the same change to the other.
            var walker = UniqueTemplateKit.Path(slot.Transform, "Cultist" + i, holder,
                new Vector3(-92f, 8f, 0f), new Vector3(-10f, -14f, 0f), new Vector3(-40f, 14f, 0f), stand[i]);
            // the character stands at the end of its way out
            holder.Transform.LocalPosition = stand[i];
            var kill = UniqueTemplateKit.Kill(holder, body.SceneObject);
            var cultist = holder.AddComponent<CultistContainer>();
            // For i from 0 to 2 the first order runs from +6 to +8 and the second from +0 to +2,
            // so the two ranges do not overlap.
            cultist.Configure(body, kill, walker, slot, UniqueTemplateKit.FigureOrder + 6 + i, UniqueTemplateKit.FigureOrder + i);
            cultists.Add(cultist);
            kills.Add(kill);
        }
        root.AddComponent<CultistFarmAnimationObject>().Configure(cultists.ToArray(), [transporter.SceneObject], gateParticles, change, turn, end,
            ["nerd-idle-a", "nerd-idle-b"], ["cultist-idle-a", "cultist-idle-b"]);
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);
        return root;
    }
}
