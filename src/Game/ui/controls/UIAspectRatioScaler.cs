using GameLib.Core.EngineTools;
using GameLib.Engine.Extensions;
using Platform.Scenes;
using Platform.UI;
using static GameLib.Engine.Utils.GfxUtils;

namespace GameLib.UI.Controls;

/// <summary>
/// Picks the canvas scaler's width/height blend on its object by the screen's aspect ratio, once, when created:
/// the 4:3 value below midway to 16:10, the 16:10 value below midway to 16:9, the 16:9 value beyond (20:9 too).
/// A later change of resolution is not followed.
/// </summary>
public sealed class UIAspectRatioScaler : SceneBehaviour
{
    [SerializeField] private float _matchWidthOrHeight169;
    [SerializeField] private float _matchWidthOrHeight1610 = 0.5f;
    [SerializeField] private float _matchWidthOrHeight43 = 1f;

    private CanvasScaler? _canvasScaler;

    /// <summary>The blend for 16:9 and longer screens, 0 (by width) to 1 (by height).</summary>
    public float MatchWidthOrHeight169
    {
        get => _matchWidthOrHeight169;
        set => _matchWidthOrHeight169 = Math.Clamp(value, 0f, 1f);
    }

    public float MatchWidthOrHeight1610
    {
        get => _matchWidthOrHeight1610;
        set => _matchWidthOrHeight1610 = Math.Clamp(value, 0f, 1f);
    }

    public float MatchWidthOrHeight43
    {
        get => _matchWidthOrHeight43;
        set => _matchWidthOrHeight43 = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Writes the screen's aspect ratio to the error log, where it stands out.</summary>
    public void Chek() => EngineLog.Error(CurrentAspectRatio().ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void Awake() => UpdateAspectRatio();

    private void UpdateAspectRatio()
    {
        _canvasScaler ??= this.GetExistingComponent<CanvasScaler>();
        float match;
        var k1 = AspectRatioK(AspectRatio.Aspect_4_3, AspectRatio.Aspect_16_10);
        if (k1 < 0.5f)
        {
            match = _matchWidthOrHeight43;
        }
        else if (k1 < 1f)
        {
            match = _matchWidthOrHeight1610;
        }
        else
        {
            var k2 = AspectRatioK(AspectRatio.Aspect_16_10, AspectRatio.Aspect_16_9);
            match = k2 < 0.5f ? _matchWidthOrHeight1610 : _matchWidthOrHeight169;
        }
        _canvasScaler.MatchWidthOrHeight = match;
    }
}
