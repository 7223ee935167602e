using GameLib.Engine.Installers;

namespace GameLib.Client.Assets;

/// <summary>The assets module for the whole run: the asset provider and the models cache.</summary>
public sealed class AssetModuleRootInstaller : RootInstaller<AssetModuleRootInstaller>
{
    private bool _loadAtlasInfo = true;
    private bool _loadSkeletonAnimationInfo;

    /// <summary>Whether the provider preloads the atlases of the atlas configuration at start-up.</summary>
    public bool LoadAtlasInfo
    {
        get => _loadAtlasInfo;
        set => _loadAtlasInfo = value;
    }

    public bool LoadSkeletonAnimationInfo
    {
        get => _loadSkeletonAnimationInfo;
        set => _loadSkeletonAnimationInfo = value;
    }

    protected override void OnInstallBindings()
    {
        Container.BindInterfacesTo<CatalogAssetProvider>();
        Container.BindInterfacesTo<ModelsCacheService>();
        Container.BindInstance(_loadAtlasInfo).WithId(CatalogAssetProvider.LoadAtlasInfoId).WhenInjectedInto<CatalogAssetProvider>();
        Container.BindInstance(_loadSkeletonAnimationInfo).WithId(CatalogAssetProvider.LoadSkeletonAnimationInfoId)
            .WhenInjectedInto<CatalogAssetProvider>();
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
