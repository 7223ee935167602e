using GameLib.Client.Assets;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>Loads a reward view factory's template and finds its view component.</summary>
public static class RewardViewTemplate
{
    /// <exception cref="InvalidOperationException">The template object has no <typeparamref name="TView"/>.</exception>
    public static async Task<TView> LoadAsync<TView>(IAssetProvider assetProvider, string assetName, string category)
        where TView : Component
    {
        var obj = await assetProvider.LoadAsync<SceneObject>(assetName, category);
        return obj.GetComponent<TView>() ?? throw new InvalidOperationException(
            "Object " + obj.GetPath() + " has no component " + typeof(TView).Name);
    }
}
