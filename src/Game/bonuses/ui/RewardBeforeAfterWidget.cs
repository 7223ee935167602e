using System.Numerics;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Client.Bonuses.UI;

/// <summary>Two texts shown as before and after, such as an income multiplier that grows.</summary>
public sealed record RewardBeforeAfterViewModel(string Before, string After);

/// <summary>A value before and after a change, an arrow between them.</summary>
public sealed class RewardBeforeAfterWidget : SceneBehaviour
{
    [SerializeField] private Text _before = null!;
    [SerializeField] private Text _after = null!;

    public string Before => _before.Value;

    public string After => _after.Value;

    public void Configure(Text before, Text after)
    {
        _before = before;
        _after = after;
    }

    public void SetInfo(RewardBeforeAfterViewModel model)
    {
        _before.Value = model.Before;
        _after.Value = model.After;
    }

    /// <summary>A 300 x 70 row: the before text, an arrow, the after text in gold; <paramref name="sprites"/> draws
    /// the texts' inline sprites.</summary>
    public static RewardBeforeAfterWidget Build(Transform parent, float x, float y, IInlineSpriteSource? sprites)
    {
        var root = UIBuild.Centered(UIBuild.Node("BeforeAfter", parent), x, y, 300f, 70f);
        var back = root.SceneObject.AddComponent<Image>();
        Skin.Apply(back, Skin.CardInset);
        back.PixelsPerUnitMultiplier = 2f;
        back.RaycastTarget = false;
        var before = Label("Before", root, -86f, Skin.Ink, sprites);
        var arrow = Skin.Icon("Arrow", root, "Icon/Up");
        UIBuild.Centered(arrow.RectTransform, 0f, 0f, 40f, 40f);
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var after = Label("After", root, 86f, Color.FromBytes(0x2E, 0x8B, 0x3C), sprites);
        var widget = root.SceneObject.AddComponent<RewardBeforeAfterWidget>();
        widget.Configure(before, after);
        return widget;
    }

    private static Text Label(string name, Transform parent, float x, Color color, IInlineSpriteSource? sprites)
    {
        var text = UIBuild.Centered(UIBuild.Node(name, parent), x, 0f, 118f, 56f).SceneObject.AddComponent<Text>();
        text.FontSize = 30f;
        // big multipliers shrink to fit rather than run over the frame
        text.AutoSize = true;
        text.FontSizeMin = 16f;
        text.FontSizeMax = 30f;
        text.FontStyle = FontStyle.Bold;
        text.Color = color;
        text.Alignment = TextAlignment.Center;
        text.RaycastTarget = false;
        text.RichText = true;
        text.SpriteSource = sprites;
        return text;
    }
}
