namespace Platform.Rendering;

/// <summary>
/// A two-pass blur on the CPU: pass 1 blurs along x, pass 2 along y, each with five taps spread "_Radius" source
/// pixels apart (weights 1, 4, 6, 4, 1). Pass 0 copies. Allocates nothing per pass.
/// </summary>
public static class BlurShader
{
    public static readonly int RadiusId = Shader.PropertyToID("_Radius");

    public static readonly Shader Shader = new("Hidden/Blur", ["_Radius"], null, new Pass(1, 0), new Pass(0, 1));

    /// <summary>A material with the blur shader and "_Radius" 1.</summary>
    public static Material CreateMaterial(string name = "Blur")
    {
        var material = new Material(name, Shader);
        material.SetFloat(RadiusId, 1f);
        return material;
    }

    private sealed class Pass(int dx, int dy) : ITexturePass
    {
        private static readonly float[] Weights = [1f / 16f, 4f / 16f, 6f / 16f, 4f / 16f, 1f / 16f];

        public void Run(PixelBuffer source, RenderTexture destination, Material material)
        {
            var radius = material.GetFloat(RadiusId);
            for (var y = 0; y < destination.Height; y++)
            {
                var sy = Math.Min(source.Height - 1, (int)((y + 0.5f) * source.Height / destination.Height));
                for (var x = 0; x < destination.Width; x++)
                {
                    var sx = Math.Min(source.Width - 1, (int)((x + 0.5f) * source.Width / destination.Width));
                    float r = 0f, g = 0f, b = 0f, a = 0f;
                    for (var k = -2; k <= 2; k++)
                    {
                        var offset = (int)MathF.Round(k * radius);
                        var px = Math.Clamp(sx + offset * dx, 0, source.Width - 1);
                        var py = Math.Clamp(sy + offset * dy, 0, source.Height - 1);
                        var c = source.GetPixel(px, py);
                        var w = Weights[k + 2];
                        r += c.R * w;
                        g += c.G * w;
                        b += c.B * w;
                        a += c.A * w;
                    }
                    destination.SetPixel(x, y, new Color(r, g, b, a));
                }
            }
        }
    }
}
