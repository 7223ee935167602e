using System.Numerics;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;

namespace Platform.Tests.UI.Events;

/// <summary>UI tests driven by injected fingers: the mouse does not press, finger 1 taps and drags.</summary>
internal sealed class PointerFixture : IDisposable
{
    public const int Finger = 1;

    public PointerFixture()
    {
        UI.Test.Engine.Input.MouseAsTouch = false;
        Canvas = UI.Canvas();
    }

    public UIFixture UI { get; } = new();
    public Canvas Canvas { get; }
    public EventSystem Events => UI.Test.Engine.EventSystem;

    /// <summary>A graphic placed by its bottom-left corner in screen pixels (the canvas is unscaled).</summary>
    public SolidGraphic Box(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var graphic = UIFixture.Element<SolidGraphic>(name, parent ?? Canvas.Transform, new Vector2(width, height));
        PlaceAt(graphic.RectTransform, x, y, width, height);
        return graphic;
    }

    /// <summary>Puts a rectangle at (x, y) of its parent's bottom-left corner, in its parent's units.</summary>
    public static void PlaceAt(RectTransform rect, float x, float y, float width, float height)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    public void Frame(int count = 1) => UI.Frame(count);

    public void Down(float x, float y)
    {
        UI.Test.Engine.Input.PressFinger(Finger, new Vector2(x, y));
        Frame();
    }

    public void Move(float x, float y)
    {
        UI.Test.Engine.Input.MoveFinger(Finger, new Vector2(x, y));
        Frame();
    }

    public void Up()
    {
        UI.Test.Engine.Input.ReleaseFinger(Finger);
        Frame();
    }

    public void Tap(float x, float y)
    {
        Down(x, y);
        Up();
    }

    /// <summary>Presses at <paramref name="from"/> and moves to <paramref name="to"/> in <paramref name="steps"/> frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        Down(from.X, from.Y);
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Move(p.X, p.Y);
        }
        if (release)
            Up();
    }

    public List<string> HitNames(float x, float y)
    {
        var hits = new List<RaycastResult>();
        Events.RaycastAll(new Vector2(x, y), hits);
        return hits.Select(h => h.SceneObject.Name).ToList();
    }

    public void Dispose() => UI.Dispose();
}

/// <summary>Writes the pointer events it gets to a shared list as "name:event".</summary>
internal sealed class EventRecorder : SceneBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ILongPressHandler
{
    public List<string> Log { get; set; } = new();

    private void Note(string what) => Log.Add($"{Name}:{what}");

    public void OnPointerEnter(PointerEventData eventData) => Note("enter");
    public void OnPointerExit(PointerEventData eventData) => Note("exit");
    public void OnPointerDown(PointerEventData eventData) => Note("down");
    public void OnPointerUp(PointerEventData eventData) => Note("up");
    public void OnPointerClick(PointerEventData eventData) => Note("click");
    public void OnBeginDrag(PointerEventData eventData) => Note("begin");
    public void OnDrag(PointerEventData eventData) => Note("drag");
    public void OnEndDrag(PointerEventData eventData) => Note("end");
    public void OnLongPress(PointerEventData eventData) => Note("long");
}
