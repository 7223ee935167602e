/*
 * Checks which screen name analytics reports for a stack of screens, and how the device probes of
 * PropertyCollectorUtils read a native plugin. The plugin is played by delegates registered on a
 * test engine, so each case decides the answers and can watch the calls. PropertyCollectorUtils
 * holds cached results in static state, which is why the cache is reset both before and after each
 * case. The nested screens and the proxy give the name lookup a screen manager with nothing but a
 * stack.
 */
using System.Reflection;
using GameLib.Client.Utils;
using GameLib.UI;
using Platform.App;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Shell.Utils;

public sealed class ClientUtilsTests : IDisposable
{
    private const string Plugin = "com.quenvale.propertycollector.PropertiesFetcher";

    private readonly TestEngine _engine = new();

    public ClientUtilsTests() => PropertyCollectorUtils.ResetCache();

    public void Dispose()
    {
        // An answer cached from this case's engine would otherwise reach the next test that reads
        // the same static state.
        PropertyCollectorUtils.ResetCache();
        _engine.Dispose();
    }

    public static TheoryData<string?[], string> Stacks => new()
    {
        { [], "UnknownScreen" },
        { ["Bank", null], "Bank" },          // the top screen has no analytics name: the one below counts
        { ["Bank", ""], "Bank" },            // an empty name is skipped
        { [null, "Bank", "VideoBonus"], "VideoBonus" },
        { [null, ""], "UnknownScreen" },
    };

    [Theory, MemberData(nameof(Stacks))]
    public void The_top_screen_with_an_analytics_name_names_the_screen_the_player_looks_at(string?[] names, string expected)
    {
        // Null gives a screen without IAnalyticsScreenName and "" gives one whose name is empty,
        // so the two take different routes to being skipped. The last item is the top of the
        // stack.
        var stack = names.Select(name => name == null ? new Screen() : new NamedScreen(name)).ToList<IUIScreenBase>();

        Assert.Equal(expected, ScreenManagerUtils.GetTopFilteredScreenInStack(StackManager.Over(stack)));
    }

    [Theory]
    [InlineData("{\"radio_version\":\"1.0.0.0_x\",\"deviceSerial\":\"unknown\"}", true, false)]
    [InlineData("{\"radio_version\":\"2.1\",\"deviceSerial\":\"R58M12\"}", false, true)]
    [InlineData("{}", false, false)]   // absent properties never count
    public void The_device_probes_read_the_plugins_properties(string properties, bool byRadio, bool bySerial)
    {
        object? activity = null;
        // The handler keeps its first argument so the test can prove that the current activity is
        // what the plugin receives.
        _engine.Engine.Native.Register(Plugin, "readProperties", args =>
        {
            activity = args[0];
            return properties;
        });

        Assert.Equal(byRadio, PropertyCollectorUtils.IsBotEnv_ByRadioVersion());
        Assert.Equal(bySerial, PropertyCollectorUtils.IsBotEnv_ByDeviceSerial());
        Assert.Same(_engine.Engine.Native.CurrentActivity, activity);
    }

    [Fact]
    public void No_device_is_a_test_environment_and_the_plugin_is_asked_only_once()
    {
        var asked = 0;
        _engine.Engine.Native.Register(Plugin, "isUnknown", _ =>
        {
            asked++;
            return true;
        });

        Assert.True(PropertyCollectorUtils.IsBotEnv_ByIsUnknown());
        // The direct probe has already reached the plugin once, so the counter restarts here. Two
        // reads of IsBotEnvironment then cost one call, and give false although the plugin answers
        // true.
        asked = 0;
        Assert.False(PropertyCollectorUtils.IsBotEnvironment);
        Assert.False(PropertyCollectorUtils.IsBotEnvironment);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Without_the_plugin_the_probes_say_so_and_the_environment_check_stays_false()
    {
        // Nothing is registered for the plugin here: reading the properties throws, while the
        // overall check must still give a plain false.
        Assert.Throws<NotSupportedException>(PropertyCollectorUtils.ReadProperties);
        Assert.False(PropertyCollectorUtils.IsBotEnvironment);
    }

    [Theory]
    [InlineData(SystemLanguage.Russian, true)]
    [InlineData(SystemLanguage.English, false)]
    public void The_system_language_is_checked_for_Russian(SystemLanguage language, bool russian)
    {
        _engine.Engine.Application.SystemLanguage = language;

        Assert.Equal(russian, PropertyCollectorUtils.IsRussianSystemLanguage);
    }

    private class Screen : IUIScreenBase
    {
        public ScreenState State => default;
        public ScreenStyle Style => default;
        public void GoBack() { }
        public Task GoBackAsync() => Task.CompletedTask;
        public Task HideScreenAsync() => Task.CompletedTask;
    }

    private sealed class NamedScreen(string name) : Screen, IAnalyticsScreenName
    {
        public string ScreenName => name;
    }

    /// <summary>
    /// DispatchProxy derives a runtime type from this class, so it can't be sealed and needs a
    /// parameterless constructor; the stack is therefore set after creation.
    /// </summary>
    public class StackManager : DispatchProxy
    {
        private IReadOnlyList<IUIScreenBase> _stack = [];

        public static IScreenManager Over(IReadOnlyList<IUIScreenBase> stack)
        {
            var manager = Create<IScreenManager, StackManager>();
            ((StackManager)(object)manager)._stack = stack;
            return manager;
        }

        /// <summary>
        /// Only the Stack getter is answered. A call to another member throws with that member's
        /// name, so a new dependency of the lookup shows up at once.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == "get_Stack" ? _stack : throw new NotSupportedException(targetMethod?.Name);
    }
}
