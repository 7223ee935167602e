using System.Diagnostics.CodeAnalysis;

namespace Platform.Scenes;

public static class EngineObjectExtensions
{
    /// <summary>False for null and for an object whose teardown has run; true before the end-of-frame
    /// teardown of an object that was asked to be destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is { IsDestroyed: false };
}
