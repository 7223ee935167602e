namespace Platform.Rendering;

/// <summary>One CPU pass of a <see cref="Shader"/>: draws <c>source</c> into <c>destination</c> (of any size) with
/// the material's property values.</summary>
public interface ITexturePass
{
    void Run(PixelBuffer source, RenderTexture destination, Material material);
}
