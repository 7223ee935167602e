/*
 * Merges the sizes offered by an object's enabled layout elements into one min, preferred and
 * flexible size per axis. GetSizes settles all three in a single walk through Pick, while the
 * getters for one size each walk the components through Get. Pick and Get hold the same rule
 * separately, so a change to one must be made in the other. Nothing is cached: a group's sizes are
 * the totals it last stored, so its layout inputs must be calculated before its parent asks here.
 */
using Platform.Scenes;

namespace Platform.UI;

/// <summary>The sizes the layout sees on an object: what its <see cref="ILayoutElement"/>s say, by priority.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Axis 0 is x and any other value is treated as y.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0f);

    /// <summary>
    /// Min and preferred are settled separately and may come from different components. If one
    /// element gives min 80 and another preferred 50, the result is 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(Get(rect, Property.MinWidth, 0f), Get(rect, Property.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(Get(rect, Property.MinHeight, 0f), Get(rect, Property.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0f);

    /// <summary>The three sizes on one axis in one walk over the object's components; preferred is at least min.</summary>
    public static LayoutItem GetSizes(RectTransform rect, int axis)
    {
        var components = rect.SceneObject.ComponentList;
        float min = 0f, preferred = 0f, flexible = 0f;
        // Each size tracks its own priority, because an element may win the min width yet leave
        // the preferred width to a lower one. Starting at int.MinValue lets any priority take
        // part.
        int minPriority = int.MinValue, preferredPriority = int.MinValue, flexiblePriority = int.MinValue;
        for (var i = 0; i < components.Count; i++)
        {
            // The pattern rejects only a switched-off Behaviour, so an element that is not a
            // Behaviour still counts.
            if (components[i] is not ILayoutElement element || components[i] is Behaviour { Enabled: false })
                continue;
            var priority = element.LayoutPriority;
            if (axis == 0)
            {
                Pick(element.MinWidth, priority, ref min, ref minPriority);
                Pick(element.PreferredWidth, priority, ref preferred, ref preferredPriority);
                Pick(element.FlexibleWidth, priority, ref flexible, ref flexiblePriority);
            }
            else
            {
                Pick(element.MinHeight, priority, ref min, ref minPriority);
                Pick(element.PreferredHeight, priority, ref preferred, ref preferredPriority);
                Pick(element.FlexibleHeight, priority, ref flexible, ref flexiblePriority);
            }
        }
        // The last value is the rectangle's actual size, not an element's answer; LayoutGroupMath
        // uses it when the group does not control the child's size.
        return new LayoutItem(min, MathF.Max(min, preferred), flexible, RectMath.Axis(rect.Rect.Size, axis));
    }

    /// <summary>True when an enabled <see cref="ILayoutIgnorer"/> on the object asks to be left out.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var components = rect.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // Unlike the size walks, this needs the component to be an enabled Behaviour; one that
            // isn't a Behaviour cannot take the object out.
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } and Behaviour { Enabled: true })
                return true;
        }
        return false;
    }

    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    // the highest priority with an opinion wins; equal priorities take the larger value
    private static void Pick(float value, int priority, ref float best, ref int bestPriority)
    {
        // A negative value leaves before bestPriority is touched, so it can't block a lower
        // priority. With 30 at priority 1, then 90 at 0, then 45 at 1, best goes 30, 30, 45.
        if (value < 0f || priority < bestPriority)
            return;
        if (priority > bestPriority || value > best)
            best = value;
        bestPriority = priority;
    }

    /// <summary>
    /// Returns the fallback when no enabled element gives a value of zero or more.
    /// </summary>
    private static float Get(RectTransform rect, Property property, float fallback)
    {
        var components = rect.SceneObject.ComponentList;
        var best = fallback;
        var bestPriority = int.MinValue;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is Behaviour { Enabled: false })
                continue;
            var priority = element.LayoutPriority;
            // Testing the priority first spares reading a size that could not win.
            if (priority < bestPriority)
                continue;
            // FlexibleHeight is served by the default arm, so a new Property member without its
            // own arm would silently read the flexible height.
            var value = property switch
            {
                Property.MinWidth => element.MinWidth,
                Property.PreferredWidth => element.PreferredWidth,
                Property.FlexibleWidth => element.FlexibleWidth,
                Property.MinHeight => element.MinHeight,
                Property.PreferredHeight => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // Must come before bestPriority is raised, or an element with no opinion would shut
            // out lower ones.
            if (value < 0f)
                continue;
            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else if (value > best)
            {
                best = value;
            }
        }
        return best;
    }
}
