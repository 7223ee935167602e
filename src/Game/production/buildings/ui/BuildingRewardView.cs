using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace Client.Buildings.UI;

/// <summary>The picture of a building as a reward: an image under a root that grows in.</summary>
public sealed class BuildingRewardView : SceneBehaviour
{
    [SerializeField] private RectTransform _animRoot = null!;
    [SerializeField] private Image _image = null!;

    public RectTransform AnimRoot => _animRoot;

    public new RectTransform Transform => RectTransform.Of(SceneObject)!;

    public Sprite? Sprite => _image.Sprite;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(RectTransform animRoot, Image image)
    {
        _animRoot = animRoot;
        _image = image;
    }

    public void SetSprite(Sprite? sprite) => _image.Sprite = sprite;

    /// <summary>The template registered under <see cref="BuildingRewardFactory.AssetName"/>: a 240-unit picture.</summary>
    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("Building-Reward");
        var rect = root.AddComponent<RectTransform>();
        UIBuild.Centered(rect, 0f, 0f, 240f, 240f);
        var anim = UIBuild.Stretched("AnimRoot", root.Transform);
        var image = anim.SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        root.AddComponent<BuildingRewardView>().Configure(anim, image);
        return root;
    }
}
