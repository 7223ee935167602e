using GameLib.Client.Finance.Types;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Managers.UI.Manager;

/// <summary>One podium colour's level-up particles.</summary>
[Serializable]
public sealed class LvlUpParticle
{
    [field: SerializeField] public PodiumColors PodiumColor { get; set; }

    [field: SerializeField] public ParticleSystem? LvlUpPs { get; set; }
}

/// <summary>The particles of a manager card that can gain a star, one set per podium colour.</summary>
public sealed class LvlUpWidget : SceneBehaviour
{
    [SerializeField] private UIParticleRenderer[] _uiParticles = [];
    [SerializeField] private List<LvlUpParticle> _lvlUpParticles = new();

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(UIParticleRenderer[] uiParticles, List<LvlUpParticle> lvlUpParticles)
    {
        _uiParticles = uiParticles;
        _lvlUpParticles = lvlUpParticles;
    }

    /// <summary>The colour whose particles play, or null.</summary>
    public PodiumColors? Playing
    {
        get
        {
            foreach (var entry in _lvlUpParticles)
            {
                if (entry.LvlUpPs != null && entry.LvlUpPs.SceneObject.ActiveSelf)
                    return entry.PodiumColor;
            }
            return null;
        }
    }

    public void StopAll()
    {
        foreach (var entry in _lvlUpParticles)
        {
            if (entry.LvlUpPs == null)
                continue;
            entry.LvlUpPs.Stop();
            entry.LvlUpPs.SceneObject.SetActive(false);
        }
    }

    /// <exception cref="InvalidOperationException">No particles for <paramref name="color"/>.</exception>
    public void SetView(PodiumColors color)
    {
        foreach (var entry in _lvlUpParticles)
        {
            if (entry.PodiumColor != color)
                continue;
            if (entry.LvlUpPs != null)
            {
                entry.LvlUpPs.SceneObject.SetActive(true);
                entry.LvlUpPs.Play();
            }
            return;
        }
        throw new InvalidOperationException(string.Format("Incorrect type '{0}'. Color does not contain this type. Please add need type", color));
    }

    /// <summary>Restarts the particles that play, once their window is visible.</summary>
    public void RefreshParticles()
    {
        foreach (var renderer in _uiParticles)
        {
            if (renderer.SceneObject.ActiveInHierarchy && renderer.SceneObject.GetComponent<ParticleSystem>() is { } system && !system.IsPlaying)
                system.Play();
        }
    }
}
