/*
 * Shows the rules of head hunting as one translated text in a scrolling popup. The screen writes
 * title and text at each show, so they follow the current translation, and scrolls the view back
 * to the top as it hides, which is why the next opening starts there. The view's Build creates the
 * popup, the scroll and the text, and assigns the two fields that the view's other members rely
 * on.
 */
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Localization = Client.Core.LocalizationHelper;

namespace Client.HeadHunting.UI;

/// <summary>The rules of head hunting, from the top at every opening.</summary>
public class HeadHuntingRulesScreen : UIScreen
{
    public const string TitleTerm = "Window/HeadHunting/RulesTitle";
    public const string DescriptionTerm = "Window/HeadHunting/Rules";

    private readonly HeadHuntingRulesView _view;

    public HeadHuntingRulesScreen(HeadHuntingRulesView view)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync()
    {
        _view.TitleText = Localization.GetTranslation(TitleTerm);
        _view.DescriptionText(Localization.GetTranslation(DescriptionTerm));
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _view.ScrollUp();
        return _view.HideAsync(UIHideFlags.None);
    }
}

public sealed class HeadHuntingRulesView : UIPopupView
{
    [SerializeField] private Text _descriptionTerm = null!;
    [SerializeField] private ScrollRect _scrollRect = null!;

    public string Description => _descriptionTerm.Value;

    public ScrollRect ScrollRect => _scrollRect;

    protected override void InitializeView()
    {
    }

    public void DescriptionText(string text)
    {
        _descriptionTerm.Value = text;
        // The text decides how tall the content is, so the layout is rebuilt at once; otherwise
        // the scroll range would still fit the previous text until the next layout pass. The
        // scroll must have a content by now.
        LayoutRebuilder.ForceRebuildLayoutImmediate(_scrollRect.Content!);
    }

    /// <summary>
    /// The normalized position runs from 1 at the top to 0 at the bottom.
    /// </summary>
    public void ScrollUp() => _scrollRect.VerticalNormalizedPosition = 1f;

    public static HeadHuntingRulesView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup(nameof(HeadHuntingRulesView), parent, 480f, 640f, titleWidget: true);
        // The content returned here must carry a VerticalLayoutGroup, because its settings are
        // changed just below without a null check.
        var (scroll, content) = HeadHuntingUIKit.Scroll(parts.Window, 440f, 540f, -24f, 10f, 10f);
        // the text takes the column's width and grows down with its lines
        var column = content.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        // 410 by 40 is only a starting size, since the column now controls both the width and the
        // height of its children.
        var text = HeadHuntingUIKit.Description("Rules", content, 410f, 40f, 23f, 0f, 0f);
        text.Alignment = TextAlignment.TopLeft;
        var view = parts.Root.SceneObject.AddComponent<HeadHuntingRulesView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view._descriptionTerm = text;
        view._scrollRect = scroll;
        return view;
    }
}
