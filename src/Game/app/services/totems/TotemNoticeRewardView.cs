using GameLib.Client.Finance.UI;
using Platform;
using Platform.Assets;
using Platform.Scenes;

namespace Client.Totems;

/// <summary>A totem among granted rewards: its icon on its border. It has no button, so its click is never raised.</summary>
public sealed class TotemNoticeRewardView : RewardViewItemBase
{
    [SerializeField] private SpriteBorderWidget _iconWidget = null!;

    public SpriteBorderWidget IconWidget => _iconWidget;

    public void Configure(Platform.UI.RectTransform animRoot, SpriteBorderWidget iconWidget)
    {
        ConfigureBase(animRoot, null);
        _iconWidget = iconWidget;
    }

    public override void SetAmount(string amount)
    {
    }

    public override void SetIcon(Sprite? icon) => _iconWidget.SetSprite(icon, true);

    public override void PlaySound(bool enabled)
    {
    }

    /// <summary>A 200 x 200 card with the totem's icon on its animated root.</summary>
    public static TotemNoticeRewardView Build(Transform? parent)
    {
        var root = RewardUIKit.Root(nameof(TotemNoticeRewardView), parent, 200f, 200f);
        var animRoot = RewardUIKit.Box("AnimRoot", root, 200f, 200f);
        RewardUIKit.Image("Plate", animRoot, 200f, 200f, RewardUIKit.Card);
        var iconImage = RewardUIKit.Image("Icon", animRoot, 150f, 150f, Color.White);
        var icon = iconImage.SceneObject.AddComponent<SpriteBorderWidget>();
        icon.Configure(iconImage);
        var view = root.SceneObject.AddComponent<TotemNoticeRewardView>();
        view.Configure(animRoot, icon);
        return RewardUIKit.Wake(view, parent);
    }
}
