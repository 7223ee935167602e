using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// One canvas slot flattened for drawing: its enabled graphics in hierarchy order, with the canvas groups and masks
/// that open and close around them. Built again only after the tree changed (see <see cref="UISystem.TreeVersion"/>),
/// so a pass walks one array instead of every object, component list and child list of the tree.
/// </summary>
internal sealed partial class UIDrawList
{
    internal enum Op : byte
    {
        /// <summary>A graphic on an object without a mask.</summary>
        Graphic,
        /// <summary>A graphic on an object with a mask, hidden when that mask hides its graphic.</summary>
        MaskedGraphic,
        /// <summary>An object with groups or masks: its state opens here.</summary>
        Begin,
        Group,
        Mask,
        /// <summary>After the masks of an object: the narrowed clip goes to the backend.</summary>
        Scissor,
        End,
    }

    internal readonly struct Entry(Op op, Component? target)
    {
        public readonly Op Op = op;
        public readonly Component? Target = target;
    }

    private Entry[] _entries = new Entry[32];

    public int Count { get; private set; }

    /// <summary>The tree version this list was built at; -1 before the first build.</summary>
    public int Version { get; private set; } = -1;

    public ReadOnlySpan<Entry> Entries => _entries.AsSpan(0, Count);

    public void Build(Canvas slot, int version)
    {
        var before = Count;
        Count = 0;
        Add(slot.Transform, slot);
        // the entries past the new end would keep graphics no longer drawn (destroyed with a screen that closed)
        if (before > Count)
            Array.Clear(_entries, Count, before - Count);
        Version = version;
        ForgetRecords();
    }

    private void Add(Transform node, Canvas slot)
    {
        var owner = node.SceneObject;
        if (!owner.ActiveInHierarchy)
            return;
        var components = owner.ComponentList;
        var start = Count;
        var scoped = false;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !ReferenceEquals(nested, slot) && (!nested.Enabled || nested.IsSortingRoot):
                    // drawn in its own slot, or switched off with its canvas
                    Count = start;
                    return;
                case CanvasGroup { Enabled: true } group:
                    Open(ref scoped);
                    Push(Op.Group, group);
                    break;
                case RectMask { Enabled: true } mask:
                    Open(ref scoped);
                    Push(Op.Mask, mask);
                    masked = true;
                    break;
            }
        }
        if (masked)
            Push(Op.Scissor, null);
        var graphicOp = masked ? Op.MaskedGraphic : Op.Graphic;
        var graphics = Count;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic)
                Push(graphicOp, graphic);
        }
        // a change of this object's pose or graphics makes their recorded draws stale
        node.DrawList = Count > graphics ? this : null;
        node.DrawStart = graphics;
        node.DrawCount = Count - graphics;
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            Add(children[i], slot);
        if (scoped)
            Push(Op.End, null);
    }

    private void Open(ref bool scoped)
    {
        if (scoped)
            return;
        scoped = true;
        Push(Op.Begin, null);
    }

    private void Push(Op op, Component? target)
    {
        if (Count == _entries.Length)
            Array.Resize(ref _entries, _entries.Length * 2);
        _entries[Count++] = new Entry(op, target);
    }
}
