using System.Numerics;
using System.Text;
using Rl = Raylib_cs.Raylib;
using RlRect = Raylib_cs.Rectangle;

namespace Platform.Rendering.Raylib;

/// <summary>
/// The backdrop blur: the frame drawn so far is read back once, drawn down into the result target, then blurred
/// there by pairs of separable Gaussian passes (across into a scratch target, down back into the result).
/// </summary>
internal sealed unsafe class RaylibBlur : IDisposable
{
    // nine-tap Gaussian folded into five bilinear samples
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = texture(texture0, fragTexCoord) * 0.2270270270;
            sum += texture(texture0, fragTexCoord + direction * 1.3846153846) * 0.3162162162;
            sum += texture(texture0, fragTexCoord - direction * 1.3846153846) * 0.3162162162;
            sum += texture(texture0, fragTexCoord + direction * 3.2307692308) * 0.0702702703;
            sum += texture(texture0, fragTexCoord - direction * 3.2307692308) * 0.0702702703;
            finalColor = sum * colDiffuse * fragColor;
        }
        """;

    private Raylib_cs.Shader _shader;
    private bool _shaderTried;
    private int _directionLocation = -1;
    private Raylib_cs.RenderTexture2D _scratch;

    /// <param name="source">The part of the window to blur, in its pixels.</param>
    public void Blur(Raylib_cs.RenderTexture2D result, int iterations, float radius, RlRect source)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        var screen = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(screen, Raylib_cs.TextureFilter.Bilinear);
        var w = result.Texture.Width;
        var h = result.Texture.Height;
        try
        {
            Rl.BeginTextureMode(result);
            Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Rl.DrawTexturePro(screen, source, new RlRect(0, 0, w, h), Vector2.Zero, 0f,
                new Raylib_cs.Color(255, 255, 255, 255));
            Rl.EndTextureMode();
            if (!EnsureShader() || iterations <= 0)
                return;
            EnsureScratch(w, h);
            for (var i = 0; i < iterations; i++)
            {
                Pass(result, _scratch, new Vector2(radius / w, 0f));
                Pass(_scratch, result, new Vector2(0f, radius / h));
            }
        }
        finally
        {
            Rl.UnloadTexture(screen);
        }
    }

    public void Dispose()
    {
        if (_scratch.Id != 0)
            Rl.UnloadRenderTexture(_scratch);
        _scratch = default;
        if (_shader.Id != 0 && _directionLocation >= 0)
            Rl.UnloadShader(_shader);
        _shader = default;
    }

    private void Pass(Raylib_cs.RenderTexture2D from, Raylib_cs.RenderTexture2D to, Vector2 direction)
    {
        Rl.BeginTextureMode(to);
        Rl.BeginShaderMode(_shader);
        Rl.SetShaderValue(_shader, _directionLocation, direction, Raylib_cs.ShaderUniformDataType.Vec2);
        // render targets are stored bottom-up: a negative source height keeps each copy the right way round
        Rl.DrawTexturePro(from.Texture, new RlRect(0, 0, from.Texture.Width, -from.Texture.Height),
            new RlRect(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rl.EndShaderMode();
        Rl.EndTextureMode();
    }

    private bool EnsureShader()
    {
        if (!_shaderTried)
        {
            _shaderTried = true;
            var bytes = Encoding.UTF8.GetBytes(FragmentShader + "\0");
            fixed (byte* p = bytes)
                _shader = Rl.LoadShaderFromMemory(null, (sbyte*)p);
            var location = Rl.GetShaderLocation(_shader, "direction");
            // a failed compile leaves raylib's default shader, which has no such uniform
            _directionLocation = location;
        }
        return _directionLocation >= 0;
    }

    private void EnsureScratch(int w, int h)
    {
        if (_scratch.Id != 0 && _scratch.Texture.Width == w && _scratch.Texture.Height == h)
            return;
        if (_scratch.Id != 0)
            Rl.UnloadRenderTexture(_scratch);
        _scratch = Rl.LoadRenderTexture(w, h);
        Rl.SetTextureFilter(_scratch.Texture, Raylib_cs.TextureFilter.Bilinear);
    }
}
