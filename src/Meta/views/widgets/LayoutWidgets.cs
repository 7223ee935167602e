using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Views;

public enum SafeAreaAdjusterMode
{
    TOP = 0,
    BOTTOM = 1,
}

/// <summary>Moves objects at the top edge down below a notch, or those at the bottom edge up above the home bar.</summary>
public sealed class SafeAreaAdjuster : SceneBehaviour
{
    [SerializeField] public SafeAreaAdjusterMode m_adjusterMode;
    [SerializeField] public List<RectTransform> m_objectToAdjust = new();

    private RectTransform? m_safeAreaRectTransform;

    protected override void Start()
    {
        m_safeAreaRectTransform = SafeAreaHandler.instance.IsAlive() ? SafeAreaHandler.instance!.rectTransform : null;
        var reference = m_safeAreaRectTransform?.GetWorldRect() ?? PlatformEngine.Current.Application.SafeArea;
        var canvas = SceneObject.GetComponentInParent<Canvas>()?.SceneObject.GetComponent<RectTransform>()?.GetWorldRect();
        if (canvas is { } area)
            Adjust(m_adjusterMode, area, reference, m_objectToAdjust);
    }

    /// <summary>The gap between the canvas's edge and the safe area's, closed by moving the objects inwards: down at
    /// the top, up at the bottom.</summary>
    public static void Adjust(SafeAreaAdjusterMode mode, Rect canvas, Rect reference, IEnumerable<RectTransform> objects)
    {
        var gap = mode == SafeAreaAdjusterMode.TOP ? CalculateTopEdgeDifference(canvas, reference) : CalculateBottomEdgeDifference(canvas, reference);
        if (gap == 0f || float.IsNaN(gap))
            return;
        // the bottom edge's objects go up, out of the unsafe area, not further into it
        var shift = mode == SafeAreaAdjusterMode.TOP ? -gap : gap;
        foreach (var rect in objects)
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, rect.AnchoredPosition.Y + shift);
    }

    public static float CalculateTopEdgeDifference(Rect first, Rect second) => MathF.Abs(first.Y + first.Height - (second.Y + second.Height));

    public static float CalculateBottomEdgeDifference(Rect first, Rect second) => MathF.Abs(first.Y - second.Y);
}

/// <summary>Sets scale, rotation or position from text such as "1,2,3".</summary>
public sealed class TransformChangeComponent : SceneBehaviour
{
    public void SetScale(string text) => Transform.LocalScale = StringToVector3(text);

    public void SetRotation(string text) => Transform.EulerAngles = StringToVector3(text);

    public void SetPosition(string text) => Transform.Position = StringToVector3(text);

    /// <summary>Three numbers separated by commas, written the same on every device; anything else is (0, 0, 0).</summary>
    public static Vector3 StringToVector3(string? text)
    {
        var parts = text?.Split(',');
        if (parts is not { Length: >= 3 })
            return Vector3.Zero;
        var values = new float[3];
        for (var i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                return Vector3.Zero;
        }
        return new Vector3(values[0], values[1], values[2]);
    }
}

/// <summary>A key and a value for the keyed lists editor settings hold.</summary>
[Serializable]
public sealed class SerializedKeyValuePair<TKey, TValue>
{
    public SerializedKeyValuePair()
    {
    }

    public SerializedKeyValuePair(TKey key, TValue value)
    {
        m_key = key;
        m_value = value;
    }

    public TKey? m_key;
    public TValue? m_value;
}
