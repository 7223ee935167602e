using System.Numerics;
using GameLib.UI;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>
/// A group of tweens laid out in a template, shown, played, stopped and put back together. The start positions are
/// captured once, when the group is first made or first shown, so <see cref="ResetPos"/> always returns to that
/// first layout. Main thread only.
/// </summary>
public class TweenObjectFacade : SceneBehaviour
{
    [SerializeField] private SceneObject?[] _rootGo = [];
    [SerializeField] private TweenPlayer?[] _tweens = [];

    public Transform[] TweenTrs { get; private set; } = [];

    public Vector3[] TweensStartPos { get; private set; } = [];

    /// <summary>For the template builder.</summary>
    public void Configure(SceneObject?[] rootGo, TweenPlayer?[] tweens)
    {
        _rootGo = rootGo;
        _tweens = tweens;
    }

    protected override void Awake() => Capture();

    public void SetActive(bool active)
    {
        foreach (var root in _rootGo)
            root?.SetActive(active);
        if (active && TweenTrs.Length == 0)
            Capture();
    }

    /// <summary>Builds each configured tween anew and plays it, in order.</summary>
    public void PlayTweens()
    {
        foreach (var tween in _tweens)
        {
            if (tween is { IsValid: true })
                tween.Play();
        }
    }

    public void StopTweens()
    {
        foreach (var tween in _tweens)
            tween?.Kill();
    }

    public void ResetPos()
    {
        for (var i = 0; i < TweenTrs.Length && i < TweensStartPos.Length; i++)
            TweenTrs[i].Position = TweensStartPos[i];
    }

    private void Capture()
    {
        if (_tweens.Length == 0)
            return;
        var transforms = new List<Transform>(_tweens.Length);
        foreach (var tween in _tweens)
        {
            if (tween != null)
                transforms.Add(tween.Target);
        }
        TweenTrs = transforms.ToArray();
        TweensStartPos = Array.ConvertAll(TweenTrs, t => t.Position);
    }
}
