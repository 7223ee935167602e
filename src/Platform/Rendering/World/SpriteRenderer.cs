/*
 * Turns a sprite, its draw mode and its material into textured quads for the world pass.
 * TryGetWorldRect gives the world bounds used to tell whether the renderer is in view, and
 * DrawWorld then does the drawing. DrawWorld first fills a shared quad list from the local
 * rectangle, then sends that same list several times through DrawQuads: shifted copies for glow
 * and outline, and last the sprite itself. The material's finish is cached until the material or
 * its version changes.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Rendering;

/// <summary>
/// Draws a sprite in the world: at its own size (pixels over the sprite's pixels per unit) around its pivot, or
/// nine-sliced or tiled over <see cref="Size"/>; tinted by <see cref="Color"/>, mirrored by <see cref="FlipX"/> and
/// <see cref="FlipY"/> about the object's origin, and finished by its material (<see cref="SpriteShader"/>: tint,
/// alpha, saturation, outline and glow). Without a sprite it draws nothing. Main thread only.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>
    /// Eight directions of length one; 0.7071 is about 1/√2, so diagonal copies sit as far out as
    /// the straight ones.
    /// </summary>
    private static readonly Vector2[] RingDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _flipX;
    [SerializeField] private bool _flipY;
    [SerializeField] private SpriteDrawMode _drawMode;
    [SerializeField] private Vector2 _size;

    /// <summary>
    /// Scratch list refilled by BuildQuads on each draw and read by every DrawQuads call of that
    /// draw; reusing it avoids an allocation per frame.
    /// </summary>
    private readonly List<ImageQuad> _quads = new(9);
    private Material? _finishMaterial;
    private int _finishVersion = -1;
    private SpriteFinish _finish = SpriteFinish.Plain;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool FlipX
    {
        get => _flipX;
        set => _flipX = value;
    }

    public bool FlipY
    {
        get => _flipY;
        set => _flipY = value;
    }

    public SpriteDrawMode DrawMode
    {
        get => _drawMode;
        set => _drawMode = value;
    }

    /// <summary>The area in local units that sliced and tiled modes fill; the sprite's own size while unset (zero).</summary>
    public Vector2 Size
    {
        // Only a size of zero on both axes counts as unset; (0, 5) is returned as it is.
        get => _size == Vector2.Zero && _sprite != null ? SpriteSize(_sprite) : _size;
        // Negative parts become 0, so setting (-1, -1) also returns to the sprite's own size.
        set => _size = Vector2.Max(Vector2.Zero, value);
    }

    /// <summary>The finish its material gives now.</summary>
    public SpriteFinish Finish
    {
        get
        {
            var material = SharedMaterial;
            // The version check catches edits to the same material object, which the reference
            // check alone would miss. With no material the initial Plain finish already fits, so
            // nothing is read.
            if (!ReferenceEquals(material, _finishMaterial) || (material != null && material.Version != _finishVersion))
            {
                _finish = SpriteFinish.Of(material);
                _finishMaterial = material;
                _finishVersion = material?.Version ?? -1;
            }
            return _finish;
        }
    }

    /// <summary>The rectangle drawn in local units (y up), before flipping.</summary>
    public Rect LocalRect
    {
        get
        {
            if (_sprite == null)
                return default;
            var size = _drawMode == SpriteDrawMode.Simple ? SpriteSize(_sprite) : Size;
            // The pivot is a fraction of the size and lands on the local origin: size (2, 1) with
            // pivot (0.5, 0) gives x from -1 to 1 and y from 0 to 1.
            return new Rect(-_sprite.Pivot.X * size.X, -_sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    protected internal override bool TryGetWorldRect(out Rect rect)
    {
        rect = default;
        if (_sprite == null)
            return false;
        rect = WorldRectOf(LocalRect, Transform.LocalToWorldMatrix);
        return true;
    }

    protected internal override void DrawWorld(WorldDrawContext context)
    {
        var sprite = _sprite;
        if (sprite == null)
            return;
        // Must come before the rings as well as the sprite, since all of them draw from the list
        // it fills.
        BuildQuads(sprite);
        var finish = Finish;
        // System.Numerics applies the left matrix first: local to world, then world to window.
        var toWindow = Transform.LocalToWorldMatrix * context.WorldToWindow;
        var effect = finish.Effect;
        var silhouette = effect with { Silhouette = true };
        if (finish.GlowWidth > 0f && finish.GlowColor.A > 0f)
        {
            // The glow fades with the renderer and its tint: alphas 0.8, 0.5 and 1 give 0.8 * 0.5
            // * 1 * 0.5 = 0.2.
            var glow = finish.GlowColor with { A = finish.GlowColor.A * _color.A * finish.Tint.A * 0.5f };
            DrawRing(context, sprite, toWindow, silhouette, glow, finish.GlowWidth);
            DrawRing(context, sprite, toWindow, silhouette, glow, finish.GlowWidth * 0.5f);
        }
        if (finish.OutlineWidth > 0f && finish.OutlineColor.A > 0f)
        {
            var outline = finish.OutlineColor with { A = finish.OutlineColor.A * _color.A * finish.Tint.A };
            DrawRing(context, sprite, toWindow, silhouette, outline, finish.OutlineWidth);
        }
        // Added last and unshifted, so the sprite covers the middle of its glow and outline.
        DrawQuads(context, sprite, toWindow, effect, _color * finish.Tint, Vector2.Zero);
    }

    /// <summary>The axis-aligned world rectangle around <paramref name="local"/> placed by <paramref name="localToWorld"/>.</summary>
    internal static Rect WorldRectOf(Rect local, Matrix4x4 localToWorld)
    {
        // All four corners are needed because rotation can make any of them the extreme: a unit
        // square at the origin turned 45 degrees spans about -0.71 to 0.71 in x and 0 to 1.41 in
        // y.
        var a = Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), localToWorld);
        var b = Vector3.Transform(new Vector3(local.XMax, local.YMin, 0f), localToWorld);
        var c = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), localToWorld);
        var d = Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), localToWorld);
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>
    /// 64 pixels at 32 per unit make 2 units; the lower limit prevents division by zero.
    /// </summary>
    private static Vector2 SpriteSize(Sprite sprite) => sprite.Rect.Size / MathF.Max(1e-6f, sprite.PixelsPerUnit);

    private void BuildQuads(Sprite sprite)
    {
        _quads.Clear();
        var local = LocalRect;
        switch (_drawMode)
        {
            // Without borders there is nothing to slice, so the sprite falls to the default case,
            // one quad stretched over Size.
            case SpriteDrawMode.Sliced when sprite.Border != Vector4.Zero:
                ImageGeometry.Sliced(local, sprite.Rect, sprite.Border, 1f / MathF.Max(1e-6f, sprite.PixelsPerUnit), true, _quads);
                break;
            case SpriteDrawMode.Tiled:
                ImageGeometry.Tiled(local, sprite.Rect, SpriteSize(sprite), _quads);
                break;
            default:
                _quads.Add(new ImageQuad(local, sprite.Rect));
                break;
        }
    }

    private void DrawRing(WorldDrawContext context, Sprite sprite, in Matrix4x4 toWindow, DrawEffect effect, Color color, float width)
    {
        for (var i = 0; i < RingDirections.Length; i++)
            DrawQuads(context, sprite, toWindow, effect, color, RingDirections[i] * width);
    }

    private void DrawQuads(WorldDrawContext context, Sprite sprite, in Matrix4x4 toWindow, DrawEffect effect, Color color, Vector2 shift)
    {
        var texture = sprite.Texture;
        var invW = texture.Width > 0 ? 1f / texture.Width : 0f;
        var invH = texture.Height > 0 ? 1f / texture.Height : 0f;
        // Only positions are mirrored, not texture coordinates: x from -0.5 to 1.5 becomes 0.5 to
        // -1.5, turning the image about the pivot.
        var sx = _flipX ? -1f : 1f;
        var sy = _flipY ? -1f : 1f;
        Color32 tint = color;
        for (var i = 0; i < _quads.Count; i++)
        {
            var (local, source) = _quads[i];
            var a = Corner(local.XMin * sx, local.YMin * sy, toWindow, shift);
            var b = Corner(local.XMin * sx, local.YMax * sy, toWindow, shift);
            var c = Corner(local.XMax * sx, local.YMax * sy, toWindow, shift);
            var d = Corner(local.XMax * sx, local.YMin * sy, toWindow, shift);
            // Source rows run downwards while local y runs up, so the source's YMin goes with the
            // local YMax corners.
            float u0 = source.XMin * invW, u1 = source.XMax * invW, vTop = source.YMin * invH, vBottom = source.YMax * invH;
            context.AddQuad(texture, effect, tint, a, b, c, d,
                new Vector2(u0, vBottom), new Vector2(u0, vTop), new Vector2(u1, vTop), new Vector2(u1, vBottom));
        }
    }

    private static Vector2 Corner(float x, float y, in Matrix4x4 toWindow, Vector2 shift)
    {
        // The shift is added after the transform, so ring widths stay in window pixels whatever
        // the object's scale or the camera's zoom.
        var p = Vector3.Transform(new Vector3(x, y, 0f), toWindow);
        return new Vector2(p.X + shift.X, p.Y + shift.Y);
    }
}
