using System.Numerics;
using GameLib.UI;
using Platform;
using Platform.Particles;
using Platform.Scenes;
using Platform.Tweens;

namespace GameLib.Client.Finance.UI;

/// <summary>The chest of the chest-opening screen: closed with its idle tween and glow, then opened with its opening
/// tweens and burst.</summary>
public sealed class ChestWidget : SceneBehaviour
{
    /// <summary>The template of chests whose view id names no chest of their own.</summary>
    public const string AssetName = "Chest-Default";

    [SerializeField] private SceneObject _opened = null!;
    [SerializeField] private SceneObject _closed = null!;
    [SerializeField] private SceneObject _closedFx = null!;
    [SerializeField] private TweenPlayer _leadTween = null!;
    [SerializeField] private TweenPlayer[] _tweens = [];
    [SerializeField] private ParticleSystem _particles = null!;

    public void Configure(SceneObject opened, SceneObject closed, SceneObject closedFx, TweenPlayer leadTween, TweenPlayer[] tweens,
        ParticleSystem particles)
    {
        _opened = opened;
        _closed = closed;
        _closedFx = closedFx;
        _leadTween = leadTween;
        _tweens = tweens;
        _particles = particles;
    }

    public void SetOpened(bool v)
    {
        _opened.SetActive(v);
        _closed.SetActive(!v);
    }

    /// <summary>The idle tween gives way to the opening tweens and the burst.</summary>
    public void PlayOpenedFx()
    {
        _leadTween.Stop();
        _leadTween.Enabled = false;
        foreach (var tween in _tweens)
            tween.Play();
        _particles.SceneObject.SetActive(true);
        _particles.Play();
    }

    public void StopOpenedFx()
    {
        foreach (var tween in _tweens)
            tween.Stop();
        _particles.SceneObject.SetActive(false);
        _particles.Stop();
        _leadTween.Enabled = true;
    }

    public void ShowClosedFx(bool v) => _closedFx.SetActive(v);

    /// <summary>A 260 x 260 chest drawn from the chest icon: closed it sways, open it is larger, a pulse of the whole chest
    /// and a burst of sparks when it opens.</summary>
    public static ChestWidget Build(Transform? parent)
    {
        var root = RewardUIKit.Root(nameof(ChestWidget), parent, 260f, 260f);
        var glow = RewardUIKit.Image("ClosedFx", root, 260f, 260f, new Color(1f, 0.85f, 0.3f, 0.35f));
        var closed = RewardUIKit.Skinned("Closed", root, 210f, 210f, "Icon/Chest", 0f, -10f);
        var opened = RewardUIKit.Skinned("Opened", root, 230f, 230f, "Icon/Chest", 0f, -10f);
        opened.SceneObject.SetActive(false);
        var lead = closed.SceneObject.AddComponent<TweenPlayer>();
        lead.Configure(new Rotate { By = new Vector3(0f, 0f, 6f), Duration = 0.6f, NumberOfLoops = -1, LoopType = LoopType.Yoyo, Ease = Ease.InOutSine },
            null, playOnEnable: true);
        var pulse = root.SceneObject.AddComponent<TweenPlayer>();
        pulse.Configure(new PunchScale { To = new Vector3(0.25f, 0.25f, 0f), Duration = 0.5f }, null, playOnEnable: false);
        var sparks = new SceneObject("Sparks", root).AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Looping = false;
        sparks.StartColor = RewardUIKit.Gold;
        sparks.Bursts.Add(new ParticleBurst(0f, 40));
        sparks.SceneObject.SetActive(false);
        var widget = root.SceneObject.AddComponent<ChestWidget>();
        widget.Configure(opened.SceneObject, closed.SceneObject, glow.SceneObject, lead, [pulse], sparks);
        return RewardUIKit.Wake(widget, parent);
    }
}
