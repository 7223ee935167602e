using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Runs the layout of a UI tree: for the x axis, every element's inputs children first, then every controller
/// parents first (an object's self controllers before its groups); then the same for y. The UI pass lays out
/// every canvas each frame; <see cref="ForceRebuildLayoutImmediate"/> does it at once for one subtree, so code
/// can read the results in the same frame.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Rebuild(root);
    }

    internal static void Rebuild(RectTransform root)
    {
        if (!root.SceneObject.ActiveInHierarchy)
            return;
        CalculateInputs(root, 0);
        SetLayout(root, 0);
        CalculateInputs(root, 1);
        SetLayout(root, 1);
    }

    private static void CalculateInputs(Transform node, int axis)
    {
        if (!node.SceneObject.ActiveInHierarchy)
            return;
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            CalculateInputs(children[i], axis);
        var components = node.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is Behaviour { Enabled: false })
                continue;
            if (axis == 0)
                element.CalculateLayoutInputHorizontal();
            else
                element.CalculateLayoutInputVertical();
        }
    }

    private static void SetLayout(Transform node, int axis)
    {
        if (!node.SceneObject.ActiveInHierarchy)
            return;
        var components = node.SceneObject.ComponentList;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || components[i] is Behaviour { Enabled: false })
                    continue;
                if ((controller is ILayoutSelfController) != (pass == 0))
                    continue;
                if (axis == 0)
                    controller.SetLayoutHorizontal();
                else
                    controller.SetLayoutVertical();
            }
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            SetLayout(children[i], axis);
    }
}
