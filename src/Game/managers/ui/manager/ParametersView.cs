/*
 * Shows a manager's class, building, income and battle stats, with a toggle that swaps a normal
 * panel for a detailed one. Build lays out the panel and passes labels and anchors to Configure as
 * arrays read by position; Awake then hooks the toggle, so Configure has to run before it.
 * UpdateView fills the labels from the view model and, where there are gains, launches short-lived
 * labels that rise from the anchors. Those labels belong to Fly, which creates them, lists their
 * texts in FlyingTexts and removes both when the fade ends.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Managers.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;

namespace Client.Managers.UI.Manager;

/// <summary>A manager's class, building, income and battle stats; a toggle shows the detailed stats, and the gains
/// of a purchase rise from their values.</summary>
public sealed class ParametersView : SceneBehaviour
{
    /// <summary>
    /// Seconds a gain takes to rise and to fade; both tweens share it, so the label has vanished by
    /// the time it stops moving.
    /// </summary>
    private const float FlyDuration = 1.1f;

    [SerializeField] private Toggle _statesToggle = null!;
    [SerializeField] private SceneObject _normalState = null!;
    [SerializeField] private SceneObject _detailedState = null!;
    /// <summary>
    /// Each stat has an array of labels, so one value can appear in several places; Fill writes the
    /// same text to all of them.
    /// </summary>
    [SerializeField] private Text[] _classTexts = [];
    [SerializeField] private Text[] _buildingTexts = [];
    [SerializeField] private Text[] _incomeTexts = [];
    [SerializeField] private Text[] _damageTexts = [];
    [SerializeField] private Text[] _healthTexts = [];
    [SerializeField] private Text[] _powerTexts = [];
    [SerializeField] private Text[] _dodgeTexts = [];
    [SerializeField] private Text[] _critTexts = [];
    [SerializeField] private Text[] _critDamageTexts = [];
    [SerializeField] private Text[] _armorTexts = [];
    [SerializeField] private RunningLineWidget[] _tweenTexts = [];
    /// <summary>
    /// Starting points of the rising gains. A stat may have several, and Fly launches one label
    /// from each that is visible.
    /// </summary>
    [SerializeField] private RectTransform[] _diffPowerTexts = [];
    [SerializeField] private RectTransform[] _diffHealthTexts = [];
    [SerializeField] private RectTransform[] _diffDamageTexts = [];
    [SerializeField] private RectTransform[] _diffIncomeTexts = [];
    [SerializeField] private Image _classImage = null!;
    [SerializeField] private Image _buildingImage = null!;

    /// <summary>The texts of the rising gains now on their way (tests and previews).</summary>
    public List<string> FlyingTexts { get; } = new();

    public bool Detailed => _statesToggle.IsOn;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Toggle statesToggle, SceneObject normalState, SceneObject detailedState, Text[][] labels, RectTransform[][] diffAnchors,
        Image classImage, Image buildingImage)
    {
        // labels must hold ten arrays and diffAnchors four. The anchors run power, health, damage,
        // income, which is not the order of the labels, so check both lists when adding a stat.
        _statesToggle = statesToggle;
        _normalState = normalState;
        _detailedState = detailedState;
        (_classTexts, _buildingTexts, _incomeTexts, _damageTexts, _healthTexts) = (labels[0], labels[1], labels[2], labels[3], labels[4]);
        (_powerTexts, _dodgeTexts, _critTexts, _critDamageTexts, _armorTexts) = (labels[5], labels[6], labels[7], labels[8], labels[9]);
        (_diffPowerTexts, _diffHealthTexts, _diffDamageTexts, _diffIncomeTexts) = (diffAnchors[0], diffAnchors[1], diffAnchors[2], diffAnchors[3]);
        _classImage = classImage;
        _buildingImage = buildingImage;
    }

    protected override void Awake()
    {
        // Listening alone would leave both panels as built until the first click, so the call
        // after it applies the toggle's present state.
        _statesToggle.OnValueChanged.AddListener(OnToggle);
        OnToggle(_statesToggle.IsOn);
    }

    public void UpdateView(ManagerItemViewModel viewModel, ManagerDefinition managerDef, ManagerParamDiffData? diffData)
    {
        ArgumentNullException.ThrowIfNull(viewModel);
        ArgumentNullException.ThrowIfNull(managerDef);
        // A manager without a class or a building looks up an empty term instead of failing on
        // null.
        Fill(_classTexts, LocalizationHelper.GetTranslation(managerDef.ManagerClassDefinition?.NameTerm ?? ""));
        Fill(_buildingTexts, LocalizationHelper.GetTranslation(managerDef.Building?.NameTerm ?? ""));
        Fill(_incomeTexts, string.Format(CultureInfo.InvariantCulture, "x{0}", viewModel.CurrentMultiplier));
        // Without stats the seven battle values keep the texts they had; nothing is cleared.
        if (viewModel.ManagerParamData is { } stats)
        {
            Fill(_damageTexts, Number(stats.DamageRound));
            Fill(_healthTexts, Number(stats.HealthRound));
            Fill(_powerTexts, Number(stats.PowerRound));
            Fill(_dodgeTexts, Number(stats.DodgePointsRound));
            Fill(_critTexts, Number(stats.CritPointsRound));
            // Ties go to the even digit: 0.125 shows as +0.12% and 0.375 as +0.38%.
            Fill(_critDamageTexts, string.Format(CultureInfo.InvariantCulture, "+{0}%",
                Math.Round(stats.CritDamagePercent, 2, MidpointRounding.ToEven)));
            Fill(_armorTexts, Number(stats.ArmorPointsRound));
        }
        // DiffIncome arrives as finished text and flies unchanged, while the battle gains are
        // numbers that FlyGain formats. The labels are already filled by now, so gains rise over
        // the model's current figures.
        if (!string.IsNullOrEmpty(viewModel.DiffIncome))
            Fly(_diffIncomeTexts, viewModel.DiffIncome);
        // A refresh that should raise no battle gains passes null; the income gain above doesn't
        // depend on it.
        if (diffData != null)
        {
            FlyGain(_diffPowerTexts, diffData.DiffPowerRound);
            FlyGain(_diffHealthTexts, diffData.DiffHealthRound);
            FlyGain(_diffDamageTexts, diffData.DiffDamageRound);
        }
        _classImage.Sprite = viewModel.ClassIcon;
        _buildingImage.Sprite = viewModel.ResIcon;
    }

    public void StartTween()
    {
        foreach (var line in _tweenTexts)
        {
            // Leaves out lines that are disabled or sit on a hidden panel; OnToggle calls this
            // again once another panel is visible.
            if (line.SceneObject.ActiveInHierarchy && line.Enabled)
                line.StartTween();
        }
    }

    public void StopTween()
    {
        foreach (var line in _tweenTexts)
        {
            if (line.SceneObject.ActiveInHierarchy && line.Enabled)
                line.StopTween();
        }
    }

    private void OnToggle(bool detailed)
    {
        // The panels switch first because StopTween and StartTween act only on lines active in the
        // hierarchy. The pair then restarts the lines that are now visible.
        _normalState.SetActive(!detailed);
        _detailedState.SetActive(detailed);
        StopTween();
        StartTween();
    }

    private void FlyGain(RectTransform[] anchors, float value)
    {
        // A zero gain shows nothing, so a purchase that raises only damage launches only the
        // damage label.
        if (value != 0f)
            Fly(anchors, string.Format(CultureInfo.InvariantCulture, "+{0}", value));
    }

    private void Fly(RectTransform[] anchors, string text)
    {
        foreach (var anchor in anchors)
        {
            // The damage, health and power anchors made by Build sit in the normal panel, so those
            // gains don't appear in the detailed state. The income anchor lies outside both panels
            // and works in either.
            if (!anchor.SceneObject.ActiveInHierarchy)
                continue;
            var label = ManagerUIKit.Bold("Fly", anchor, 120f, 34f, 28f, ManagerUIKit.Green);
            label.Value = text;
            label.ShadowColor = new Color(1f, 1f, 1f, 0.8f);
            label.ShadowOffset = new Vector2(0f, -2f);
            // One entry per launched label, so a gain with two visible anchors is listed twice.
            FlyingTexts.Add(text);
            // The rise starts fast and the fade starts slowly, so the gain stays readable at
            // first: halfway, at 0.55 seconds, it has risen 40.25 of its 46 units and kept 87.5%
            // of its alpha.
            label.Transform.TweenLocalPosition(new Vector3(0f, 46f, 0f), FlyDuration).SetEase(Ease.OutCubic).SetUpdate(true);
            label.TweenAlpha(0f, FlyDuration).SetEase(Ease.InCubic).SetUpdate(true)
                .OnComplete(() =>
                {
                    // Remove drops the first equal text. Equal entries are interchangeable, so the
                    // list still matches the labels in flight.
                    FlyingTexts.Remove(text);
                    EngineObject.Destroy(label.SceneObject);
                });
        }
    }

    private static void Fill(Text[] labels, string text)
    {
        foreach (var label in labels)
            label.Value = text;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A <paramref name="width"/> x 200 panel: class and building on top, then three stat tiles (normal) or four (detailed).</summary>
    public static ParametersView Build(Transform parent, float width, float x, float y)
    {
        var root = UIBuild.Centered(UIBuild.Node("Parameters", parent), x, y, width, 200f);
        var back = RewardUIKit.Skinned("Back", root, width, 200f, Skin.CardInset);
        var half = width / 2f;
        // the class and building row
        var classImage = ManagerUIKit.Icon("ClassIcon", back.Transform, "Icon/Shield", 38f, -half + 34f, 68f);
        var classText = ManagerUIKit.Bold("Class", back.Transform, half - 70f, 34f, 22f, ManagerUIKit.Ink, -half / 2f + 22f, 68f);
        classText.Alignment = TextAlignment.Left;
        var buildingImage = ManagerUIKit.Icon("BuildingIcon", back.Transform, "Icon/Question", 38f, 20f, 68f);
        var buildingText = ManagerUIKit.Bold("Building", back.Transform, half - 120f, 34f, 22f, ManagerUIKit.Ink, half / 2f - 6f, 68f);
        buildingText.Alignment = TextAlignment.Left;
        var income = ManagerUIKit.Bold("Income", back.Transform, 80f, 34f, 24f, ManagerUIKit.Green, half - 50f, 68f);
        var incomeAnchor = UIBuild.Centered(UIBuild.Node("IncomeFly", back.Transform), half - 50f, 90f, 10f, 10f);

        // Both panels take the same place, since OnToggle shows just one of them at a time.
        var normal = UIBuild.Centered(UIBuild.Node("Normal", back.Transform), 0f, -28f, width, 130f);
        var detailed = UIBuild.Centered(UIBuild.Node("Detailed", back.Transform), 0f, -28f, width, 130f);
        Text Tile(Transform panel, string icon, string term, int index, int of, out RectTransform anchor)
        {
            // Splits the width into equal tiles with 12-unit margins and 8-unit gaps. At width 540
            // with four tiles each is (540 - 24 - 24) / 4 = 123 wide, centred at -196.5, -65.5,
            // 65.5 and 196.5.
            var tileWidth = (width - 24f - (of - 1) * 8f) / of;
            var tx = -width / 2f + 12f + tileWidth / 2f + index * (tileWidth + 8f);
            var tile = RewardUIKit.Skinned("Tile" + index, panel, tileWidth, 110f, Skin.CardCream, tx, 0f);
            ManagerUIKit.Icon("Icon", tile.Transform, icon, 40f, 0f, 26f);
            var caption = ManagerUIKit.Bold("Caption", tile.Transform, tileWidth - 8f, 22f, 16f, new Color(0.35f, 0.25f, 0.15f, 1f), 0f, -10f);
            caption.SceneObject.AddComponent<LocalizedText>().Term = term;
            var value = ManagerUIKit.Bold("Value", tile.Transform, tileWidth - 8f, 32f, 26f, ManagerUIKit.Ink, 0f, -36f);
            // Gains start at caption height, 26 units above the value, so they don't cover the
            // number they belong to.
            anchor = UIBuild.Centered(UIBuild.Node("Fly", tile.Transform), 0f, -10f, 10f, 10f);
            return value;
        }
        var damage = Tile(normal, "Icon/Swords", "Window/ManagerParameters/Damage", 0, 3, out var damageFly);
        var health = Tile(normal, "Icon/Heart", "Window/ManagerParameters/Health", 1, 3, out var healthFly);
        var power = Tile(normal, "Icon/Bolt", "Window/ManagerParameters/Power", 2, 3, out var powerFly);
        // The detailed tiles discard their anchors because UpdateView raises no gains for these
        // four stats.
        var dodge = Tile(detailed, "Icon/Sparkles", "Window/ManagerParameters/Dodge", 0, 4, out _);
        var crit = Tile(detailed, "Icon/Target", "Window/ManagerParameters/Crit", 1, 4, out _);
        var critDamage = Tile(detailed, "Icon/Fire", "Window/ManagerParameters/CritDamage", 2, 4, out _);
        var armor = Tile(detailed, "Icon/Shield", "Window/ManagerParameters/Armor", 3, 4, out _);

        var toggleFace = RewardUIKit.Skinned("Details", back.Transform, 40f, 40f, Skin.Badge(SkinColor.Blue), half - 8f, 92f);
        // The face has to receive pointer hits for the toggle to react; the icon on top lets them
        // through.
        toggleFace.RaycastTarget = true;
        ManagerUIKit.Icon("Info", toggleFace.Transform, "Icon/Book", 28f);
        var toggle = toggleFace.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = toggleFace;

        var view = root.SceneObject.AddComponent<ParametersView>();
        // The nested arrays must follow the positions Configure reads. A swapped pair still
        // compiles, but puts values under the wrong captions.
        view.Configure(toggle, normal.SceneObject, detailed.SceneObject,
            [[classText], [buildingText], [income], [damage], [health], [power], [dodge], [crit], [critDamage], [armor]],
            [[powerFly], [healthFly], [damageFly], [incomeAnchor]], classImage, buildingImage);
        return view;
    }
}
