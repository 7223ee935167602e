using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The layout of one canvas tree in the order <see cref="LayoutRebuilder"/> runs it: the elements children first,
/// the controllers parents first (an object's self controllers before its groups). Built again only after the tree
/// changed (see <see cref="UISystem.TreeVersion"/>), so laying the tree out calls them from two arrays instead of
/// walking every object and component list four times. Switched-off components stay in and are skipped;
/// elements with nothing to calculate are left out.
/// </summary>
internal sealed class LayoutPlan
{
    private readonly struct Step<T>(T target, Behaviour? behaviour)
    {
        public readonly T Target = target;
        public readonly Behaviour? Behaviour = behaviour;

        public bool Enabled => Behaviour is not { Enabled: false };
    }

    private static readonly Dictionary<Type, bool> InputCalculators = new();

    private Step<ILayoutElement>[] _elements = new Step<ILayoutElement>[16];
    private Step<ILayoutController>[] _controllers = new Step<ILayoutController>[16];
    private int _elementCount;
    private int _controllerCount;

    /// <summary>The tree version this plan was built at; -1 before the first build.</summary>
    public int Version { get; private set; } = -1;

    public void Build(Transform root, int version)
    {
        Clear();
        if (root.SceneObject.ActiveInHierarchy)
        {
            AddElements(root);
            AddControllers(root);
        }
        Version = version;
    }

    public void Run()
    {
        for (var axis = 0; axis < 2; axis++)
        {
            for (var i = 0; i < _elementCount; i++)
            {
                ref readonly var step = ref _elements[i];
                if (!step.Enabled)
                    continue;
                if (axis == 0)
                    step.Target.CalculateLayoutInputHorizontal();
                else
                    step.Target.CalculateLayoutInputVertical();
            }
            for (var i = 0; i < _controllerCount; i++)
            {
                ref readonly var step = ref _controllers[i];
                if (!step.Enabled)
                    continue;
                if (axis == 0)
                    step.Target.SetLayoutHorizontal();
                else
                    step.Target.SetLayoutVertical();
            }
        }
    }

    private void AddElements(Transform node)
    {
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveInHierarchy)
                AddElements(children[i]);
        }
        var components = node.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && CalculatesInputs(element.GetType()))
                Push(ref _elements, ref _elementCount, new Step<ILayoutElement>(element, components[i] as Behaviour));
        }
    }

    private void AddControllers(Transform node)
    {
        var components = node.SceneObject.ComponentList;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ILayoutController controller && (controller is ILayoutSelfController) == (pass == 0))
                    Push(ref _controllers, ref _controllerCount, new Step<ILayoutController>(controller, components[i] as Behaviour));
            }
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveInHierarchy)
                AddControllers(children[i]);
        }
    }

    // elements that only answer sizes (images, labels, layout elements) have nothing to calculate: leaving them out
    // spares the pass a call on each of them
    private static bool CalculatesInputs(Type type)
    {
        if (InputCalculators.TryGetValue(type, out var calculates))
            return calculates;
        var map = type.GetInterfaceMap(typeof(ILayoutElement));
        calculates = false;
        for (var i = 0; i < map.InterfaceMethods.Length; i++)
        {
            if (map.InterfaceMethods[i].Name is not (nameof(ILayoutElement.CalculateLayoutInputHorizontal)
                or nameof(ILayoutElement.CalculateLayoutInputVertical)))
            {
                continue;
            }

            var declaring = map.TargetMethods[i].DeclaringType;
            if (declaring != typeof(Image) && declaring != typeof(RawImage) && declaring != typeof(Text) && declaring != typeof(LayoutElement))
                calculates = true;
        }
        InputCalculators[type] = calculates;
        return calculates;
    }

    private void Clear()
    {
        Array.Clear(_elements, 0, _elementCount);
        Array.Clear(_controllers, 0, _controllerCount);
        _elementCount = 0;
        _controllerCount = 0;
    }

    private static void Push<T>(ref Step<T>[] steps, ref int count, Step<T> step)
    {
        if (count == steps.Length)
            Array.Resize(ref steps, steps.Length * 2);
        steps[count++] = step;
    }
}
