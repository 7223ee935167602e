using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using Platform.Assets;

namespace Client.Core.Tests.Meta;

/// <summary>
/// Gives the meta SDK a host without its built-in JSON helper: its start-up then fails at its second step within a
/// few frames, the way a game without a working SDK starts. Clears the SDK's state of earlier tests first.
/// </summary>
internal static class MetaStartupFailsFast
{
    public const string Error = "Meta init with error:\nJSON_INITIALISATION_ERROR - " + HSetupJsonProxy.FAILURE;

    public static void Apply()
    {
        MetaSdkAPI.ResetState();
        ResourcesPrefabsLoader.builtInResources = new AssetSystem(new AssetCatalog());
    }
}
