namespace Platform.UI;

/// <summary>
/// The arithmetic of horizontal and vertical layout groups on one axis. Along the group's own axis children sit
/// one after another; across it each child fills or is aligned in the inner space. Sizes grow from min towards
/// preferred as room allows, and space beyond preferred goes to flexible children.
/// </summary>
public static class LayoutGroupMath
{
    /// <summary>The child's sizes as the group uses them: its own size when the group does not control it, with
    /// force-expand making every child at least flexible 1.</summary>
    public static LayoutItem Effective(LayoutItem item, bool controlSize, bool forceExpand)
    {
        if (!controlSize)
            item = item with { Min = item.Current, Preferred = item.Current, Flexible = 0f };
        if (forceExpand)
            item.Flexible = MathF.Max(item.Flexible, 1f);
        item.Preferred = MathF.Max(item.Min, item.Preferred);
        return item;
    }

    public static LayoutTotals AlongTotals(ReadOnlySpan<LayoutItem> items, float padding, float spacing)
    {
        float min = padding, preferred = padding, flexible = 0f;
        for (var i = 0; i < items.Length; i++)
        {
            min += items[i].Min;
            preferred += items[i].Preferred;
            flexible += items[i].Flexible;
        }
        if (items.Length > 1)
        {
            min += spacing * (items.Length - 1);
            preferred += spacing * (items.Length - 1);
        }
        return new LayoutTotals(min, MathF.Max(min, preferred), flexible);
    }

    public static LayoutTotals AcrossTotals(ReadOnlySpan<LayoutItem> items, float padding)
    {
        float min = 0f, preferred = 0f, flexible = 0f;
        for (var i = 0; i < items.Length; i++)
        {
            min = MathF.Max(min, items[i].Min);
            preferred = MathF.Max(preferred, items[i].Preferred);
            flexible = MathF.Max(flexible, items[i].Flexible);
        }
        return new LayoutTotals(min + padding, MathF.Max(min, preferred) + padding, flexible);
    }

    /// <summary>Places children one after another along the group's axis in <paramref name="size"/>.</summary>
    /// <param name="alignment">0 start, 0.5 middle, 1 end: where the children sit when they leave room.</param>
    public static void Along(ReadOnlySpan<LayoutItem> items, float size, float padStart, float padEnd, float spacing,
        float alignment, bool controlSize, Span<LayoutSlot> slots)
    {
        var totals = AlongTotals(items, padStart + padEnd, spacing);
        var position = padStart;
        var flexibleShare = 0f;
        var surplus = size - totals.Preferred;
        if (surplus > 0f)
        {
            if (totals.Flexible <= 0f)
                position = StartOffset(totals.Preferred - padStart - padEnd, size, padStart, padEnd, alignment);
            else
                flexibleShare = surplus / totals.Flexible;
        }
        var minToPreferred = 0f;
        if (totals.Min != totals.Preferred)
            minToPreferred = Math.Clamp((size - totals.Min) / (totals.Preferred - totals.Min), 0f, 1f);
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var childSize = float.Lerp(item.Min, item.Preferred, minToPreferred) + item.Flexible * flexibleShare;
            slots[i] = controlSize
                ? new LayoutSlot(position, childSize)
                : new LayoutSlot(position + (childSize - item.Current) * alignment, item.Current);
            position += childSize + spacing;
        }
    }

    /// <summary>Places each child across the group's axis in the inner space of <paramref name="size"/>.</summary>
    public static void Across(ReadOnlySpan<LayoutItem> items, float size, float padStart, float padEnd, float alignment,
        bool controlSize, Span<LayoutSlot> slots)
    {
        var inner = size - padStart - padEnd;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var required = Math.Clamp(inner, item.Min, item.Flexible > 0f ? size : item.Preferred);
            var start = StartOffset(required, size, padStart, padEnd, alignment);
            slots[i] = controlSize
                ? new LayoutSlot(start, required)
                : new LayoutSlot(start + (required - item.Current) * alignment, item.Current);
        }
    }

    /// <summary>Where content of <paramref name="required"/> units starts when aligned in the padded space.</summary>
    public static float StartOffset(float required, float size, float padStart, float padEnd, float alignment) =>
        padStart + (size - required - padStart - padEnd) * alignment;
}
