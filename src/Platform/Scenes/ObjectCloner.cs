/*
 * Builds a copy of a scene-object tree in separate passes. CopyTree first makes the objects and
 * components, filling the map from originals to copies and a list of component pairs. FieldCopier
 * then copies fields over those pairs, ICloneableComponent copies get their CopyFrom, and Place
 * attaches the finished tree. The order matters: remapping a reference needs the full map, and
 * attaching can start the lifecycle.
 */
using System.Numerics;

namespace Platform.Scenes;

/// <summary>
/// Copies scene-object trees for <c>Instantiate</c>. The copy is built in the template space, where no lifecycle
/// runs, gets every field copied and remapped, and only then moves to its place, where Awake and OnEnable run as
/// for any new object (unless the place is itself a template).
/// </summary>
internal sealed class ObjectCloner(SceneManager scenes)
{
    public const string CloneSuffix = "(Clone)";

    public T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? pose)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive())
            throw new ArgumentException($"Cannot copy the destroyed object '{original.Name}'", nameof(original));
        // Tested by pattern because a destroyed parent compares equal to null: Place would take it
        // for no parent and make the copy a root.
        if (parent is { IsDestroyed: true })
            throw new ArgumentException("Cannot copy under a destroyed parent", nameof(parent));
        var sourceRoot = original switch
        {
            SceneObject sceneObject => sceneObject,
            Component component => component.SceneObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}", nameof(original)),
        };

        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();
        var copyRoot = CopyTree(sourceRoot, null, map, pairs);
        copyRoot.Name = sourceRoot.Name + CloneSuffix;
        foreach (var (source, copy) in pairs)
            FieldCopier.CopyComponent(source, copy, map);
        foreach (var (source, copy) in pairs)
        {
            if (copy is ICloneableComponent cloneable)
                cloneable.CopyFrom(source, map);
        }

        // Attached only after the tree walk has ended, so a parent inside the source tree does not
        // make the copy include itself.
        Place(copyRoot.Transform, sourceRoot.Transform, parent, worldPositionStays, pose);
        map.TryGetCopy(original, out var result);
        return (T)result!;
    }

    private SceneObject CopyTree(SceneObject source, Transform? copyParent, CloneMap map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, scenes.TemplateScene, copyParent, source.Transform.GetType())
        {
            Layer = source.Layer,
            Tag = source.Tag,
            Hidden = source.Hidden,
        };
        copy.InitActiveSelf(source.ActiveSelf);
        // The field copier stops before Transform's own fields, so the pose is carried over here.
        copy.Transform.CopyLocalPose(source.Transform);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        pairs.Add((source.Transform, copy.Transform));

        var components = source.ComponentList;
        // Starts at 1 because the transform, at index 0, came with the new SceneObject and is
        // already mapped.
        for (var i = 1; i < components.Count; i++)
        {
            var original = components[i];
            if (original.IsDestroyed)
                continue;
            var component = Component.Create<Component>(original.GetType(), copy);
            // The field copier also skips Behaviour's own flag, and the Enabled setter would run
            // OnEnabledChanged on a half-built copy.
            if (original is Behaviour behaviour)
                ((Behaviour)component).SetEnabledSilently(behaviour.Enabled);
            copy.ComponentList.Add(component);
            map.Add(original, component);
            pairs.Add((original, component));
        }

        var children = source.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            CopyTree(children[i].SceneObject, copy.Transform, map, pairs);
        return copy;
    }

    /// <summary>
    /// An explicit pose wins over worldPositionStays. With a parent and neither of them, no branch
    /// runs and the local pose from CopyTree stays. For example, an original at local (1,0,0) under
    /// an unrotated, unscaled parent at (5,0,0) gives a root copy at (6,0,0), but a copy at local
    /// (1,0,0) under a new parent.
    /// </summary>
    private void Place(Transform copy, Transform source, Transform? parent, bool worldPositionStays,
        (Vector3 Position, Quaternion Rotation)? pose)
    {
        // the local pose is settled before the copy goes live, so Awake already sees its final place
        if (pose is var (position, rotation))
            copy.SetLocalPoseFromWorld(parent, position, rotation, null);
        else if (parent != null && worldPositionStays)
            copy.SetLocalPoseFromWorld(parent, source.Position, source.Rotation, source.LossyScale);
        else if (parent == null)
            copy.SetLocalPoseFromWorld(null, source.Position, source.Rotation, null);

        if (parent != null)
            copy.SetParent(parent, false);
        else
            scenes.MoveRootToScene(copy.SceneObject, scenes.TargetSceneForNewObjects);
    }
}
