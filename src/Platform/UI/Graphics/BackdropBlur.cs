using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A popup's backdrop: after <see cref="Capture"/>, the next draw takes what is on screen beneath it (everything
/// drawn earlier in the frame), shrinks it by <see cref="Downscale"/>, blurs it and keeps showing that picture
/// over its rectangle, under a <see cref="Color"/> shade. A backend without pixels (headless) shows the shade
/// alone. The picture is released when the backdrop is disabled.
/// </summary>
public class BackdropBlur : Graphic
{
    [SerializeField] private int _downscale = 4;
    [SerializeField] private int _iterations = 2;
    [SerializeField] private float _radius = 1f;
    [SerializeField] private Color _pictureTint = new(0.85f, 0.85f, 0.85f);

    private RenderTargetHandle _target;
    private IRenderBackend? _backend;
    private bool _capturePending;

    public BackdropBlur()
    {
        Color = new Color(0f, 0f, 0f, 0.5f);
    }

    /// <summary>The picture is this many times smaller than the screen.</summary>
    public int Downscale
    {
        get => _downscale;
        set => _downscale = Math.Clamp(value, 1, 16);
    }

    /// <summary>Pairs of blur passes.</summary>
    public int Iterations
    {
        get => _iterations;
        set => _iterations = Math.Clamp(value, 0, 8);
    }

    /// <summary>Reach of one pass in texels of the shrunk picture.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Math.Max(0f, value);
    }

    /// <summary>Multiplies the blurred picture.</summary>
    public Color PictureTint
    {
        get => _pictureTint;
        set => _pictureTint = value;
    }

    /// <summary>True once a blurred picture was taken and is shown.</summary>
    public bool HasPicture { get; private set; }

    /// <summary>Takes a new blurred picture at the next draw.</summary>
    public void Capture() => _capturePending = true;

    /// <summary>Drops the picture; only the shade is drawn until the next capture.</summary>
    public void Clear()
    {
        HasPicture = false;
        if (_target.Id != 0 && _backend != null)
            _backend.DestroyRenderTarget(_target);
        _target = default;
    }

    protected override void OnDisable() => Clear();

    protected override void OnDestroy() => Clear();

    protected internal override void Draw(UIDrawContext context)
    {
        var matrix = Transform.LocalToWorldMatrix;
        var local = RectTransform.Rect;
        if (_capturePending)
        {
            _capturePending = false;
            TakePicture(context.Backend);
        }
        if (HasPicture)
        {
            // show the part of the screen that lies under the backdrop, so the picture stays in place
            var texture = _target.Texture;
            var bounds = context.WindowBounds(matrix, local);
            var kx = texture.Width / MathF.Max(1f, context.Backend.Width);
            var ky = texture.Height / MathF.Max(1f, context.Backend.Height);
            var source = new Rect(bounds.X * kx, bounds.Y * ky, bounds.Width * kx, bounds.Height * ky);
            context.DrawQuad(matrix, local, texture, source, Material.Apply(_pictureTint));
        }
        context.DrawQuad(matrix, local, default, default, FinalColor);
    }

    private void TakePicture(IRenderBackend backend)
    {
        var width = Math.Max(1, backend.Width / _downscale);
        var height = Math.Max(1, backend.Height / _downscale);
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height || !ReferenceEquals(_backend, backend))
        {
            Clear();
            _backend = backend;
            _target = backend.CreateRenderTarget(width, height);
        }
        HasPicture = backend.BlurFrame(_target, _iterations, _radius);
        if (!HasPicture)
            Clear();
    }
}
