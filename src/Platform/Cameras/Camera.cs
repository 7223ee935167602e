using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Cameras;

/// <summary>
/// An orthographic camera over the engine window: it looks along its transform's forward (+Z) with
/// <see cref="OrthographicSize"/> world units from the centre to the top of the view. Screen points are window
/// pixels from the bottom-left, y up, with z the depth in front of the camera; viewport points are the same in
/// 0..1. Scale of the camera's transform is ignored. Every enabled camera draws the world's renderers on the
/// objects of its <see cref="CullingMask"/> once per frame, in <see cref="Depth"/> order, into the window or its
/// <see cref="RenderTarget"/> (see <see cref="WorldRenderPass"/>). Main thread only.
/// </summary>
public partial class Camera : Behaviour, ICanvasCamera, IWorldPassMember
{
    /// <summary>A culling mask that takes objects of every layer.</summary>
    public const int Everything = -1;

    [SerializeField] private float _orthographicSize = 5f;
    [SerializeField] private float _depth;
    [SerializeField] private int _cullingMask = Everything;
    // fields, not auto-properties: a copy made from a template keeps them
    [SerializeField] private Color _backgroundColor = Color.Black;
    [SerializeField] private CameraClearFlags _clearFlags = CameraClearFlags.SolidColor;
    [SerializeField] private bool _drawOverUI;
    private float? _aspect;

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

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>The backend target the world pass draws this camera into; null for the window. The view then has the
    /// target's size.</summary>
    public RenderTargetHandle? RenderTarget { get; set; }

    /// <summary>Cameras draw from the lowest depth up; equal depths keep the order they were found in.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>Bits of the object layers (<see cref="SceneObject.Layer"/>) whose renderers this camera draws.</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>What the camera's view is cleared to before it draws: its background colour, or nothing (an
    /// overlay over the cameras below).</summary>
    public CameraClearFlags ClearFlags
    {
        get => _clearFlags;
        set => _clearFlags = value;
    }

    /// <summary>Drawn after the UI: effects that fly onto the interface (coins to a counter).</summary>
    public bool DrawOverUI
    {
        get => _drawOverUI;
        set => _drawOverUI = value;
    }

    /// <summary>Added to the camera's position for drawing and for every conversion, without moving its transform:
    /// what a screen shake sets, so code that places the camera never fights it.</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>The point the view is centred on: the transform's position plus <see cref="ShakeOffset"/>.</summary>
    public Vector3 ViewPosition => Transform.Position + ShakeOffset;

    /// <summary>True when the layer of <paramref name="layer"/> (0..31) is in <see cref="CullingMask"/>.</summary>
    public bool Sees(int layer) => (_cullingMask & (1 << layer)) != 0;

    public int PixelWidth => RenderTarget?.Texture.Width ?? TargetTexture?.Width ?? Math.Max(1, Engine.Current.Window.Width);

    public int PixelHeight => RenderTarget?.Texture.Height ?? TargetTexture?.Height ?? Math.Max(1, Engine.Current.Window.Height);

    /// <summary>
    /// Renders the view once into the CPU-side <see cref="TargetTexture"/>: the background colour. The world's renderers
    /// draw through the backend, into the window or <see cref="RenderTarget"/>, so this picture is the background alone.
    /// </summary>
    /// <exception cref="InvalidOperationException">No target texture: the window is drawn by the frame loop.</exception>
    public void Render()
    {
        var target = TargetTexture ?? throw new InvalidOperationException($"Camera '{Name}' has no target texture to render into");
        target.Fill(BackgroundColor);
    }

    /// <summary>Width over height of the view: the pixel size's, unless set; <see cref="ResetAspect"/> goes back.</summary>
    public float Aspect
    {
        get => _aspect ?? (float)PixelWidth / PixelHeight;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The aspect must be a finite number above 0");
            _aspect = value;
        }
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>The world rectangle (x and y) the view covers, as a box around it when the camera is turned.</summary>
    public Rect ViewRect
    {
        get
        {
            var halfHeight = _orthographicSize;
            var halfWidth = _orthographicSize * Aspect;
            var rotation = Transform.Rotation;
            var right = Vector3.Transform(new Vector3(halfWidth, 0f, 0f), rotation);
            var up = Vector3.Transform(new Vector3(0f, halfHeight, 0f), rotation);
            var extentX = MathF.Abs(right.X) + MathF.Abs(up.X);
            var extentY = MathF.Abs(right.Y) + MathF.Abs(up.Y);
            var centre = ViewPosition;
            return Rect.MinMax(centre.X - extentX, centre.Y - extentY, centre.X + extentX, centre.Y + extentY);
        }
    }

    /// <summary>The mapping from world points to window pixels (top-left origin, y down) of this camera's view;
    /// z is the depth in front of the camera.</summary>
    public Matrix4x4 WorldToWindowMatrix
    {
        get
        {
            var toCamera = Matrix4x4.CreateTranslation(-ViewPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));
            var pixelsPerUnit = PixelHeight / (2f * _orthographicSize);
            var scaleX = PixelWidth / (2f * _orthographicSize * Aspect);
            return toCamera * Matrix4x4.CreateScale(scaleX, -pixelsPerUnit, 1f)
                * Matrix4x4.CreateTranslation(PixelWidth * 0.5f, PixelHeight * 0.5f, 0f);
        }
    }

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
        return ViewPosition + Vector3.Transform(local, Transform.Rotation);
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
        Vector3.Transform(world - ViewPosition, Quaternion.Inverse(Transform.Rotation));
}
