/*
 * Builds the scene tree of the dragon farm and returns its root. Each slot gets an egg, a dragon
 * figure, a shell with its flight path, two puffs and a kill container, which are created first
 * because the slot's DragonContainer is configured with them. The loop gathers dragons and kill
 * containers into two lists that feed the components on the root. The keeper is assembled last, as
 * a figure hung under a holder.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The dragon farm: eggs that burst and fly to hatch into dragons, and the dragon keeper walking the yard.</summary>
internal static class DragonFarmTemplate
{
    public const string Name = "DragonFarmView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Factory");
        var dragons = new List<DragonContainer>();
        var kills = new List<KillFxContainer>();
        // The length of this array sets the number of slots; another position adds another dragon
        // with all its parts and a name such as Dragon3.
        Vector3[] at = [new(-70f, 6f, 0f), new(-30f, -8f, 0f), new(10f, 6f, 0f)];
        for (var i = 0; i < at.Length; i++)
        {
            var place = new SceneObject("Dragon" + i, t);
            place.Transform.LocalPosition = at[i];
            var signal = place.AddComponent<OnEnabledBehaviour>();
            var egg = UniqueTemplateKit.Prop(place.Transform, "Egg", "Shape/Disc", new Vector3(0f, 12f, 0f), 1f, UniqueTemplateKit.FigureOrder - 1);
            BuildingViewTemplates.Stretch(egg, 20f, 26f);
            egg.Color = Color.FromBytes(0xB8, 0xE0, 0x90);
            // Only the middle dragon, index 1, is given a tint; the others pass null.
            var body = UniqueTemplateKit.Figure(Name, place.Transform, "Dragon", "Creature", "dragonling", Vector3.Zero, "idle", 0.6f,
                i == 1 ? Color.FromBytes(0xFF, 0xB0, 0x90) : null);
            var shell = UniqueTemplateKit.Prop(place.Transform, "Shell", "Shape/Disc", Vector3.Zero, 1f, UniqueTemplateKit.FigureOrder + 3);
            BuildingViewTemplates.Stretch(shell, 12f, 10f);
            shell.Color = Color.FromBytes(0xB8, 0xE0, 0x90);
            var from = new SceneObject("From", place.Transform).Transform;
            // Repeats the egg's offset of 12 up, so the flight's From point lies where the egg
            // stands. Move both together.
            from.LocalPosition = new Vector3(0f, 12f, 0f);
            var to = new SceneObject("To", place.Transform).Transform;
            to.LocalPosition = new Vector3(14f, 0f, 0f);
            var flight = place.AddComponent<ParabolaFlyComponent>();
            flight.Configure(from, to, shell.Transform, 40f, 0.5f);
            var kill = UniqueTemplateKit.Kill(place, body.SceneObject);
            var dragon = place.AddComponent<DragonContainer>();
            dragon.Configure(body, kill, flight,
                egg, UniqueTemplateKit.Puff(place.Transform, new Vector3(0f, 12f, 0f), Color.FromBytes(0xF0, 0xF0, 0xE0)),
                UniqueTemplateKit.Puff(place.Transform, new Vector3(0f, 18f, 0f), Color.FromBytes(0xFF, 0xC0, 0x80)), signal);
            dragons.Add(dragon);
            kills.Add(kill);
        }
        root.AddComponent<DragonFarmProductionAnimationObject>().Configure(dragons);
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure(kills);

        var body2 = UniqueTemplateKit.Figure(Name, t, "Keeper", "Keeper", "dragonkeeper", Vector3.Zero, "front-idle", 0.8f,
            order: UniqueTemplateKit.FigureOrder + 4);
        // DragonKeeper builds its clip names from the prefixes front- and back- and a base name,
        // so renaming clips here also means changing those prefixes.
        UniqueTemplateKit.RequireClips(Name, "_walkAnimation", body2, "front-walk", "back-walk", "back-work");
        var holder = new SceneObject("KeeperWalker", t);
        // The figure is built under the building and then hung under the holder, because the
        // holder is the object handed to the keeper below; the body has to follow it.
        body2.Transform.SetParent(holder.Transform, false);
        var keeper = UniqueTemplateKit.Keeper<DragonKeeper>(t, "Keeper", holder, 1.6f, new Vector3(40f, -14f, 0f), new Vector3(94f, 10f, 0f),
            new Vector3(70f, 50f, 0f));
        // The action lasts 0.8 and the stop comes at 0.4 of the way out; both feed the keeper's
        // timing in WalkAroundAsync.
        keeper.Configure(body2, 0.8f, 0.4f);
        root.AddComponent<FarmAnimation>().Configure(keeper);
        return root;
    }
}
