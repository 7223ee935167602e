/*
 * Keeps a tree of badges in which a node is lit by its own flag or by any lit child. Each parent
 * subscribes to its children's combined state, so a change in a leaf travels up level by level
 * through Recompute. TreeIndicatorData is the plain form for saving; the constructor and
 * ConvertToTreeIndicatorData translate between the two.
 */
using R3;

namespace GameLib.Meta.Model;

/// <summary>
/// Values are separate bits, so conditions can be combined. Json.NET writes enums as numbers by
/// default, so changing a value would change the meaning of saved trees.
/// </summary>
[Flags]
public enum TreeIndicatorSelfResolveCondition
{
    NONE = 0,
    BY_CODE_CONDITION = 2,
    ON_VIEW_ENABLE = 4,
    ON_VIEW_DISABLE = 8,
}

/// <summary>The saved form of one badge node.</summary>
public sealed class TreeIndicatorData : ICloneable
{
    public string m_id = "";
    public bool m_isSelfActive;
    public List<TreeIndicatorData> m_children = new();
    public TreeIndicatorSelfResolveCondition m_resolveCondition;

    /// <summary>
    /// Copies the whole subtree, so the clone shares no node with the source; a null child list
    /// becomes an empty one.
    /// </summary>
    public object Clone() => new TreeIndicatorData
    {
        m_id = m_id,
        m_isSelfActive = m_isSelfActive,
        m_children = m_children?.Select(child => (TreeIndicatorData)child.Clone()).ToList() ?? new List<TreeIndicatorData>(),
        m_resolveCondition = m_resolveCondition,
    };
}

/// <summary>A node of the badge tree: lit by its own flag or by any lit child.</summary>
public sealed class ReactiveTreeIndicator
{
    private readonly ReactiveProperty<bool> m_isSelfIndicatorActive;
    private readonly ReactiveProperty<bool> m_isIndicatorActive;
    private List<ReactiveTreeIndicator> m_children = new();
    /// <summary>
    /// Runs parallel to m_children: the subscription at an index belongs to the child at that
    /// index. Add and remove in both together.
    /// </summary>
    private readonly List<IDisposable> m_childSubscriptions = new();

    public ReactiveTreeIndicator(string id, bool isSelfActive, TreeIndicatorSelfResolveCondition resolveCondition)
    {
        this.id = id;
        this.resolveCondition = resolveCondition;
        m_isSelfIndicatorActive = new ReactiveProperty<bool>(isSelfActive);
        m_isIndicatorActive = new ReactiveProperty<bool>(isSelfActive);
    }

    public ReactiveTreeIndicator(TreeIndicatorData data)
        : this(data.m_id, data.m_isSelfActive, data.m_resolveCondition)
    {
        foreach (var child in data.m_children ?? [])
            AddChild(new ReactiveTreeIndicator(child));
    }

    public string id { get; }

    public TreeIndicatorSelfResolveCondition resolveCondition { get; set; }

    public ReadOnlyReactiveProperty<bool> isSelfIndicatorActive => m_isSelfIndicatorActive;

    public ReadOnlyReactiveProperty<bool> isIndicatorActive => m_isIndicatorActive;

    public IReadOnlyList<ReactiveTreeIndicator> children => m_children;

    public void SetSelfIndicatorStatus(bool status)
    {
        m_isSelfIndicatorActive.Value = status;
        Recompute();
    }

    /// <summary>The direct child <paramref name="childId"/>, made unlit when missing.</summary>
    public ReactiveTreeIndicator GetChildById(string childId)
    {
        foreach (var child in m_children)
        {
            if (child.id == childId)
                return child;
        }
        // An unknown id gives a new unlit node, not an error, so a misspelt id quietly adds a
        // badge that nothing else lights.
        var made = new ReactiveTreeIndicator(childId, false, TreeIndicatorSelfResolveCondition.NONE);
        AddChild(made);
        return made;
    }

    /// <summary>Walks <paramref name="orderedIds"/> one level each, making missing nodes; the last gets <paramref name="startValue"/>.</summary>
    public ReactiveTreeIndicator? GetChildById(IReadOnlyList<string?>? orderedIds, bool startValue)
    {
        if (orderedIds == null)
            return null;
        // An empty path returns this node itself.
        var node = this;
        for (var i = 0; i < orderedIds.Count; i++)
        {
            var childId = orderedIds[i];
            // Nodes made for earlier ids in the path stay in the tree when a null id stops the
            // walk.
            if (childId == null)
                return null;
            var existing = node.m_children.FirstOrDefault(child => child.id == childId);
            if (existing == null)
            {
                // startValue counts only for a last node made here; one that exists keeps its
                // state. With hub_node present, the path hub_node, new_node and true adds a lit
                // new_node, which lights hub_node and its ancestors.
                existing = new ReactiveTreeIndicator(childId, i == orderedIds.Count - 1 && startValue, TreeIndicatorSelfResolveCondition.NONE);
                node.AddChild(existing);
            }
            node = existing;
        }
        return node;
    }

    /// <summary>
    /// Clears the subtree below this node but does not detach the node from its parent, which is
    /// RemoveChild's task. Afterwards the node shows only its own flag.
    /// </summary>
    public void DeleteIndicator()
    {
        foreach (var child in m_children)
            child.DeleteIndicator();
        foreach (var subscription in m_childSubscriptions)
            subscription.Dispose();
        m_childSubscriptions.Clear();
        // A new list instead of Clear, so a children list handed out earlier keeps its content.
        m_children = new List<ReactiveTreeIndicator>();
        Recompute();
    }

    /// <summary>
    /// Saves the node's own flag, not the combined state, which is worked out again when the tree
    /// is rebuilt. Saving the combined state would leave a parent lit after its children go out.
    /// </summary>
    public TreeIndicatorData ConvertToTreeIndicatorData() => new()
    {
        m_id = id,
        m_isSelfActive = m_isSelfIndicatorActive.Value,
        m_children = m_children.Select(child => child.ConvertToTreeIndicatorData()).ToList(),
        m_resolveCondition = resolveCondition,
    };

    /// <summary>Takes a direct child out of the tree; its own subtree is left to the caller to delete.</summary>
    public bool RemoveChild(ReactiveTreeIndicator child)
    {
        var at = m_children.IndexOf(child);
        if (at < 0)
            return false;
        m_children.RemoveAt(at);
        m_childSubscriptions[at].Dispose();
        m_childSubscriptions.RemoveAt(at);
        // The removed child may have been the only lit one, so the state must be worked out again.
        Recompute();
        return true;
    }

    private void AddChild(ReactiveTreeIndicator child)
    {
        // Added before subscribing, because Subscribe delivers the current value at once and the
        // Recompute it triggers must already count this child.
        m_children.Add(child);
        m_childSubscriptions.Add(child.isIndicatorActive.Subscribe(_ => Recompute()));
    }

    private void Recompute()
    {
        var active = m_isSelfIndicatorActive.Value;
        foreach (var child in m_children)
            active |= child.isIndicatorActive.CurrentValue;
        // Setting an equal value notifies nobody, so the climb stops at the first ancestor whose
        // state does not change.
        m_isIndicatorActive.Value = active;
    }
}
