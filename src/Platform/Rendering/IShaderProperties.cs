namespace Platform.Rendering;

/// <summary>Named values of a material that its <see cref="Shader"/> declares, addressed by
/// <see cref="Shader.PropertyToID"/> ids.</summary>
public interface IShaderProperties
{
    Shader Shader { get; }

    bool HasProperty(int id);

    Color GetColor(int id);

    void SetColor(int id, Color value);

    float GetFloat(int id);

    void SetFloat(int id, float value);
}
