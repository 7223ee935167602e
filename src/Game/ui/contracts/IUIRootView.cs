using Platform;
using Platform.UI;

namespace GameLib.UI;

/// <summary>The UI root: its safe area and its three layers.</summary>
public interface IUIRootView
{
    /// <summary>The safe area in world space.</summary>
    Rect SafeAreaRect { get; }

    RectTransform MainLayer { get; }

    RectTransform OverlayLayer { get; }

    RectTransform SystemLayer { get; }

    /// <summary>Every <typeparamref name="T"/> in the root and its children, inactive ones included.</summary>
    T[] GetComponentsInChildren<T>()
        where T : class;
}
