using GameLib.Client.App;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace Client.Core.Tests;

public sealed class VersionServiceTests : IDisposable
{
    private const string Valid = "{\"versionString\":\"1.2.3\",\"versionCode\":42}";

    private readonly TestEngine _engine = new();

    public VersionServiceTests() => _engine.Engine.Log.MinimumLevel = LogLevel.Info;

    public void Dispose()
    {
        // leave the record other tests expect when they read it without loading it themselves
        VersionService.TextResource = static () => "{\"versionString\":\"1.0.5\",\"versionCode\":105}";
        VersionService.Initialize(force: true);
        VersionService.TextResource = static () => null;
        _engine.Dispose();
    }

    [Theory]
    [InlineData(Valid, "1.2.3", 42, "1.2.3 (42)", false)]
    [InlineData("{\"versionString\":\"2.0\"}", "2.0", 0, "2.0 (0)", false)]
    [InlineData("{\"versionString\":null,\"versionCode\":7}", "n/a", 7, "n/a (7)", false)]
    [InlineData(null, "n/a", 0, "n/a (0)", true)]
    [InlineData("{not json", "n/a", 0, "n/a (0)", true)]
    [InlineData("{\"versionString\":\"1\",\"versionCode\":70000}", "n/a", 0, "n/a (0)", true)]
    public void The_record_comes_from_the_version_resource_or_falls_back(string? text, string version, short code, string full, bool fails)
    {
        if (fails)
            _engine.ExpectError("Error loading version from version: ");
        VersionService.TextResource = () => text;

        VersionService.Initialize(force: true);

        Assert.Equal(version, VersionService.VersionString);
        Assert.Equal(version, VersionService.VersionStringForSave);
        Assert.Equal(code, VersionService.VersionCode);
        Assert.Equal(full, VersionService.FullVersionString);
        Assert.Contains("Game version: " + full, _engine.LogSink.Lines);
    }

    [Fact]
    public void The_record_is_read_once_unless_forced()
    {
        VersionService.TextResource = static () => Valid;
        VersionService.Initialize(force: true);
        VersionService.TextResource = static () => "{\"versionString\":\"9.9\",\"versionCode\":99}";

        VersionService.Initialize();
        Assert.Equal("1.2.3 (42)", VersionService.FullVersionString);

        VersionService.Initialize(force: true);
        Assert.Equal("9.9 (99)", VersionService.FullVersionString);
    }
}
