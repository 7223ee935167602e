using System.Numerics;
using GameLib.Engine.Extensions;
using Platform.Cameras;
using Platform.Frames;
using Platform.Logging;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>
/// Blocks touches with the lock view while any tag locks and no unlocker suspends it. Tags are held in sets, not
/// counted: locking twice under one tag and unlocking once releases it. The lock picture shows at once and hides
/// 0.1 s of real time after the lock ends, so back-to-back flows do not flicker it. One flow may punch a hole
/// over a target, which lives until its tag is released. Once the view is gone with its scene, operations only
/// change the sets. Main thread only.
/// </summary>
public sealed class ScreenLocker : IScreenLocker, IDisposable
{
    private const double HideDelaySeconds = 0.1;

    private readonly UIScreenLockView _view;
    private readonly HashSet<ScreenLockTag> _lockers = new();
    private readonly HashSet<ScreenLockTag> _unlockers = new();
    private ScreenLockTag? _redirect;
    private CancellationTokenSource? _delayCts;

    public ScreenLocker(UIScreenLockView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _view.SceneObject.SetActive(true);
        _view.SetLockerVisible(false);
        _view.Redirect?.SceneObject.SetActive(false);
    }

    /// <summary>Raised after a redirected click has been passed on.</summary>
    public event Action? LockAreaClick;

    /// <summary>Raised after every change of the tags while the view exists.</summary>
    public event Action? LockChanged;

    public bool IsLocked => _lockers.Count > 0 && _unlockers.Count == 0;

    public void LockScreen(ScreenLockTag tag)
    {
        _lockers.Add(tag);
        UpdateView();
    }

    public void UnlockScreen(ScreenLockTag tag)
    {
        _lockers.Remove(tag);
        UpdateView();
    }

    public void AddUnlocker(ScreenLockTag tag)
    {
        _unlockers.Add(tag);
        UpdateView();
    }

    public void RemoveUnlocker(ScreenLockTag tag)
    {
        _unlockers.Remove(tag);
        UpdateView();
    }

    /// <summary>Locks under <paramref name="tag"/> with a hole over <paramref name="target"/> (a canvas element or a
    /// world object with a 2D box collider) through which its buttons still work.</summary>
    public void LockScreen(ScreenLockTag tag, Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ResetRedirect();
        _redirect = tag;
        LockScreen(tag);
        var redirect = _view.IsAlive() ? _view.Redirect : null;
        if (!redirect.IsAlive())
            return;
        var canvas = target.GetTopmostCanvas();
        if (canvas != null)
            FocusOverCanvas(target, CameraOf(canvas));
        else
            FocusOverWorld(target, Camera.Main);
        redirect.SceneObject.SetActive(true);
        SetHandlers(redirect, target);
    }

    /// <summary>Releases every lock tag and the hole; the unlockers stay.</summary>
    public void UnlockAll()
    {
        _lockers.Clear();
        ResetRedirect();
        UpdateView();
    }

    public void Dispose()
    {
        CancelDelayedHide();
        if (_view.IsAlive() && _view.Redirect.IsAlive())
            ResetRedirect();
    }

    private void UpdateView()
    {
        if (!_view.IsAlive())
            return;
        var locked = IsLocked;
        CancelDelayedHide();
        if (locked)
        {
            _view.SetLockerVisible(true);
        }
        else
        {
            _delayCts = new CancellationTokenSource();
            HideLockerLaterAsync(_delayCts.Token).Forget();
        }
        if (_redirect is { } hole && !_lockers.Contains(hole))
            ResetRedirect();
        LockChanged?.Invoke();
    }

    private async Task HideLockerLaterAsync(CancellationToken ct)
    {
        await PlatformEngine.Current.DelayRealtime(HideDelaySeconds, ct);
        if (_view.IsAlive())
            _view.SetLockerVisible(false);
    }

    private void CancelDelayedHide()
    {
        var cts = _delayCts;
        if (cts == null)
            return;
        _delayCts = null;
        cts.Cancel();
        cts.Dispose();
    }

    private void ResetRedirect()
    {
        var redirect = _view.IsAlive() ? _view.Redirect : null;
        if (!redirect.IsAlive())
            return;
        _redirect = null;
        redirect.SceneObject.SetActive(false);
        redirect.ClearHandlers();
    }

