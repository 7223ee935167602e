using System.Numerics;
using Platform.Scenes;
using Platform.Tweens;

namespace GameLib.UI.Controls;

/// <summary>Spins its object about the local Z axis from enable to disable, on unscaled time; re-enabling starts
/// again from the current angle.</summary>
public sealed class UIRotateIt : SceneBehaviour
{
    [SerializeField] private float _degPerSec = 180f;

    /// <summary>Degrees per second; positive turns anticlockwise.</summary>
    public float DegPerSec
    {
        get => _degPerSec;
        set => _degPerSec = value;
    }

    protected override void OnEnable() =>
        Transform.TweenLocalRotation(new Vector3(0f, 0f, _degPerSec), 1f, RotationMode.BeyondFullTurn)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .SetLoops(-1, LoopType.Incremental);

    protected override void OnDisable() => Transform.KillTweens();
}
