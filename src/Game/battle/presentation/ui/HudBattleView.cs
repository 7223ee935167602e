/*
 * Shows the battle HUD: a panel for each team, a title on its own plate and a countdown.
 * HudBattleView passes names, powers and health on to one of two BattlerTeamInfoView panels, and
 * the panel formats the values and writes them to its labels and bar. Build creates the whole tree
 * and calls Configure, which has to happen before the setters can show anything. Until then most
 * setters do nothing and the text properties return an empty string. The view holds no battle
 * state and reads none; callers push each new value in.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using GameLib.Client.Formatting;
using GameLib.UI;
using GameLib.UI.Controls;
using GameLib.UI.Utils;
using Platform;
using Platform.Scenes;
using Platform.UI;
using static Client.Battler.Presentation.UI.BattleUIKit;

namespace Client.Battler.Presentation.UI;

/// <summary>One team's panel of the battle HUD: name, total power and total health.</summary>
public sealed class BattlerTeamInfoView : SceneBehaviour
{
    [SerializeField] private Text? _name;
    [SerializeField] private UIProgressBar? _totalHealthProgress;
    [SerializeField] private Text? _totalPower;
    [SerializeField] private Text? _totalPowerDiff;

    public void Configure(Text name, UIProgressBar health, Text power, Text powerDiff)
    {
        _name = name;
        _totalHealthProgress = health;
        _totalPower = power;
        _totalPowerDiff = powerDiff;
    }

    public string TeamName => _name?.Value ?? string.Empty;

    public string Power => _totalPower?.Value ?? string.Empty;

    public string PowerDiff => _totalPowerDiff?.Value ?? string.Empty;

    /// <summary>
    /// Held apart from the bar, so the last percentage can be read even when no bar is configured.
    /// </summary>
    public string HealthText { get; private set; } = string.Empty;

    public void SetName(string text)
    {
        if (_name != null)
            _name.Value = text;
    }

    /// <summary>The bar at <paramref name="value"/> of the team's health, with its percentage rounded half to even.</summary>
    public void SetTotalHealth(float value)
    {
        // Clamped first so that bar and text agree: 1.3 becomes a full bar and 100%, a negative
        // value an empty bar and 0%.
        value = Math.Clamp(value, 0f, 1f);
        HealthText = HealthPercent(value);
        if (_totalHealthProgress == null)
            return;
        _totalHealthProgress.SetValue(value, AnimDirection.Forward);
        _totalHealthProgress.Text = HealthText;
    }

    /// <summary>
    /// Clamps again because it can be called without SetTotalHealth. Halves go to the even
    /// neighbour: 0.125 gives 12.5 and so 12%, 0.375 gives 37.5 and so 38%. A small remainder such
    /// as 0.004 reads 0% although some health is left.
    /// </summary>
    public static string HealthPercent(float value) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", Math.Round((double)Math.Clamp(value, 0f, 1f) * 100.0, MidpointRounding.ToEven));

    /// <summary>
    /// The flag chooses the side of the power icon: after the number when true, before it when
    /// false. The icon is an inline sprite tag, so the label needs the rich text and sprite source
    /// that Build sets.
    /// </summary>
    public void SetTotalPower(int value, bool invert)
    {
        if (_totalPower != null)
        {
            _totalPower.Value = invert
                ? string.Format(CultureInfo.InvariantCulture, "{0}  <sprite name=power>", value)
                : string.Format(CultureInfo.InvariantCulture, "<sprite name=power>  {0}", value);
        }
    }

    /// <summary>
    /// Takes finished text; an empty string clears the label.
    /// </summary>
    public void SetDiffPower(string text)
    {
        if (_totalPowerDiff != null)
            _totalPowerDiff.Value = text;
    }

    /// <summary>
    /// Builds either side from one layout. The enemy panel is the mirror image: text aligned right,
    /// power label at 30 instead of -30, difference label at -75 instead of 75, and a red bar in
    /// place of a green one.
    /// </summary>
    public static BattlerTeamInfoView Build(Transform parent, bool enemy, float x)
    {
        var panel = Skinned(enemy ? "EnemyTeam" : "Team", parent, Skin.CardInset, 236f, 96f, x, 0f);
        var align = enemy ? TextAlignment.Right : TextAlignment.Left;
        var name = Label("Name", panel.Transform, "", 20f, 210f, 26f, 0f, 28f);
        name.Alignment = align;
        var power = Label("Power", panel.Transform, "", 20f, 150f, 26f, enemy ? 30f : -30f, 2f, Skin.InkAmber);
        power.Alignment = align;
        power.RichText = true;
        power.SpriteSource = InlineSprites();
        var diff = Label("Diff", panel.Transform, "", 18f, 70f, 26f, enemy ? -75f : 75f, 2f, Color.FromBytes(0x2E, 0x8B, 0x2E));
        diff.Alignment = enemy ? TextAlignment.Left : TextAlignment.Right;
        var fill = Bar("Health", panel.Transform, enemy ? SkinColor.Red : SkinColor.Green, 210f, 24f, 0f, -28f);
        // Bar returns the fill, so the percentage label and the progress bar component go on the
        // fill's parent. The label is thus a sibling of the fill, not its child.
        var percent = Label("Percent", fill.Transform.Parent!, "", 16f, 210f, 24f);
        var bar = fill.Transform.Parent!.SceneObject.AddComponent<UIProgressBar>();
        bar.Configure(fill, null, percent);
        var view = panel.SceneObject.AddComponent<BattlerTeamInfoView>();
        view.Configure(name, bar, power, diff);
        return view;
    }
}

/// <summary>The battle HUD: team panels, the battle's title and the time left. The line-up fills names and powers
/// first; the in-battle screen keeps health and the countdown up to date.</summary>
public sealed class HudBattleView : UIView
{
    /// <summary>
    /// The translation key for the text beside the player's power; the difference is passed as its
    /// argument.
    /// </summary>
    public const string PowerDiff = "Battler/powerDiff";

    [SerializeField] private Text? _timer;
    [SerializeField] private Text? _level;
    [SerializeField] private SceneObject? _titlePlate;
    [SerializeField] private BattlerTeamInfoView? _playerTeamInfoView;
    [SerializeField] private BattlerTeamInfoView? _alienTeamInfoView;

    public BattlerTeamInfoView? PlayerTeam => _playerTeamInfoView;

    public BattlerTeamInfoView? EnemyTeam => _alienTeamInfoView;

    public string Timer => _timer?.Value ?? string.Empty;

    public string Title => _level?.Value ?? string.Empty;

    /// <summary>
    /// The plate is optional: without one, SetTitle only writes the text.
    /// </summary>
    public void Configure(Text timer, Text level, BattlerTeamInfoView player, BattlerTeamInfoView alien, SceneObject? titlePlate = null)
    {
        _timer = timer;
        _level = level;
        _titlePlate = titlePlate;
        _playerTeamInfoView = player;
        _alienTeamInfoView = alien;
    }

    /// <summary>
    /// Left empty since the HUD has no buttons to subscribe to.
    /// </summary>
    protected override void InitializeView()
    {
    }

    public void SetTeamName(string text) => _playerTeamInfoView?.SetName(text);

    public void SetEnemyTeamName(string text) => _alienTeamInfoView?.SetName(text);

    /// <summary>
    /// Expects a share of the team's health from 0 to 1, not health points; the panel clamps
    /// anything outside.
    /// </summary>
    public void SetHealth(float value) => _playerTeamInfoView?.SetTotalHealth(value);

    public void SetEnemyHealth(float value) => _alienTeamInfoView?.SetTotalHealth(value);

    /// <summary>
    /// A difference of 0 clears the text. Otherwise the number goes into the translation as digits:
    /// -50 brings its own minus sign, while 120 comes without a plus.
    /// </summary>
    public void SetTeamPower(int power, int diff)
    {
        _playerTeamInfoView?.SetTotalPower(power, false);
        _playerTeamInfoView?.SetDiffPower(diff == 0 ? string.Empty
            : LocalizationHelper.GetTranslation(PowerDiff, diff.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The enemy gets the icon after the number and no difference text, so that label keeps the
    /// empty string from Build.
    /// </summary>
    public void SetEnemyTeamPower(int power) => _alienTeamInfoView?.SetTotalPower(power, true);

    public void SetTimer(double seconds)
    {
        if (_timer != null)
            _timer.Value = seconds.ToNumericTime();
    }

    /// <summary>An empty title hides its plate.</summary>
    public void SetTitle(string text)
    {
        if (_level != null)
            _level.Value = text;
        // Null hides the plate just as an empty string does, and a later title shows it again.
        _titlePlate?.SetActive(!string.IsNullOrEmpty(text));
    }

    public static HudBattleView Build(Transform parent)
    {
        var root = Screen("HudBattleView", parent);
        var strip = Skinned("Strip", root, Skin.PanelDark, 540f, 124f);
        // Pinned to the middle of the top edge. The title plate's offset of -120 depends on this
        // strip's offset of 6 and height of 124, so move them together.
        Pin(strip.RectTransform, new Vector2(0.5f, 1f), 0f, 6f, 548f, 124f);
        // At 236 wide and centred on -146 and 146, the panels end at -28 and 28. That leaves a gap
        // of 56, which the 64-wide clock covers, overlapping each panel by 4.
        var player = BattlerTeamInfoView.Build(strip.Transform, false, -146f);
        var alien = BattlerTeamInfoView.Build(strip.Transform, true, 146f);
        var clock = Skinned("Clock", strip.Transform, Skin.Badge(SkinColor.Gold), 64f, 64f, 0f, -10f);
        var timer = Label("Timer", clock.Transform, "", 18f, 64f, 30f, 0f, -2f);
        // the title has a plate of its own under the strip, clear of the pause button: the gap between the two teams is
        // narrower than one word of a translated floor's name ("Turmetage"), which a wrap there cut inside the word
        var plate = Skinned("TitlePlate", root, Skin.PanelDark, 260f, 32f);
        Pin(plate.RectTransform, new Vector2(0.5f, 1f), 0f, -120f, 260f, 32f);
        var title = Label("Title", plate.Transform, "", 22f, 244f, 30f);
        // With wrapping off, a long title stays on one line and shrinks instead, from 22 down to
        // 11 at the smallest.
        title.WordWrapping = false;
        title.AutoSize = true;
        title.FontSizeMin = 11f;
        title.FontSizeMax = 22f;
        var view = root.SceneObject.AddComponent<HudBattleView>();
        view.Configure(timer, title, player, alien, plate.SceneObject);
        return view;
    }
}
