namespace GameLib.UI;

/// <summary>A view that has started showing and not started hiding, with the flags of that show.</summary>
public readonly record struct VisibleView(UIView View, UIShowFlags Flags);
