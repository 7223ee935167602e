using System.Runtime.CompilerServices;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Production.Views.Unique;

/// <summary>Alpha fades of sprites and figures tied to a token: cancelling it kills the fade where it stands.
/// Started again and again by the building scripts, a fade makes no closure and runs on a pooled task.</summary>
internal static class SpriteFades
{
    public static ValueTask FadeAsync(SpriteRenderer renderer, float to, float seconds, CancellationToken token) =>
        AwaitQuietlyAsync(Engine.Current.Tweens.To(renderer, static o => ((SpriteRenderer)o).Color.A, static (o, a) =>
        {
            var sprite = (SpriteRenderer)o;
            if (sprite.IsAlive())
                sprite.Color = sprite.Color with { A = a };
        }, to, seconds), token);

    public static ValueTask FadeAsync(SkeletonAnimation figure, float from, float to, float seconds, CancellationToken token)
    {
        figure.Color = figure.Color with { A = from };
        return AwaitQuietlyAsync(Engine.Current.Tweens.To(figure, static o => ((SkeletonAnimation)o).Color.A, static (o, a) =>
        {
            var shown = (SkeletonAnimation)o;
            if (shown.IsAlive())
                shown.Color = shown.Color with { A = a };
        }, to, seconds), token);
    }

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private static async ValueTask AwaitQuietlyAsync(Tween tween, CancellationToken token)
    {
        try
        {
            await tween.Handle.AwaitCompletionAsync(token);
        }
        catch (OperationCanceledException)
        {
        }
    }
}
