namespace Platform.Rendering;

/// <summary>A world renderer's material read into what the world pass applies: the tint (alpha included), the
/// greying, and the outline and glow around the shape.</summary>
public readonly record struct SpriteFinish(Color Tint, float Desaturation, Color OutlineColor, float OutlineWidth, Color GlowColor,
    float GlowWidth)
{
    public static readonly SpriteFinish Plain = new(Color.White, 0f, Color.Clear, 0f, Color.Clear, 0f);

    public DrawEffect Effect => new(Desaturation);

    /// <summary>The finish of <paramref name="material"/>; <see cref="Plain"/> for none. Properties its shader lacks
    /// keep their plain values.</summary>
    public static SpriteFinish Of(Material? material)
    {
        if (material == null)
            return Plain;
        var tint = Read(material, SpriteShader.ColorId, Color.White);
        var alpha = material.HasProperty(SpriteShader.AlphaId) ? material.GetFloat(SpriteShader.AlphaId) : 1f;
        var saturation = material.HasProperty(SpriteShader.SaturationId) ? material.GetFloat(SpriteShader.SaturationId) : 1f;
        var outline = material.HasProperty(SpriteShader.OutlineWidthId) ? material.GetFloat(SpriteShader.OutlineWidthId) : 0f;
        var glow = material.HasProperty(SpriteShader.GlowWidthId) ? material.GetFloat(SpriteShader.GlowWidthId) : 0f;
        return new SpriteFinish(tint with { A = tint.A * Math.Clamp(alpha, 0f, 1f) }, 1f - Math.Clamp(saturation, 0f, 1f),
            Read(material, SpriteShader.OutlineColorId, Color.Clear), MathF.Max(0f, outline),
            Read(material, SpriteShader.GlowColorId, Color.Clear), MathF.Max(0f, glow));
    }

    private static Color Read(Material material, int id, Color fallback) =>
        material.HasProperty(id) ? material.GetColor(id) : fallback;
}
