using GameLib.Client.Assets;
using GameLib.Engine.Installers;

namespace GameLib.UI;

/// <summary>
/// The UI framework in the application-wide context: binds the screen manager, hands it the context's screens when
/// the context initialises, and at asynchronous start-up loads the two UI settings assets into their holders, before
/// any UI scene loads. A failed load ends the start-up task with the provider's failure and leaves the later
/// holders unset.
/// </summary>
public sealed class UIModuleRootInstaller : RootInstaller<UIModuleRootInstaller>, IAsyncInitializable
{
    public async Task InitializeAsync(CancellationToken ct)
    {
        var assetProvider = Container.Resolve<IAssetProvider>();
        UIGlobals.S = await assetProvider.LoadAsync<UIGlobals>(UIGlobals.AssetName, AddressableCategory.Persistent);
        UIGlobals.S.SoundPlayer = Container.Resolve<IUISoundPlayer>();
        UIAnimatorSettings.S = await assetProvider.LoadAsync<UIAnimatorSettings>(UIAnimatorSettings.AssetName, AddressableCategory.Persistent);
    }

    protected override void OnInstallBindings() => Container.BindInterfacesTo<ScreenManager>();

    protected override void OnInitialize() => Container.Resolve<IScreenManager>().Resolve(Container);

    protected override void OnDispose()
    {
    }
}
