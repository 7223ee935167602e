/*
 * Builds the scene trees of two succubus buildings, each with three character slots and a host at
 * the door. BuildDancers gives a dancer two forms with a kill container apiece, driven by
 * SuccubProductionAnimationObject; BuildSuccubi puts both figures under one kill container, driven
 * by SuccubusProductionAnimationObject. In both, the parts are configured slot by slot and
 * collected, and the root views receive them last.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The two succubus buildings: the dancers' club and the succubi's house, each with a host walking the door.</summary>
internal static class SuccubusTemplates
{
    public const string DancersName = "SuccubDancersView";
    public const string SuccubiName = "SuccubusHouseView";

    /// <summary>
    /// Tint of the demon figures in both buildings.
    /// </summary>
    private static readonly Color Demon = Color.FromBytes(0xFF, 0x80, 0xC0);

    public static SceneObject BuildDancers()
    {
        var (root, t) = UniqueTemplateKit.Building(DancersName, "Building/Office");
        var dancers = new List<SuccubusContainer>();
        var kills = new List<KillFxContainer>();
        Vector3[] at = [new(-66f, 2f, 0f), new(-24f, -10f, 0f), new(18f, 2f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var slot = UniqueTemplateKit.Slot(t, "Dancer" + i, at[i]);
            var human = UniqueTemplateKit.Figure(DancersName, slot.Transform, "Human", "Creature", "dancer", Vector3.Zero, "dance", 0.7f);
            var demon = UniqueTemplateKit.Figure(DancersName, slot.Transform, "Demon", "Creature", "succubus", Vector3.Zero, "dance", 0.75f, Demon);
            // The human's kill container has neither ash nor sparks and is not added to kills;
            // only the demon's goes to the view that kills at production start.
            var humanKill = UniqueTemplateKit.Kill(human.SceneObject, human.SceneObject, ash: false, sparks: false);
            var demonKill = UniqueTemplateKit.Kill(demon.SceneObject, demon.SceneObject);
            var humanForm = human.SceneObject.AddComponent<CharacterContainer>();
            humanForm.Configure(human, "dance", true, humanKill);
            var demonForm = demon.SceneObject.AddComponent<CharacterContainer>();
            demonForm.Configure(demon, "idle", true, demonKill);
            // both forms start hidden: each shows itself through its kill container
            human.SceneObject.SetActive(false);
            demon.SceneObject.SetActive(false);
            var smoke = UniqueTemplateKit.Puff(slot.Transform, new Vector3(0f, 20f, 0f), Color.FromBytes(0xE8, 0xC0, 0xE0), 16);
            var dancer = slot.SceneObject.AddComponent<SuccubusContainer>();
            // The order matters: SuccubusContainer treats the first form as the human and the last
            // as the demon. The slot itself serves as the enable signal.
            dancer.Configure(slot, smoke, [humanForm, demonForm]);
            dancers.Add(dancer);
            kills.Add(demonKill);
        }
        var keeper = Host(DancersName, t, "human");
        root.AddComponent<SuccubProductionAnimationObject>().Configure(keeper, dancers.ToArray());
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);
        return root;
    }

    public static SceneObject BuildSuccubi()
    {
        var (root, t) = UniqueTemplateKit.Building(SuccubiName, "Building/Warehouse");
        var succubi = new List<SuccubContainer>();
        var kills = new List<KillFxContainer>();
        Vector3[] at = [new(-66f, 2f, 0f), new(-24f, -10f, 0f), new(18f, 2f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var slot = UniqueTemplateKit.Slot(t, "Slot" + i, at[i]);
            // An extra object between slot and figures lets the view hide the succubus while her
            // slot stays active; IsEligible looks at that parent.
            var node = new SceneObject("Succubus", slot.Transform);
            var human = UniqueTemplateKit.Figure(SuccubiName, node.Transform, "Human", "Creature", "dancer", Vector3.Zero, "idle", 0.7f);
            var demon = UniqueTemplateKit.Figure(SuccubiName, node.Transform, "Demon", "Creature", "succubus", Vector3.Zero, "idle", 0.75f, Demon);
            // Human first, demon second, because QuickDemon switches these children by index.
            var kill = UniqueTemplateKit.Kill(node, node, [human.SceneObject, demon.SceneObject]);
            // Hangs on the slot, beside the succubus's object rather than under it.
            var smoke = UniqueTemplateKit.Puff(slot.Transform, new Vector3(0f, 20f, 0f), Color.FromBytes(0xE8, 0xC0, 0xE0), 16);
            // Must share the object with the kill container, since OnKilled looks it up from
            // there.
            var succub = node.AddComponent<SuccubContainer>();
            succub.Configure(kill, slot, smoke, human, demon);
            succubi.Add(succub);
            kills.Add(kill);
        }
        var keeper = Host(SuccubiName, t, "devil");
        root.AddComponent<SuccubusProductionAnimationObject>().Configure(keeper, succubi.ToArray());
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);
        return root;
    }

    // the host by the door, walking out and back while the house works
    private static DragonKeeper Host(string template, Transform t, string skin)
    {
        var body = UniqueTemplateKit.Figure(template, t, "Host", "Keeper", skin, Vector3.Zero, "front-idle", 0.8f, order: UniqueTemplateKit.FigureOrder + 4);
        // Checked at build time because Figure was given only front-idle, while the walk needs
        // these clips too.
        UniqueTemplateKit.RequireClips(template, "_walkAnimation", body, "front-walk", "back-walk", "back-work");
        var holder = new SceneObject("HostWalker", t);
        // Figure created the body directly under the building; moving it under the holder makes it
        // follow when the holder is moved.
        body.Transform.SetParent(holder.Transform, false);
        // Both positions lie to the right of the last character slot at x = 18, which keeps the
        // host's route clear of the slots.
        var keeper = UniqueTemplateKit.Keeper<DragonKeeper>(t, "Host", holder, 1.4f, new Vector3(56f, -14f, 0f), new Vector3(96f, 20f, 0f));
        keeper.Configure(body, 0.8f, 0.5f);
        return keeper;
    }
}
