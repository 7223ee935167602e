/*
 * Checks that NativeBridge resolves calls, static fields and enumerations by class and member
 * name, and that NativeObject and NativeProxy do the same for instance calls and callbacks. Test
 * code registers handlers on a bridge, which then stands in for the native side; a name nobody
 * registered throws NotSupportedException. Control can run both ways: a bridge object's handler
 * calls back into a Listener, whose public methods are found by name.
 */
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

        // The handler answers with a string, so asking for bool further down fails in the cast of
        // the result, after the lookup has succeeded.
        bridge.Register("com.example.Info", "read", args => "got " + args[0]);
        Assert.Equal("got DesktopActivity", bridge.CallStatic<string>("com.example.Info", "read", bridge.CurrentActivity));
        Assert.Throws<InvalidCastException>(() => bridge.CallStatic<bool>("com.example.Info", "read", 1));
    }

    [Fact]
    public void Static_fields_enumerations_instance_calls_and_listener_proxies_answer_by_name()
    {
        var bridge = new NativeBridge();
        Assert.Throws<NotSupportedException>(() => bridge.GetStatic<NativeObject>("com.example.Sdk", "INSTANCE"));

        // The handler receives the proxy as its first argument and calls onHello on it by name,
        // which leaves "hi 2" in Heard.
        var sdk = new NativeObject("com.example.Sdk").On("greet", args => ((Listener)args[0]!).Invoke("onHello", "hi", 2));
        bridge.RegisterStaticField("com.example.Sdk", "INSTANCE", sdk);
        bridge.RegisterEnum("com.example.Kind", "ONE", "TWO");

        var listener = new Listener();
        bridge.GetStatic<NativeObject>("com.example.Sdk", "INSTANCE").Call("greet", listener);
        Assert.Equal("hi 2", listener.Heard);
        Assert.Equal("TWO", bridge.GetStatic<NativeObject>("com.example.Kind", "TWO").Call<string>("name"));
        Assert.Null(NativeObject.Text(null).Call<string?>("get"));
        Assert.Throws<NotSupportedException>(() => sdk.Call("missing"));
        Assert.Throws<MissingMethodException>(() => listener.Invoke("onHello", "only one"));
        // Assert.Throws wants the exact type, so the listener's own exception must come out of
        // Invoke without a reflection wrapper.
        Assert.Throws<InvalidOperationException>(() => listener.Invoke("onFail"));
        Assert.Throws<InvalidCastException>(() => bridge.GetStatic<string>("com.example.Sdk", "INSTANCE"));

        bridge.Clear();
        Assert.Throws<NotSupportedException>(() => bridge.GetStatic<NativeObject>("com.example.Kind", "ONE"));
    }

    private sealed class Listener : NativeProxy
    {
        public Listener() : base("com.example.IListener")
        {
        }

        public string? Heard { get; private set; }

        public void onHello(string text, int count) => Heard = $"{text} {count}";

        public void onFail() => throw new InvalidOperationException("listener failed");
    }
}
