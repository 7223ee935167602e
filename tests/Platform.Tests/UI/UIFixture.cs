using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A test engine with a 540 x 960 recording backend and helpers to build UI trees.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 540, int height = 960)
    {
        Test = new TestEngine(width: width, height: height);
    }

    public TestEngine Test { get; }
    public RecordingBackend Backend => Test.Backend;
    public UISystem UI => Test.Engine.UI;

    public void Frame(int count = 1) => Test.RunFrames(count);

    /// <summary>A root screen-space canvas; with a reference resolution it scales by width-or-height matching.</summary>
    public Canvas Canvas(string name = "Canvas", Vector2? reference = null, float match = 0f, int sortingOrder = 0)
    {
        var canvas = new SceneObject(name, typeof(RectTransform)).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (reference is { } size)
        {
            var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = size;
            scaler.MatchWidthOrHeight = match;
        }
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2? size = null)
    {
        var node = new SceneObject(name, parent);
        var rect = node.AddComponent<RectTransform>();
        if (size is { } s)
            rect.SizeDelta = s;
        return rect;
    }

    public static T Element<T>(string name, Transform parent, Vector2 size) where T : Graphic
    {
        var rect = Rect(name, parent, size);
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>The last frame's draw calls of one kind.</summary>
    public List<DrawCommand> Drawn(DrawCommandKind kind) => Backend.LastFrame.Where(c => c.Kind == kind).ToList();

    public void Dispose() => Test.Dispose();
}

/// <summary>A graphic that fills its rectangle with its colour.</summary>
internal sealed class SolidGraphic : Graphic
{
}
