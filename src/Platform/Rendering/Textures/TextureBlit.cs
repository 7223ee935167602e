namespace Platform.Rendering;

/// <summary>Copies of one texture into a render texture of any size: nearest pixel, or through a shader pass.</summary>
public static class TextureBlit
{
    public static void Blit(PixelBuffer source, RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        for (var y = 0; y < destination.Height; y++)
        {
            var sy = Math.Min(source.Height - 1, (int)((y + 0.5f) * source.Height / destination.Height));
            for (var x = 0; x < destination.Width; x++)
            {
                var sx = Math.Min(source.Width - 1, (int)((x + 0.5f) * source.Width / destination.Width));
                destination.SetPixel(x, y, source.GetPixel(sx, sy));
            }
        }
    }

    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/> with pass <paramref name="pass"/> of
    /// the material's shader; a shader without that pass copies the pixels plainly.</summary>
    public static void Blit(PixelBuffer source, RenderTexture destination, Material material, int pass)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (material.Shader.Pass(pass) is { } run)
            run.Run(source, destination, material);
        else
            Blit(source, destination);
    }
}
