/*
 * Switches a podium between colours by looking up the colour's model and applying its sprite,
 * light and particles. SetView adds the new look but does not end the old one, so a caller
 * changing colour runs StopAll first. The inactive podium is a separate object that can stand in
 * for the coloured image.
 */
using GameLib.Client.Finance.Types;
using Platform.Assets;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>The podium under a resource icon: one look per colour, each with its own particles and light.</summary>
public sealed class PodiumView : SceneBehaviour
{
    /// <summary>The look of one podium colour.</summary>
    [Serializable]
    public sealed class PodiumViewModel
    {
        [field: SerializeField] public PodiumColors Color { get; set; }

        [field: SerializeField] public Sprite? Sprite { get; set; }

        [field: SerializeField] public ParticleSystem? AdditionalParticles { get; set; }

        [field: SerializeField] public SceneObject? Light { get; set; }
    }

    [SerializeField] private Image _image = null!;
    /// <summary>
    /// Should hold one entry per colour in use: Find takes the first match, so a second entry of
    /// the same colour is not shown by SetView.
    /// </summary>
    [SerializeField] private PodiumViewModel[] _viewModels = [];
    [SerializeField] private UIParticleRenderer[] _uiParticles = [];
    [SerializeField] private UIMaterial? _replacedMaterial;
    [SerializeField] private SceneObject? _inactivePodium;

    public Image Image => _image;

    /// <summary>
    /// Null particle renderers become an empty array, which lets RefreshParticles loop without a
    /// check.
    /// </summary>
    public void Configure(Image image, PodiumViewModel[] viewModels, UIParticleRenderer[]? uiParticles = null,
        UIMaterial? replacedMaterial = null, SceneObject? inactivePodium = null)
    {
        _image = image;
        _viewModels = viewModels;
        _uiParticles = uiParticles ?? [];
        _replacedMaterial = replacedMaterial;
        _inactivePodium = inactivePodium;
    }

    /// <summary>
    /// Goes through every colour, not just the current one, since the view does not remember which
    /// was set last. The podium's sprite stays.
    /// </summary>
    public void StopAll()
    {
        foreach (var model in _viewModels)
        {
            if (model.AdditionalParticles != null)
            {
                model.AdditionalParticles.Stop();
                model.AdditionalParticles.SceneObject.SetActive(false);
            }
            model.Light?.SetActive(false);
        }
    }

    /// <exception cref="InvalidOperationException">No look for <paramref name="color"/>.</exception>
    public void SetView(PodiumColors color, bool turnOnParticles)
    {
        // The lookup comes before any change, so an unknown colour throws with the podium still as
        // it was.
        var model = Find(color) ?? throw new InvalidOperationException(
            $"Incorrect type '{color}'. ViewModels does not contain this type. Please add need type");
        _image.Sprite = model.Sprite;
        // False only skips switching effects on; those already running go on until StopAll.
        if (turnOnParticles)
        {
            model.Light?.SetActive(true);
            if (model.AdditionalParticles != null)
            {
                // The object is activated before Play because StopAll left it inactive.
                model.AdditionalParticles.SceneObject.SetActive(true);
                model.AdditionalParticles.Play();
            }
        }
        _inactivePodium?.SetActive(false);
    }

    /// <summary>
    /// True swaps the coloured image for the inactive podium, false swaps back. Without an inactive
    /// podium, true just hides the image.
    /// </summary>
    public void SetInactivePodium(bool state)
    {
        _inactivePodium?.SetActive(state);
        _image.SceneObject.SetActive(!state);
    }

    public void RefreshParticles()
    {
        foreach (var particles in _uiParticles)
            particles.SetVerticesDirty();
    }

    /// <summary>
    /// The replacement is used only when asked for and present; otherwise the image gets the
    /// default material.
    /// </summary>
    public void SetReplaced(bool replaced) => _image.Material = replaced && _replacedMaterial != null ? _replacedMaterial : UIMaterial.Default;

    private PodiumViewModel? Find(PodiumColors color)
    {
        foreach (var model in _viewModels)
        {
            if (model.Color == color)
                return model;
        }
        return null;
    }
}
