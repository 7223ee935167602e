using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>A spire pulsing like a bulb, its glow colour given through "_AnimVector0" (and its tint).</summary>
public class FrankensteinSpireMaterialAnimation : FrankensteinBulbMaterialAnimation
{
    public static readonly int AnimTimeProperty = Shader.PropertyToID("_AnimTime");
    public static readonly int AnimVector0Property = Shader.PropertyToID("_AnimVector0");

    public void SetColor(Color color)
    {
        if (_renderer == null || !_renderer.IsAlive())
            return;
        _renderer.Material?.SetVector(AnimVector0Property, new Vector4(color.R, color.G, color.B, color.A));
        _renderer.Color = color with { A = _renderer.Color.A };
    }
}
