/*
 * Checks dialogue definitions at two levels: small ones built in the test, for sound names and the
 * default pose, and the shipped ones loaded through a definitions fixture. The shipped checks walk
 * through each dialogue entry to its resolved character, then compare texts with the localisation
 * files and views and poses with what DialogCharacterView offers. New dialogue content that lacks
 * a translation, a view or a gesture therefore fails here.
 */
using GameLib.Client.Tutorial.Dialogs;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Tutorial;

public sealed class DialogDefinitionTests
{
    [Fact]
    public void Sound_names_split_at_every_comma_keeping_empty_parts_and_a_character_without_them_has_no_sound()
    {
        var voiced = new DialogCharacterDefinition(new DbEntityId("Varnick"), "Name", "View", "a,b,,c");
        var mute = new DialogCharacterDefinition(new DbEntityId("Mute"), "Name", "View", null);

        Assert.Equal(["a", "b", "", "c"], voiced.SoundNames!);
        Assert.True(voiced.TryGetSoundName(out var sound));
        // The test accepts whichever of the four parts is returned, so it doesn't depend on how
        // the name is picked.
        Assert.Contains(sound, voiced.SoundNames!);
        Assert.Null(mute.SoundNames);
        Assert.False(mute.TryGetSoundName(out var none));
        Assert.Equal("", none);
    }

    [Fact]
    public void An_entry_without_an_animation_is_neutral()
    {
        var entry = new DialogEntryDefinition(new DbEntityId("Varnick"), DialogCharacterSide.Right, "T", "a1", showSingle: true);

        Assert.Equal(DialogCharacterAnimation.Neutral, entry.Animation);
        // Pins the number as well as the name: Neutral is 1, not the enum's zero default, so
        // renumbering the enum fails here.
        Assert.Equal((DialogCharacterAnimation)1, entry.Animation);
    }

    [Fact]
    public async Task The_shipped_dialogues_resolve_their_characters_and_every_text_is_in_all_six_languages()
    {
        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var db = await fixture.BuildFromContentAsync();
        var tables = Directory.GetFiles(Path.Combine(Platform.Assets.ContentRoot.Locate(), "loc"), "*.json")
            .Select(f => Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(f))["terms"]!).ToArray();
        // A missing language file would only shorten the loops below and go unnoticed, so the
        // count is checked first.
        Assert.Equal(6, tables.Length);

        var dialogs = db.All<DialogDefinition>().ToArray();
        // Without this, an empty set of dialogues would pass the loop with nothing checked.
        Assert.NotEmpty(dialogs);
        foreach (var entry in dialogs.SelectMany(d => d.Items))
        {
            Assert.NotNull(entry.Character);
            Assert.Equal(entry.CharacterId, entry.Character!.Id);
            // Both the line and the speaker's name must be non-empty in each table; the term is
            // passed along so that a failure names it.
            foreach (var term in new[] { entry.TextTerm!, entry.Character.NameTerm! })
                Assert.All(tables, t => Assert.False(string.IsNullOrEmpty((string?)t[term]), term));
        }
    }

    [Fact]
    public async Task Every_shipped_speaker_has_a_view_and_the_conversations_use_both_poses()
    {
        using var fixture = new global::Client.Core.Tests.DefinitionsFixture();
        var db = await fixture.BuildFromContentAsync();
        var views = GameLib.Client.Tutorial.UI.DialogCharacterView.Templates.Select(t => t.ViewName).ToHashSet();
        var entries = db.All<DialogDefinition>().SelectMany(d => d.Items).ToArray();

        Assert.All(entries, e => Assert.Contains(e.Character!.ViewName!, views));
        Assert.All(entries, e => Assert.Contains(e.Animation, new[] { DialogCharacterAnimation.Neutral, GameLib.Client.Tutorial.UI.DialogCharacterView.Gesture }));
        // Grouping by speaker makes the gesture a duty of each character, whereas one neutral
        // entry in all the dialogues is enough.
        foreach (var speaker in entries.GroupBy(e => e.CharacterId))
            Assert.Contains(speaker, e => e.Animation == GameLib.Client.Tutorial.UI.DialogCharacterView.Gesture);
        Assert.Contains(entries, e => e.Animation == DialogCharacterAnimation.Neutral);
    }
}
