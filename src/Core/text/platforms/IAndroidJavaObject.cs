namespace GameLib.Core.EngineTools.PlatformsTools.Contracts;

/// <summary>
/// A proxy for a class or object of the Android runtime, reached through the engine's bridge. Disposing it releases
/// the runtime reference.
/// </summary>
public interface IAndroidJavaObject : IDisposable
{
    IAndroidJavaObject GetStaticObject(string fieldName);

    IAndroidJavaObject GetObject(string fieldName);

    IAndroidJavaObject CallObject(string methodName);

    string CallString(string methodName);
}
