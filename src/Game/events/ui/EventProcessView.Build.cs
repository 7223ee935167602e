/*
 * Creates the event window's objects in code and stores them in the private fields that the rest
 * of the class works with. Build lays out the tabs, column heads, virtual list, rating bar and
 * buttons first, then adds the view component and wires it. Parts that depend on the event's state
 * start hidden and are switched on by the screen later. The view must not be initialized before
 * Build has filled its fields, since InitializeView subscribes to the buttons.
 */
using System.Numerics;
using GameLib.Client.Adaptive;
using GameLib.Client.Finance.UI;
using GameLib.UI.Controls;
using GameLib.UI.Controls.LoopScroll;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Color = Platform.Color;

namespace GameLib.Client.Events.UI;

public sealed partial class EventProcessView
{
    /// <summary>A 520 x 900 popup: the two tabs under the title, the column heads, the list, the rating bar at its
    /// left, and the pass and get-rewards buttons below.</summary>
    public static EventProcessView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("EventProcessView", parent, 520f, 900f, titleWidget: true);
        var window = parts.Window;
        var stagesTab = Tab(window, "Stages", "Window/Event/Tab/Stages", -120f, EventViewTabType.Stages);
        var ratingTab = Tab(window, "Rating", "Window/Event/Tab/Rating", 120f, EventViewTabType.Raiting);
        // Hung on the tab's root, not on its On or Off face, so the dot can be seen whichever face
        // is showing.
        var redDot = RewardUIKit.Skinned("RedDot", stagesTab.Transform, 26f, 26f, Skin.Badge(SkinColor.Red), 95f, 25f).SceneObject;

        // Both heads share this node, so one switch hides them together on the rating tab.
        var heads = new SceneObject("RewardForLevels", window);
        heads.AddComponent<RectTransform>().StretchToParent();
        EventUIKit.TermLabel("Free", heads.Transform, "Window/Event/Free", 110f, 30f, 22f, 82f, 300f);
        var passHead = EventUIKit.TermLabel("Pass", heads.Transform, "Window/Event/Pass", 110f, 30f, 22f, 184f, 300f);
        passHead.FontStyle = FontStyle.Bold;

        var (viewport, scroll) = RewardUIKit.VerticalScroll("List", window, 476f, 590f, new Color(0.35f, 0.22f, 0.1f, 0.25f), 12f, -15f);
        scroll.ScrollSensitivity = StageView.CellHeight;
        var content = UIBuild.Node("Content", viewport.Transform);
        scroll.Content = content;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        // This is only the starting mode; SetContentFitsWidth looks up this fitter on the content
        // and changes it with the tab.
        fitter.HorizontalFit = ContentSizeFitter.FitMode.Unconstrained;
        // The virtual list and the loop scroll must sit on the same object, because UpdateList
        // finds the one through the other.
        var list = viewport.SceneObject.AddComponent<VirtualList>();
        list.Spacing = 8f;
        var loop = viewport.SceneObject.AddComponent<UILoopScrollRect>();
        loop.ItemSize = StageView.CellHeight;
        var factory = viewport.SceneObject.AddComponent<StageCellFactory>();
        loop.ItemViewFactory = factory;

        var barRoot = RewardUIKit.Skinned("RatingBar", window, 22f, 560f, Skin.BarBack, -243f, -15f);
        var fill = RewardUIKit.Skinned("Fill", barRoot.Transform, 16f, 0f, Skin.BarFill(SkinColor.Green));
        // Anchors and pivot all lie at the bottom centre, so the fill grows upward from a fixed
        // foot as its height changes.
        fill.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        fill.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        fill.RectTransform.Pivot = new Vector2(0.5f, 0f);
        fill.RectTransform.AnchoredPosition = new Vector2(0f, 4f);
        var barText = RewardUIKit.Label("Value", barRoot.Transform, 90f, 30f, 20f, RewardUIKit.Ink, 20f, 300f);
        var bar = barRoot.SceneObject.AddComponent<UIVerticalProgressBar>();
        // The full height of 552 is the bar's 560 less a margin of 4 at each end, matching the
        // fill's offset of 4 above.
        bar.Configure(fill.RectTransform, barRoot.RectTransform, barText, 0f, 552f);
        // Hidden until the rating tab is built.
        barRoot.SceneObject.SetActive(false);

        var goldPass = EventUIKit.TermButton("GoldenPass", window, "Window/Event/GoldenPass/Buy", 250f, 80f, -110f, -375f);
        var price = RewardUIKit.Label("Price", goldPass.Transform, 220f, 30f, 22f, RewardUIKit.Ink, 0f, -58f);
        var getRewards = EventUIKit.TermButton("GetRewards", window, "Window/Event/GoldenPass/GetRewards", 200f, 80f, 135f, -375f);
        // Hidden until a showing finds the event in its RewardNotReceived state.
        getRewards.SceneObject.SetActive(false);

        var adaptive = window.SceneObject.AddComponent<AdaptiveImage>();
        var view = parts.Root.SceneObject.AddComponent<EventProcessView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/Event/Title";
        view._btGetRewards = getRewards;
        view._scrollList = loop;
        view._progressBar = bar;
        view._adaptiveImageComponent = adaptive;
        view._goldenPass = goldPass;
        view._price = price;
        // The pass head is listed here as well as lying under the heads node, so it needs both
        // switches on to be visible. GoldItemsShown reads the first entry, so the array must not
        // be left empty.
        view._goldElementsToHide = [goldPass.SceneObject, passHead.SceneObject];
        view._stageFactory = factory;
        view._rewardForLevels = heads;
        view._content = content;
        view._redDot = redDot;
        return view;
    }

    /// <summary>
    /// Makes two faces of equal size in the same place, each with its own button, and lets the
    /// two-state widget choose between them. The type given here becomes the widget's key in
    /// EventTabWidgets, so each tab needs a different one.
    /// </summary>
    private static EventViewTabWidget Tab(RectTransform window, string name, string caption, float x, EventViewTabType type)
    {
        var root = RewardUIKit.Box(name + "Tab", window, 230f, 70f, x, 370f);
        var on = RewardUIKit.Skinned("On", root, 230f, 70f, Skin.TabOn);
        var onButton = RewardUIKit.Clickable(on);
        Skin.TabCaption(EventUIKit.TermLabel("Caption", on.Transform, caption, 220f, 50f, 28f, 0f, 0f));
        var off = RewardUIKit.Skinned("Off", root, 230f, 70f, Skin.TabOff);
        var offButton = RewardUIKit.Clickable(off);
        Skin.TabCaption(EventUIKit.TermLabel("Caption", off.Transform, caption, 220f, 50f, 28f, 0f, 0f));
        // The tab starts with its On face; SetTabButtonActive later leaves only the chosen tab on.
        off.SceneObject.SetActive(false);
        var twoStates = root.SceneObject.AddComponent<TwoStatesButtonWidget>();
        twoStates.Configure(on.SceneObject, onButton, off.SceneObject, offButton);
        var widget = root.SceneObject.AddComponent<EventViewTabWidget>();
        widget.Configure(type, twoStates);
        return widget;
    }
}
