using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Particles;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on its object as quads of their size and colour,
/// in the object's local space, rebuilt each frame they change. Reuses its mesh: drawing allocates nothing.</summary>
public sealed class UIParticleRenderer : Graphic
{
    [SerializeField] private TextureHandle _texture;
    [SerializeField] private Rect _uv = new(0f, 0f, 1f, 1f);

    private ParticleSystem? _system;

    public TextureHandle Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            SetVerticesDirty();
        }
    }

    public override TextureHandle MainTexture => _texture;

    /// <summary>Draws every particle as <paramref name="sprite"/>: its texture, cut to the sprite's part of it.</summary>
    public void SetSprite(Assets.Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _texture = sprite.Texture;
        var w = (float)Math.Max(1, sprite.Texture.Width);
        var h = (float)Math.Max(1, sprite.Texture.Height);
        var r = sprite.Rect;
        // in uv space: texture rows run down, v runs up
        _uv = new Rect(r.X / w, 1f - (r.Y + r.Height) / h, r.Width / w, r.Height / h);
        SetVerticesDirty();
    }

    protected override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
    }

    protected override void LateUpdate()
    {
        _system ??= GetComponent<ParticleSystem>();
        if (_system != null && (_system.IsPlaying || _system.ParticleCount > 0))
            SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        _system ??= GetComponent<ParticleSystem>();
        if (_system == null)
            return;
        Span<UIVertex> corners = stackalloc UIVertex[4];
        var tint = Color;
        var particles = _system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            Color32 color = _system.ColorOf(p) * tint;
            var half = p.StartSize * 0.5f;
            var c = p.Position;
            Corner(ref corners[0], c.X - half, c.Y - half, _uv.X, _uv.Y, color);
            Corner(ref corners[1], c.X - half, c.Y + half, _uv.X, _uv.Y + _uv.Height, color);
            Corner(ref corners[2], c.X + half, c.Y + half, _uv.X + _uv.Width, _uv.Y + _uv.Height, color);
            Corner(ref corners[3], c.X + half, c.Y - half, _uv.X + _uv.Width, _uv.Y, color);
            vh.AddUIVertexQuad(corners);
        }
    }
}
