using System.Numerics;
using Platform;
using Platform.Cameras;
using Platform.Rendering;

namespace GameLib.Engine.Extensions;

/// <summary>Screenshots of a camera's view and copies of render textures. Main thread only.</summary>
public static class TextureExtensions
{
    /// <summary>The camera's view from <paramref name="cameraPosition"/> as PNG bytes; the camera goes back to where it
    /// was afterwards, also when the export fails.</summary>
    public static byte[] ExportScreenToPNG(this Camera camera, Vector3 cameraPosition)
    {
        var previous = camera.Transform.Position;
        camera.Transform.Position = cameraPosition;
        try
        {
            return ExportScreenToPNG(camera);
        }
        finally
        {
            camera.Transform.Position = previous;
        }
    }

    /// <summary>Renders the camera into its target texture once and returns the picture as a 24-bit PNG. No render
    /// texture is active afterwards.</summary>
    public static byte[] ExportScreenToPNG(this Camera camera)
    {
        camera.Render();
        var target = camera.TargetTexture!;
        var texture = new Texture2D(target.Width, target.Height, TextureFormat.RGB24, mipChain: false);
        RenderTexture.Active = target;
        try
        {
            texture.ReadPixels(new Rect(0, 0, target.Width, target.Height), 0, 0);
        }
        finally
        {
            RenderTexture.Active = null;
        }
        return texture.EncodeToPNG();
    }

    /// <summary>A new texture of the render texture's size and format holding its pixels; the active render texture
    /// is restored afterwards.</summary>
    public static Texture2D ExportToTexture(this RenderTexture renderTexture)
    {
        var previous = RenderTexture.Active;
        var texture = new Texture2D(renderTexture.Width, renderTexture.Height, renderTexture.Format, mipChain: false);
        RenderTexture.Active = renderTexture;
        try
        {
            texture.ReadPixels(new Rect(0, 0, renderTexture.Width, renderTexture.Height), 0, 0);
        }
        finally
        {
            RenderTexture.Active = previous;
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A temporary render texture of the texture's size holding a copy of it; the caller releases it.</summary>
    public static RenderTexture ExportToTempRT(this Texture2D texture, int depthBuffer = 24)
    {
        var temporary = RenderTexture.GetTemporary(texture.Width, texture.Height, depthBuffer);
        TextureBlit.Blit(texture, temporary);
        return temporary;
    }

    /// <summary>A copy of the texture at another size.</summary>
    public static Texture2D GetScaled(this Texture2D texture, int newWidth, int newHeight)
    {
        var temporary = RenderTexture.GetTemporary(newWidth, newHeight, 0);
        try
        {
            TextureBlit.Blit(texture, temporary);
            return ExportToTexture(temporary);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(temporary);
        }
    }
}
