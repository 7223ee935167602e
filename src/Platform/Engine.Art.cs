using Platform.Assets;

namespace Platform;

public sealed partial class Engine
{
    private ArtLibrary? _art;

    /// <summary>The art kit's atlases from content/art, loaded on first use.</summary>
    public ArtLibrary Art => _art ??= new ArtLibrary(Backend, Log, ArtLibrary.DefaultFolder());
}
