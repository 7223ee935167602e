using System.Text.Json;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using Xunit;

namespace GameLib.Meta.Tests.Content;

/// <summary>The sound events the SDK's own views play, against the "soundEvents" config as it ships: one it lacks
/// is an error line each time it should sound.</summary>
public sealed class ShippedSoundEventsTests
{
    [Theory]
    [InlineData(AudioEventsConstants.OPEN_META_SDK)]
    [InlineData(AudioEventsConstants.BACKGROUND_MUSIC)]
    [InlineData(AudioEventsConstants.QUEST_REWARD_CLICKED)]
    [InlineData(GachaScreenView.OPEN_SOUND)]
    public void Every_sound_event_the_views_play_is_in_the_shipped_config(string eventName)
    {
        var path = Path.Combine(Platform.Assets.ContentRoot.Locate(), "meta", "configs", "soundEvents.json");
        using var config = JsonDocument.Parse(File.ReadAllText(path));

        Assert.Contains(eventName, config.RootElement.EnumerateArray().Select(e => e.GetProperty("eventName").GetString()));
    }
}
