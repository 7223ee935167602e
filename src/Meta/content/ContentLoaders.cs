using System.Numerics;
using GameLib.Meta.Startup;
using Platform;
using Platform.Assets;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Meta.Content;

/// <summary>Textures and sprites of the meta's content, through the fetch service, into UI images.</summary>
public static class AddressableImageLoader
{
    private const string Sender = "AddressableImageLoader";

    /// <summary>The raw image's backend copy of each texture the loader set, so a texture is uploaded once.</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, object> Uploaded = new();

    public static async Task<bool> LoadTexture(string path, RawImage image, IFetchService fetchService, CancellationTokenSource? cancellation)
    {
        // an icon of the art kit is its sprite's part of the atlas
        if (TryArt(path, out var art) && image.IsAlive())
        {
            image.Texture = art.Texture;
            image.UvRect = GameLib.Meta.Clicker.AvatarIcon.UvOf(art);
            return true;
        }
        var texture = await Texture(path, fetchService, cancellation);
        if (texture == null || !image.IsAlive())
            return false;
        image.Texture = Handle(texture);
        return true;
    }

    public static async Task<bool> LoadSprite(string path, Image image, IFetchService fetchService, CancellationTokenSource? cancellation)
    {
        // icons the configs name from the art kit need no download
        if (TryArt(path, out var art) && image.IsAlive())
        {
            image.Sprite = art;
            return true;
        }
        var texture = await Texture(path, fetchService, cancellation);
        if (texture == null || !image.IsAlive())
            return false;
        image.Sprite = new Sprite(path, Handle(texture), new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        return true;
    }

    // a card's large picture is named as its front's template ("card_front/" and the art it shows), which the scene's
    // cards build and a flat picture shows as that art
    private static bool TryArt(string path, out Sprite art)
    {
        var kit = Platform.Engine.Current.Art;
        if (kit.TryGet(path, out art))
            return true;
        var front = Views.MetaSceneTemplates.CARD_FRONT_PREFIX;
        return path.StartsWith(front, StringComparison.Ordinal) && kit.TryGet(path[front.Length..], out art);
    }

    public static bool IsResourceReady(string path, IFetchService fetchService) => fetchService.IsResourceReady(path, typeof(Texture2D));

    private static async Task<Texture2D?> Texture(string path, IFetchService fetchService, CancellationTokenSource? cancellation)
    {
        var resource = fetchService.GetResource(path, typeof(Texture2D)) ?? await fetchService.LoadResource(path, typeof(Texture2D));
        if (cancellation is { IsCancellationRequested: true })
        {
            LogService.LogWarning("load asset " + path + " is cancelled", Sender);
            return null;
        }
        if (resource is Texture2D texture)
            return texture;
        LogService.LogError("Cant load asset " + path, Sender);
        return null;
    }

    private static TextureHandle Handle(Texture2D texture) =>
        (TextureHandle)Uploaded.GetValue(texture, t => t.Upload());
}

/// <summary>Object templates of the meta's content through the fetch service.</summary>
public static class AddressablePrefabsLoader
{
    public static async Task<SceneObject?> LoadPrefab(string path, IFetchService fetchService)
    {
        if (fetchService.GetResource(path, typeof(SceneObject)) is SceneObject stored)
            return stored;
        if (await fetchService.LoadResource(path, typeof(SceneObject)) is SceneObject loaded)
            return loaded;
        LogService.LogError("Cant load asset " + path, "AddressablePrefabsLoader");
        return null;
    }
}

/// <summary>Content-network sprites into images and renderers, hidden until the sprite is there.</summary>
public static class CdnSpriteLoader
{
    public static Task<Sprite?> LoadSprite(SpriteLoadData? data, ISpriteLoaderService spriteLoader) =>
        data == null ? Task.FromResult<Sprite?>(null) : spriteLoader.GetSprite(new SpriteLoadData(data.key, data.url));

    public static Task LoadSprite(SpriteLoadData? data, Image image, ISpriteLoaderService spriteLoader, CancellationTokenSource? cancellation) =>
        Show(data, spriteLoader, cancellation, () => image.IsAlive(), value => SetColorAlfa(image, value), sprite => image.Sprite = sprite);

    public static async Task LoadSprite(SpriteLoadData? data, RawImage image, ISpriteLoaderService spriteLoader, CancellationTokenSource? cancellation)
    {
        if (data == null)
            return;
        SetColorAlfa(image, 0);
        var sprite = await LoadSprite(data, spriteLoader);
        if (!image.IsAlive())
            return;
        if (cancellation is { IsCancellationRequested: true })
        {
            SetColorAlfa(image, 1);
            return;
        }
        // without a sprite there is no texture to show: the image stays hidden
        if (sprite == null)
            return;
        image.Texture = sprite.Texture;
        SetColorAlfa(image, 1);
    }

    public static Task LoadSprite(SpriteLoadData? data, SpriteRenderer renderer, ISpriteLoaderService spriteLoader, CancellationTokenSource? cancellation) =>
        Show(data, spriteLoader, cancellation, () => renderer.IsAlive(), value => SetColorAlfa(renderer, value), sprite => renderer.Sprite = sprite);

    // hidden while the sprite loads; shown again afterwards, with the sprite unless the caller cancelled
    private static async Task Show(SpriteLoadData? data, ISpriteLoaderService spriteLoader, CancellationTokenSource? cancellation,
        Func<bool> alive, Action<float> alpha, Action<Sprite?> set)
    {
        if (data == null)
            return;
        alpha(0);
        var sprite = await LoadSprite(data, spriteLoader);
        if (!alive())
            return;
        if (cancellation is not { IsCancellationRequested: true })
            set(sprite);
        alpha(1);
    }

    public static void SetColorAlfa(Graphic target, float value) => target.Color = target.Color with { A = value };

    public static void SetColorAlfa(SpriteRenderer target, float value) => target.Color = target.Color with { A = value };
}
