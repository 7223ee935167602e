/*
 * Builds and fills the two popups that celebrate a manager. Each concrete view's static Build
 * calls BuildParts for the shared scene nodes, adds itself as a component on the popup's root,
 * then takes its parts through two Configure overloads, one for the popup frame and one for the
 * description, card and effect. A screen later calls SetDesc and SetManager, shows the view, and
 * AfterShowAsync finalises the card. Nothing may be filled before Configure has run, because the
 * setters use the parts directly.
 */
using System.Numerics;
using Client.Managers.Types;
using Client.Managers.UI.Manager;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;

namespace Client.Managers.UI.Notice;

/// <summary>The parts both manager celebrations share: a description, the manager's card and the card type's effect.</summary>
public abstract class ManagerNoticeViewBase : UIPopupView
{
    [SerializeField] private Text _txtDesc = null!;
    [SerializeField] private ManagerItemView _managerItemView = null!;
    [SerializeField] private VFXWidget _vfxWidget = null!;

    public string Desc => _txtDesc.Value;

    public ManagerItemView ManagerItemView => _managerItemView;

    public VFXWidget VfxWidget => _vfxWidget;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Text txtDesc, ManagerItemView managerItemView, VFXWidget vfxWidget)
    {
        _txtDesc = txtDesc;
        _managerItemView = managerItemView;
        _vfxWidget = vfxWidget;
    }

    protected override void InitializeView()
    {
    }

    protected override Task AfterShowAsync(UIShowFlags flags)
    {
        // Done here and not in SetManager, because the screens call SetManager before the view is
        // shown.
        _managerItemView.Finalise();
        return Task.CompletedTask;
    }

    public void SetDesc(string? desc) => _txtDesc.Value = desc ?? "";

    /// <summary>
    /// Card and effect are fed from the same model, so the effect shown belongs to the card's own
    /// type.
    /// </summary>
    public void SetManager(ManagerItemViewModel model)
    {
        _managerItemView.UpdateView(model, isDead: false);
        _vfxWidget.ShowFx(true, model.CardType);
    }

    /// <summary>A popup <paramref name="height"/> high: the card on rays of its card type's colour at <paramref name="cardY"/>, the
    /// description under it.</summary>
    private protected static (PopupParts Parts, Text Desc, ManagerItemView Card, VFXWidget Vfx) BuildParts(string name, Transform? parent, float height,
        float cardY, float descY)
    {
        var parts = RewardUIKit.Popup(name, parent, 460f, height, titleWidget: true);
        var window = parts.Window;
        // Made before the card and centred on the same cardY, so that the rays lie behind it.
        var fxRoot = UIBuild.Centered(UIBuild.Node("Vfx", window), 0f, cardY, 10f, 10f);
        var infos = new List<VFXInfo>();
        // One effect group is made for each value of the enum, so a new card type gets a group
        // here too, provided ManagerUIKit.CardColor can answer for it.
        foreach (var type in Enum.GetValues<ManagerCardType>())
        {
            var fx = UIBuild.Centered(UIBuild.Node(type.ToString(), fxRoot), 0f, 0f, 10f, 10f);
            var color = ManagerUIKit.CardColor(type);
            var glow = ManagerUIKit.Icon("Glow", fx, Skin.Glow, 460f);
            // Takes only red, green and blue from the card colour; the alpha is set to 1 whatever
            // the card colour holds.
            glow.Color = new Color(color.R, color.G, color.B, 1f);
            var rays = ManagerUIKit.Icon("Rays", fx, "Icon/GlowingStar", 360f);
            rays.Color = new Color(1f, 1f, 1f, 0.35f);
            // One full turn takes 14 seconds, about 26 degrees a second, and repeats without end.
            // Linear easing keeps the speed even, so no pause shows where one turn meets the next.
            rays.Transform.TweenLocalRotation(new Vector3(0f, 0f, 360f), 14f).SetLoops(-1).SetEase(Ease.Linear).SetUpdate(true);
            var sparkles = ManagerUIKit.Sparkles("Sparkles", fx, Color.Lerp(ManagerUIKit.CardColor(type), Color.White, 0.5f), 18f, 260f, 20);
            sparkles.PlayOnAwake = true;
            sparkles.SceneObject.SetActive(true);
            // The sparkles stay active themselves, but their group starts switched off, so nothing
            // of a type shows until SetManager asks the widget for it.
            fx.SceneObject.SetActive(false);
            infos.Add(new VFXInfo { Type = type, Object = fx.SceneObject });
        }
        var vfx = fxRoot.SceneObject.AddComponent<VFXWidget>();
        vfx.Configure(infos);
        var card = ManagerItemView.Build(window, "Manager", 200f, 0f, cardY);
        var desc = ManagerUIKit.Bold("Desc", window, 400f, 70f, 24f, ManagerUIKit.Ink, 0f, descY);
        desc.WordWrapping = true;
        desc.FontStyle = FontStyle.Regular;
        return (parts, desc, card, vfx);
    }
}

/// <summary>The popup of a newly opened manager.</summary>
public sealed class ManagerOpenNoticeView : ManagerNoticeViewBase
{
    public static ManagerOpenNoticeView Build(Transform? parent)
    {
        var (parts, desc, card, vfx) = BuildParts(nameof(ManagerOpenNoticeView), parent, 560f, 40f, -200f);
        var view = parts.Root.SceneObject.AddComponent<ManagerOpenNoticeView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.Configure(desc, card, vfx);
        return view;
    }
}

/// <summary>The popup of a manager's new star: its card and the figures before and after.</summary>
public sealed class ManagerStarUpNoticeView : ManagerNoticeViewBase
{
    [SerializeField] private ManagerUpgradeStarWidget _managerUpgradeStarWidget = null!;

    public ManagerUpgradeStarWidget StarWidget => _managerUpgradeStarWidget;

    public void SetStarWidget(UpgradeStarViewModel model) => _managerUpgradeStarWidget.SetView(model);

    public static ManagerStarUpNoticeView Build(Transform? parent)
    {
        // Taller than the opening popup, with the card raised to 150 and the description to -10,
        // which leaves the lower part of the window for the star widget at -198.
        var (parts, desc, card, vfx) = BuildParts(nameof(ManagerStarUpNoticeView), parent, 740f, 150f, -10f);
        var star = ManagerUpgradeStarWidget.Build(parts.Window, 410f, 0f, -198f);
        var view = parts.Root.SceneObject.AddComponent<ManagerStarUpNoticeView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.Configure(desc, card, vfx);
        // Set directly because the shared Configure knows only the three common parts;
        // SetStarWidget needs it in place.
        view._managerUpgradeStarWidget = star;
        return view;
    }
}
