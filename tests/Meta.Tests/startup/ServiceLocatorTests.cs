/*
 * Checks the life of the static ServiceLocator and its rules for finding services, along with the
 * log line format and the timestamp rounding. A locator becomes available only when a frame runs
 * after InstantiateServiceLocator, so the tests run one before they use it. Dispose resets the
 * locator, so that none passes to the next test.
 */
using GameLib.Meta.Startup;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Startup;

public sealed class ServiceLocatorTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose()
    {
        ServiceLocator.Reset();
        _test.Dispose();
    }

    [Fact]
    public void The_locator_becomes_live_on_its_start_and_a_second_one_is_never_made()
    {
        ServiceLocator.Reset();
        var ready = 0;
        ServiceLocator.InstantiateServiceLocator(() => ready++);
        Assert.Null(ServiceLocator.instance);
        _test.RunFrame();
        var live = ServiceLocator.instance;
        Assert.NotNull(live);
        // Adds 10 and not 1, so a callback run by mistake would show as 11.
        ServiceLocator.InstantiateServiceLocator(() => ready += 10);
        _test.RunFrame();

        Assert.Equal(1, ready);
        Assert.Same(live, ServiceLocator.instance);

        ServiceLocator.Reset();
        Assert.Null(ServiceLocator.instance);
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrame();
        // The locator made after a reset starts without registrations. It also goes live with no
        // callback given.
        Assert.Throws<Exception>(() => ServiceLocator.instance!.Resolve<IService>());
    }

    [Fact]
    public void Services_are_found_by_the_type_they_were_registered_under_the_last_registration_winning()
    {
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrame();
        var locator = ServiceLocator.instance!;
        var second = new Service();
        // Register returns the locator, which allows the chain. The third call registers under
        // Service, the type of its argument, so it does not replace "second" under IService.
        locator.Register<IService>(new Service()).Register<IService>(second).Register(new Service());
        locator.Register<Func<int>>(() => () => 1);

        Assert.Same(second, locator.Resolve<IService>());
        var missing = Assert.Throws<Exception>(() => locator.Resolve<IOther>());
        Assert.Equal("Can`t find service with type " + typeof(IOther).FullName, missing.Message);
        // Given a factory, the locator calls it at each Resolve, so two calls return two objects.
        locator.Register<IOther>(() => new Service());
        Assert.NotSame(locator.Resolve<IOther>(), locator.Resolve<IOther>());
    }

    [Theory]
    [InlineData("S", "boom", "error [VUVARE][S]\nboom")]
    [InlineData("", "x", "error [VUVARE][]\nx")]
    public void A_line_carries_the_tag_and_its_sender_and_reaches_only_enabled_loggers(string sender, string message, string expected)
    {
        var enabled = new RecordingLogger();
        var disabled = new RecordingLogger();
        LogService.AddLogger(enabled, true);
        LogService.AddLogger(disabled, false);

        LogService.LogError(message, sender);
        // The logger stays in the static list after the test, so it is silenced before its lines
        // are compared.
        enabled.Enabled = false;

        Assert.Equal([expected], enabled.Lines);
        Assert.Empty(disabled.Lines);
    }

    [Fact]
    public void The_timestamp_is_whole_seconds_truncated()
    {
        // 59.9 seconds after the epoch gives 59, where rounding would give 60.
        Assert.Equal(59, TimeUtils.ToTimestamp(DateTime.UnixEpoch.AddSeconds(59.9)));
    }

    private interface IService;

    private interface IOther;

    private sealed class Service : IService, IOther;
}
