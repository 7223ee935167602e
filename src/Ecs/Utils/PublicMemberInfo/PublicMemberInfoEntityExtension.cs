namespace QEcs.Utils.PublicMemberInfo;

using Entity = QEcs.Entity.Entity;

public static class PublicMemberInfoEntityExtension
{
    /// <summary>
    /// Copies the entity's components at <paramref name="indices"/> (all of them when none are given) into
    /// <paramref name="target"/>: each as a component of the same class whose public members are copied one by one.
    /// </summary>
    public static void CopyTo(this Entity entity, Entity target, bool replaceExisting = false, params int[] indices)
    {
        var componentIndices = indices.Length == 0 ? entity.GetComponentIndices() : indices;
        foreach (var index in componentIndices)
        {
            var component = entity.GetComponent(index)!;
            var copy = target.CreateComponent(index, component.GetType());
            component.CopyPublicMemberValues(copy);
            if (replaceExisting)
                target.ReplaceComponent(index, copy);
            else
                target.AddComponent(index, copy);
        }
    }
}
