/*
 * Tests the loaders that put pictures on UI images: AddressableImageLoader, which takes from the
 * art kit or a fetch service, and CdnSpriteLoader, which takes from a sprite loader. Small fakes
 * stand in for both sources, one answering at once and one holding its answer until the test
 * releases it. Tests start a load, run a frame so that continuations finish, and then check the
 * task, the image and the log.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform;
using Platform.Assets;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Meta.Tests.Content;

public sealed class ContentLoadersTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly Loader _sprites = new();

    public ContentLoadersTests() => LogService.AddLogger(_log, true);

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// Keeps GetSprite pending until the test completes Next, so the image can be inspected in the
    /// middle of a load. Asked records the requests as they reached the loader.
    /// </summary>
    private sealed class Loader : ISpriteLoaderService
    {
        public TaskCompletionSource<Sprite?> Next { get; set; } = new();

        public List<SpriteLoadData> Asked { get; } = new();

        public Task<Sprite?> GetSprite(SpriteLoadData request)
        {
            Asked.Add(request);
            return Next.Task;
        }

        public Task ClearCacheFolder() => Task.CompletedTask;

        public void SaveMetaData()
        {
        }
    }

    /// <summary>
    /// Gives the same texture for any key; null plays the part of an asset that cannot be loaded.
    /// </summary>
    private sealed class OneTexture(Texture2D? texture) : IFetchService
    {
        public IFetchService AddFetchHelper(Type type, IFetchService helper) => this;
        public Task FetchResources(bool enable) => Task.CompletedTask;
        public void ReleaseResources(bool enable) { }
        public void ReleaseResources(string key, Type type) { }
        public object? GetResource(string key, Type type) => texture;
        public Task<object?> LoadResource(string key, Type type) => Task.FromResult<object?>(texture);
        public bool IsResourceReady(string key, Type type) => texture != null;
    }

    /// <summary>
    /// Checks completion before reading Result, so an unfinished load fails the test rather than
    /// blocking the thread that runs the frames.
    /// </summary>
    private static bool Done(Task<bool> task)
    {
        Assert.True(task.IsCompleted);
        return task.Result;
    }

    // a card's large picture is named as its front's template: "card_front/" and the art it shows
    [Theory]
    [InlineData("Icon/Chest", true)]
    [InlineData("card_front/Icon/Chest", true)]
    [InlineData("Icon/Chest", false)]
    [InlineData("card_front/Icon/Chest", false)]
    public void An_image_given_an_icon_of_the_art_kit_or_a_card_front_of_one_shows_that_icon_without_a_download(string path, bool raw)
    {
        // The fetch service below has no texture to give, so a successful load can come just from
        // the art kit.
        var picture = new SceneObject("picture");
        Assert.True(_test.Engine.Art.TryGet("Icon/Chest", out var chest));

        if (raw)
        {
            var image = picture.AddComponent<RawImage>();
            Assert.True(Done(AddressableImageLoader.LoadTexture(path, image, new OneTexture(null), null)));
            Assert.Equal(chest.Texture, image.Texture);
            // A RawImage is given the icon's whole texture and narrowed to the icon by its UV
            // rectangle, whereas an Image takes the sprite itself.
            Assert.Equal(GameLib.Meta.Clicker.AvatarIcon.UvOf(chest), image.UvRect);
        }
        else
        {
            var image = picture.AddComponent<Image>();
            Assert.True(Done(AddressableImageLoader.LoadSprite(path, image, new OneTexture(null), null)));
            Assert.Same(chest, image.Sprite);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_content_network_sprite_hides_its_image_until_it_is_there_and_keeps_the_colour(bool cancelled)
    {
        var image = new SceneObject("icon").AddComponent<Image>();
        // The starting alpha of 0.8 differs from both 0, used while loading, and 1, used
        // afterwards, so each step shows.
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        using var cancel = new CancellationTokenSource();
        var sprite = new Sprite("s", default, new Rect(0, 0, 1, 1));
        var request = new SpriteLoadData("k", "https://cdn/k.png", new DateTime(2000, 1, 1));

        var load = CdnSpriteLoader.LoadSprite(request, image, _sprites, cancel);
        // The image turns transparent within the call itself, before any sprite has arrived.
        Assert.Equal(0f, image.Color.A);
        if (cancelled)
            cancel.Cancel();
        // In the cancelled case the sprite still arrives, but after the cancel, so it must be
        // thrown away.
        _sprites.Next.SetResult(sprite);
        _test.RunFrame();

        Assert.True(load.IsCompleted);
        // The image becomes visible again even after a cancel, or it would stay hidden for good.
        // Red, green and blue are kept, and alpha ends at 1, not at the earlier 0.8.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.Color);
        Assert.Equal(cancelled ? null : sprite, image.Sprite);
        // The loader is asked with a different expiry time from the one in the caller's request,
        // which keeps its own.
        Assert.NotEqual(request.m_expireTime, _sprites.Asked[0].m_expireTime);

        var untouched = new SceneObject("other").AddComponent<Image>();
        // A null request ends at once and must not hide the image, since no sprite would come to
        // show it again.
        Assert.True(CdnSpriteLoader.LoadSprite(null, untouched, _sprites, null).IsCompleted);
        Assert.Equal(1f, untouched.Color.A);
    }

    [Fact]
    public void A_cancelled_texture_load_leaves_the_image_and_a_missing_one_is_logged()
    {
        var image = new SceneObject("raw").AddComponent<RawImage>();
        using var cancel = new CancellationTokenSource();
        // The token is cancelled before the load starts, and the texture is available, so the
        // false result is due to the cancel alone.
        cancel.Cancel();
        var texture = new Texture2D(2, 2);

        var cancelledLoad = AddressableImageLoader.LoadTexture("tex", image, new OneTexture(texture), cancel);
        _test.RunFrame();
        Assert.False(Done(cancelledLoad));
        Assert.False(image.Texture.IsValid);
        Assert.Contains(_log.Lines, l => l.EndsWith("\nload asset tex is cancelled"));

        // A missing asset also gives false, but with a log line of its own, so the two causes can
        // be told apart.
        var missing = AddressableImageLoader.LoadTexture("gone", image, new OneTexture(null), null);
        _test.RunFrame();
        Assert.False(Done(missing));
        Assert.Contains(_log.Lines, l => l.EndsWith("\nCant load asset gone"));

        // The same key and texture succeed without a token, on the image the earlier attempts left
        // empty.
        var set = AddressableImageLoader.LoadTexture("tex", image, new OneTexture(texture), null);
        _test.RunFrame();
        Assert.True(Done(set));
        Assert.True(image.Texture.IsValid);
    }
}
