using System.Numerics;
using GameLib.Engine.Extensions;
using Platform.Rendering;
using Platform.Scenes;

namespace GameLib.Engine.Scene;

/// <summary>Repeats the main texture of its renderer's material by the renderer's world size, one repeat per
/// texture size in world units.</summary>
public sealed class TextureTiling : SceneBehaviour
{
    public static readonly int MainTex = Shader.PropertyToID("_MainTex");

    [SerializeField] private Vector2 _textureSize = Vector2.One;

    /// <summary>What the template builder sets.</summary>
    public void Configure(Vector2 textureSize) => _textureSize = textureSize;

    public void ApplyToMaterial()
    {
        var renderer = this.GetExistingComponent<Renderer>();
        var material = Platform.Engine.Current.Application.IsPlaying ? renderer.Material : renderer.SharedMaterial;
        if (material == null)
            return;
        var size = renderer.Bounds.Size;
        material.SetTextureScale(MainTex, new Vector2(size.X / _textureSize.X, size.Y / _textureSize.Y));
    }

    protected override void Awake() => ApplyToMaterial();
}
