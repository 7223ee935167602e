/*
 * Moves the battle camera between a lowered height and local height 0. The constructor hooks
 * SetCamToNewPos and SetCamToZeroPos into the screen's two callbacks, so the screen decides when
 * each runs, and Dispose unhooks them. Lowering happens in one jump, while the return is a short
 * linear tween.
 */
using System.Numerics;
using GameLib.Core.EngineTools;
using Platform;
using Platform.Cameras;
using Platform.Tweens;
using Platform.UI;

namespace Client.Battler.Presentation;

/// <summary>
/// Lowers the battle camera while the line-up panel covers the bottom of the screen, so the whole field stays above
/// it, and slides it back when the battle starts.
/// </summary>
public sealed class CameraPositionController : IDisposable
{
    public const string CameraName = BattleSceneBuilder.CameraName;
    public const float AnimTime = 0.2f;

    /// <summary>How far below the camera's centre the field's lowest figures and bars reach, in world units.</summary>
    public const float DiffValue = 330f;

    private readonly Camera? _battleCamera;
    private readonly RectTransform? _managerRef;
    private readonly StartBattlerScreen _screen;

    public CameraPositionController(Camera? battleCamera, RectTransform? managerRef, StartBattlerScreen screen)
    {
        _battleCamera = battleCamera;
        _managerRef = managerRef;
        _screen = screen;
        // Both callbacks are assigned, not added, so a handler set earlier is replaced.
        _screen.Init = SetCamToNewPos;
        _screen.OnBattleStart = SetCamToZeroPos;
    }

    public void SetCamToNewPos()
    {
        if (_managerRef == null)
        {
            EngineLog.Error("Add 'ManagerRef' in UISceneInstaller");
            return;
        }
        if (_battleCamera == null)
        {
            EngineLog.Error("Not found Battler camera with name " + CameraName);
            return;
        }
        // Pending layout is applied first; otherwise the corners could be those of an outdated
        // panel size.
        Canvas.ForceUpdateCanvases();
        var canvas = Canvas.Of(_managerRef.SceneObject);
        var corners = new Vector3[4];
        _managerRef.GetWorldCorners(corners);
        var screenPoint = canvas?.WorldToScreenPoint(corners[1]) ?? new Vector2(corners[1].X, corners[1].Y);
        var world = _battleCamera.ScreenToWorldPoint(new Vector3(screenPoint, 10f));
        // With the camera at 0 and the panel's top edge at world height -100, d is 230 and the
        // camera drops to -230. With the edge at -400, d is -70: the panel stays below the field
        // and the camera is left alone.
        var d = world.Y - _battleCamera.Transform.LocalPosition.Y + DiffValue;
        if (d < 0f)
            return;
        var p = _battleCamera.Transform.Position;
        _battleCamera.Transform.LocalPosition = new Vector3(p.X, -d, p.Z);
    }

    public void SetCamToZeroPos()
    {
        if (_battleCamera == null)
            return;
        var t = _battleCamera.Transform;
        // X and Z are read again at each step, so the tween changes the height alone.
        Engine.Current.Tweens.To(t, static o => ((Platform.Scenes.Transform)o).LocalPosition.Y, static (o, v) =>
        {
            var tr = (Platform.Scenes.Transform)o;
            var p = tr.LocalPosition;
            tr.LocalPosition = new Vector3(p.X, v, p.Z);
        }, 0f, AnimTime).SetEase(Ease.Linear);
    }

    public void Dispose()
    {
        _screen.Init = null;
        _screen.OnBattleStart = null;
    }
}
