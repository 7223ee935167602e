/*
 * Compares a manager before and after a star upgrade in two equal columns, now on the left and the
 * result on the right. Build makes both columns with one local function, which hands its labels
 * back through an array, and Configure sorts those arrays into the fields. SetView then copies a
 * view model into both sides; it computes nothing, so the figures have to be ready in the model.
 * The label order level, damage, health, power is shared by Build, Configure and Texts and must
 * change in all of them together.
 */
using System.Globalization;
using System.Numerics;
using GameLib.Client.Finance.UI;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI.Manager;

/// <summary>A manager now and after a star step side by side: stars, level caps, damage, health and power.</summary>
public sealed class ManagerUpgradeStarWidget : SceneBehaviour
{
    [SerializeField] private StarsView _starsCurrent = null!;
    [SerializeField] private StarsView _starsNext = null!;
    [SerializeField] private Text _lvlTextCurrent = null!;
    [SerializeField] private Text _lvlTextNext = null!;
    [SerializeField] private Text _damageCurrent = null!;
    [SerializeField] private Text _damageNext = null!;
    [SerializeField] private Text _healthCurrent = null!;
    [SerializeField] private Text _healthNext = null!;
    [SerializeField] private Text _powerCurrent = null!;
    [SerializeField] private Text _powerNext = null!;

    /// <summary>The shown texts, current then next: level, damage, health, power.</summary>
    public (string Current, string Next)[] Texts =>
    [
        (_lvlTextCurrent.Value, _lvlTextNext.Value), (_damageCurrent.Value, _damageNext.Value), (_healthCurrent.Value, _healthNext.Value),
        (_powerCurrent.Value, _powerNext.Value),
    ];

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(StarsView starsCurrent, StarsView starsNext, Text[] current, Text[] next)
    {
        // Both arrays need at least four labels; a shorter one throws here instead of leaving a
        // field unset.
        _starsCurrent = starsCurrent;
        _starsNext = starsNext;
        (_lvlTextCurrent, _damageCurrent, _healthCurrent, _powerCurrent) = (current[0], current[1], current[2], current[3]);
        (_lvlTextNext, _damageNext, _healthNext, _powerNext) = (next[0], next[1], next[2], next[3]);
    }

    public void SetView(UpgradeStarViewModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        // StarsView accepts levels 1 to 20. For others it logs an error and keeps the stars it
        // showed before, while the texts below still change.
        _starsCurrent.UpdateView(model.StarLevel);
        _starsNext.UpdateView(model.NewLevel);
        _lvlTextCurrent.Value = model.LvlCurrent;
        _lvlTextNext.Value = model.LvlNext;
        _damageCurrent.Value = Number(model.CurrentData.DamageRound);
        _damageNext.Value = Number(model.NextData.DamageRound);
        _healthCurrent.Value = Number(model.CurrentData.HealthRound);
        _healthNext.Value = Number(model.NextData.HealthRound);
        _powerCurrent.Value = Number(model.CurrentData.PowerRound);
        _powerNext.Value = Number(model.NextData.PowerRound);
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same under every device language, and nothing
    /// is rounded here: 12.5 shows as 12.5.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Two columns, now and after, with an arrow between them: <paramref name="width"/> wide, 250 high.</summary>
    public static ManagerUpgradeStarWidget Build(Transform parent, float width, float x, float y)
    {
        var root = UIBuild.Centered(UIBuild.Node("StarCompare", parent), x, y, width, 250f);
        // Leaves a 60-unit gap for the arrow: at width 400 each column is 170 wide, centred at
        // -115 and 115, so they span -200 to -30 and 30 to 200.
        var column = (width - 60f) / 2f;
        var cx = column / 2f + 30f;
        var current = new Text[4];
        var next = new Text[4];
        StarsView Side(float sx, Text[] texts, bool isNext)
        {
            var panel = RewardUIKit.Skinned(isNext ? "Next" : "Current", root, column, 250f, Skin.CardInset, sx);
            var stars = StarsView.Build(panel.Transform, 28f, 0f, 98f);
            texts[0] = ManagerUIKit.Bold("Level", panel.Transform, column - 16f, 32f, 22f, ManagerUIKit.Ink, 0f, 60f);
            (string Icon, float Y)[] rows = [("Icon/Swords", 18f), ("Icon/Heart", -34f), ("Icon/Bolt", -86f)];
            for (var i = 0; i < rows.Length; i++)
            {
                // The value box starts 6 units right of the icon at any column width: the icon
                // ends at 52 - column / 2, the box begins at 58 - column / 2.
                ManagerUIKit.Icon("Icon" + i, panel.Transform, rows[i].Icon, 36f, -column / 2f + 34f, rows[i].Y);
                var value = ManagerUIKit.Bold("Value" + i, panel.Transform, column - 80f, 36f, 28f, isNext ? ManagerUIKit.Green : ManagerUIKit.Ink,
                    18f, rows[i].Y);
                value.Alignment = TextAlignment.Left;
                // Slot 0 already holds the level, so the three rows go to slots 1 to 3.
                texts[i + 1] = value;
            }
            return stars;
        }
        var starsCurrent = Side(-cx, current, false);
        var starsNext = Side(cx, next, true);
        var arrow = ManagerUIKit.Icon("Arrow", root, "Icon/Up", 40f);
        // A quarter turn clockwise makes the upward arrow point right, from now to after.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var widget = root.SceneObject.AddComponent<ManagerUpgradeStarWidget>();
        widget.Configure(starsCurrent, starsNext, current, next);
        return widget;
    }
}
