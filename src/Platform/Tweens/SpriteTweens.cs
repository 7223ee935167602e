using Platform.Rendering;

namespace Platform.Tweens;

/// <summary>Tweens of world sprites on the running engine's tween manager; the renderer is each tween's target.</summary>
public static class SpriteTweens
{
    private static TweenManager Tweens => Engine.Current.Tweens;

    /// <summary>Fades the sprite's alpha, its colour otherwise kept.</summary>
    public static Tweener<float> TweenAlpha(this SpriteRenderer renderer, float end, float duration) =>
        Tweens.To(renderer, static o => ((SpriteRenderer)o).Color.A,
            static (o, v) =>
            {
                var sprite = (SpriteRenderer)o;
                sprite.Color = sprite.Color with { A = v };
            }, end, duration);
}
