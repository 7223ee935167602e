using System.Numerics;
using GameLib.Client.Tutorial.UI;
using GameLib.UI;
using Platform.Cameras;
using Platform.Composition;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Tutorial;

public interface ITutorialArrow
{
    Task ShowAsync(Transform tm, TutorialArrowSide side, TutorialArrowLayer layer);

    Task HideAsync();
}

/// <summary>Places the tutorial arrow at a button of the interface or over a thing of the world.</summary>
public sealed class TutorialArrow : ITutorialArrow, IInitializable
{
    private readonly TutorialArrowView _view;
    private readonly ICanvasCamera _uiCamera;
    private readonly ICanvasCamera _worldCamera;

    [Inject]
    public TutorialArrow(
        TutorialArrowView view,
        [Inject(Id = GameCameraType.UI)] Camera uiCamera,
        [Inject(Id = GameCameraType.World)] Camera worldCamera)
        : this(view, (ICanvasCamera)uiCamera, worldCamera)
    {
    }

    public TutorialArrow(TutorialArrowView view, ICanvasCamera uiCamera, ICanvasCamera worldCamera)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(uiCamera);
        ArgumentNullException.ThrowIfNull(worldCamera);
        _view = view;
        _uiCamera = uiCamera;
        _worldCamera = worldCamera;
    }

    public void Initialize() => _view.Hide();

    public Task ShowAsync(Transform tm, TutorialArrowSide side, TutorialArrowLayer layer)
    {
        ArgumentNullException.ThrowIfNull(tm);
        _view.Show(layer);
        _view.SetSide(side);
        var root = _view.ArrowRoot;
        if (root == null)
            return Task.CompletedTask;
        var point = tm is RectTransform rect && IsOnUICanvas(rect) ? CanvasPoint(rect, side) : WorldPoint(tm);
        root.Position = new Vector3(point.X, point.Y, 0f);
        var local = root.LocalPosition;
        root.LocalPosition = local with { Z = 0f };
        return Task.CompletedTask;
    }

    public Task HideAsync()
    {
        if (_view.IsAlive())
            _view.Hide();
        return Task.CompletedTask;
    }

    // a screen-space canvas has no camera of its own and draws in interface space, as the UI camera's canvases do
    private bool IsOnUICanvas(RectTransform rect)
    {
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null)
            return false;
        var camera = canvas.RootCanvas.WorldCamera;
        return camera == null || ReferenceEquals(camera, _uiCamera);
    }

    /// <summary>The marked point inside the rectangle, else the middle of the chosen side.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An unknown side.</exception>
    public static Vector2 CanvasPoint(RectTransform rect, TutorialArrowSide side)
    {
        var marker = rect.SceneObject.GetComponentInChildren<TutorialArrowRef>();
        if (marker != null)
            return new Vector2(marker.Position.X, marker.Position.Y);
        var r = rect.GetWorldRect();
        return side switch
        {
            TutorialArrowSide.Left => new Vector2(r.XMin, r.Y + r.Height / 2),
            TutorialArrowSide.Top => new Vector2(r.XMin + r.Width / 2, r.Y + r.Height),
            TutorialArrowSide.Right => new Vector2(r.XMin + r.Width, r.Y + r.Height / 2),
            TutorialArrowSide.Bottom => new Vector2(r.XMin + r.Width / 2, r.Y),
            _ => throw new ArgumentOutOfRangeException(nameof(side), side, null),
        };
    }

    /// <summary>The interface point over the thing as the world camera sees it.</summary>
    public Vector2 WorldPoint(Transform tm)
    {
        var marker = tm.SceneObject.GetComponentInChildren<TutorialArrowRef>();
        var world = marker?.Position ?? tm.Position;
        var screen = _worldCamera.WorldToScreenPoint(world);
        // an overlay canvas lays out in screen pixels: no camera stands between the screen and the arrow
        if (_view.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas is { RenderMode: CanvasRenderMode.ScreenSpaceOverlay })
            return screen;
        var ui = _uiCamera.ScreenToWorldPoint(screen, 0f);
        return new Vector2(ui.X, ui.Y);
    }
}
