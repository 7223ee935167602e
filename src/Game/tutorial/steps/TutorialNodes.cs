using GameLib.Client.Tutorial.Graph;

namespace GameLib.Client.Tutorial;

/// <summary>Port value type of trigger links.</summary>
[LinkColor(204, 204, 0)]
public sealed class TriggerRef
{
}

/// <summary>Port value type of condition links.</summary>
[LinkColor(127, 204, 0)]
public sealed class ConditionRef
{
}

/// <summary>Port value type of action links.</summary>
[LinkColor(204, 204, 204)]
public sealed class ActionRef
{
}

/// <summary>Marks an authored field of a node kind; only such fields are read from a graph file.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NodeFieldAttribute : Attribute
{
}

/// <summary>One tutorial step: wakes on its triggers, runs when its conditions hold, then runs its action chain.</summary>
public sealed class StepNode : GraphNode, ICondition
{
    public const string TriggerPortName = nameof(_trigger);
    public const string ConditionPortName = nameof(_condition);
    public const string ActionsPortName = nameof(_action);
    public const string OutputPortName = nameof(_completed);

    [NodeField] private int _id;
    [NodeField] private bool _tutorial = true;
    [NodeField] private bool _disabled;
    [NodeField] private bool _ignoreMaxPassed;

    // the ports, each named after its field as graph files link them
    private readonly NodePort _condition;
    private readonly NodePort _trigger;
    private readonly NodePort _completed;
    private readonly NodePort _action;

    public StepNode()
    {
        _condition = AddPort(ConditionPortName, PortDirection.Input, PortCapacity.Many, typeof(ConditionRef));
        _trigger = AddPort(TriggerPortName, PortDirection.Input, PortCapacity.Many, typeof(TriggerRef));
        _completed = AddPort(OutputPortName, PortDirection.Output, PortCapacity.Many, typeof(ConditionRef));
        _action = AddPort(ActionsPortName, PortDirection.Output, PortCapacity.One, typeof(ActionRef));
    }

    public StepNode(int id, bool tutorial = true, bool disabled = false, bool ignoreMaxPassed = false) : this()
    {
        _id = id;
        _tutorial = tutorial;
        _disabled = disabled;
        _ignoreMaxPassed = ignoreMaxPassed;
    }

    public int Id => _id;

    public bool Tutorial => _tutorial;

    public bool Disabled => _disabled;

    public bool IgnoreMaxPassed => _ignoreMaxPassed;

    /// <summary>What wakes the step.</summary>
    public NodePort Triggers => _trigger;

    /// <summary>The first link of the step's action chain.</summary>
    public NodePort Actions => _action;

    /// <summary>True when every linked condition holds; stops at the first that does not.</summary>
    /// <exception cref="InvalidCastException">A linked node is not a condition.</exception>
    public bool CanStart(ConditionCheckCtx ctx)
    {
        foreach (var far in _condition.LiveLinks)
        {
            if (!((ICondition)far.Node).Check(ctx))
                return false;
        }
        return true;
    }

    /// <summary>As a condition: this step has been passed.</summary>
    public bool Check(ConditionCheckCtx ctx)
    {
        var passed = ctx.GameContext.GetPassedTutorialSteps();
        return passed != null && passed.Contains(_id);
    }
}

/// <summary>Wakes a step; each kind makes a new runtime trigger per call.</summary>
public abstract class TriggerNode : GraphNode
{
    public const string OutputPortName = nameof(_output);

    private readonly NodePort _output;

    protected TriggerNode() => _output = AddPort(OutputPortName, PortDirection.Output, PortCapacity.One, typeof(TriggerRef));

    public abstract BaseTrigger? MakeTrigger();
}

/// <summary>A fact of the game state; the node itself is the condition.</summary>
public abstract class ConditionNode : GraphNode, ICondition
{
    public const string OutputPortName = nameof(_result);

    private readonly NodePort _result;

    protected ConditionNode() => _result = AddPort(OutputPortName, PortDirection.Output, PortCapacity.One, typeof(ConditionRef));

    public abstract bool Check(ConditionCheckCtx ctx);

