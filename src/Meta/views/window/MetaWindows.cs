using GameLib.Meta.Content;
using Platform;
using Platform.Scenes;
using Platform.UI;
using static Platform.UI.UIBuild;

namespace GameLib.Meta.Views;

/// <summary>What every window template of the meta starts from: the window of the window service stretched over its
/// holder.</summary>
internal static class MetaWindows
{
    /// <summary>The night blue of the meta's opaque screens.</summary>
    internal static readonly Color Night = Color.FromBytes(0x1D, 0x2A, 0x4D);

    /// <summary>A window that <paramref name="controller"/> shows under <paramref name="key"/>, stretched over
    /// <paramref name="parent"/>. A screen closes the one before it; a popup (<paramref name="closesPrevious"/> false)
    /// opens over it. A <paramref name="backdrop"/> colour lays an opaque panel under the window's content.</summary>
    internal static (SimpleUIWindow window, RectTransform rect) Window(string name, Transform parent, Controllers controller, Windows key,
        bool closesPrevious = true, Color? backdrop = null)
    {
        var rect = Stretched(name, parent);
        var window = rect.SceneObject.AddComponent<SimpleUIWindow>();
        window.m_windowKey = key;
        window.m_controllerKey = controller;
        window.m_needClosePreviousWindow = closesPrevious;
        if (backdrop is { } colour)
            Panel("Backdrop", rect.Transform, colour).RectTransform.StretchToParent();
        return (window, rect);
    }
}
