using GameLib.Client.Assets;
using GameLib.Engine.Extensions;
using Platform.Scenes;

namespace Client.Buildings.UI;

/// <summary>Makes the picture views of buildings given as rewards.</summary>
public interface IBuildingRewardFactory
{
    /// <summary>A new picture of the sprite named <paramref name="buildingName"/>; a load or copy that fails is raised.</summary>
    Task<BuildingRewardView> CreateView(string buildingName);
}

/// <summary>Copies the "Building-Reward" template and puts the building's sprite on it.</summary>
public sealed class BuildingRewardFactory : IBuildingRewardFactory
{
    public const string AssetName = "Building-Reward";

    private readonly IAssetProvider _assetProvider;

    public BuildingRewardFactory(IAssetProvider assetProvider)
    {
        ArgumentNullException.ThrowIfNull(assetProvider);
        _assetProvider = assetProvider;
    }

    public async Task<BuildingRewardView> CreateView(string buildingName)
    {
        var template = await _assetProvider.LoadAsync<SceneObject>(AssetName, AddressableCategory.Persistent);
        var view = EngineObject.Instantiate(template).GetExistingComponent<BuildingRewardView>();
        view.SetSprite(_assetProvider.GetSprite(buildingName));
        return view;
    }
}
