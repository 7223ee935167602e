using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>A reward shown by its icon alone; it has no amount, no sound and no button.</summary>
public sealed class SimpleRewardView : RewardViewItemBase
{
    [SerializeField] private Image _icon = null!;

    public void Configure(RectTransform animRoot, SceneObject? back, Image icon)
    {
        ConfigureBase(animRoot, back);
        _icon = icon;
    }

    public override void SetAmount(string amount)
    {
    }

    public override void SetIcon(Sprite? icon) => _icon.Sprite = icon;

    public override void PlaySound(bool enabled)
    {
    }

    /// <summary>A 200 x 200 card: a back plate and, on the animated root, the icon, which is the template's own
    /// <paramref name="picture"/> for kinds that show no picture of their own.</summary>
    public static SimpleRewardView Build(Transform? parent, string? picture = null)
    {
        var root = RewardUIKit.Root("SimpleRewardView", parent, 200f, 200f);
        var back = RewardUIKit.Skinned("Back", root, 200f, 200f, Skin.PanelBlue);
        var animRoot = RewardUIKit.Box("AnimRoot", root, 200f, 200f);
        RewardUIKit.Skinned("Plate", animRoot, 200f, 200f, Skin.CardCream);
        var icon = picture == null ? RewardUIKit.Image("Icon", animRoot, 150f, 150f, Color.White)
            : RewardUIKit.Skinned("Icon", animRoot, 150f, 150f, picture);
        var view = root.SceneObject.AddComponent<SimpleRewardView>();
        view.Configure(animRoot, back.SceneObject, icon);
        return RewardUIKit.Wake(view, parent);
    }
}
