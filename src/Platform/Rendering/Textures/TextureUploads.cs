namespace Platform.Rendering;

/// <summary>
/// Puts a CPU-side texture on the running engine's render backend so that a raw image can draw it. The backend's copy
/// does not follow later pixel changes: upload again after <see cref="Texture2D.Apply"/>. Main thread only.
/// </summary>
public static class TextureUploads
{
    /// <summary>A new backend texture with the pixels of <paramref name="texture"/>; <paramref name="previous"/>, when
    /// valid, is destroyed first.</summary>
    public static TextureHandle Upload(this Texture2D texture, TextureHandle previous = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Release(previous);
        var rowBytes = texture.Width * 4;
        var pixels = texture.Pixels;
        var topFirst = new byte[pixels.Length];
        // our pixels go bottom row first (y up); backends take the top row first
        for (var y = 0; y < texture.Height; y++)
            Array.Copy(pixels, y * rowBytes, topFirst, (texture.Height - 1 - y) * rowBytes, rowBytes);
        return Engine.Current.Backend.CreateTexture(texture.Width, texture.Height, topFirst);
    }

    /// <summary>Destroys a backend texture made by <see cref="Upload"/> when it is valid; returns the empty handle.</summary>
    public static TextureHandle Release(TextureHandle texture)
    {
        if (texture.IsValid && Engine.IsRunning)
            Engine.Current.Backend.DestroyTexture(texture);
        return default;
    }
}
