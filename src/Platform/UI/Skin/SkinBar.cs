using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>A skinned progress bar: its fill spans <see cref="Value"/> of the trough, inset by the trough's rim, and
/// is hidden at zero.</summary>
public sealed class SkinBar : SceneBehaviour
{
    private const float Inset = 6f;
    private float _value;

    public RectTransform? Fill { get; set; }

    /// <summary>0..1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            Place();
        }
    }

    protected override void Start() => Place();

    private void Place()
    {
        if (Fill == null)
            return;
        Fill.SceneObject.SetActive(_value > 0f);
        Fill.AnchorMin = new Vector2(0f, 0f);
        Fill.AnchorMax = new Vector2(_value, 1f);
        Fill.OffsetMin = new Vector2(Inset, Inset);
        Fill.OffsetMax = new Vector2(-Inset * (2f * _value - 1f), -Inset);
    }
}
