using Platform.Animation;
using Platform.Assets;

namespace Client.Production.Views;

/// <summary>The skeletal figures the building templates use, read once from the content's animation files.</summary>
public static class BuildingFigures
{
    private static SkeletonData? _worker;
    private static SkeletonData? _boatman;

    /// <summary>A worker with idle, work and walk clips; skins "default", "builder", "farmer".</summary>
    public static SkeletonData Worker => _worker ??= SkeletonJson.Read(Path.Combine(ContentRoot.Locate(), "anim", "Worker.json"));

    /// <summary>The worker's rig and clips dressed as a sailor holding his catch.</summary>
    public static SkeletonData Boatman => _boatman ??= Dress(Worker, "Boatman", "Character/Sailor", "Icon/Fish");

    private static SkeletonData Dress(SkeletonData rig, string name, string body, string tool) =>
        new(name, rig.Parts, [new Skin(Skin.DefaultName, new Dictionary<string, string?> { ["body"] = body, ["tool"] = tool })], rig.Clips);
}
