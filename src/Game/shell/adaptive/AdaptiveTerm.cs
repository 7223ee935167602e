using Platform.Scenes;

namespace GameLib.Client.Adaptive;

/// <summary>Marks labels of a view as adaptive; <see cref="AdaptiveServiceExtensions.SetAdaptiveTerm"/> fills them.</summary>
public sealed class AdaptiveTerm : SceneBehaviour
{
    [SerializeField] private AdaptiveLocalization[] _adaptiveLocalizations = [];

    public AdaptiveLocalization[] AdaptiveLocalizations
    {
        get => _adaptiveLocalizations;
        set => _adaptiveLocalizations = value ?? [];
    }
}
