/*
 * Builds and wires the popup that asks whether to quit. Build assembles the popup, hands the frame
 * and the two buttons to the Configure overloads and returns the view; InitializeView then ties
 * the buttons to NoQuit and YesQuit. QuitGameScreen fills those two callbacks when it shows the
 * view and clears them when it hides it.
 */
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using static Client.Mission.UI.HudKit;

namespace Client.Mission.UI;

/// <summary>The quit confirmation: stay (negative) or leave the game (positive).</summary>
public sealed class QuitGameView : UIPopupView
{
    public const string TitleTermKey = "Window/Quit/Title";
    public const string TextTerm = "Window/Quit/Text";
    public const string NoTerm = "Window/Quit/No";
    public const string YesTerm = "Window/Quit/Yes";

    [SerializeField] private UIButton _negative = null!;
    [SerializeField] private UIButton _positive = null!;

    /// <summary>
    /// Null while the screen is hidden, in which case a click on the button does nothing.
    /// </summary>
    public Action? NoQuit { get; set; }

    public Action? YesQuit { get; set; }

    public UIButton Negative => _negative;

    public UIButton Positive => _positive;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(UIButton negative, UIButton positive)
    {
        _negative = negative;
        _positive = positive;
    }

    protected override void InitializeView()
    {
        // The lambdas look the callback up at click time, so it can be set and cleared after this
        // wiring without touching the buttons.
        _negative.Click += () => NoQuit?.Invoke();
        _positive.Click += () => YesQuit?.Invoke();
    }

    /// <summary>The template: built inactive over the whole of <paramref name="parent"/> (the UI's system layer).</summary>
    public static QuitGameView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("QuitGameView", parent, 440f, 360f, titleWidget: true);
        Icon("Icon", parts.Window, "Building/House", 90f, 0f, 80f);
        Term("Text", parts.Window, TextTerm, 24f, 380f, 60f, 0f, -6f, Ink);
        var no = TextButton("No", parts.Window, SkinColor.Green, 180f, 72f, -100f, -110f, 28f);
        no.TitleTerm = NoTerm;
        var yes = TextButton("Yes", parts.Window, SkinColor.Red, 180f, 72f, 100f, -110f, 28f);
        yes.TitleTerm = YesTerm;
        var view = parts.Root.SceneObject.AddComponent<QuitGameView>();
        // The first overload is inherited and takes the popup's frame, the second takes this
        // view's buttons; InitializeView dereferences the buttons, so they must be set before it
        // runs.
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.Configure(no, yes);
        view.TitleTerm = TitleTermKey;
        return view;
    }
}
