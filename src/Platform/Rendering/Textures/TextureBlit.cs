namespace Platform.Rendering;

/// <summary>Copies of one texture into a render texture of any size, nearest pixel.</summary>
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
}
