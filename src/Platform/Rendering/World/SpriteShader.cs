namespace Platform.Rendering;

/// <summary>
/// The look of world sprites and the names of its properties: a tint ("_Color"), an alpha ("_Alpha", 1), a
/// saturation ("_Saturation", 1: full colour, 0: grey), an outline ("_OutlineColor", "_OutlineWidth" in window
/// pixels, 0 for none) and a glow ("_GlowColor", "_GlowWidth"). A material of another shader gives the sprite only the
/// properties that shader declares.
/// </summary>
public static class SpriteShader
{
    public static readonly int ColorId = Shader.PropertyToID("_Color");
    public static readonly int AlphaId = Shader.PropertyToID("_Alpha");
    public static readonly int SaturationId = Shader.PropertyToID("_Saturation");
    public static readonly int OutlineColorId = Shader.PropertyToID("_OutlineColor");
    public static readonly int OutlineWidthId = Shader.PropertyToID("_OutlineWidth");
    public static readonly int GlowColorId = Shader.PropertyToID("_GlowColor");
    public static readonly int GlowWidthId = Shader.PropertyToID("_GlowWidth");

    public static readonly Shader Shader = new("Sprites/Default",
        ["_Color", "_MainTex", "_Alpha", "_Saturation", "_OutlineColor", "_OutlineWidth", "_GlowColor", "_GlowWidth"])
    {
        FloatDefaults = new Dictionary<string, float> { ["_Alpha"] = 1f, ["_Saturation"] = 1f },
    };

    public static Material CreateMaterial(string name = "Sprites-Default") => new(name, Shader);
}
