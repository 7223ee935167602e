/*
 * Turns the JSON text of one tutorial chapter into a connected node graph, stopping at the first
 * broken rule with an exception. The reader makes two passes: the first creates, names and fills
 * the nodes, the second connects their ports, so a link may point to a node that comes later in
 * the array. The reader relies on a registry that maps a kind string to a factory and a kind's
 * type plus field name to a reflected field. The registry fills itself in its static constructor,
 * before the first lookup can run.
 */
using System.Numerics;
using System.Reflection;
using GameLib.Client.Tutorial.Graph;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GameLib.Client.Tutorial;

/// <summary>A chapter file that breaks the graph rules; the message names the file and the node.</summary>
public sealed class TutorialGraphException(string message, Exception? inner = null) : IOException(message, inner);

/// <summary>
/// Reads a chapter file: {"nodes": [{"name", "kind", "position": [x, y], "fields": {...}, "links": {"port": [{"node",
/// "port"}]}}]}. Kinds come only from <see cref="TutorialNodeKinds"/>; fields only from the kind's authored fields.
/// Links may be written on either end; each is checked for direction, link count and exact reference type.
/// </summary>
public static class TutorialGraphReader
{
    /// <summary>
    /// A member that the target type lacks is an error instead of being dropped, so a typo inside a
    /// structured field value surfaces. Type names written in the JSON do not choose which type is
    /// created.
    /// </summary>
    private static readonly JsonSerializer FieldSerializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Error,
    });

    /// <exception cref="TutorialGraphException">The file is malformed or breaks a rule.</exception>
    public static NodeGraphConfig Read(string fileName, string json)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(json);
        JObject root;
        try
        {
            // Parse also throws when the root is valid JSON but not an object, so a file holding a
            // bare array is reported by the same message.
            root = JObject.Parse(json);
        }
        catch (JsonException e)
        {
            throw new TutorialGraphException($"{fileName}: not valid JSON: {e.Message}", e);
        }
        if (root["nodes"] is not JArray items)
            throw new TutorialGraphException($"{fileName}: no \"nodes\" array");

        var graph = new NodeGraphConfig { Name = fileName };
        // Ordinal comparison makes names case-sensitive: "Intro" and "intro" are two nodes, and a
        // link must use the exact spelling.
        var byName = new Dictionary<string, GraphNode>(StringComparer.Ordinal);
        var records = new List<(GraphNode Node, JObject Item)>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is not JObject item)
                throw new TutorialGraphException($"{fileName}: node #{i} is not an object");
            var name = item.Value<string>("name");
            if (string.IsNullOrEmpty(name))
                throw new TutorialGraphException($"{fileName}: node #{i} has no \"name\"");
            var kind = item.Value<string>("kind");
            if (kind == null || !TutorialNodeKinds.TryCreate(kind, out var node))
                throw new TutorialGraphException($"{fileName}: node '{name}' has unknown kind '{kind}'");
            node.Name = name;
            if (!byName.TryAdd(name, node))
                throw new TutorialGraphException($"{fileName}: node name '{name}' is used twice");
            node.Position = ReadPosition(fileName, name, item["position"]);
            ReadFields(fileName, node, item["fields"]);
            graph.AddNode(node);
            records.Add((node, item));
        }

        // Shared by all nodes, because the two mentions of one link come from different nodes.
        var seen = new HashSet<(NodePort, NodePort)>();
        foreach (var (node, item) in records)
            ReadLinks(fileName, node, item["links"], byName, seen);
        return graph;
    }

    private static Vector2 ReadPosition(string file, string name, JToken? token)
    {
        // Only an absent key gives zero. An explicit JSON null arrives as a non-null token and
        // fails the array test below.
        if (token == null)
            return Vector2.Zero;
        // "or" joins patterns and binds tighter than &&, so each element is tested for integer or
        // float on its own: [3, 4.5] passes, [3, "4"] and [3, 4, 5] do not.
        if (token is JArray { Count: 2 } pair && pair[0].Type is JTokenType.Integer or JTokenType.Float
                                              && pair[1].Type is JTokenType.Integer or JTokenType.Float)
        {
            return new Vector2(pair[0].Value<float>(), pair[1].Value<float>());
        }

        throw new TutorialGraphException($"{file}: node '{name}' has a bad \"position\"; expected [x, y]");
    }

    private static void ReadFields(string file, GraphNode node, JToken? token)
    {
        if (token == null)
            return;
        if (token is not JObject fields)
            throw new TutorialGraphException($"{file}: node '{node.Name}' has \"fields\" that are not an object");
        foreach (var property in fields.Properties())
        {
            // Looked up by the node's runtime type, so ports and other unmarked fields count as
            // unknown here even though they exist on the class.
            var field = TutorialNodeKinds.FindField(node.GetType(), property.Name)
                ?? throw new TutorialGraphException($"{file}: node '{node.Name}' ({node.GetType().Name}) has no field '{property.Name}'");
            object? value;
            try
            {
                // The declared field type drives the conversion. The filter below rewraps the
                // listed conversion failures with the node and field name; other exceptions pass
                // through unchanged.
                value = property.Value.ToObject(field.FieldType, FieldSerializer);
            }
            catch (Exception e) when (e is JsonException or ArgumentException or FormatException or OverflowException or InvalidCastException)
            {
                throw new TutorialGraphException(
                    $"{file}: node '{node.Name}' field '{property.Name}' is not a {field.FieldType.Name}: {e.Message}", e);
            }
            // Reflection counts Nullable<T> as a value type too, so null is refused there as well;
            // fields of reference types accept it.
            if (value == null && field.FieldType.IsValueType)
                throw new TutorialGraphException($"{file}: node '{node.Name}' field '{property.Name}' may not be null");
            // Writes over the constructor's value. Fields the file omits keep theirs: a StepNode
            // given only "_id" still has _tutorial set to true.
            field.SetValue(node, value);
        }
    }

    private static void ReadLinks(string file, GraphNode node, JToken? token, Dictionary<string, GraphNode> byName,
        HashSet<(NodePort, NodePort)> seen)
    {
        if (token == null)
            return;
        if (token is not JObject links)
            throw new TutorialGraphException($"{file}: node '{node.Name}' has \"links\" that are not an object");
        foreach (var property in links.Properties())
        {
            // Port names are the names of the node's backing fields, such as "_trigger" on a
            // StepNode, so renaming such a field breaks the files that link to it.
            var port = node.GetPort(property.Name)
                ?? throw new TutorialGraphException($"{file}: node '{node.Name}' ({node.GetType().Name}) has no port '{property.Name}'");
            if (property.Value is not JArray targets)
                throw new TutorialGraphException($"{file}: node '{node.Name}' port '{property.Name}': links must be an array");
            foreach (var target in targets)
            {
                var farName = target.Value<string>("node");
                var farPortName = target.Value<string>("port");
                if (farName == null || !byName.TryGetValue(farName, out var farNode))
                    throw new TutorialGraphException($"{file}: node '{node.Name}' port '{property.Name}' links to unknown node '{farName}'");
                var farPort = (farPortName == null ? null : farNode.GetPort(farPortName))
                    ?? throw new TutorialGraphException(
                        $"{file}: node '{node.Name}' port '{property.Name}' links to missing port '{farPortName}' of node '{farName}'");
                // Puts the pair in output-to-input order whichever end the file wrote it on. Step
                // A's "_completed" to step B's "_condition" gives the same pair from A's entry and
                // from B's. With equal directions the pair is meaningless, but the check below
                // throws before it is used.
                var output = port.Direction == PortDirection.Output ? port : farPort;
                var input = output == port ? farPort : port;
                if (port.Direction == farPort.Direction)
                {
                    throw new TutorialGraphException(
                        $"{file}: node '{node.Name}' port '{property.Name}' links to {farPort.Describe()}: both are {port.Direction.ToString().ToLowerInvariant()}s");
                }

                // Types must be identical; a derived type does not match its base.
                if (port.ValueType != farPort.ValueType)
                {
                    throw new TutorialGraphException(
                        $"{file}: node '{node.Name}' port '{property.Name}' ({port.ValueType.Name}) links to {farPort.Describe()} ({farPort.ValueType.Name})");
                }
                // written on both ends counts once
                if (!seen.Add((output, input)))
                    continue;
                // Must follow the duplicate check: otherwise the second mention of a link already
                // made would count against a one-link port. Past that check, a stored link means a
                // different one, as when a step's "_action" lists two action nodes.
                if (port.Capacity == PortCapacity.One && port.StoredLinkCount > 0)
                    throw new TutorialGraphException($"{file}: node '{node.Name}' port '{property.Name}' takes one link only");
                if (farPort.Capacity == PortCapacity.One && farPort.StoredLinkCount > 0)
                    throw new TutorialGraphException($"{file}: node '{farName}' port '{farPortName}' takes one link only");
                output.Connect(input);
            }
        }
    }
}

