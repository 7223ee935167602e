using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>The mission scene's colours and materials of building views: the normal look of a bought building and
/// the outline-and-glow look of a closed one, in its affordable and not-yet-affordable colours.</summary>
public sealed class SceneBuildingsViewSettingsObject : SceneBehaviour
{
    public int OutlineColor { get; set; } = Shader.PropertyToID("_OutlineColor");

    public int GlowColor { get; set; } = Shader.PropertyToID("_GlowColor");

    public int Color { get; set; } = Shader.PropertyToID("_Color");

    public Material NormalSDFMaterial { get; set; } = SpriteShader.CreateMaterial("BuildingNormal");

    public Material ClosedSDFOutlineMaterial { get; set; } = ClosedMaterial();

    public Color NotEnoughOutLine { get; set; } = new(0.968f, 0.47f, 1f, 1f);

    public Color NotEnoughGlow { get; set; } = new(0.831f, 0.372f, 1f, 1f);

    public Color EnoughOutLine { get; set; } = new(0.55f, 1f, 0.55f, 1f);

    public Color EnoughGlow { get; set; } = new(0.26f, 1f, 0.17f, 1f);

    public Color NotEnoughBuildingCol { get; set; } = new(1f, 0f, 1f, 1f);

    public Color NotEnoughVfxCol { get; set; } = new(1f, 0f, 1f, 1f);

    public Color EnoughVfxCol { get; set; } = new(0f, 0.85f, 0f, 1f);

    private static Material ClosedMaterial()
    {
        var material = SpriteShader.CreateMaterial("BuildingClosed");
        material.SetFloat(SpriteShader.OutlineWidthId, 3f);
        material.SetFloat(SpriteShader.GlowWidthId, 6f);
        return material;
    }
}
