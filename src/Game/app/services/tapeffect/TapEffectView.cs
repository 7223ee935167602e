using System.Numerics;
using GameLib.UI;
using Platform;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Services;

/// <summary>The burst played where the player taps; bound into its scene's container with its class.</summary>
public sealed class TapEffectView : SceneBehaviour, IAutobindUIView
{
    [SerializeField] private ParticleSystem _effect = null!;

    public UIAutobindType BindType => UIAutobindType.WithClass;

    public ParticleSystem Effect => _effect;

    public void Configure(ParticleSystem effect) => _effect = effect;

    /// <summary>Moves the effect to <paramref name="position"/> (world space) and plays it.</summary>
    public void PlayEffect(Vector3 position)
    {
        _effect.Transform.Position = position;
        _effect.Play();
    }

    /// <summary>A small white burst that fades as it spreads.</summary>
    public static TapEffectView Build(Transform? parent)
    {
        var obj = parent == null ? SceneObject.CreateTemplate(nameof(TapEffectView)) : new SceneObject(nameof(TapEffectView), parent);
        var effect = new SceneObject("Effect", obj.Transform).AddComponent<ParticleSystem>();
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.Duration = 0.3f;
        effect.StartLifetime = 0.35f;
        effect.StartSpeed = 120f;
        effect.StartSize = 10f;
        effect.StartColor = new Color(1f, 1f, 1f, 0.9f);
        effect.Bursts.Add(new ParticleBurst(0f, 12));
        var view = obj.AddComponent<TapEffectView>();
        view.Configure(effect);
        return view;
    }
}