/// <summary>The node kinds a chapter file may name. Only these types are ever made from a file.</summary>
public static partial class TutorialNodeKinds
{
    /// <summary>
    /// Both tables have initializers, which run before the static constructor's body, so Add can
    /// use them.
    /// </summary>
    private static readonly Dictionary<string, Func<GraphNode>> Kinds = new(StringComparer.Ordinal);
    private static readonly Dictionary<(Type, string), FieldInfo> Fields = new();

    static TutorialNodeKinds()
    {
        Add(() => new StepNode());
        Add(() => new CommentNode());
        AddCatalogue();
    }

    public static IEnumerable<string> Names => Kinds.Keys;

    public static bool TryCreate(string kind, out GraphNode node)
    {
        if (Kinds.TryGetValue(kind, out var make))
        {
            node = make();
            return true;
        }
        // The out value is null despite its non-nullable type, so use it only after a true result.
        node = null!;
        return false;
    }

    internal static FieldInfo? FindField(Type kind, string name) => Fields.GetValueOrDefault((kind, name));

    /// <summary>
    /// T is inferred from the lambda, and its name becomes the kind string. A factory typed as
    /// Func&lt;GraphNode&gt; would register as "GraphNode" with no fields.
    /// </summary>
    private static void Add<T>(Func<T> make) where T : GraphNode
    {
        // Throws when two types share a simple name, which fails the static constructor and leaves
        // the whole class unusable.
        Kinds.Add(typeof(T).Name, make);
        // Climbs the base classes one at a time because GetFields on a derived type does not
        // return private fields declared by its bases. Stops before GraphNode, whose own fields
        // stay out of reach of files.
        for (var type = typeof(T); type != null && type != typeof(GraphNode); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // Derived types are visited first and TryAdd keeps the first entry, so a derived
                // field hides a base field of the same name.
                if (field.IsDefined(typeof(NodeFieldAttribute)))
                    Fields.TryAdd((typeof(T), field.Name), field);
            }
        }
    }

    static partial void AddCatalogue();
}
