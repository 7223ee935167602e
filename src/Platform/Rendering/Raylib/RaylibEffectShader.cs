using System.Text;
using Rl = Raylib_cs.Raylib;

namespace Platform.Rendering.Raylib;

/// <summary>The finish of world triangles (<see cref="DrawEffect"/>): greying and the silhouette of outlines and glows.
/// When the shader does not compile the triangles are drawn plain.</summary>
internal sealed unsafe class RaylibEffectShader : IDisposable
{
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float desaturation;
        uniform float silhouette;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 rgb = mix(texel.rgb, vec3(1.0), silhouette);
            float grey = dot(rgb, vec3(0.299, 0.587, 0.114));
            rgb = mix(rgb, vec3(grey), desaturation);
            finalColor = vec4(rgb, texel.a) * fragColor * colDiffuse;
        }
        """;

    private Raylib_cs.Shader _shader;
    private bool _tried;
    private int _desaturation = -1;
    private int _silhouette = -1;

    /// <summary>Switches the shader on with the effect's values; false (nothing switched) when it is unavailable.</summary>
    public bool Begin(DrawEffect effect)
    {
        if (!Ensure())
            return false;
        Rl.BeginShaderMode(_shader);
        var desaturation = Math.Clamp(effect.Desaturation, 0f, 1f);
        var silhouette = effect.Silhouette ? 1f : 0f;
        Rl.SetShaderValue(_shader, _desaturation, desaturation, Raylib_cs.ShaderUniformDataType.Float);
        Rl.SetShaderValue(_shader, _silhouette, silhouette, Raylib_cs.ShaderUniformDataType.Float);
        return true;
    }

    public void End() => Rl.EndShaderMode();

    public void Dispose()
    {
        if (_shader.Id != 0 && _desaturation >= 0)
            Rl.UnloadShader(_shader);
        _shader = default;
    }

    private bool Ensure()
    {
        if (!_tried)
        {
            _tried = true;
            var bytes = Encoding.UTF8.GetBytes(FragmentShader + "\0");
            fixed (byte* p = bytes)
                _shader = Rl.LoadShaderFromMemory(null, (sbyte*)p);
            // a failed compile leaves raylib's default shader, which has no such uniforms
            _desaturation = Rl.GetShaderLocation(_shader, "desaturation");
            _silhouette = Rl.GetShaderLocation(_shader, "silhouette");
        }
        return _desaturation >= 0 && _silhouette >= 0;
    }
}
