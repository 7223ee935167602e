/*
 * Switches a battle visual's particles on or off through one shared lookup, Systems, so that
 * playing and stopping reach the same particle systems. Both extension methods activate the object
 * before they touch a system.
 */
using Platform.Particles;
using Platform.Scenes;

namespace Client.Battler.Types;

/// <summary>Starts and stops the particles of a battle visual: its own system, else its children's.</summary>
public static class ParticleSystemExtensions
{
    public static void PlayParticleEffects(this SceneObject sceneObject)
    {
        sceneObject.SetActive(true);
        foreach (var system in Systems(sceneObject))
            system.Play();
    }

    public static void StopParticleEffects(this SceneObject sceneObject)
    {
        // The object is left active after the stop; only its particles are cleared.
        sceneObject.SetActive(true);
        foreach (var system in Systems(sceneObject))
            system.Stop(clear: true);
    }

    private static List<ParticleSystem> Systems(SceneObject sceneObject)
    {
        var systems = new List<ParticleSystem>();
        // A system on the object itself ends the search, so those of its children are not
        // collected then.
        if (sceneObject.GetComponent<ParticleSystem>() is { } own)
            systems.Add(own);
        else
            sceneObject.GetComponentsInChildren(systems, includeInactive: true);
        return systems;
    }
}
