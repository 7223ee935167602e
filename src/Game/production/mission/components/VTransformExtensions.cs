using Client.Battler.Components;
using Platform.Scenes;

namespace Client.Mission.Components;

using Entity = QEcs.Entity.Entity;

public static class VTransformExtensions
{
    /// <summary>The transform of the entity's overlay object while it lives, else that of its scene object, else null.</summary>
    public static Transform? GetTransform(this Entity entity)
    {
        // a destroyed engine object compares equal to null
        var own = entity.Get<VTransform>()?.Value;
        if (own != null)
            return own;
        var sceneObject = entity.Get<CGameObject>()?.Value;
        return sceneObject != null ? sceneObject.Transform : null;
    }
}
