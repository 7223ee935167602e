/*
 * Checks that the Android helper reads the device country once, in its constructor, and that the
 * desktop helpers report none. FakeBridge stands in for the Java runtime: every proxy it hands out
 * writes to one shared list, so a test can compare the exact order of calls and releases.
 * RecordingLogSink collects the log lines and is created before the helper, because the helper
 * logs while it is being constructed.
 */
using GameLib.Core.EngineTools.PlatformsTools;
using GameLib.Core.EngineTools.PlatformsTools.Contracts;
using GameLib.Core.EngineTools.PlatformsTools.Internal;
using GameLib.Core.Tests.Collections;
using Xunit;

namespace GameLib.Core.Tests.Text;

public class PlatformHelperTests
{
    /// <summary>A scripted Android runtime that records every call and release.</summary>
    private sealed class FakeBridge : IAndroidJavaBridge
    {
        /// <summary>
        /// Shared by all proxies of one bridge, which makes the order between different proxies
        /// visible.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Read at the moment of the call, so a test can change it later and see whether the helper
        /// asks again.
        /// </summary>
        public string Country = "DE";
        /// <summary>
        /// While this is null, Step compares against a single space, which no recorded step ends
        /// with, so nothing fails.
        /// </summary>
        public string? FailingMember;

        /// <summary>
        /// Opening the class adds no line; "player" first shows up in the list when it is released.
        /// </summary>
        public IAndroidJavaObject OpenPlayerClass() => new Proxy(this, "player");

        private sealed class Proxy : IAndroidJavaObject
        {
            private readonly FakeBridge _bridge;
            private readonly string _name;

            public Proxy(FakeBridge bridge, string name)
            {
                _bridge = bridge;
                _name = name;
            }

            public IAndroidJavaObject GetStaticObject(string fieldName) => Step("static " + fieldName);
            public IAndroidJavaObject GetObject(string fieldName) => Step("field " + fieldName);
            public IAndroidJavaObject CallObject(string methodName) => Step("call " + methodName);

            /// <summary>
            /// Goes through Step for the recording and the scripted failure, then drops the proxy
            /// it returns. That proxy is never disposed, so the list has no release line for
            /// getCountry.
            /// </summary>
            public string CallString(string methodName)
            {
                Step("call " + methodName);
                return _bridge.Country;
            }

            /// <summary>
            /// Adds a line on every call, so a proxy released twice would break the expected list.
            /// </summary>
            public void Dispose() => _bridge.Calls.Add("release " + _name);

            /// <summary>
            /// The step is recorded before the failure check, so a failing call still appears in
            /// the list but yields no proxy to release. The new proxy is named after the second
            /// word: "field locale" gives "locale".
            /// </summary>
            private Proxy Step(string what)
            {
                _bridge.Calls.Add(what);
                if (what.EndsWith(" " + _bridge.FailingMember, StringComparison.Ordinal))
                    throw new InvalidOperationException("bridge failed at " + what);
                return new Proxy(_bridge, what.Split(' ')[1]);
            }
        }
    }

    [Fact]
    public void Android_reads_the_locale_once_releases_innermost_first_and_logs()
    {
        using var log = new RecordingLogSink();
        var bridge = new FakeBridge();

        var helper = new AndroidHelper(bridge);

        Assert.Equal(new[]
        {
            "static currentActivity", "call getApplicationContext",
            "call getResources", "call getConfiguration", "field locale", "call getCountry",
            "release locale", "release getConfiguration", "release getResources",
            "release getApplicationContext", "release currentActivity", "release player",
        }, bridge.Calls);
        Assert.Equal(new[] { "[Platforms]: device country code is DE" }, log.Lines);

        // The bridge would now answer FR. The helper still gives DE and logs nothing more, which
        // proves that the value was kept from construction.
        bridge.Country = "FR";
        Assert.True(helper.TryGetDeviceCountry(out var code));
        Assert.Equal("DE", code);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_locale_without_region_still_answers_true_with_an_empty_code()
    {
        using var log = new RecordingLogSink();
        var helper = new AndroidHelper(new FakeBridge { Country = "" });

        Assert.True(helper.TryGetDeviceCountry(out var code));
        Assert.Equal("", code);
    }

    [Fact]
    public void A_failing_bridge_step_propagates_after_releasing_every_proxy()
    {
        using var log = new RecordingLogSink();
        // The locale step fails before its proxy exists, so five releases are expected and none of
        // them is for the locale.
        var bridge = new FakeBridge { FailingMember = "locale" };

        Assert.Throws<InvalidOperationException>(() => new AndroidHelper(bridge));

        Assert.Equal(new[] { "release getConfiguration", "release getResources", "release getApplicationContext", "release currentActivity", "release player" },
            bridge.Calls.Where(c => c.StartsWith("release", StringComparison.Ordinal)));
        // The country line is logged only after a successful read.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_desktop_has_no_country()
    {
        Assert.False(new DefaultPlatformHelper().TryGetDeviceCountry(out var code));
        Assert.Equal("", code);
        Assert.False(PlatformHelper.TryGetDeviceCountry(out code));
        Assert.Equal("", code);
    }
}
