/*
 * Checks what happens to a director's track bindings when its template is instantiated. Bindings
 * to objects inside the template must move to their copies, while bindings to anything outside
 * stay shared. The tracks belong to the timeline asset, so the same track objects serve as keys
 * for both directors.
 */
using Platform.Scenes;
using Platform.Testing;
using Platform.Timeline;
using Xunit;

namespace Platform.Tests.Timeline;

public sealed class TimelineDirectorCloneTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_copy_of_a_template_binds_its_tracks_to_the_copies_of_the_bound_objects()
    {
        var template = SceneObject.CreateTemplate("Farm");
        var lamp = new SceneObject("Lamp", template.Transform);
        var timeline = new TimelineAsset("Farm");
        var objectTrack = timeline.AddTrack(new TrackAsset("Lamp"));
        var componentTrack = timeline.AddTrack(new TrackAsset("Transform"));
        var sharedTrack = timeline.AddTrack(new TrackAsset("Shared"));
        var director = template.AddComponent<TimelineDirector>();
        // Created without the template as its parent, so instantiating makes no copy of it to bind
        // to.
        var outside = new SceneObject("Outside");
        director.SetGenericBinding(objectTrack, lamp);
        director.SetGenericBinding(componentTrack, lamp.Transform);
        director.SetGenericBinding(sharedTrack, outside);

        var copy = EngineObject.Instantiate(template).GetComponent<TimelineDirector>()!;

        // Lamp is the template's one child, so its copy is child 0.
        var copiedLamp = copy.Transform.GetChild(0).SceneObject;
        Assert.NotSame(lamp, copiedLamp);
        Assert.Same(copiedLamp, copy.GetGenericBinding(objectTrack));
        Assert.Same(copiedLamp.Transform, copy.GetGenericBinding(componentTrack));
        Assert.Same(outside, copy.GetGenericBinding(sharedTrack));
        // Remapping the copy must not touch the source's bindings.
        Assert.Same(lamp, director.GetGenericBinding(objectTrack));
    }
}
