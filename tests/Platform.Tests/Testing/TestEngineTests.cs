/*
 * Checks that the test engine turns logged errors into test failures when it is disposed: an error
 * nobody expected fails, and so does an expected one that never came.
 */
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Testing;

public sealed class TestEngineTests
{
    [Fact]
    public void An_unexpected_error_fails_the_test_when_the_engine_is_disposed_and_the_folder_is_still_tidied()
    {
        var test = new TestEngine();
        // Read before disposal so that the path can still be checked afterwards.
        var folder = test.DataDirectory;
        test.Engine.Log.Error("[Wallet] negative balance");
        test.Engine.Log.Warning("only a warning");

        // Dispose itself throws, so the engine is not in a using block here.
        var failure = Assert.Throws<UnexpectedLogException>(test.Dispose);

        Assert.Equal(["unexpected Error: [Wallet] negative balance"], failure.Problems);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void An_expected_error_passes_and_an_expected_one_that_never_came_fails()
    {
        using (var ok = new TestEngine())
        {
            ok.ExpectError("negative balance");
            ok.Engine.Log.Error("[Wallet] negative balance");
            // One expectation covers both entries, as its text is contained in each message.
            ok.Engine.Log.Exception(new InvalidOperationException("negative balance again"));
        }

        var missing = new TestEngine();
        missing.ExpectError("never logged");
        var failure = Assert.Throws<UnexpectedLogException>(missing.Dispose);
        Assert.Contains("never logged", Assert.Single(failure.Problems));
    }
}
