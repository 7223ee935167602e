/*
 * Checks that uploading over an earlier backend texture frees it, and that releasing gives back an
 * invalid handle. Counts are compared with the number live at the start.
 */
using Platform.Rendering;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Rendering;

public sealed class TextureUploadsTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void An_upload_replaces_the_previous_backend_texture_and_a_release_gives_it_back()
    {
        var live = _test.Backend.LiveTextures;
        var texture = new Texture2D(3, 2);

        var first = texture.Upload();
        var second = texture.Upload(first);

        Assert.Equal((3, 2), (second.Width, second.Height));
        Assert.NotEqual(first.Id, second.Id);
        // Two uploads add only one live texture, because the second was handed the first to
        // replace.
        Assert.Equal(live + 1, _test.Backend.LiveTextures);
        Assert.False(TextureUploads.Release(second).IsValid);
        Assert.Equal(live, _test.Backend.LiveTextures);
        Assert.False(TextureUploads.Release(default).IsValid);
    }
}
