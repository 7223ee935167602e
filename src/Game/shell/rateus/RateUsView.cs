/*
 * Builds the rating popup in code and passes its button presses on to whoever set the callbacks.
 * Build creates the whole tree inactive, wires stars, widget and buttons through their Configure
 * methods, and returns the view still inactive. RateUsScreen then sets the callbacks at each
 * showing and listens to the stars through StarsWidget.
 */
using GameLib.Client.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static GameLib.Client.UI.ShellTemplates;
using static Platform.UI.UIBuild;

namespace GameLib.Client.RateUs;

/// <summary>The rating popup: a row of stars, a rate button, a cancel button and a close button.</summary>
public sealed class RateUsView : UIPopupView
{
    private const int Stars = 5;

    [SerializeField] private UIButton? _btCancel;
    [SerializeField] private UIButton? _btRateUs;
    [SerializeField] private StarsWidget? _starsWidget;

    public Action? BtCancelClick { get; set; }

    public Action? BtRateUsClick { get; set; }

    public StarsWidget? StarsWidget => _starsWidget;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(UIButton? btCancel, UIButton? btRateUs, StarsWidget? starsWidget)
    {
        _btCancel = btCancel;
        _btRateUs = btRateUs;
        _starsWidget = starsWidget;
    }

    protected override void InitializeView()
    {
        // The lambda reads the callback at press time, so the screen can replace it for each
        // showing, and a press while it is null does nothing.
        if (_btCancel != null)
            _btCancel.Click += () => BtCancelClick?.Invoke();
        if (_btRateUs != null)
            _btRateUs.Click += () => BtRateUsClick?.Invoke();
    }

    protected override Task AfterHideAsync(UIHideFlags flags)
    {
        // The screen starts each showing with a count of 0, so stars left lit here would show a
        // rating that is no longer counted.
        _starsWidget?.SetAllUnActive();
        return Task.CompletedTask;
    }

    /// <summary>The template: built inactive under <paramref name="parent"/> (the UI scene's root view).</summary>
    public static RateUsView Build(Transform? parent)
    {
        var root = Stretched("RateUsView", parent);
        // Must come before the components are added: StarComponent and StarsWidget hook up their
        // clicks in Awake from fields that Configure sets later in this method.
        root.SceneObject.SetActive(false);
        var (shade, window, _) = PopupFrame(root, 1000f, "Enjoying the manor?");

        var row = Node("Stars", window.Transform);
        Centered(row, 0f, 130f, 800f, 150f);
        var stars = new StarComponent[Stars];
        for (var i = 0; i < Stars; i++)
        {
            // the slot takes the clicks; the star in it is gold when lit, a grey shape when not
            var unlit = Panel("Star" + i, row.Transform, Color.Clear);
            // Centres the row on 0: with five stars the offsets are -320, -160, 0, 160 and 320,
            // which leaves 20 between slots 140 wide.
            Centered(unlit.RectTransform, (i - (Stars - 1) / 2f) * 160f, 0f, 140f, 140f);
            var lit = Skin.Icon("Lit", unlit.Transform, "Icon/Star");
            lit.RectTransform.StretchToParent();
            var off = Skin.Icon("Unlit", unlit.Transform, "Icon/Star");
            off.Color = Color.FromBytes(0x8A, 0x7A, 0x66, 110);
            off.RectTransform.StretchToParent();
            var button = unlit.SceneObject.AddComponent<Button>();
            stars[i] = unlit.SceneObject.AddComponent<StarComponent>();
            // The id must equal the array index, because StarsWidget lights indexes 0 up to the
            // pressed id and reports id + 1 as the count.
            stars[i].Configure(i, button, lit.SceneObject, off.SceneObject);
        }
        var widget = row.SceneObject.AddComponent<StarsWidget>();
        widget.Configure(stars);

        var rate = ShellTemplates.Button("Rate", window.Transform, "Rate", SkinColor.Green);
        Centered(RectTransform.Of(rate.SceneObject), 0f, -170f, 560f, 150f);
        var later = ShellTemplates.Button("Later", window.Transform, "Later", SkinColor.Red);
        Centered(RectTransform.Of(later.SceneObject), 0f, -360f, 560f, 130f);

        var close = CloseButton(window.Transform);
        var closeable = root.SceneObject.AddComponent<CloseableWidget>();
        closeable.Configure([close], [close.SceneObject]);

        var view = root.SceneObject.AddComponent<RateUsView>();
        view.Configure(closeable, window, shade);
        // Cancel goes first and rate second; both have the same type, so swapping them would still
        // compile.
        view.Configure(later, rate, widget);
        return view;
    }
}
