using Platform.Native;

namespace Platform;

public sealed partial class Engine
{
    private NativeBridge? _native;

    /// <summary>The bridge to native classes; on this desktop it has only what was registered on it.</summary>
    public NativeBridge Native => _native ??= new NativeBridge();
}
