namespace Platform.Rendering;

/// <summary>
/// A texture that cameras and copies render into, kept on the CPU so that its pixels can be read back. One of them
/// may be <see cref="Active"/>: the one <see cref="Texture2D.ReadPixels"/> reads from. Main thread only.
/// </summary>
public sealed class RenderTexture : PixelBuffer
{
    public RenderTexture(int width, int height, int depth = 0, TextureFormat format = TextureFormat.RGBA32)
        : base(width, height, format)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(depth);
        Depth = depth;
    }

    /// <summary>Bits of the depth buffer asked for (0 for none); kept for the callers that choose it.</summary>
    public int Depth { get; }

    /// <summary>Drops what was drawn: every pixel becomes transparent black.</summary>
    public void DiscardContents() => Array.Clear(Pixels);

    /// <summary>The render texture that reads take their pixels from; null for none.</summary>
    public static RenderTexture? Active { get; set; }

    /// <summary>A render texture for a short use; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0) => new(width, height, depthBuffer);

    /// <summary>Ends a temporary texture's use; it stops being <see cref="Active"/>.</summary>
    public static void ReleaseTemporary(RenderTexture? temporary)
    {
        if (temporary != null && ReferenceEquals(Active, temporary))
            Active = null;
    }
}