    /// <summary>The first linked condition's answer; false when nothing is linked.</summary>
    /// <exception cref="InvalidCastException">The linked node is not a condition.</exception>
    public bool CheckInputValue(string fieldName, ConditionCheckCtx ctx)
    {
        var far = GetPort(fieldName)?.FirstLiveLink;
        return far != null && ((ICondition)far.Node).Check(ctx);
    }

    /// <summary>The answers of the linked condition nodes, asked lazily in link order; a single false when none is linked.</summary>
    /// <exception cref="InvalidCastException">A linked node is not a condition node (step nodes are not accepted).</exception>
    public IEnumerable<bool> CheckInputValues(string fieldName, ConditionCheckCtx ctx)
    {
        var port = GetPort(fieldName);
        if (port == null || !port.IsConnected)
        {
            yield return false;
            yield break;
        }
        foreach (var far in port.LiveLinks)
            yield return ((ConditionNode)far.Node).Check(ctx);
    }
}

/// <summary>One link of a step's action chain; each kind makes a new runtime action per call.</summary>
public abstract class ActionNode : GraphNode
{
    public const string InputPortName = nameof(_link);
    public const string OutputPortName = nameof(_next);

    private readonly NodePort _link;
    private readonly NodePort _next;

    protected ActionNode()
    {
        _link = AddPort(InputPortName, PortDirection.Input, PortCapacity.One, typeof(ActionRef));
        _next = AddPort(OutputPortName, PortDirection.Output, PortCapacity.One, typeof(ActionRef));
    }

    /// <summary>The next link of the chain.</summary>
    public NodePort Next => _next;

    public abstract BaseAction CreateAction();
}

/// <summary>A note for authors; ignored at run time.</summary>
public sealed class CommentNode : GraphNode
{
    [NodeField] private string _comment = "";

    public string Comment => _comment;
}

/// <summary>The link colour of a reference type in graph views.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LinkColorAttribute : Attribute
{
    public LinkColorAttribute(float r, float g, float b) => Color = (r, g, b, 1f);

    /// <summary>"#rgb", "#rrggbb", "#rrggbbaa" or a colour name; text that does not parse gives all zeros.</summary>
    public LinkColorAttribute(string htmlColor) => Color = ParseHtml(htmlColor);

    public LinkColorAttribute(byte r, byte g, byte b) => Color = (r / 255f, g / 255f, b / 255f, 1f);

    public (float R, float G, float B, float A) Color { get; }

    private static readonly Dictionary<string, (float, float, float, float)> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = (1, 0, 0, 1), ["green"] = (0, 1, 0, 1), ["blue"] = (0, 0, 1, 1), ["white"] = (1, 1, 1, 1),
        ["black"] = (0, 0, 0, 1), ["yellow"] = (1, 0.92f, 0.016f, 1), ["cyan"] = (0, 1, 1, 1), ["magenta"] = (1, 0, 1, 1),
        ["gray"] = (0.5f, 0.5f, 0.5f, 1), ["grey"] = (0.5f, 0.5f, 0.5f, 1), ["clear"] = (0, 0, 0, 0),
    };

    private static (float, float, float, float) ParseHtml(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return default;
        if (text[0] != '#')
            return Named.TryGetValue(text, out var named) ? named : default;
        var hex = text.AsSpan(1);
        if (hex.Length is 3 or 4)
        {
            Span<char> wide = stackalloc char[hex.Length * 2];
            for (var i = 0; i < hex.Length; i++)
                wide[2 * i] = wide[2 * i + 1] = hex[i];
            return FromHex(wide);
        }
        return hex.Length is 6 or 8 ? FromHex(hex) : default;
    }

    private static (float, float, float, float) FromHex(ReadOnlySpan<char> hex)
    {
        Span<float> c = stackalloc float[] { 0, 0, 0, 1 };
        for (var i = 0; i < hex.Length / 2; i++)
        {
            if (!byte.TryParse(hex.Slice(2 * i, 2), System.Globalization.NumberStyles.HexNumber, null, out var b))
                return default;
            c[i] = b / 255f;
        }
        return (c[0], c[1], c[2], c[3]);
    }
}
