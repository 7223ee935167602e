namespace Platform.UI;

/// <summary>One child's sizes on one axis as a layout group sees them.</summary>
public record struct LayoutItem(float Min, float Preferred, float Flexible, float Current);

/// <summary>Where a layout group puts a child on one axis: distance from the start edge (left or top) and size.</summary>
public record struct LayoutSlot(float Inset, float Size);

/// <summary>A group's own needs on one axis.</summary>
public readonly record struct LayoutTotals(float Min, float Preferred, float Flexible);
