using BenchmarkDotNet.Attributes;
using GameLib.Meta.Model;
using R3;

namespace VarnickManor.Bench.Meta;

/// <summary>
/// Setting a leaf badge of a 54-node badge tree on and off (the change climbs through every ancestor to the root, every
/// node watched as the badge views watch theirs), against switching one reactive flag (the reference: the least a
/// badge change does). Target: under 10 us.
/// </summary>
[MemoryDiagnoser]
public class BadgeTreeBenchmarks
{
    private ReactiveTreeIndicator _leaf = null!;
    private readonly ReactiveProperty<bool> _flag = new(false);
    private bool _on;

    /// <summary>The nodes of the tree the benchmark runs on.</summary>
    public int Nodes { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var root = new ReactiveTreeIndicator(Tree());
        _leaf = Deepest(root, 0).node;
        Nodes = Count(root);
        Watch(root);
        Console.WriteLine($"// badge tree of {Nodes} nodes, leaf '{_leaf.id}'");
    }

    [Benchmark(Baseline = true, Description = "switch a reactive flag (reference)")]
    public void Flag() => _flag.Value = _on = !_on;

    [Benchmark(Description = "set a leaf badge of the tree")]
    public void Leaf()
    {
        _on = !_on;
        _leaf.SetSelfIndicatorStatus(_on);
    }

    // the root, two badges of its own and three branches of four groups of three: 54 nodes, four levels
    private static TreeIndicatorData Tree()
    {
        static TreeIndicatorData Node(string id, params TreeIndicatorData[] children) => new() { m_id = id, m_children = [.. children] };
        var branches = new List<TreeIndicatorData> { Node("hub_badge"), Node("news_badge") };
        for (var b = 0; b < 3; b++)
        {
            var groups = new TreeIndicatorData[4];
            for (var g = 0; g < 4; g++)
                groups[g] = Node($"group_{b}_{g}", Node($"item_{b}_{g}_0"), Node($"item_{b}_{g}_1"), Node($"item_{b}_{g}_2"));
            branches.Add(Node($"branch_{b}", groups));
        }
        return Node("base_node", [.. branches]);
    }

    private static void Watch(ReactiveTreeIndicator node)
    {
        node.isIndicatorActive.Subscribe(_ => { });
        foreach (var child in node.children)
            Watch(child);
    }

    private static (ReactiveTreeIndicator node, int depth) Deepest(ReactiveTreeIndicator node, int depth)
    {
        var best = (node, depth);
        foreach (var child in node.children)
        {
            var found = Deepest(child, depth + 1);
            if (found.depth > best.depth)
                best = found;
        }
        return best;
    }

    private static int Count(ReactiveTreeIndicator node)
    {
        var count = 1;
        foreach (var child in node.children)
            count += Count(child);
        return count;
    }
}
