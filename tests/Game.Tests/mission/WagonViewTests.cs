/*
 * Checks what a wagon view shows as its load, gold state and movement change. The constructor
 * gives it four directions, each with a standard and a gold skeleton drawing, and the tests call
 * its setters and run a frame before reading load skins, clips or the direction. Shown looks up
 * the current direction on each use, so Sprite reads from the drawing in use at that moment.
 */
using System.Numerics;
using Client.Mission.Scene;
using Client.Production.Views.Unique;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Client.Mission.Tests;

using Direction = WagonViewEcsComponent.Direction;

/// <summary>The wagon's drawings: skins by load, the gold drawing, the drive clip and the turn after unloading.</summary>
public sealed class WagonViewTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly WagonViewEcsComponent _wagon;
    /// <summary>
    /// Indexed by the number of the Direction value, and the same array is handed to Configure, so
    /// the tests see the very objects the wagon works on.
    /// </summary>
    private readonly WagonViewEcsComponent.DirectionData[] _directions = new WagonViewEcsComponent.DirectionData[4];

    public WagonViewTests()
    {
        var obj = new SceneObject("Wagon");
        // Kept inactive while it is put together, so the wagon is switched on only after Configure
        // has given it its directions.
        obj.SetActive(false);
        for (var d = 0; d < 4; d++)
        {
            var root = new SceneObject(((Direction)d).ToString(), obj.Transform);
            _directions[d] = new WagonViewEcsComponent.DirectionData
            {
                Root = root,
                AnimationStandard = Drawing(root, "Wagon", "empty"),
                AnimationGold = Drawing(root, "WagonGold", "default"),
                ResourceFxRef = new SceneObject("Fx", root.Transform).Transform,
            };
        }
        _wagon = obj.AddComponent<WagonViewEcsComponent>();
        _wagon.Configure(_directions, new SceneObject("Overlay", obj.Transform).Transform, obj.AddComponent<SortingGroup>(), Direction.RightUp);
        obj.SetActive(true);
    }

    public void Dispose() => _engine.Dispose();

    private static SkeletonAnimation Drawing(SceneObject root, string rig, string skin)
    {
        var drawing = new SceneObject(rig, root.Transform).AddComponent<SkeletonAnimation>();
        drawing.SkeletonData = UniqueTemplateKit.Rig(rig);
        drawing.InitialSkinName = skin;
        return drawing;
    }

    private WagonViewEcsComponent.DirectionData Shown => _directions[(int)_wagon.CurrentDirection];

    /// <summary>
    /// Gives null when the current skin has no picture for the part. The part itself must exist in
    /// the rig.
    /// </summary>
    private string? Sprite(string part)
    {
        var skeleton = Shown.Animation.Skeleton!;
        return skeleton.SpriteOf(skeleton.FindPart(part)!);
    }

    [Fact]
    public void The_load_shows_through_the_skins_and_the_gold_drawing_has_its_own_look()
    {
        Assert.Equal(Direction.RightUp, _wagon.CurrentDirection);
        Assert.Same(Shown.AnimationStandard, Shown.Animation);
        Assert.Equal((null, "Vehicle/Truck"), (Sprite("crate"), Sprite("cart")));

        _wagon.SetLoaded(true);
        _engine.RunFrame();
        Assert.Equal(("Prop/Crate", "Prop/Barrel"), (Sprite("crate"), Sprite("barrel")));
        Assert.Same(Shown.ResourceFxRef, _wagon.RefResFx);

        _wagon.SetIsGold(true);
        Assert.All(_directions, d => Assert.Equal((true, false), (d.AnimationGold.SceneObject.ActiveSelf, d.AnimationStandard.SceneObject.ActiveSelf)));
        Assert.Same(Shown.AnimationGold, Shown.Animation);
        Assert.Equal("default", Shown.Animation.Skeleton!.Skin!.Name);
        // The wagon is still loaded here, yet the gold drawing keeps its "default" skin and shows
        // no crate.
        Assert.Null(Sprite("crate"));
    }

    [Fact]
    public void Driving_plays_the_move_clip_and_an_unloaded_wagon_turns_down_left_once()
    {
        _wagon.SetMovingState(true);
        _engine.RunFrame();
        // Each direction gets the clip, not just the visible one, so a turn during the drive does
        // not land on an idle drawing.
        Assert.All(_directions, d => Assert.Equal("move", d.Animation.AnimationName));

        _wagon.SetLoaded(true);
        _engine.RunFrame();
        // Unloading is switched on while the wagon is still loaded, and only then is the load
        // taken away; this pair of changes is what makes it turn to LeftDown.
        _wagon.SetUnloadingState(true);
        _wagon.SetLoaded(false);
        _engine.RunFrame();
        Assert.Equal(Direction.LeftDown, _wagon.CurrentDirection);

        // Equal steps in x and y point to RightUp, and the new direction is checked after two
        // moved frames.
        _wagon.Transform.Position += new Vector3(5f, 5f, 0f);
        _engine.RunFrame();
        _wagon.Transform.Position += new Vector3(5f, 5f, 0f);
        _engine.RunFrame();
        Assert.Equal(Direction.RightUp, _wagon.CurrentDirection);   // moving decides again

        _wagon.SetMovingState(false);
        _engine.RunFrame();
        Assert.All(_directions, d => Assert.Equal("idle", d.Animation.AnimationName));
    }
}
