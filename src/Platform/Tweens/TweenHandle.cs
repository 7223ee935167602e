namespace Platform.Tweens;

/// <summary>
/// A reference to a tween that stays safe after the tween is recycled: once the tween it named is killed, the
/// handle reports inactive and ignores commands, even when the pooled object now runs another tween.
/// </summary>
public readonly struct TweenHandle(Tween? tween, int version)
{
    private readonly Tween? _tween = tween;
    private readonly int _version = version;

    public static TweenHandle None => default;

    public bool IsActive => _tween != null && _tween.Version == _version && _tween.IsActive;

    public bool IsPlaying => IsActive && _tween!.IsPlaying;

    /// <summary>The tween while it is still the one this handle named.</summary>
    public Tween? Tween => IsActive ? _tween : null;

    public void Kill(bool complete = false)
    {
        if (IsActive)
            _tween!.Kill(complete);
    }

    public void Pause()
    {
        if (IsActive)
            _tween!.Pause();
    }

    public void Play()
    {
        if (IsActive)
            _tween!.Play();
    }

    public ValueTask AwaitCompletionAsync(CancellationToken cancellationToken = default) =>
        IsActive ? _tween!.AwaitCompletionAsync(cancellationToken) : ValueTask.CompletedTask;
}
