using Platform.Particles;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>The effect root of a view: one effect at a time.</summary>
internal static class EffectSlot
{
    /// <summary>Destroys what stands under <paramref name="root"/> and puts the effect there, keeping its local placement.</summary>
    public static void Replace(Transform root, ParticleSystem particleSystem)
    {
        ArgumentNullException.ThrowIfNull(particleSystem);
        for (var i = root.ChildCount - 1; i >= 0; i--)
            EngineObject.Destroy(root.GetChild(i).SceneObject);
        particleSystem.Transform.SetParent(root, false);
    }
}
