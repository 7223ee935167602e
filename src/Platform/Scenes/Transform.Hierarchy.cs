using System.Numerics;

namespace Platform.Scenes;

public partial class Transform
{
    private List<Transform> _children = new();
    private Transform? _parent;

    /// <summary>Setting it keeps the world pose, as <c>SetParent(value, true)</c>.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor, or this transform when it is a root.</summary>
    public Transform Root
    {
        get
        {
            var node = this;
            while (node._parent != null)
                node = node._parent;
            return node;
        }
    }

    public int ChildCount => _children.Count;

    internal List<Transform> ChildList => _children;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {_children.Count} children");
        return _children[index];
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or one above it.</summary>
    public bool IsChildOf(Transform? ancestor)
    {
        if (ancestor is null)
            return false;
        for (var node = this; node != null; node = node._parent)
        {
            if (ReferenceEquals(node, ancestor))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (a root of its current scene when null), as the last
    /// child. With <paramref name="worldPositionStays"/> the world pose is kept and the local values change;
    /// otherwise the local values are kept. A parent in another scene moves the whole subtree into that scene.
    /// Activation follows the new parent at once (Awake, OnEnable or OnDisable run as needed).
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        var owner = SceneObject;
        owner.ThrowIfDestroyed();
        if (parent is { IsDestroyed: true })
            throw new ArgumentException($"Cannot parent '{owner.Name}' to a destroyed transform", nameof(parent));
        if (ReferenceEquals(parent, _parent))
            return;
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException(
                $"'{owner.Name}' cannot become a child of '{parent.Name}', which is itself or below it");
        }

        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        SiblingList?.Remove(this);
        var scene = parent?.SceneObject.SceneInternal ?? owner.SceneInternal;
        if (parent != null)
            parent._children.Add(this);
        else
            scene.RootList?.Add(this);
        _parent = parent;
        if (!ReferenceEquals(scene, owner.SceneInternal))
            SetSceneRecursive(scene);

        if (worldPositionStays)
            SetLocalPoseFromWorld(parent, worldPosition, worldRotation, worldScale);
        MarkDirty();
        SceneManager.Current.RefreshActivation(owner);
    }

    public int GetSiblingIndex() => SiblingList?.IndexOf(this) ?? 0;

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped to the range); for a
    /// root, among the roots of its scene.</summary>
    public void SetSiblingIndex(int index)
    {
        if (SiblingList is not { } siblings)
            return;
        var current = siblings.IndexOf(this);
        index = Math.Clamp(index, 0, siblings.Count - 1);
        if (index == current)
            return;
        siblings.RemoveAt(current);
        siblings.Insert(index, this);
        HasChanged = true;
        UI.UISystem.TreeChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The direct child named <paramref name="nameOrPath"/>, or with a slash path ("a/b/c") the
    /// descendant reached one name at a time; null when any step is missing. Empty steps are skipped.</summary>
    public Transform? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var current = this;
        var rest = nameOrPath.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var step = slash < 0 ? rest : rest[..slash];
            if (step.Length > 0)
            {
                var next = current.FindDirectChild(step);
                if (next == null)
                    return null;
                current = next;
            }
            if (slash < 0)
                return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Makes every child a root of this scene, keeping world poses.</summary>
    public void DetachChildren()
    {
        while (_children.Count > 0)
            _children[^1].SetParent(null, true);
    }

    private Transform? FindDirectChild(ReadOnlySpan<char> name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            if (name.SequenceEqual(_children[i].SceneObject.Name))
                return _children[i];
        }
        return null;
    }

    // none for a root template: the template space keeps no list of its roots
    private List<Transform>? SiblingList => _parent?._children ?? SceneObject.SceneInternal.RootList;

    /// <summary>Sets the local pose that gives this world pose under <paramref name="parent"/> (which need not be
    /// the current parent yet); a null <paramref name="worldScale"/> keeps the local scale.</summary>
    internal void SetLocalPoseFromWorld(Transform? parent, Vector3 worldPosition, Quaternion worldRotation,
        Vector3? worldScale)
    {
        worldRotation = Rotations.Sanitize(worldRotation);
        if (parent == null)
        {
            _localPosition = worldPosition;
            _localRotation = worldRotation;
            if (worldScale is { } scale)
                _localScale = scale;
        }
        else
        {
            _localPosition = Vector3.Transform(worldPosition, parent.WorldToLocalMatrix);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            if (worldScale is { } scale)
            {
                var parentScale = parent.LossyScale;
                _localScale = new Vector3(scale.X * Reciprocal(parentScale.X), scale.Y * Reciprocal(parentScale.Y),
                    scale.Z * Reciprocal(parentScale.Z));
            }
        }
        MarkDirty();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        SceneObject.SceneInternal = scene;
        for (var i = 0; i < _children.Count; i++)
            _children[i].SetSceneRecursive(scene);
    }

    /// <summary>Links a new object under <paramref name="parent"/> or among its scene's roots.</summary>
    internal void AttachNew(Transform? parent)
    {
        UI.UISystem.TreeChanged();
        PoseChanged();
        _parent = parent;
        if (parent != null)
            parent._children.Add(this);
        else
            SceneObject.SceneInternal.RootList?.Add(this);
    }

    /// <summary>Unlinks this transform from its parent or its scene's roots (for teardown and scene moves).</summary>
    internal void Unlink()
    {
        UI.UISystem.TreeChanged();
        PoseChanged();
        SiblingList?.Remove(this);
        _parent = null;
    }

    /// <summary>Takes the place of <paramref name="old"/>: pose, parent, sibling slot and children.</summary>
    internal void TakeOver(Transform old)
    {
        CopyLocalPose(old);
        _parent = old._parent;
        _children = old._children;
        foreach (var child in _children)
        {
            child._parent = this;
            // this transform starts out dirty, so its own marking stops here: the children may hold old poses
            child.MarkDirty();
        }
        if (SiblingList is { } siblings)
            siblings[siblings.IndexOf(old)] = this;
        old._children = new List<Transform>();
        old._parent = null;
        PoseChanged();
    }
}
