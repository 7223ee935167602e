using System.Numerics;
using GameLib.Core.Utils;
using Platform.Scenes;
using Platform.Tweens;

namespace GameLib.Engine.Scene;

/// <summary>Parabolic flights of scene objects in the x-y plane.</summary>
public static class ParabolaMovement2DExtensions
{
    /// <summary>Puts <paramref name="obj"/> at <paramref name="startPos"/> and flies it to <paramref name="endPos"/>
    /// over <paramref name="duration"/> seconds, raised by up to <paramref name="height"/> in the middle. With
    /// <paramref name="middleScale"/> the object grows to that many times its scale at the top of the arc.</summary>
    public static Tween DOParabola2DMove(this Transform obj, Vector2 startPos, Vector2 endPos, float height, float duration,
        float? middleScale = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Position = new Vector3(startPos, 0f);
        var scale = obj.LocalScale;
        return Platform.Engine.Current.Tweens.Value(0f, 1f, duration, t =>
        {
            if (!obj.IsAlive())
                return;
            obj.Position = new Vector3(MathEx.Parabola2D(startPos, endPos, height, t), 0f);
            if (middleScale is { } m)
            {
                // a flat arc has no top to grow towards
                var k = height == 0f ? 0f : Math.Clamp(MathEx.Parabola1D(height, t) / height, 0f, 1f);
                obj.LocalScale = scale * ((m - 1f) * k + 1f);
            }
        }).SetTarget(obj);
    }

    public static Tween DOParabola2DMove(this SceneObject obj, Vector2 startPos, Vector2 endPos, float height, float duration,
        float? middleScale = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.Transform.DOParabola2DMove(startPos, endPos, height, duration, middleScale);
    }
}
