namespace GameLib.Core.EngineTools.PlatformsTools.Contracts;

/// <summary>The engine's bridge to the Android runtime.</summary>
public interface IAndroidJavaBridge
{
    /// <summary>A proxy for the engine's Android player class, which holds the running activity.</summary>
    IAndroidJavaObject OpenPlayerClass();
}
