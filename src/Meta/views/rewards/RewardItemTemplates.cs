/*
 * Builds the scene tree of a reward item in code: a card background, a stack of children for the
 * reward kinds, and a label for the amount. Icon makes each of those children with its behaviour,
 * a hidden frame and a picture, and BuildRewardItem stores the behaviours in the RewardItem's
 * fields. Children with a fixed sprite are complete at once; for the others the icon view handed
 * back is wired to the behaviour that will load into it, or replaced in the avatar's case.
 */
using GameLib.Meta.Clicker;
using Platform;
using Platform.Scenes;
using Platform.UI;
using static Platform.UI.UIBuild;

namespace GameLib.Meta.Views;

/// <summary>The reward item as placed: a card with one child per reward kind and the amount below.</summary>
public static class RewardItemTemplates
{
    public const float ITEM_SIZE = 220f;

    public static RewardItem BuildRewardItem(Transform parent)
    {
        var rect = Node("RewardItem", parent);
        // The root is 220 by 280, the extra 60 being room for the amount under the square card.
        rect.SizeDelta = new System.Numerics.Vector2(ITEM_SIZE, ITEM_SIZE + 60f);
        rect.SceneObject.AddComponent<LayoutElement>().PreferredWidth = ITEM_SIZE;
        var item = rect.SceneObject.AddComponent<RewardItem>();
        item.m_canvasGroup = rect.SceneObject.AddComponent<CanvasGroup>();
        var back = Skin.Image("Back", rect.Transform, Skin.CardCream);
        // Raised by 30, the card reaches from 80 below the root's centre to 140 above it, which is
        // flush with the top edge.
        Centered(back.RectTransform, 0f, 30f, ITEM_SIZE, ITEM_SIZE);
        back.RaycastTarget = false;

        item.m_baseRewardBehaviour = Icon<DefaultRewardBehaviour>("Currency", back.Transform, null, out var currencyIcon);
        ((DefaultRewardBehaviour)item.m_baseRewardBehaviour).m_iconImage = currencyIcon;
        item.m_cardItemRewardBahaviour = Icon<CardItemRewardBehaviour>("Card", back.Transform, null, out var cardIcon);
        ((CardItemRewardBehaviour)item.m_cardItemRewardBahaviour).m_previewImage = cardIcon;
        item.m_avatarItemRewardBehaviour = Icon<AvatarItemRewardBehaviour>("Avatar", back.Transform, null, out var avatarIcon);
        // an avatar item's picture is a region of an atlas, recoloured: a raw image over the plain picture
        var raw = new SceneObject("AvatarPicture", avatarIcon.Transform.Parent).AddComponent<RawImage>();
        raw.RectTransform.StretchToParent();
        // An inset of 30 on each side leaves a picture area of 160 by 160 inside the 220 card, the
        // same as Icon gives its own picture.
        raw.RectTransform.OffsetMin = new System.Numerics.Vector2(30f, 30f);
        raw.RectTransform.OffsetMax = new System.Numerics.Vector2(-30f, -30f);
        raw.RaycastTarget = false;
        // The raw image is a sibling of the plain picture, not its child, so switching the picture
        // off does not hide it.
        avatarIcon.SceneObject.SetActive(false);
        var avatar = raw.SceneObject.AddComponent<AvatarIcon>();
        avatar.m_image = raw;
        ((AvatarItemRewardBehaviour)item.m_avatarItemRewardBehaviour).m_avatarIconImage = avatar;
        // The icon views of the fixed kinds are discarded, since their sprite is set here and
        // nothing is loaded into them.
        item.m_energyRewardBehaviour = Icon<ClickerEnergyRewardBehaviour>("Energy", back.Transform, "Icon/Bolt", out _);
        item.m_profileExperienceRewardBehaviour = Icon<ProfileExpRewardBehaviour>("Experience", back.Transform, "Icon/GlowingStar", out _);
        item.m_unknownRewardBehaviour = Icon<UnknownRewardBehaviour>("Unknown", back.Transform, "Icon/Gift", out _);

        item.m_count = Label("Count", rect.Transform, "", 54f, Skin.Ink, TextAlignment.Center, wordWrapping: false);
        item.m_count.FontStyle = FontStyle.Bold;
        // The label's centre is at -110 + 10 = -100, so with a height of 70 it overlaps the card's
        // lower edge by 15.
        Centered(item.m_count.RectTransform, 0f, -(ITEM_SIZE / 2f) + 10f, ITEM_SIZE + 40f, 70f);
        return item;
    }

    // one reward kind's drawing: its frame around the card and its picture, fixed or loaded
    private static T Icon<T>(string name, Transform parent, string? fixedSprite, out AddressableIconView icon) where T : BaseRewardItemBehaviour
    {
        var node = Stretched(name, parent);
        var behaviour = node.SceneObject.AddComponent<T>();
        var frame = Skin.Image("Frame", node.Transform, Skin.FrameGold);
        frame.RectTransform.StretchToParent();
        frame.RaycastTarget = false;
        // The frame stays hidden until ShowFrame turns it on, once a behaviour has found its
        // colour.
        frame.SceneObject.SetActive(false);
        behaviour.m_frameImage = frame;
        var picture = fixedSprite != null ? Skin.Icon("Picture", node.Transform, fixedSprite) : Panel("Picture", node.Transform, Color.White);
        picture.RectTransform.StretchToParent();
        picture.RectTransform.OffsetMin = new System.Numerics.Vector2(30f, 30f);
        picture.RectTransform.OffsetMax = new System.Numerics.Vector2(-30f, -30f);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        icon = picture.SceneObject.AddComponent<AddressableIconView>();
        icon.m_image = picture;
        // Each kind starts switched off, so a new item shows no reward picture until one of these
        // children is activated.
        node.SceneObject.SetActive(false);
        return behaviour;
    }
}
