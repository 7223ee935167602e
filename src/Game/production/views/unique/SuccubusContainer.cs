using Platform;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One dancer: her human form first, her demon form last, and the smoke of every change.</summary>
public class SuccubusContainer : SceneBehaviour
{
    [SerializeField] private OnEnabledBehaviour? _enableSignal;
    [SerializeField] private ParticleSystem? _smokeScreen;
    [SerializeField] private CharacterContainer[] _forms = [];
    private CancellationTokenSource? _lifetime;

    public OnEnabledBehaviour? EnableSignal => _enableSignal;

    /// <summary>The demon is shown, or its kill is not over yet.</summary>
    public bool IsDemonVisible { get; private set; }

    /// <summary>For the template builder: at least two forms, the human first and the demon last.</summary>
    public void Configure(OnEnabledBehaviour enableSignal, ParticleSystem smokeScreen, CharacterContainer[] forms)
    {
        if (forms.Length < 2)
            throw new TemplateException(Name, "_forms", "needs a human and a demon form");
        _enableSignal = enableSignal;
        _smokeScreen = smokeScreen;
        _forms = forms;
    }

    protected override void Awake()
    {
        _lifetime = new CancellationTokenSource();
        if (_forms.Length > 0 && _forms[^1].KillFxContainer is { } killFx)
            killFx.OnKilled += HandleDeath;
    }

    protected override void OnDestroy()
    {
        ViewCancellation.Cancel(ref _lifetime);
        if (_forms.Length > 0 && _forms[^1].IsAlive() && _forms[^1].KillFxContainer is { } killFx)
            killFx.OnKilled -= HandleDeath;
    }

    public void ShowDemonForm()
    {
        _smokeScreen?.Play();
        _forms[0].Enable(false);
        _forms[^1].Enable(true);
        IsDemonVisible = true;
    }

    public void ShowHumanForm()
    {
        if (_forms[0].SceneObject.ActiveSelf)
            return;
        _smokeScreen?.Play();
        _forms[0].Enable(true);
        _forms[^1].Enable(false);
        IsDemonVisible = false;
    }

    public void SetTimeScale(float timeScale)
    {
        foreach (var form in _forms)
            form.SetTimeScale(timeScale);
    }

    private void HandleDeath(KillFxContainer fx) => WaitFlightAsync(fx).Forget();

    // the demon counts as shown until its flying reward has landed; without one, the kill's end is enough
    private async Task WaitFlightAsync(KillFxContainer fx)
    {
        var token = _lifetime?.Token ?? CancellationToken.None;
        while (fx.IsAlive() && fx.FxObject != null && fx.FxObject.IsPlaying)
            await Engine.Current.Waits.NextFrame(token);
        IsDemonVisible = false;
    }
}
