using System.Numerics;

namespace GameLib.Client.Tutorial.Graph;

public enum PortDirection
{
    Input,
    Output,
}

/// <summary>How many links a port keeps: one (a new link replaces the old one) or any number.</summary>
public enum PortCapacity
{
    One,
    Many,
}

/// <summary>A named port of a node. Links carry structure only; the value type says which ports may meet.</summary>
public sealed class NodePort
{
    private readonly List<NodePort> _links = new(2);

    internal NodePort(GraphNode node, string fieldName, PortDirection direction, PortCapacity capacity, Type valueType)
    {
        Node = node;
        FieldName = fieldName;
        Direction = direction;
        Capacity = capacity;
        ValueType = valueType;
    }

    public GraphNode Node { get; }

    public string FieldName { get; }

    public PortDirection Direction { get; }

    public PortCapacity Capacity { get; }

    public Type ValueType { get; }

    /// <summary>Stored links whose far node still belongs to the same graph, in stored order.</summary>
    public IEnumerable<NodePort> LiveLinks
    {
        get
        {
            for (var i = 0; i < _links.Count; i++)
            {
                var far = _links[i];
                if (far.Node.Graph != null && far.Node.Graph == Node.Graph && far.Node.GetPort(far.FieldName) == far)
                    yield return far;
            }
        }
    }

    /// <summary>The first live link, or null.</summary>
    public NodePort? FirstLiveLink
    {
        get
        {
            foreach (var far in LiveLinks)
                return far;
            return null;
        }
    }

    public bool IsConnected => FirstLiveLink != null;

    /// <summary>Links an output to an input of exactly the same value type; a one-link port drops its old link.</summary>
    /// <exception cref="InvalidOperationException">Same direction, or value types that differ.</exception>
    public void Connect(NodePort other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Direction == Direction)
            throw new InvalidOperationException($"cannot link {Describe()} to {other.Describe()}: both are {Direction.ToString().ToLowerInvariant()}s");
        if (other.ValueType != ValueType)
            throw new InvalidOperationException($"cannot link {Describe()} ({ValueType.Name}) to {other.Describe()} ({other.ValueType.Name})");
        if (_links.Contains(other))
            return;
        if (Capacity == PortCapacity.One)
            ClearLinks();
        if (other.Capacity == PortCapacity.One)
            other.ClearLinks();
        _links.Add(other);
        other._links.Add(this);
    }

    public void ClearLinks()
    {
        foreach (var far in _links)
            far._links.Remove(this);
        _links.Clear();
    }

    internal int StoredLinkCount => _links.Count;

    public string Describe() => $"{Node.Describe()}.{FieldName}";
}

/// <summary>A node of a graph: a position, its graph, and ports named after its fields.</summary>
public abstract class GraphNode
{
    private readonly Dictionary<string, NodePort> _ports = new(StringComparer.Ordinal);

    public NodeGraph? Graph { get; internal set; }

    /// <summary>The node's name in its graph file.</summary>
    public string Name { get; internal set; } = "";

    public Vector2 Position { get; set; }

    public IEnumerable<NodePort> Ports => _ports.Values;

    /// <summary>The port of that field, or null when the node has none.</summary>
    public NodePort? GetPort(string fieldName) => _ports.TryGetValue(fieldName, out var port) ? port : null;

    /// <summary>Links carry no values; every port reads as nothing.</summary>
    public virtual object? GetValue(NodePort port) => null;

    protected NodePort AddPort(string fieldName, PortDirection direction, PortCapacity capacity, Type valueType)
    {
        var port = new NodePort(this, fieldName, direction, capacity, valueType);
        _ports.Add(fieldName, port);
        return port;
    }

    public string Describe() => $"{GetType().Name} '{Name}'";
}

/// <summary>A graph: its nodes in stored order.</summary>
public class NodeGraph
{
    private readonly List<GraphNode> _nodes = new();

    public string Name { get; set; } = "";

    public IReadOnlyList<GraphNode> Nodes => _nodes;

    public T AddNode<T>(T node) where T : GraphNode
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Graph != null)
            throw new InvalidOperationException($"{node.Describe()} already belongs to a graph");
        node.Graph = this;
        _nodes.Add(node);
        return node;
    }

    /// <summary>Takes the node out; its links stay stored but are no longer live.</summary>
    public bool RemoveNode(GraphNode node)
    {
        if (!_nodes.Remove(node))
            return false;
        node.Graph = null;
        return true;
    }
}
