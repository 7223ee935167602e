/*
 * Turns the live particles of a sibling ParticleSystem into one textured quad each.
 * TryGetWorldRect gives their bounds in world units, and DrawWorld walks the same particles to add
 * quads in window pixels. Both reach the system through the cached System property and place
 * positions with ToWorld, so bounds and drawing agree. Particles are only read here; the system
 * itself moves and removes them.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Particles;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on its object in the world, as squares of their
/// size and colour (times <see cref="Color"/> and the material's finish) showing <see cref="Sprite"/> or plain
/// colour, sorted with the world's other renderers by its layer and order. Drawing allocates nothing.</summary>
public sealed class ParticleRenderer : Renderer
{
    private ParticleSystem? _system;
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Color _color = Color.White;

    // fields, not auto-properties: a copy made from a template keeps them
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

    protected internal override bool TryGetWorldRect(out Rect rect)
    {
        rect = default;
        var system = System;
        // With no particles the loop would leave the extreme start values in place and give an
        // inverted rectangle.
        if (system == null || system.ParticleCount == 0)
            return false;
        var toWorld = ToWorld(system);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            var p = Vector3.Transform(particles[i].Position, toWorld);
            // Size is in world units and ignores the object's scale and rotation, as in DrawWorld;
            // change both together.
            var half = particles[i].StartSize * 0.5f;
            x0 = MathF.Min(x0, p.X - half);
            y0 = MathF.Min(y0, p.Y - half);
            x1 = MathF.Max(x1, p.X + half);
            y1 = MathF.Max(y1, p.Y + half);
        }
        rect = Rect.MinMax(x0, y0, x1, y1);
        return true;
    }

    protected internal override void DrawWorld(WorldDrawContext context)
    {
        var system = System;
        if (system == null)
            return;
        // Row-vector order: the left matrix applies first, so local goes to world, then to window.
        var toWindow = ToWorld(system) * context.WorldToWindow;
        var sprite = Sprite;
        var texture = sprite?.Texture ?? context.WhiteTexture;
        // Pixels become fractions of the texture: X 64 and width 32 in a 256-wide texture span
        // 0.25 to 0.375.
        var uv = sprite == null || texture.Width <= 0 || texture.Height <= 0
            ? new Rect(0f, 0f, 1f, 1f)
            : new Rect(sprite.Rect.X / texture.Width, sprite.Rect.Y / texture.Height, sprite.Rect.Width / texture.Width,
                sprite.Rect.Height / texture.Height);
        var finish = SpriteFinish.Of(SharedMaterial);
        var tint = Color * finish.Tint;
        var effect = finish.Effect;
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = Vector3.Transform(p.Position, toWindow);
            var half = p.StartSize * 0.5f * context.PixelsPerUnit;
            Color32 color = system.ColorOf(p) * tint;
            // Corners and texture coordinates are paired by position in the list, so reorder them
            // together.
            context.AddQuad(texture, effect, color,
                new Vector2(centre.X - half, centre.Y + half), new Vector2(centre.X - half, centre.Y - half),
                new Vector2(centre.X + half, centre.Y - half), new Vector2(centre.X + half, centre.Y + half),
                new Vector2(uv.XMin, uv.YMax), new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMax, uv.YMin), new Vector2(uv.XMax, uv.YMax));
        }
    }

    /// <summary>
    /// Looks the component up again once the cached one is gone; while none is found, every read
    /// repeats the search.
    /// </summary>
    private ParticleSystem? System => _system != null && _system.IsAlive() ? _system : _system = GetComponent<ParticleSystem>();

    /// <summary>
    /// World-space particles already hold world positions, so the object's matrix would shift them
    /// twice.
    /// </summary>
    private Matrix4x4 ToWorld(ParticleSystem system) =>
        system.SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
}
