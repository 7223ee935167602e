/*
 * Builds the finished popup in code and gives the screen simple setters for its picture, text and
 * button action. Build must fill the serialized fields before the view is initialized, because
 * InitializeView subscribes to the button.
 */
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Events.UI;

/// <summary>The finished popup: the skin's finish header with a location-adaptive picture and text.</summary>
public sealed class EventFinishedView : UIPopupView
{
    [SerializeField] private UIButton _button = null!;
    [SerializeField] private Image _finishImage = null!;
    [SerializeField] private Text _finishTxt = null!;

    public Action? ButtonClick { get; set; }

    public string Text => _finishTxt.Value;

    /// <summary>
    /// The property is read at the moment of the click, so a screen may assign or replace its
    /// action after this subscription; with none set the click does nothing.
    /// </summary>
    protected override void InitializeView() => _button.Click += () => ButtonClick?.Invoke();

    public void SetIcon(Sprite? sprite)
    {
        // No sprite keeps the picture already there: the built medal, or the last sprite given.
        if (sprite != null)
            _finishImage.Sprite = sprite;
    }

    public void SetText(string text) => _finishTxt.Value = text;

    public static EventFinishedView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("EventFinishedView", parent, 500f, 560f, titleWidget: true);
        var window = parts.Window;
        var image = RewardUIKit.Skinned("Picture", window, 200f, 200f, "Icon/Medal", 0f, 100f);
        var text = RewardUIKit.Label("Text", window, 440f, 110f, 26f, RewardUIKit.Ink, 0f, -70f);
        text.WordWrapping = true;
        var ok = EventUIKit.TermButton("Ok", window, "Window/EventFinished/Ok", 220f, 80f, 0f, -200f);
        var view = parts.Root.SceneObject.AddComponent<EventFinishedView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/EventFinished/Title";
        view._button = ok;
        view._finishImage = image;
        view._finishTxt = text;
        return view;
    }
}
