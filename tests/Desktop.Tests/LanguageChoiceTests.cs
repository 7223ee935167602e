using Platform.Localization;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The language a player picks in the settings is the one the next launch starts in, whatever the system's.</summary>
public sealed class LanguageChoiceTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_picked_language_is_kept_for_the_next_launch()
    {
        string first;
        using (var run = new GameRun(_data))
        {
            run.RunToMissions();
            var localizer = run.Application.Resolve<Localizer>();
            first = localizer.CurrentLanguage;
            var other = localizer.Languages.First(l => l.Name != first).Name;
            // as the settings' language list does with the player's pick
            localizer.CurrentLanguage = other;
            first = other;
        }

        using (var next = new GameRun(_data))
        {
            next.RunToMissions();
            Assert.Equal(first, next.Application.Resolve<Localizer>().CurrentLanguage);
        }
    }
}
