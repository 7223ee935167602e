/*
 * Plays a small two-part figure, parsed from the JSON below, to check clips, events, skins,
 * colours, mirroring and copying. NewFigure builds the component, starts a clip and records each
 * event with the track time at which it was heard; tests then step the figure or its
 * AnimationState by hand. Setting a clip's name or skin only picks what to show, and the following
 * Update poses the rig, which is why some tests call Update(0f). The parsed data is shared by the
 * figures of one test, while each figure has its own skeleton and track.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Platform.Animation;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Animation;

public sealed class SkeletonAnimationTests : IDisposable
{
    /// <summary>
    /// The numbers here are what the tests calculate with. Events of idle are listed out of time
    /// order; builder leaves the hat out while bare maps it to null, which are different cases; and
    /// the hat's own colour differs from its colour keys, so mixing the two would show.
    /// </summary>
    private const string Figure = """
        {
          "name": "Tester",
          "parts": [
            { "name": "body", "attachment": "body", "y": 0.5 },
            { "name": "hat", "parent": "body", "attachment": "hat", "x": 0.25, "y": 1, "color": "#FF000080", "size": 0.5 }
          ],
          "skins": {
            "default": { "body": "Character/Worker", "hat": "Icon/Crown" },
            "builder": { "body": "Character/Builder" },
            "bare": { "hat": null }
          },
          "clips": {
            "idle": { "duration": 1, "events": [ { "time": 0.75, "name": "blink" }, { "time": 0.25, "name": "step", "int": 2 } ] },
            "work": {
              "duration": 0.5,
              "parts": {
                "body": { "position": [[0, 0, 0.5], [0.5, 1, 1.5]], "rotation": [[0, 0], [0.5, 90]] },
                "hat": { "attachment": [[0.2, "Icon/Hammer"], [0.4, null]], "color": [[0, "#FFFFFFFF"], [0.5, "#00000000"]] }
              },
              "events": [ { "time": 0.3, "name": "hit", "int": 5, "float": 1.5, "string": "coin" } ]
            }
          }
        }
        """;

    private readonly TestEngine _test = new();
    private readonly SkeletonData _data = SkeletonJson.Parse(JObject.Parse(Figure));
    private readonly List<string> _events = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Loop is set before the name, and both before Initialize, which starts the clip. The event
    /// handler has to come after Initialize, because AnimationState is reached only then. A null
    /// clip name is accepted by the signature for a figure without a clip.
    /// </summary>
    private SkeletonAnimation NewFigure(string? clip = "idle", bool loop = true)
    {
        var obj = new SceneObject("Figure");
        var figure = obj.AddComponent<SkeletonAnimation>();
        figure.SkeletonData = _data;
        figure.Loop = loop;
        figure.AnimationName = clip;
        figure.Initialize();
        figure.AnimationState!.Event += (entry, e) => _events.Add($"{e.Name}@{entry.TrackTime:0.00}");
        return figure;
    }

    [Theory]
    [InlineData("idle", true, false)]
    [InlineData("idle", false, true)]
    [InlineData("work", true, true)]
    public void Naming_the_playing_clip_with_its_loop_flag_keeps_it_running_and_anything_else_restarts(string name, bool loop, bool restarts)
    {
        var figure = NewFigure();
        var first = figure.AnimationState!.GetCurrent(0)!;
        figure.Update(0.4f);

        // The flag is set first, since setting the name is what compares both with the running
        // entry. Idle with loop true matches and stays at 0.4; idle with loop false, or work,
        // starts again at 0.
        figure.Loop = loop;
        figure.AnimationName = name;

        var current = figure.AnimationState.GetCurrent(0)!;
        Assert.Equal(restarts, !ReferenceEquals(first, current));
        Assert.Equal(restarts ? 0f : 0.4f, current.TrackTime, 4);
        Assert.Equal(name, figure.AnimationName);
    }

    [Fact]
    public void An_unknown_clip_or_skin_is_logged_once_per_figure_kind_and_changes_nothing()
    {
        var figure = NewFigure();
        var other = NewFigure();
        figure.Update(0.3f);

        figure.AnimationName = "dance";
        figure.AnimationName = "dance";
        // A second figure made from the same data adds no warning of its own: three tries with
        // dance leave one log line.
        other.AnimationName = "dance";
        figure.Skeleton!.SetSkin("gold");
        figure.Skeleton.SetSkin("gold");

        Assert.Equal("idle", figure.AnimationName);
        Assert.Equal(0.3f, figure.AnimationState!.GetCurrent(0)!.TrackTime, 4);
        // Null means that no skin was chosen, and the default skin's sprites are used.
        Assert.Null(figure.Skeleton.Skin);
        Assert.Single(_test.LogSink.Records, r => r.Level == LogLevel.Warning && r.Text.Contains("no clip named 'dance'"));
        Assert.Single(_test.LogSink.Records, r => r.Level == LogLevel.Warning && r.Text.Contains("no skin named 'gold'"));
    }

    [Fact]
    public void An_empty_name_clears_the_track()
    {
        var figure = NewFigure();
        figure.AnimationName = "";
        Assert.Null(figure.AnimationState!.GetCurrent(0));
        Assert.Null(figure.AnimationName);
    }

    [Fact]
    public void Events_fire_once_per_loop_in_the_step_that_passes_their_time()
    {
        var figure = NewFigure();
        // Steps of 0.1 s pass step (0.25) on reaching 0.3 and blink (0.75) on reaching 0.8, then
        // both again one second later.
        for (var i = 0; i < 20; i++)
            figure.Update(0.1f);
        // the recorded time is the track time after the step that passed the event
        Assert.Equal(["step@0.30", "blink@0.80", "step@1.30", "blink@1.80"], _events);

        _events.Clear();
        // Track time goes from 2.0 to 4.5, passing 2.25, 2.75, 3.25, 3.75 and 4.25. The five
        // events come in time order, and each reports the track time at the end of the step.
        figure.Update(2.5f);    // one long step over more loops still fires each event once per loop
        Assert.Equal(["step@4.50", "blink@4.50", "step@4.50", "blink@4.50", "step@4.50"], _events);
    }

    [Fact]
    public void A_clip_played_once_fires_its_events_once_and_holds_its_last_pose()
    {
        var figure = NewFigure("work", loop: false);
        var hits = new List<SkeletonEvent>();
        figure.AnimationState!.Event += (_, e) => hits.Add(e);
        // 3 s of steps on a 0.5 s clip: the event at 0.3 must not come again, and AnimationTime
        // stays at the clip's end although the steps go on.
        for (var i = 0; i < 30; i++)
            figure.Update(0.1f);

        var hit = Assert.Single(hits);
        Assert.Equal(("hit", 5, 1.5f, "coin"), (hit.Name, hit.Int, hit.Float, hit.String));
        var entry = figure.AnimationState.GetCurrent(0)!;
        Assert.True(entry.IsComplete);
        Assert.Equal(0.5f, entry.AnimationTime);
        Assert.Equal(0f, entry.AnimationEnd - entry.AnimationTime);
        // The last position key, [0.5, 1, 1.5], read as time, x and y.
        Assert.Equal(new Vector2(1, 1.5f), figure.Skeleton!.Parts[0].Position);
    }

    // scripts start clips all mission long: a track takes turns with two entries instead of making one a play
    [Fact]
    public void A_new_clip_leaves_the_entry_it_replaced_as_it_was_and_takes_the_one_before_afresh()
    {
        var figure = NewFigure();
        var state = figure.AnimationState!;
        var idle = state.GetCurrent(0)!;
        // Doubles the step below to 0.2 and also shows later that a reused entry gets its scale
        // back to 1.
        idle.TimeScale = 2f;
        state.Update(0.1f);
        var work = state.SetAnimation(0, "work", false)!;
        state.Update(0.1f);
        // Has to be checked before the next SetAnimation, which takes this same object for the new
        // clip.
        Assert.Equal(("idle", 0.2f, true), (idle.Animation.Name, idle.TrackTime, idle.Loop));

        var again = state.SetAnimation(0, "work", true)!;

        // The idle variable now describes work. An entry a caller keeps is therefore good through
        // one change of clip on its track, but not through the second.
        Assert.Same(idle, again);
        Assert.Equal(("work", 0f, 1f, true), (again.Animation.Name, again.TrackTime, again.TimeScale, again.Loop));
        Assert.Equal(("work", 0.1f, false), (work.Animation.Name, work.TrackTime, work.Loop));
    }

    [Fact]
    public void A_handler_that_starts_clips_ends_the_events_of_the_clip_it_left_even_when_its_entry_comes_back()
    {
        var figure = NewFigure();
        var state = figure.AnimationState!;
        // Subscribed after the recorder in NewFigure, so step is noted at 0.90 before this handler
        // resets the track.
        state.Event += (_, e) =>
        {
            if (e.Name != "step")
                return;
            // Two changes bring back the very entry object that was playing, again with idle.
            // Comparing entries by reference would not reveal the change, yet blink, also passed
            // by this step of 0.9, must not fire.
            state.SetAnimation(0, "work", false);
            state.SetAnimation(0, "idle", true);
        };

        state.Update(0.9f);

        Assert.Equal(["step@0.90"], _events);
    }

    [Fact]
    public void Time_scales_of_the_figure_state_and_entry_multiply_and_zero_holds_the_pose_without_events()
    {
        var figure = NewFigure();
        var entry = figure.AnimationState!.GetCurrent(0)!;
        figure.TimeScale = 2f;
        entry.TimeScale = 0.5f;
        figure.AnimationState.TimeScale = 3f;
        // 0.1 × 2 × 0.5 × 3 = 0.3 s of track time, just enough to pass step at 0.25.
        figure.Update(0.1f);
        Assert.Equal(0.3f, entry.TrackTime, 4);
        Assert.Equal(["step@0.30"], _events);

        figure.TimeScale = 0f;
        figure.Update(5f);
        Assert.Equal(0.3f, entry.TrackTime, 4);
        Assert.Single(_events);
    }

    [Fact]
    public void The_figure_moves_on_by_the_scaled_frame_time_each_frame()
    {
        var figure = NewFigure();
        _test.Engine.Time.TimeScale = 0.5f;
        _test.RunFrames(60);    // one second of frames at half speed
        // 60 frames at half speed come to 0.5 s, past step at 0.25 and short of blink at 0.75. The
        // range leaves room for rounding and about one frame of 1/120 s.
        Assert.InRange(figure.AnimationState!.GetCurrent(0)!.TrackTime, 0.49f, 0.51f);
        Assert.StartsWith("step@", Assert.Single(_events));
    }

    [Fact]
    public void Keys_pose_the_parts_swap_attachments_and_the_skin_and_figure_colour_reach_the_sprites()
    {
        var figure = NewFigure("work", loop: false);
        var body = figure.SceneObject.FindChild("Rig/body")!;
        var hat = body.FindChild("hat")!.GetComponent<SpriteRenderer>()!;

        Assert.Equal(0.5f, MathF.Max(hat.LocalRect.Width, hat.LocalRect.Height), 4);    // drawn at the part's size
        // Halfway through the 0.5 s clip: position runs from (0, 0.5) to (1, 1.5), giving (0.5,
        // 1), and rotation from 0 to 90 gives 45. The hammer key at 0.2 has been passed.
        figure.Update(0.25f);
        Assert.Equal(0.5f, MathF.Max(hat.LocalRect.Width, hat.LocalRect.Height), 4);    // so is a swapped-in sprite
        Assert.Equal(new Vector3(0.5f, 1f, 0f), body.Transform.LocalPosition);
        Assert.Equal(45f, body.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal("Icon/Hammer", figure.Skeleton!.SpriteOf(figure.Skeleton.Parts[1]));
        // Halfway between opaque white and transparent black. The key takes the place of the
        // part's own red; multiplied by it, green and blue would be 0.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), hat.Color);

        figure.Color = new Color(1, 1, 1, 0.5f);
        figure.Update(0.2f);    // past the key that hides the hat
        Assert.Null(hat.Sprite);
        // At 0.45 of 0.5 s the key's alpha is down to 0.1, and the figure's alpha of 0.5
        // multiplies it.
        Assert.Equal(0.5f * 0.1f, hat.Color.A, 4);

        figure.Skeleton.SetSkin("builder");
        // A step of zero poses the rig again, taking the new skin to the renderer without moving
        // the clip.
        figure.Update(0f);
        var bodySprite = body.GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.Equal("Character/Builder", figure.Skeleton.SpriteOf(figure.Skeleton.Parts[0]));
        Assert.Equal(_test.Engine.Art.Get("Character/Builder"), bodySprite);
    }

    [Fact]
    public void A_skin_falls_back_to_the_default_skin_and_hides_what_it_maps_to_null()
    {
        var figure = NewFigure();
        var hat = figure.SceneObject.FindChild("Rig/body/hat")!.GetComponent<SpriteRenderer>()!;

        figure.Skeleton!.SetSkin("builder");
        figure.Update(0f);
        Assert.Equal(("Character/Builder", "Icon/Crown"), (figure.Skeleton.SpriteOf(figure.Skeleton.Parts[0]), figure.Skeleton.SpriteOf(figure.Skeleton.Parts[1])));

        // This skin has an entry for the hat, set to null, so there is no fall back to the crown;
        // the body has no entry and falls back to the default skin's worker.
        figure.Skeleton.SetSkin("bare");
        figure.Update(0f);
        Assert.Equal(("Character/Worker", null), (figure.Skeleton.SpriteOf(figure.Skeleton.Parts[0]), figure.Skeleton.SpriteOf(figure.Skeleton.Parts[1])));
        Assert.Null(hat.Sprite);
    }

    [Fact]
    public void Mirroring_flips_the_rig_about_the_figure_and_keeps_its_size()
    {
        var figure = NewFigure();
        var hat = figure.SceneObject.FindChild("Rig/body/hat")!.Transform;
        var before = hat.Position;

        figure.MirrorX = true;
        figure.Update(0f);
        Assert.True(figure.MirrorX);
        Assert.Equal(-1f, figure.Skeleton!.ScaleX);
        // The figure stands at the origin, so flipping about it only changes the sign of x.
        Assert.Equal(new Vector3(-before.X, before.Y, before.Z), hat.Position);

        // Mirroring owns the sign of ScaleX and leaves its magnitude: -2 unmirrored is 2, not 1.
        figure.Skeleton.ScaleX = -2f;
        figure.MirrorX = false;
        Assert.Equal(2f, figure.Skeleton.ScaleX);
    }

    [Fact]
    public void Durations_are_read_by_name_and_a_missing_name_fails()
    {
        var figure = NewFigure();
        Assert.Equal(0.5f, figure.GetDuration("work"));
        // Unlike setting AnimationName, which logs and keeps the old clip, asking for the length
        // of an unknown clip throws.
        Assert.Throws<ArgumentException>(() => figure.GetDuration("dance"));
    }

    [Fact]
    public void The_figure_sorts_as_one_group_with_its_parts_in_rig_order()
    {
        var figure = NewFigure();
        figure.SortingLayerName = "Buildings";
        figure.SortingOrder = 7;
        var group = figure.GetComponent<SortingGroup>()!;
        Assert.Equal(("Buildings", 7), (group.SortingLayerName, group.SortingOrder));
        var renderers = new List<SpriteRenderer>();
        figure.GetComponentsInChildren(renderers);
        Assert.Equal([0, 1], renderers.Select(r => r.SortingOrder));
    }

    [Fact]
    public void Copies_of_a_figure_template_or_of_a_live_figure_get_one_rig_each_and_play_on_their_own()
    {
        var template = SceneObject.CreateTemplate("Template");
        var figure = template.AddComponent<SkeletonAnimation>();
        figure.SkeletonData = _data;
        figure.AnimationName = "work";
        // The template has not been initialized, while this figure already has a rig and a clip at
        // 0.3 s. Copying it must neither add a second rig nor carry over its skeleton or its place
        // in the clip.
        var live = NewFigure();
        live.Update(0.3f);

        var fromTemplate = EngineObject.Instantiate(template).GetComponent<SkeletonAnimation>()!;
        var fromLive = EngineObject.Instantiate(live.SceneObject).GetComponent<SkeletonAnimation>()!;

        foreach (var copy in new[] { fromTemplate, fromLive })
        {
            Assert.Equal(1, Enumerable.Range(0, copy.SceneObject.ChildCount).Count(i => copy.SceneObject.GetChild(i).Name == SkeletonAnimation.RigName));
            Assert.NotSame(live.Skeleton, copy.Skeleton);
            Assert.Equal(0f, copy.AnimationState!.GetCurrent(0)!.TrackTime);
        }
        Assert.Equal("work", fromTemplate.AnimationName);
        Assert.Equal("idle", fromLive.AnimationName);
    }

    [Theory]
    [InlineData("""{ "name": "x", "parts": [ { "name": "a", "parent": "b" }, { "name": "b" } ] }""", "does not come before it")]
    [InlineData("""{ "name": "x", "parts": [ { "name": "a" } ], "clips": { "c": { "duration": 1, "parts": { "z": {} } } } }""", "unknown part 'z'")]
    [InlineData("""{ "name": "x", "parts": [ { "name": "a", "color": "red" } ] }""", "not a colour")]
    [InlineData("""{ "name": "x", "parts": [ { "name": "a" } ], "clips": { "c": { } } }""", "no \"duration\"")]
    public void Malformed_figures_are_refused_with_the_reason(string json, string reason)
    {
        // Parts must follow their parent in the list, so the first case fails although b exists.
        // The message has to name the cause, as whoever edits a figure has little else to go by.
        var e = Assert.Throws<InvalidDataException>(() => SkeletonJson.Parse(JObject.Parse(json)));
        Assert.Contains(reason, e.Message);
    }
}
