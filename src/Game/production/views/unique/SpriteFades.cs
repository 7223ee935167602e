using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Production.Views.Unique;

/// <summary>Alpha fades of sprites and figures tied to a token: cancelling it kills the fade where it stands.</summary>
internal static class SpriteFades
{
    public static Task FadeAsync(SpriteRenderer renderer, float to, float seconds, CancellationToken token)
    {
        var from = renderer.Color.A;
        var tween = Engine.Current.Tweens.Value(from, to, seconds, a =>
        {
            if (renderer.IsAlive())
                renderer.Color = renderer.Color with { A = a };
        }).SetTarget(renderer);
        return AwaitQuietlyAsync(tween, token);
    }

    public static Task FadeAsync(Platform.Animation.SkeletonAnimation figure, float from, float to, float seconds, CancellationToken token)
    {
        figure.Color = figure.Color with { A = from };
        var tween = Engine.Current.Tweens.Value(from, to, seconds, a =>
        {
            if (figure.IsAlive())
                figure.Color = figure.Color with { A = a };
        }).SetTarget(figure);
        return AwaitQuietlyAsync(tween, token);
    }

    private static async Task AwaitQuietlyAsync(Tween tween, CancellationToken token)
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
