/*
 * Pins down how GameTagsModel treats persistent and runtime-only tags: when TagsChanged is raised,
 * which tags a save takes and which a load replaces. The model tests set tags on a fresh model and
 * look at the result through Has, ActiveTags or SaveSegment, and one carries the segment through
 * JSON text into a second model. The last two tests turn to GameTag itself, read from JSON and
 * built from an id.
 */
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;
using Newtonsoft.Json;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

public sealed class GameTagsModelTests
{
    private static readonly GameTag Persistent = new("X");
    /// <summary>
    /// Has the same id as Persistent and differs only in kind, so a test can tell equality of tags
    /// from the model's own bookkeeping.
    /// </summary>
    private static readonly GameTag Runtime = new("X", runtimeOnly: true);

    [Fact]
    public void Setting_a_tag_that_is_already_on_raises_no_second_change()
    {
        var model = new GameTagsModel();
        var changes = 0;
        model.TagsChanged += () => changes++;

        model.Set(Persistent, true);
        model.Set(Persistent, true);
        model.Set(Persistent, false);

        // Three calls give two changes: on counts, on again does not, off counts.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Kinds_are_kept_apart_although_equal_tags_compare_equal()
    {
        var model = new GameTagsModel();
        model.Set(Runtime, true);
        model.Set(new GameTag("P"), true);

        Assert.Equal(Persistent, Runtime);
        // Only the runtime X was set. A single set keyed by tag equality would answer true here.
        Assert.False(model.Has(Persistent));
        Assert.True(model.Has(Runtime));
        Assert.Equal(["X", "P"], model.ActiveTags.Select(t => t.ToString()));
        // ActiveTags joins both kinds, but the segment holds only P, so the runtime X never
        // reaches the profile.
        Assert.Equal(["P"], ((TagsStorage)model.SaveSegment()).Tags!.Select(t => t.ToString()));
    }

    [Fact]
    public void Loading_an_empty_segment_empties_the_persistent_tags_and_still_announces_it()
    {
        var model = new GameTagsModel();
        model.Set(Persistent, true);
        model.Set(new GameTag("R", true), true);
        // Subscribed after the tags are set, so the count covers the load alone.
        var changes = 0;
        model.TagsChanged += () => changes++;

        Assert.True(model.LoadSegment(new TagsStorage { Tags = [] }));

        Assert.Equal(1, changes);
        Assert.Equal(["R"], model.ActiveTags.Select(t => t.ToString()));
    }

    // what a grant cut short left in memory is gone once the profile is read again; other runtime tags stay
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reading_the_profile_again_lifts_a_stop_of_saving(bool withSegment)
    {
        var model = new GameTagsModel();
        model.Set(new GameTag("R", true), true);
        global::Client.Core.SavingHold.Stop(model);

        // A null segment, as when the profile holds none, must lift the stop just as an empty one
        // does.
        Assert.True(model.LoadSegment(withSegment ? new TagsStorage { Tags = [] } : null));

        Assert.False(model.Has(global::Client.Core.GameTags.SavingStopped));
        // Only SavingStopped is taken off by the load; DisableSaving is a separate tag and is on
        // afterwards.
        Assert.True(model.Has(global::Client.Core.GameTags.DisableSaving));
        Assert.True(model.Has(new GameTag("R", true)));
    }

    [Fact]
    public void Tags_round_trip_in_the_profile_as_an_array_of_names()
    {
        var service = new JsonProfileSerializationService(new JsonProfileConfig([]));
        var model = new GameTagsModel();
        model.Set(new GameTag("TutorialSaveEnabled"), true);
        model.Set(new GameTag("Session", true), true);

        var text = System.Text.Encoding.UTF8.GetString(service.Save(new ProfileStorage { Segments = [model.SaveSegment()] }));
        var back = new GameTagsModel();
        back.LoadSegment(service.Load(System.Text.Encoding.UTF8.GetBytes(text))!.Segments![0]);

        // The match runs to the closing brace, so it also proves that Session was left out of the
        // array.
        Assert.Contains("{\"$type\":\"#qsrzLVx7BUGEChi808wWag==\",\"tags\":[\"TutorialSaveEnabled\"]}", text);
        Assert.True(back.Has(new GameTag("TutorialSaveEnabled")));
        Assert.False(back.Has(new GameTag("Session", true)));
    }

    [Fact]
    public void A_number_where_a_tag_is_expected_names_the_kinds_and_the_type()
    {
        var error = Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<GameTag>("5"));

        // The text 5 is an integer token, so the message must name both the expected kind and the
        // one found.
        Assert.Equal("Expected String but found Integer while reading " + typeof(GameTag).FullName, error.Message);
    }

    /// <summary>
    /// Assert.Throws accepts the exact exception type only, so an empty id must raise
    /// ArgumentNullException too, not a plain ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_tag_needs_an_id(string? id) =>
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => new GameTag(id!)).ParamName);
}
