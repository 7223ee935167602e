/*
 * Builds and fills the missing-funds popups. BuildParts makes the frame, description and button; a
 * static Build then adds the content above the wording, attaches the view component to the root
 * and configures it. On each showing the screen sets PurchaseClicked, calls UpdateView with the
 * arguments and shows the view. The resource popups share one generic builder and differ only in
 * their component type.
 */
using Client.Managers.UI.Manager;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI.Purchase;

/// <summary>A missing-funds popup: what is missing and one button that leads to where it can be had.</summary>
public abstract class PurchaseView<T> : UIPopupView
    where T : IPurchaseArgs
{
    [SerializeField] private Text _lbDescription = null!;
    [SerializeField] private PurchaseButtonWidget _btPurchase = null!;

    /// <summary>
    /// A single handler that the screen replaces at each showing and sets to null on hiding, so no
    /// handlers pile up across showings.
    /// </summary>
    public Action? PurchaseClicked { get; set; }

    public PurchaseButtonWidget BtPurchase => _btPurchase;

    public string Description => _lbDescription.Value;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Text lbDescription, PurchaseButtonWidget btPurchase)
    {
        _lbDescription = lbDescription;
        _btPurchase = btPurchase;
    }

    /// <summary>
    /// The lambda looks up PurchaseClicked at the moment of the press, so the handler may be set or
    /// cleared after this runs; with none set a press does nothing.
    /// </summary>
    protected override void InitializeView() => _btPurchase.Click = () => PurchaseClicked?.Invoke();

    /// <summary>
    /// Overrides call the base first to set the wording, then fill in their own content.
    /// </summary>
    public virtual void UpdateView(T args) => _lbDescription.Value = args.Description;

    private protected static (PopupParts Parts, Text Description, PurchaseButtonWidget Button) BuildParts(string name, Transform? parent)
    {
        var parts = RewardUIKit.Popup(name, parent, 440f, 520f, titleWidget: true);
        var desc = ManagerUIKit.Bold("Description", parts.Window, 380f, 90f, 24f, ManagerUIKit.Ink, 0f, -110f);
        desc.FontStyle = FontStyle.Regular;
        desc.WordWrapping = true;
        // Rich text and a sprite source together let the translated wording carry markup and
        // inline pictures next to the amount.
        desc.RichText = true;
        desc.SpriteSource = Client.Mission.UI.HudKit.InlineSprites();
        var button = PurchaseButtonWidget.Build(parts.Window);
        // Placed afterwards because the button's Build is given only the parent.
        RectTransform.Of(button.SceneObject).AnchoredPosition = new System.Numerics.Vector2(0f, -200f);
        return (parts, desc, button);
    }
}

/// <summary>Missing cards: the manager's card over the wording.</summary>
public sealed class PurchaseManagerView : PurchaseView<IPurchaseManagerArgs>
{
    [SerializeField] private ManagerItemView _managerView = null!;

    public ManagerItemView ManagerView => _managerView;

    public override void UpdateView(IPurchaseManagerArgs args)
    {
        base.UpdateView(args);
        _managerView.UpdateView(args.Model, isDead: false);
    }

    protected override Task AfterShowAsync(UIShowFlags flags)
    {
        // UpdateView fills the card before the show, so finalising it waits until here.
        _managerView.Finalise();
        return Task.CompletedTask;
    }

    public static PurchaseManagerView Build(Transform? parent)
    {
        var (parts, desc, button) = BuildParts(nameof(PurchaseManagerView), parent);
        var card = ManagerItemView.Build(parts.Window, "Manager", 150f, 0f, 70f);
        var view = parts.Root.SceneObject.AddComponent<PurchaseManagerView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.Configure(desc, button);
        // The shared Configure takes only the description and button, so the card is set directly;
        // UpdateView relies on it.
        view._managerView = card;
        return view;
    }
}

/// <summary>A missing resource: its picture over the wording.</summary>
public class PurchaseResourceView : PurchaseView<IPurchaseResourceArgs>
{
    [SerializeField] private Image _preview = null!;

    public override void UpdateView(IPurchaseResourceArgs args)
    {
        base.UpdateView(args);
        // Replaces the builder's question icon on each update, and a null preview is assigned as
        // it is.
        _preview.Sprite = args.Preview;
    }

    public static PurchaseResourceView Build(Transform? parent, string name = nameof(PurchaseResourceView)) =>
        Build<PurchaseResourceView>(parent, name);

    /// <summary>
    /// Adds TView itself as the component, so each subclass gets its own type on the root while the
    /// layout is kept in one place. The constraint also lets this method set the private _preview
    /// on the result.
    /// </summary>
    internal static TView Build<TView>(Transform? parent, string name)
        where TView : PurchaseResourceView
    {
        var (parts, desc, button) = BuildParts(name, parent);
        // Shares its centre with the preview but is larger, 260 against 170, so it shows as a halo
        // around the picture.
        var glow = RewardUIKit.Skinned("Glow", parts.Window, 260f, 260f, Skin.Glow, 0f, 70f);
        glow.PixelsPerUnitMultiplier = 1f;
        glow.Color = new Color(1f, 0.85f, 0.4f, 0.7f);
        var preview = ManagerUIKit.Icon("Preview", parts.Window, "Icon/Question", 170f, 0f, 70f);
        var view = parts.Root.SceneObject.AddComponent<TView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.Configure(desc, button);
        view._preview = preview;
        return view;
    }
}

/// <summary>A missing resource with the way to its bank category.</summary>
public sealed class GoToBankCategoryView : PurchaseResourceView
{
    public static GoToBankCategoryView Build(Transform? parent) => Build<GoToBankCategoryView>(parent, nameof(GoToBankCategoryView));
}

/// <summary>Missing souls with the way to the head-hunting battles.</summary>
public sealed class GoToHeadHuntingView : PurchaseResourceView
{
    public static GoToHeadHuntingView Build(Transform? parent) => Build<GoToHeadHuntingView>(parent, nameof(GoToHeadHuntingView));
}
