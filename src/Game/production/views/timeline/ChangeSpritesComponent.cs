using System.Runtime.CompilerServices;
using Client.Production.Views;
using Platform;
using Platform.Assets;
using Platform.Frames;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Buildings.Views.Timeline;

/// <summary>
/// Shows its sprites one after another on a renderer, <c>_baseTimeScale</c> a second of real time (so it runs on
/// while the game is paused). The next frame's index is kept across stops, so a restart goes on where it was.
/// </summary>
public sealed class ChangeSpritesComponent : SceneBehaviour, IPlayAnimation
{
    [SerializeField] private int _baseTimeScale = 5;
    [SerializeField] private SpriteRenderer? _spriteRenderer;
    [SerializeField] private Sprite[] _sprites = [];
    private CancellationTokenSource? _cts;
    private int _spriteNumber;
    private int _spritesCount;

    public int SpriteNumber => _spriteNumber;

    public bool IsRunning => _cts != null;

    /// <summary>For the template builder.</summary>
    public void Configure(SpriteRenderer renderer, Sprite[] sprites, int baseTimeScale = 5)
    {
        _spriteRenderer = renderer;
        _sprites = sprites;
        _baseTimeScale = baseTimeScale;
        _spritesCount = sprites.Length - 1;
    }

    protected override void Awake() => _spritesCount = _sprites.Length - 1;

    protected override void OnDestroy() => StopAnimation();

    public void StartAnimation(CancellationToken token) => PlayAnimationAsync(token).Forget();

    /// <summary>Starts under the component's own source; a loop it still runs is stopped first, or two would run for ever.</summary>
    public void StartAnimation()
    {
        PlayAnimationAsync(ViewCancellation.Renew(ref _cts).Token).Forget();
    }

    public void StopAnimation() => ViewCancellation.Cancel(ref _cts);

    [AsyncMethodBuilder(typeof(PooledFrameTaskBuilder))]
    private async ValueTask PlayAnimationAsync(CancellationToken token)
    {
        if (_sprites.Length == 0)
        {
            Engine.Current.Log.Error($"[ChangeSprites] {Name}: no sprites to show");
            return;
        }
        var waits = Engine.Current.Waits;
        // the loop is stopped at every phase of its building: it ends on the wait's answer, throwing nothing
        while (_spriteRenderer.IsAlive())
        {
            _spriteRenderer.Sprite = _sprites[Math.Clamp(_spriteNumber, 0, _sprites.Length - 1)];
            _spriteNumber = _spriteNumber + 1 > _spritesCount ? 0 : _spriteNumber + 1;
            if (!await waits.TryDelayRealtime(1.0 / _baseTimeScale, token))
                return;
        }
    }
}
