using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI.Controls;

/// <summary>A vertical bar whose image height follows a value at once, between a least and a greatest height.</summary>
public sealed class UIVerticalProgressBar : SceneBehaviour
{
    [SerializeField] private RectTransform? _imgTm;
    [SerializeField] private RectTransform? _pbRoot;
    [SerializeField] private Text? _txtValue;
    [SerializeField] private float _minHeight;
    [SerializeField] private float _maxHeight;

#pragma warning disable IDE1006, CA1051 // the templates set this field by this name
    public float value = 0.5f;
#pragma warning restore IDE1006, CA1051

    /// <summary>What the template builder sets.</summary>
    public void Configure(RectTransform imgTm, RectTransform pbRoot, Text txtValue, float minHeight, float maxHeight)
    {
        _imgTm = imgTm;
        _pbRoot = pbRoot;
        _txtValue = txtValue;
        _minHeight = minHeight;
        _maxHeight = maxHeight;
    }

    /// <summary>Height = the root's height times <paramref name="value"/>, raised to the least height and then lowered
    /// to the greatest (which wins when the two cross); the value is neither clamped nor kept.</summary>
    public void SetBarValue(float value, string? text)
    {
        var bar = _imgTm ?? throw new InvalidOperationException($"UIVerticalProgressBar '{SceneObject.GetPath()}' has no bar image");
        var root = _pbRoot ?? throw new InvalidOperationException($"UIVerticalProgressBar '{SceneObject.GetPath()}' has no root");
        var height = root.Rect.Height * value;
        if (height < _minHeight)
            height = _minHeight;
        if (height > _maxHeight)
            height = _maxHeight;
        bar.SizeDelta = bar.SizeDelta with { Y = height };
        if (_txtValue != null)
            _txtValue.Value = text ?? string.Empty;
    }

    public void SeT() => SetBarValue(value, null);
}
