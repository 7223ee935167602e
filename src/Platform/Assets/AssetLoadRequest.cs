using Platform.Rendering;

namespace Platform.Assets;

/// <summary>What an entry's loader gets: the type asked for (for settings records) and the rendering backend
/// (for textures; null when the asset system runs without one).</summary>
public readonly record struct AssetLoadRequest(Type RequestedType, IRenderBackend? Backend);
