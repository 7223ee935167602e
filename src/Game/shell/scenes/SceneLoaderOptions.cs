namespace GameLib.Client.Core.Types;

[Flags]
public enum SceneLoaderOptions
{
    Default = 0,

    /// <summary>Keep the loaded scenes and load additively.</summary>
    DontUnloadCurrentScene = 1,
}
