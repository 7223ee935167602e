using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Cameras;

/// <summary>
/// An orthographic camera over the engine window: it looks along its transform's forward (+Z) with
/// <see cref="OrthographicSize"/> world units from the centre to the top of the view. Screen points are window
/// pixels from the bottom-left, y up, with z the depth in front of the camera; viewport points are the same in
/// 0..1. Scale of the camera's transform is ignored. Main thread only.
/// </summary>
public partial class Camera : Behaviour, ICanvasCamera
{
    [SerializeField] private float _orthographicSize = 5f;

    /// <summary>Half the view's height in world units; above 0.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be a finite number above 0");
            _orthographicSize = value;
        }
    }

    /// <summary>Where <see cref="Render"/> draws; null for the window. The view then has the texture's size.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public Color BackgroundColor { get; set; } = Color.Black;

    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, Engine.Current.Window.Width);

    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, Engine.Current.Window.Height);

    /// <summary>
    /// Renders the view once into <see cref="TargetTexture"/>: the background colour, then the world's renderers. The
    /// 2D world has no renderers that draw through cameras yet, so the picture is the background alone.
    /// </summary>
    /// <exception cref="InvalidOperationException">No target texture: the window is drawn by the frame loop.</exception>
    public void Render()
    {
        var target = TargetTexture ?? throw new InvalidOperationException($"Camera '{Name}' has no target texture to render into");
        target.Fill(BackgroundColor);
    }

    public float Aspect => (float)PixelWidth / PixelHeight;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = ToCameraSpace(world);
        return new Vector3(local.X / (2f * _orthographicSize * Aspect) + 0.5f, local.Y / (2f * _orthographicSize) + 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = new Vector3((viewport.X - 0.5f) * 2f * _orthographicSize * Aspect, (viewport.Y - 0.5f) * 2f * _orthographicSize, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The world point at depth <c>screen.Z</c> in front of the camera under the screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>The world point under <paramref name="screen"/> on the plane through <paramref name="planePoint"/> with
    /// <paramref name="planeNormal"/>; false when the view runs parallel to the plane.</summary>
    public bool ScreenPointToPlane(Vector2 screen, Vector3 planePoint, Vector3 planeNormal, out Vector3 world)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, 0f));
        var direction = Transform.Forward;
        var d = Vector3.Dot(planeNormal, direction);
        if (MathF.Abs(d) < 1e-6f)
        {
            world = default;
            return false;
        }
        var t = Vector3.Dot(planeNormal, planePoint - origin) / d;
        world = origin + direction * t;
        return true;
    }

    Vector2 ICanvasCamera.WorldToScreenPoint(Vector3 world)
    {
        var screen = WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    Vector3 ICanvasCamera.ScreenToWorldPoint(Vector2 screen, float worldZ) =>
        ScreenPointToPlane(screen, new Vector3(0f, 0f, worldZ), Vector3.UnitZ, out var world)
            ? world
            : ScreenToWorldPoint(new Vector3(screen, 0f)) with { Z = worldZ };

    private Vector3 ToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
}
