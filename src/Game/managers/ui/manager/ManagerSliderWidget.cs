/*
 * Drives a manager card's progress bar in two modes that share one bar and one label: cards held
 * against a requirement, or remaining health. Build assembles the node tree and passes the parts
 * to Configure; after that callers push values through the setters, and the widget keeps no copy
 * of them. Each setter does nothing to a part that is missing, so a card without a bar or a label
 * still runs.
 */
using System.Globalization;
using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.UI.Controls;
using GameLib.UI.Utils;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI.Manager;

/// <summary>The bar of a manager card: cards held against the next star's requirement, or a head-hunting health.</summary>
public sealed class ManagerSliderWidget : SceneBehaviour
{
    [SerializeField] private UIProgressBar? _bar;
    [SerializeField] private Text? _text;
    [SerializeField] private UIMaterialReplace? _barMaterial;

    public string? CurrentText => _text?.Value;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(UIProgressBar bar, Text text, UIMaterialReplace? barMaterial)
    {
        _bar = bar;
        _text = text;
        _barMaterial = barMaterial;
    }

    public void SetCardsInfo(int cardsCount, int cardsRequired, AnimDirection animationDir)
    {
        // Without a bar the label stays untouched too, so a count never appears alone.
        if (_bar == null)
            return;
        SetCardsTxt(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", cardsCount, cardsRequired));
        _bar.SetValue(Fill(cardsCount, cardsRequired), animationDir);
    }

    /// <summary>
    /// Moves only the bar, over the given duration. The label keeps its text, so a caller that
    /// animates a count also has to set it through SetCardsTxt.
    /// </summary>
    public void SetSlider(int cardsCount, int cardsRequired, float duration, AnimDirection animationDir) =>
        _bar?.SetValue(Fill(cardsCount, cardsRequired), duration, animationDir);

    /// <summary>
    /// healthPercent is a fraction, 1 meaning full health, although the label shows percent.
    /// </summary>
    public void SetHealthInfo(float healthPercent, AnimDirection animationDir)
    {
        if (_bar == null)
            return;
        if (healthPercent > 0f)
        {
            _bar.SetValue(healthPercent, animationDir);
            // Rounds up with a floor of 1, so a manager with any health left never reads 0%: 0.004
            // gives 0.4 and then 1%, 0.425 gives 43%.
            SetCardsTxt(string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Ceiling(MathF.Max(healthPercent * 100f, 1f))));
        }
        else
        {
            SetCardsTxt("0%");
            _bar.SetValue(0f, animationDir);
        }
    }

    public void ReplaceBarMaterial(bool isDead) => _barMaterial?.SetReplaced(isDead);

    public void SetCardsTxt(string text)
    {
        if (_text != null)
            _text.Value = text;
    }

    /// <summary>
    /// Build puts the label, fill and card icon under the bar's object, so they hide with it while
    /// the widget's own object stays active.
    /// </summary>
    public void SetVisibleCardsInfo(bool isVisible) => _bar?.SceneObject.SetActive(isVisible);

    /// <summary>
    /// A requirement below 1 counts as met, which also avoids dividing by zero. The cast keeps the
    /// fraction: 3 of 12 gives 0.25. Surplus cards are not clamped here, so 15 of 12 gives 1.25.
    /// </summary>
    private static float Fill(int count, int required) => required < 1 ? 1f : (float)count / required;

    /// <summary>A bar <paramref name="width"/> x <paramref name="height"/> centred at (<paramref name="x"/>, <paramref name="y"/>), with a
    /// card icon at its left end.</summary>
    public static ManagerSliderWidget Build(Transform parent, float width, float height, float x, float y, string icon = "Icon/Card")
    {
        var root = UIBuild.Centered(UIBuild.Node("Slider", parent), x, y, width, height);
        var back = RewardUIKit.Skinned("Bar", root, width - height * 0.5f, height, Skin.BarBack, height * 0.25f);
        var fill = RewardUIKit.Skinned("Fill", back.Transform, width - height * 0.5f, height, Skin.BarFill(SkinColor.Green));
        // Pins the fill to the left edge at full height and zero width, so any width it gains
        // extends to the right.
        var rect = fill.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var text = ManagerUIKit.Bold("Text", back.Transform, width - height, height, height * 0.72f, Color.White, 0f, 1f, shadow: true);
        var cards = ManagerUIKit.Icon("CardIcon", back.Transform, icon, height * 1.5f, -(width - height * 0.5f) / 2f, 0f);
        var bar = back.SceneObject.AddComponent<UIProgressBar>();
        bar.Configure(fill, back.RectTransform, text, height * 0.5f);
        var dead = back.SceneObject.AddComponent<UIMaterialReplace>();
        // Only the fill is listed, so a dead manager's bar turns red while its back and label keep
        // their look.
        dead.Configure([new UIMaterialReplace.ReplaceData(fill.SceneObject, false)], UIMaterial.Tinted(new Color(0.9f, 0.3f, 0.3f)));
        _ = cards;
        var widget = root.SceneObject.AddComponent<ManagerSliderWidget>();
        widget.Configure(bar, text, dead);
        return widget;
    }
}