    private void SetHandlers(UIRaycastRedirect redirect, Component target)
    {
        var receiver = target.GetComponent<ITutorialRedirect>()?.GetTutorialButton() ?? target.SceneObject;
        var manualClick = receiver.GetComponent<IManualClick>();
        var uiButton = receiver.GetComponent<UIButton>();
        var button = receiver.GetComponent<Button>();
        var clickReceiver = button == null ? receiver.GetComponent<IPointerClickHandler>() : null;
        if (uiButton == null && button == null && manualClick == null && clickReceiver == null)
        {
            PlatformEngine.Current.Log.Error("[UI] Cannot find redirect buttons for " + target.GetFullPath() + "!");
            return;
        }
        if (manualClick != null)
        {
            redirect.PointerClick = _ =>
            {
                manualClick.DoClick();
                LockAreaClick?.Invoke();
            };
            return;
        }
        redirect.PointerDown = e =>
        {
            uiButton?.OnPointerDown(e);
            button?.OnPointerDown(e);
        };
        redirect.PointerClick = e =>
        {
            button?.OnPointerClick(e);
            clickReceiver?.OnPointerClick(e);
            LockAreaClick?.Invoke();
        };
        redirect.PointerUp = e =>
        {
            uiButton?.OnPointerUp(e);
            button?.OnPointerUp(e);
        };
        redirect.PointerEnter = e =>
        {
            uiButton?.OnPointerEnter(e);
            button?.OnPointerEnter(e);
        };
        redirect.PointerExit = e =>
        {
            uiButton?.OnPointerExit(e);
            button?.OnPointerExit(e);
        };
    }

    /// <summary>Places the hole over a canvas element seen through <paramref name="targetCamera"/>.</summary>
    private void FocusOverCanvas(Component target, ICanvasCamera? targetCamera)
    {
        if (target.Transform is not RectTransform rect)
            return;
        var world = rect.GetWorldRect();
        PlaceRedirect(new Vector3(world.X, world.Y, 0f), new Vector3(world.XMax, world.YMax, 0f), targetCamera);
    }

    /// <summary>Places the hole over the first 2D box collider of a world object, seen through the main camera.</summary>
    private void FocusOverWorld(Component target, Camera? mainCamera)
    {
        var collider = target.GetComponentInChildren<BoxCollider2D>(includeInactive: true);
        if (collider == null)
        {
            PlatformEngine.Current.Log.Error("Cannot find BoxCollider2D in object " + target.GetFullPath());
            return;
        }
        if (mainCamera == null)
        {
            PlatformEngine.Current.Log.Error("[UI] Cannot find the main camera to place the redirect for " + target.GetFullPath());
            return;
        }
        var half = collider.Size * 0.5f;
        var first = collider.Transform.TransformPoint(new Vector3(collider.Offset - half, 0f));
        var second = collider.Transform.TransformPoint(new Vector3(collider.Offset + half, 0f));
        PlaceRedirect(first with { Z = 0f }, second with { Z = 0f }, mainCamera);
    }

    /// <summary>Sets the hole to the rectangle between two corners seen through <paramref name="sourceCamera"/>,
    /// converted into the lock's canvas and its parent's local space.</summary>
    private void PlaceRedirect(Vector3 first, Vector3 second, ICanvasCamera? sourceCamera)
    {
        var redirect = _view.Redirect;
        if (!redirect.IsAlive() || redirect.Transform is not RectTransform hole || hole.Parent is not RectTransform parent)
            return;
        var lockCanvas = _view.GetTopmostCanvas();
        var lockCamera = lockCanvas != null ? CameraOf(lockCanvas) : null;
        var p1 = parent.WorldToLocalPoint(ToWorld(lockCamera, ToScreen(sourceCamera, first)));
        var p2 = parent.WorldToLocalPoint(ToWorld(lockCamera, ToScreen(sourceCamera, second)));
        var size = p2 - p1;
        hole.AnchoredPosition = p1 + size * 0.5f;
        hole.SizeDelta = Vector2.Abs(size);
    }

    // a screen-space canvas has no camera: its world units are screen pixels
    private static ICanvasCamera? CameraOf(Canvas canvas) =>
        canvas.RenderMode == CanvasRenderMode.WorldSpace ? canvas.WorldCamera : null;

    private static Vector2 ToScreen(ICanvasCamera? camera, Vector3 world) =>
        camera?.WorldToScreenPoint(world) ?? new Vector2(world.X, world.Y);

    private static Vector3 ToWorld(ICanvasCamera? camera, Vector2 screen) =>
        camera?.ScreenToWorldPoint(screen, 0f) ?? new Vector3(screen, 0f);
}
