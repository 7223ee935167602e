/*
 * Shows one block of text in a popup that Build assembles from code. Build makes the frame and the
 * label, attaches the view and hands both over through Configure; after that SetText writes the
 * label and Text reads it back.
 */
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>A popup with one description text.</summary>
public sealed class InfoWindowView : UIPopupView
{
    [SerializeField] private Text _description = null!;

    public string Text => _description.Value;

    public void Configure(Text description) => _description = description;

    /// <summary>
    /// Null becomes an empty string, so passing null clears the description.
    /// </summary>
    public void SetText(string? text) => _description.Value = text ?? "";

    protected override void InitializeView()
    {
    }

    /// <summary>A 460 x 400 popup: title and close button on top, the description filling the window.</summary>
    public static InfoWindowView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("InfoWindowView", parent, 460f, 400f, titleWidget: true);
        var description = RewardUIKit.Label("Description", parts.Window, 400f, 260f, 28f, RewardUIKit.Ink, 0f, -30f);
        description.WordWrapping = true;
        var view = parts.Root.SceneObject.AddComponent<InfoWindowView>();
        // This five-argument call reaches the inherited overload and wires the popup frame; the
        // next one hands over the label that Text and SetText dereference.
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.Configure(description);
        return view;
    }
}
