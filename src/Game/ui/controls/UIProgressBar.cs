using GameLib.UI.Utils;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;

namespace GameLib.UI.Controls;

/// <summary>
/// A horizontal progress bar: by the width of its image inside the root rectangle, or by the image's fill amount
/// when the image is of the filled type. Keeps no progress of its own: the image is the state.
/// </summary>
public sealed class UIProgressBar : SceneBehaviour
{
    [SerializeField] private Image? _imgFill;
    [SerializeField] private RectTransform? _pbRoot;
    [SerializeField] private Text? _txtValue;
    [SerializeField] private float _minProgressWidth;

    /// <summary>What the template builder sets.</summary>
    public void Configure(Image imgFill, RectTransform? pbRoot = null, Text? txtValue = null, float minProgressWidth = 0f)
    {
        _imgFill = imgFill;
        _pbRoot = pbRoot;
        _txtValue = txtValue;
        _minProgressWidth = minProgressWidth;
    }

    /// <summary>True when the image is not of the filled type: the bar then works by width.</summary>
    public bool IsNotFilled => _imgFill != null && _imgFill.Type != ImageType.Filled;

    /// <summary>Sets the value label, when there is one.</summary>
    public string Text
    {
        set
        {
            if (_txtValue != null)
                _txtValue.Value = value;
        }
    }

    public void SetValue(float value, AnimDirection anim) => SetValue(value, FillImageUtility.DefaultDuration, anim);

    public void SetValue(float value, bool animate) => SetValue(value, animate ? AnimDirection.Forward : AnimDirection.None);

    public void SetValue(float value, float duration, AnimDirection anim)
    {
        var image = _imgFill ?? throw new InvalidOperationException($"UIProgressBar '{SceneObject.GetPath()}' has no fill image");
        if (IsNotFilled)
        {
            FillImageUtility.FillProgress(value, image.RectTransform, _pbRoot ?? RectTransform.Of(SceneObject), anim, duration,
                Ease.Linear, _minProgressWidth);
        }
        else
        {
            FillImageUtility.FillProgress(value, image, anim, duration, Ease.Linear);
        }
    }
}
