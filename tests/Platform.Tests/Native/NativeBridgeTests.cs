using Platform.Native;
using Xunit;

namespace Platform.Tests.Native;

public sealed class NativeBridgeTests
{
    [Fact]
    public void An_unregistered_method_is_not_supported_and_a_registered_one_answers_with_its_arguments()
    {
        var bridge = new NativeBridge();

        var missing = Assert.Throws<NotSupportedException>(() => bridge.CallStatic<string>("com.example.Info", "read"));
        Assert.Contains("com.example.Info.read", missing.Message);

        bridge.Register("com.example.Info", "read", args => "got " + args[0]);
        Assert.Equal("got DesktopActivity", bridge.CallStatic<string>("com.example.Info", "read", bridge.CurrentActivity));
        Assert.Throws<InvalidCastException>(() => bridge.CallStatic<bool>("com.example.Info", "read", 1));
    }
}
