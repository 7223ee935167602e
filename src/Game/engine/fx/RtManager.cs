using GameLib.Engine.Scene;
using Platform;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;

namespace GameLib.Engine.FX;

/// <summary>
/// Renders the scene's cameras into render textures: screenshots, and the blurred, downscaled shots behind popups.
/// Keeps one screen-sized target between shots and reuses the caller's result texture while its size fits.
/// Main thread only.
/// </summary>
public sealed class RtManager : Singleton<RtManager>
{
    public static readonly int Radius = Shader.PropertyToID("_Radius");

    [SerializeField] private float _blurInterpolation = 1f;
    [SerializeField] private int _blurIterations = 1;
    [SerializeField] private Material? _blurMaterial;
    [SerializeField] private int _blurScale = 4;

    private readonly List<Camera> _cameras = new(8);
    private RenderTexture? _fullscreenRt;
    private Vector2Int _screenSize;

    /// <summary>What the template builder sets.</summary>
    public void Configure(Material blurMaterial, float blurInterpolation = 1f, int blurIterations = 1, int blurScale = 4)
    {
        _blurMaterial = blurMaterial;
        _blurInterpolation = Math.Clamp(blurInterpolation, 0f, 1f);
        _blurIterations = Math.Clamp(blurIterations, 1, 8);
        _blurScale = Math.Max(1, blurScale);
    }

    public RenderTexture LockRt(int w, int h) => new(w, h, 24);

    public void FreeRt(RenderTexture? rt) => RenderTexture.ReleaseTemporary(rt);

    /// <summary>The kept screen-sized target, emptied; made anew when the screen size changed.</summary>
    public RenderTexture GetFullScreenTarget()
    {
        var screen = ScreenSize();
        if (_fullscreenRt != null && screen == _screenSize)
        {
            _fullscreenRt.DiscardContents();
            return _fullscreenRt;
        }
        FreeRt(_fullscreenRt);
        _fullscreenRt = LockRt(screen.X, screen.Y);
        _screenSize = screen;
        return _fullscreenRt;
    }

    public RenderTexture RenderCameras(Camera[]? ignoreCameras = null)
    {
        var rt = GetFullScreenTarget();
        RenderCameras(rt, ignoreCameras);
        return rt;
    }

    /// <summary>Renders every enabled camera that draws to the screen, except <paramref name="ignoreCameras"/>, into
    /// <paramref name="rt"/>.</summary>
    public void RenderCameras(RenderTexture rt, Camera[]? ignoreCameras = null)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.DiscardContents();
        Platform.Engine.Current.Scenes.FindObjectsOfType(_cameras);
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (!camera.IsActiveAndEnabled || camera.TargetTexture != null
                || (ignoreCameras != null && Array.IndexOf(ignoreCameras, camera) >= 0))
            {
                continue;
            }

            camera.TargetTexture = rt;
            camera.Render();
            camera.TargetTexture = null;
        }
        _cameras.Clear();
    }

    public Texture2D MakeScreenShot(Texture2D? result = null)
    {
        MakeScreenShot(ref result);
        return result;
    }

    /// <summary>A screen-sized picture of all cameras in <paramref name="result"/>, made anew when missing or of
    /// another size.</summary>
    public void MakeScreenShot([System.Diagnostics.CodeAnalysis.NotNull] ref Texture2D? result)
    {
        var screen = ScreenSize();
        result = Fit(result, screen.X, screen.Y);
        var rt = RenderCameras();
        RenderTexture.Active = rt;
        result.ReadPixels(new Rect(0, 0, screen.X, screen.Y), 0, 0);
        result.Apply();
        RenderTexture.Active = null;
    }

    public Texture2D MakeBlurredScreenShot(Texture2D? result, Camera[]? ignoreCameras = null)
    {
        MakeBlurredScreenShot(ref result, ignoreCameras);
        return result;
    }

    /// <summary>A blurred picture of the cameras (except <paramref name="ignoreCameras"/>) at 1/blur-scale of the
    /// screen size in <paramref name="result"/>, made anew when missing or of another size.</summary>
    /// <exception cref="InvalidOperationException">No blur material is set.</exception>
    public void MakeBlurredScreenShot([System.Diagnostics.CodeAnalysis.NotNull] ref Texture2D? result, Camera[]? ignoreCameras = null)
    {
        if (_blurMaterial == null)
            throw new InvalidOperationException($"RtManager '{SceneObject.GetPath()}' has no blur material");
        var screen = ScreenSize();
        var w = Math.Max(1, screen.X / _blurScale);
        var h = Math.Max(1, screen.Y / _blurScale);
        result = Fit(result, w, h);
        var rt = RenderTexture.GetTemporary(w, h, 24);
        RenderCameras(rt, ignoreCameras);
        Blur(rt);
        RenderTexture.Active = rt;
        result.ReadPixels(new Rect(0, 0, w, h), 0, 0);
        result.Apply();
        RenderTexture.Active = null;
        RenderTexture.ReleaseTemporary(rt);
    }

    /// <summary>Blurs <paramref name="rt"/> in place, working at 1/blur-scale of its size.</summary>
    public void Blur(RenderTexture rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        if (_blurMaterial == null)
            throw new InvalidOperationException($"RtManager '{SceneObject.GetPath()}' has no blur material");
        var w = Math.Max(1, rt.Width / _blurScale);
        var h = Math.Max(1, rt.Height / _blurScale);
        var a = RenderTexture.GetTemporary(w, h);
        var b = RenderTexture.GetTemporary(w, h);
        TextureBlit.Blit(rt, a);
        rt.DiscardContents();
        for (var i = 0; i < _blurIterations; i++)
        {
            _blurMaterial.SetFloat(Radius, _blurInterpolation * (i + 1));
            TextureBlit.Blit(a, b, _blurMaterial, 1);
            a.DiscardContents();
            TextureBlit.Blit(b, a, _blurMaterial, 2);
            b.DiscardContents();
        }
        TextureBlit.Blit(a, rt);
        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(b);
    }

    /// <summary>Shrinks <paramref name="src"/>'s size to fit <paramref name="maxSize"/>, keeping its aspect; the pixels
    /// are not resampled.</summary>
    public static void ResizeImage(Texture2D src, Vector2Int maxSize)
    {
        ArgumentNullException.ThrowIfNull(src);
        float w = src.Width, h = src.Height;
        if (maxSize.X < w)
        {
            var k = maxSize.X / w;
            w *= k;
            h *= k;
        }
        if (maxSize.Y < h)
        {
            var k = maxSize.Y / h;
            w *= k;
            h *= k;
        }
        src.Reinitialize(Math.Max(1, (int)w), Math.Max(1, (int)h));
    }

    protected override void OnDestroy()
    {
        FreeRt(_fullscreenRt);
        _fullscreenRt = null;
        base.OnDestroy();
    }

    private static Vector2Int ScreenSize()
    {
        var window = Platform.Engine.Current.Window;
        return new Vector2Int(Math.Max(1, window.Width), Math.Max(1, window.Height));
    }

    private static Texture2D Fit(Texture2D? result, int w, int h) =>
        result != null && result.Width == w && result.Height == h
            ? result
            : new Texture2D(w, h, TextureFormat.RGB24) { FilterMode = FilterMode.Bilinear };
}
