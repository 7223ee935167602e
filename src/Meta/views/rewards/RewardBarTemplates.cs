/*
 * Builds the clicker's reward bar in code and wires its views to the objects they drive.
 * BuildClickerBar creates the bar, its texts, the holders for the point boxes and the level box,
 * and one box template; BuildBox makes that template with its animator, buttons and percent label,
 * and calls BuildBubble for the preview bubble, which carries its own position template. Both
 * templates are left switched off, so code that copies them has to switch the copies on. Triggers
 * declares the animator parameters that the views send.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static Platform.UI.UIBuild;

namespace GameLib.Meta.Views;

/// <summary>The clicker's level bar as placed: the bar, its point boxes with their bubbles, and the level box.</summary>
public static class RewardBarTemplates
{
    public const float BAR_WIDTH = 760f;
    public const float BOX_SIZE = 120f;

    public static ClickerRewardHolderView BuildClickerBar(Transform parent)
    {
        var root = Node("ClickerProgressBar", parent);
        root.SizeDelta = new Vector2(1000f, 260f);
        var holder = root.SceneObject.AddComponent<ClickerRewardHolderView>();
        // The limit is the whole root, 1000 wide, and not the 760 of the bar, so a bubble may
        // reach past the bar's ends.
        holder.m_bubbleLimitTransform = root;

        var block = Node("ExperienceBlock", root.Transform);
        Centered(block, -70f, -40f, BAR_WIDTH, 70f);
        holder.m_experienceBlockAnimator = Triggers(block.SceneObject.AddComponent<Platform.Animation.Animator>(),
            BaseRewardHolderView.IDLE_TRIGGER_NAME, BaseRewardHolderView.READY_TRIGGER_NAME);
        holder.m_experienceBlockAnimationHandler = block.SceneObject.AddComponent<ExperienceBlockAnimationHandler>();
        holder.m_experienceBlockAnimationHandler.m_animator = holder.m_experienceBlockAnimator;
        var back = Skin.Image("BarBack", block.Transform, Skin.BarBack);
        back.RectTransform.StretchToParent();
        var fill = Skin.Image("BarFill", back.Transform, Skin.BarFill(SkinColor.Gold));
        fill.RectTransform.StretchToParent();
        fill.RectTransform.OffsetMin = new Vector2(8f, 8f);
        fill.RectTransform.OffsetMax = new Vector2(-8f, -8f);
        // Progress is drawn by filling the image from the left, so its rectangle keeps its full
        // size, inset by 8 on every side of the back.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        holder.m_progressBarImage = fill;
        var shine = Panel("Gradient", fill.Transform, Color.White.WithAlpha(0.18f));
        shine.RaycastTarget = false;
        shine.RectTransform.OffsetMin = Vector2.Zero;
        shine.RectTransform.OffsetMax = Vector2.Zero;
        holder.m_gradientTransform = shine.RectTransform;

        var value = Label("Exp", block.Transform, "0", 40f, Color.White, TextAlignment.Right, wordWrapping: false);
        value.FontStyle = FontStyle.Bold;
        value.ShadowColor = Color.FromBytes(0, 0, 0, 140);
        // The three texts are placed to meet: the value spans -390 to -190 and is right-aligned,
        // the slash -190 to -160, and the maximum -160 to 0 and left-aligned. The numbers
        // therefore grow away from the slash; changing one width or centre means moving its
        // neighbours too.
        Centered(value.RectTransform, -BAR_WIDTH / 2f + 90f, 80f, 200f, 60f);
        holder.m_currentExpText = value;
        var max = Label("MaxExp", block.Transform, "0", 40f, Color.White, TextAlignment.Left, wordWrapping: false);
        max.FontStyle = FontStyle.Bold;
        max.ShadowColor = Color.FromBytes(0, 0, 0, 140);
        Centered(max.RectTransform, -BAR_WIDTH / 2f + 300f, 80f, 160f, 60f);
        holder.m_maxExpField = max;
        var slash = Label("Slash", block.Transform, "/", 40f, Color.White, TextAlignment.Center, wordWrapping: false);
        Centered(slash.RectTransform, -BAR_WIDTH / 2f + 205f, 80f, 30f, 60f);

        // the boxes stand on the bar; their parent's width is the bar's, so a percent is a place along it
        var points = Node("Points", block.Transform);
        points.StretchToParent();
        holder.m_rewardHolder = points.Transform;
        var final = Node("LevelReward", root.Transform);
        // The bar is centred at -70, so it ends at 310 in the root; this holder is centred at 400
        // and 150 wide, so it starts at 325, 15 past the bar, and ends at 475, inside the root's
        // 500.
        Centered(final, BAR_WIDTH / 2f + 20f, -40f, 150f, 150f);
        holder.m_finalRewardHolder = final.Transform;

        // The template hangs under the root and not in the points holder, which keeps it apart
        // from the boxes placed there.
        holder.m_rewardViewTemplate = BuildBox(root.Transform, holder);
        holder.m_rewardViewTemplate.SceneObject.SetActive(false);
        return holder;
    }

    private static ClickerRewardView BuildBox(Transform parent, ClickerRewardHolderView holder)
    {
        var rect = Node("RewardBox", parent);
        rect.SizeDelta = new Vector2(BOX_SIZE, BOX_SIZE);
        var view = rect.SceneObject.AddComponent<ClickerRewardView>();
        view.m_rewardAnimator = Triggers(rect.SceneObject.AddComponent<Platform.Animation.Animator>(),
            BaseRewardView.IDLE_TRIGGER_NAME, BaseRewardView.READY_TRIGGER_NAME, BaseRewardView.CLICKED_TRIGGER_NAME);
        var glow = Skin.Icon("Glow", rect.Transform, Skin.Glow);
        glow.Color = Skin.Gold.WithAlpha(0.9f);
        // The glow is 228 wide for a box of 120 and overhangs it by 54 on each side. It takes no
        // raycasts, so a touch on that margin does not count as one on the box.
        Centered(glow.RectTransform, 0f, 0f, BOX_SIZE * 1.9f, BOX_SIZE * 1.9f);
        glow.RaycastTarget = false;
        view.m_blurImage = glow;
        var icon = Skin.Icon("Box", rect.Transform, "Icon/Chest");
        icon.RectTransform.StretchToParent();
        // the box's picture is what a finger lands on to claim it
        icon.RaycastTarget = true;
        view.m_iconImage = icon;
        view.m_closeBoxSprite = Skin.Sprite("Icon/Chest");
        view.m_openBoxSprite = Skin.Sprite("Icon/Check");
        view.m_closeLevelBoxSprite = Skin.Sprite("Icon/Trophy");
        view.m_openLevelBoxSprite = Skin.Sprite("Icon/GoldMedal");
        view.m_claimButton = rect.SceneObject.AddComponent<Button>();
        // The button shares the box's animator, which is why the clicked trigger is declared next
        // to idle and ready above.
        view.m_buttonAnimator = view.m_rewardAnimator;
        view.m_longClickButton = rect.SceneObject.AddComponent<LongClickButton>();
        // a box's preview comes at a short hold: the bar's boxes are small and a tap claims
        view.m_longClickButton.m_clickDuration = 0.25f;
        var percent = Label("Percent", rect.Transform, "", 30f, Skin.Cream, TextAlignment.Center, wordWrapping: false);
        percent.FontStyle = FontStyle.Bold;
        // Centred at -82 and 44 high, the label's top edge lies at -60, exactly the lower edge of
        // the box.
        Centered(percent.RectTransform, 0f, -BOX_SIZE / 2f - 22f, 140f, 44f);
        view.m_expText = percent;
        view.m_bubbleRewardView = BuildBubble(rect.Transform);
        return view;
    }

    /// <summary>The triggers the bar's views send: an animator without them logs every one it is sent.</summary>
    internal static Platform.Animation.Animator Triggers(Platform.Animation.Animator animator, params string[] triggers)
    {
        // Returns the animator it was given, so the call can wrap AddComponent in an assignment. A
        // view that starts sending another trigger needs its name added at the matching call.
        foreach (var trigger in triggers)
            animator.AddParameter(trigger, Platform.Animation.AnimatorParameterType.Trigger);
        return animator;
    }

    public static BubbleRewardView BuildBubble(Transform parent)
    {
        var anchor = Node("Bubble", parent);
        // The anchor sits 230 above the box's centre. The body, 300 high, spans 80 to 380 around
        // it, which leaves 20 free above the box's upper edge at 60.
        Centered(anchor, 0f, BOX_SIZE / 2f + 170f, 10f, 10f);
        var bubble = anchor.SceneObject.AddComponent<BubbleRewardView>();
        var body = Skin.Image("Body", anchor.Transform, Skin.PanelCream).RectTransform;
        Centered(body, 0f, 0f, 300f, 300f);
        // The width follows the contents while the height stays 300: two items ask for 60 of
        // padding, 16 of spacing and twice ITEM_SIZE. This changing width is what BubbleRewardView
        // measures in ApplyBounds.
        body.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var layout = body.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(30, 30, 20, 20);
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAlignment.Center;
        // Child 0 is the body, so it has to be created before the position template. Showing and
        // hiding switch the body alone; the anchor, which carries the BubbleRewardView, stays on.
        bubble.m_bubbleObj = anchor.SceneObject.Transform.GetChild(0).SceneObject;
        bubble.m_bubbleTransform = body;
        bubble.m_rewardPositionsHolder = body;

        // The template is a sibling of the body, which doubles as the positions holder, so
        // ClearRewards empties the body without destroying the template.
        var position = Node("Position", anchor.Transform);
        position.SizeDelta = new Vector2(RewardItemTemplates.ITEM_SIZE, RewardItemTemplates.ITEM_SIZE + 60f);
        var positionView = position.SceneObject.AddComponent<BubbleRewardPositionView>();
        var item = RewardItemTemplates.BuildRewardItem(position.Transform);
        // The item has to be on inside the switched-off template, because BubbleRewardView.Init
        // activates just the root of each copy.
        item.SceneObject.SetActive(true);
        Centered(RectTransform.Of(item.SceneObject)!, 0f, 0f, RewardItemTemplates.ITEM_SIZE, RewardItemTemplates.ITEM_SIZE + 60f);
        // Gives the layout group a width for the position, from which the body's own width is
        // added up.
        position.SceneObject.AddComponent<LayoutElement>().PreferredWidth = RewardItemTemplates.ITEM_SIZE;
        positionView.m_rewardItem = item;
        var mark = Skin.Icon("Claimed", position.Transform, "Icon/Check");
        Centered(mark.RectTransform, 70f, 90f, 80f, 80f);
        positionView.m_rewardCompleteObj = mark.SceneObject;
        position.SceneObject.SetActive(false);
        bubble.m_positionTemplate = positionView;
        body.SceneObject.SetActive(false);
        return bubble;
    }
}
