/*
 * Builds the vampire bar: a shop building, a vampire with a kill container, and a bat on a closed
 * path above. The parts are made first, then given to VampireBarProductionAnimationObject, which
 * plays the transformation; KillAtProductionStartAnimationObject receives the same kill container.
 * A missing skin or a missing checked clip stops the build with a TemplateException.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.Splines;

namespace Client.Production.Views.Unique;

/// <summary>The vampire bar: a bat circling the roof dives down and becomes the vampire at the door.</summary>
internal static class VampireBarTemplate
{
    public const string Name = "VampireBarView";

    public static SceneObject Build()
    {
        var (root, t) = UniqueTemplateKit.Building(Name, "Building/Shop");
        var spot = new SceneObject("VampireSpot", t).Transform;
        spot.LocalPosition = new Vector3(40f, -6f, 0f);
        var vamp = UniqueTemplateKit.Figure(Name, t, "Vampire", "Creature", "vampire", Vector3.Zero, "idle", 0.85f,
            order: UniqueTemplateKit.FigureOrder + 2);
        // Figure has already checked "idle"; "spawn" is first played during the transformation, so
        // without this check a missing clip would not be reported at build time.
        UniqueTemplateKit.RequireClips(Name, "_vampAppearAnim", vamp, "spawn");
        var holder = new SceneObject("VampireKill", t);
        var kill = UniqueTemplateKit.Kill(holder, vamp.SceneObject, ash: true);
        // Kill adds a follower only when holder and victim are the same object. Here they differ,
        // and the vampire is moved to the spot at run time, so the bolt's target has to be tied to
        // it separately.
        kill.SceneObject.AddComponent<FollowVictim>().Configure(kill.DestRef!, vamp.Transform, new Vector3(0f, 22f, 0f));
        var rider = new SceneObject("Bat", t);
        var home = new SceneObject("Home", rider.Transform);
        var bat = UniqueTemplateKit.Figure(Name, home.Transform, "Body", "Creature", "bat", Vector3.Zero, "fly", 0.45f,
            Color.FromBytes(0x8A, 0x70, 0xB8), UniqueTemplateKit.FigureOrder + 5);
        // The first and last points are equal, which closes the circle; otherwise the loop set
        // below would jump at the seam. Path itself sets the walker to travel once.
        var walker = UniqueTemplateKit.Path(t, "Bat", rider,
            new Vector3(-70f, 150f, 0f), new Vector3(0f, 190f, 0f), new Vector3(70f, 150f, 0f), new Vector3(0f, 120f, 0f), new Vector3(-70f, 150f, 0f));
        walker.TravelMode = TravelMode.Loop;
        var facade = rider.AddComponent<AnimatedWalkerObjectFacade>();
        facade.Configure(home.Transform, bat, walker, true);
        var spawn = UniqueTemplateKit.Puff(t, new Vector3(0f, 150f, 0f), Color.FromBytes(0x9A, 0x80, 0xC8));
        root.AddComponent<VampireBarProductionAnimationObject>().Configure(vamp, kill, spot, facade, bat, spawn, 140f);
        root.AddComponent<KillAtProductionStartAnimationObject>().Configure([kill]);
        return root;
    }
}
