/*
 * Keeps a group of dancers in one common form, held in _isDemonForm. DisplayAll applies the flag
 * to the active dancers, and the enable signals apply it to a dancer switched on later.
 * BeginPrecycle starts DanceAsync or, when time is short, switches to demons directly;
 * BeginProduction clears the flag and starts ReturnToHumanAsync, which waits until the visible
 * demons are gone. Both waits use the _lifetime token, renewed in OnEnable and cancelled on
 * disable and destroy.
 */
using Platform;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// The dancers' building: in the precycle the dancers dance as humans and then turn into demons all together; at
/// production start they turn back once their demons' kills are over. Its keeper walks as on any worker farm.
/// </summary>
public class SuccubProductionAnimationObject : FarmAnimation
{
    /// <summary>
    /// Seconds; serves both as the length of the dance and as the least time that must be exceeded
    /// for one to start.
    /// </summary>
    [SerializeField] private float _danceDurationMin = 2f;
    [SerializeField] private SuccubusContainer[] _succubi = [];
    [SerializeField] private bool _isDemonForm = true;
    private readonly List<SuccubusContainer> _shown = new();
    // the dance and the return end with the view
    private CancellationTokenSource? _lifetime;

    public Action? OnSuccubusPerform { get; set; }

    public bool IsDemonForm => _isDemonForm;

    /// <summary>For the template builder.</summary>
    public void Configure(Keeper worker, SuccubusContainer[] succubi, float danceDurationMin = 2f)
    {
        Configure(worker);
        _succubi = succubi;
        _danceDurationMin = danceDurationMin;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ViewCancellation.Renew(ref _lifetime);
        foreach (var dancer in _succubi)
        {
            if (dancer.EnableSignal != null)
            {
                var shown = dancer;
                // Assigned, not added, so showing the view again replaces the handler instead of
                // stacking a second one.
                dancer.EnableSignal.Enabled = _ => Display(shown);
            }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ViewCancellation.Cancel(ref _lifetime);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ViewCancellation.Cancel(ref _lifetime);
    }

    public override void BeginPrecycle(float totalSec, float leftSec)
    {
        base.BeginPrecycle(totalSec, leftSec);
        // With the default of 2, 5 s left gives a 2 s dance and then demons, while exactly 2 s
        // left turns them into demons at once.
        if (leftSec > _danceDurationMin)
        {
            DanceAsync(_lifetime?.Token ?? CancellationToken.None).Forget();
            return;
        }
        _isDemonForm = true;
        DisplayAll();
    }

    public override void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        // Cleared before the wait starts, so a dancer enabled in the meantime already appears as a
        // human.
        _isDemonForm = false;
        ReturnToHumanAsync(_lifetime?.Token ?? CancellationToken.None).Forget();
        base.BeginProduction(totalSec, leftSec, durationDecreaseMultiplier);
    }

    private void Display(SuccubusContainer dancer)
    {
        if (_isDemonForm)
            dancer.ShowDemonForm();
        else
            dancer.ShowHumanForm();
    }

    private void DisplayAll()
    {
        foreach (var dancer in _succubi)
        {
            // Inactive dancers are passed over; they take their form from the enable signal once
            // switched on.
            if (dancer.IsAlive() && dancer.SceneObject.ActiveInHierarchy)
                Display(dancer);
        }
    }

    private bool AnyShownDemon()
    {
        foreach (var dancer in _succubi)
        {
            if (dancer.IsAlive() && dancer.SceneObject.ActiveInHierarchy && dancer.IsDemonVisible)
                return true;
        }
        return false;
    }

    private async Task DanceAsync(CancellationToken token)
    {
        var waits = Engine.Current.Waits;
        try
        {
            // Demons left from the last round must go first, and the dance time is counted only
            // from then on.
            while (AnyShownDemon())
                await waits.NextFrame(token);
            await waits.Delay(_danceDurationMin, token);
        }
        finally
        {
            // The finally block also runs on cancellation; this test keeps a hidden or destroyed
            // view from changing forms or raising the callback.
            if (!token.IsCancellationRequested)
            {
                _isDemonForm = true;
                DisplayAll();
                OnSuccubusPerform?.Invoke();
            }
        }
    }

    private async Task ReturnToHumanAsync(CancellationToken token)
    {
        _shown.Clear();
        foreach (var dancer in _succubi)
        {
            if (dancer.IsAlive() && dancer.SceneObject.ActiveInHierarchy)
                _shown.Add(dancer);
        }
        // A private copy, because another call clears and refills _shown while this one may still
        // be waiting.
        var shown = _shown.ToArray();
        // A destroyed dancer no longer holds up the others, and dancers enabled after the copy do
        // not prolong the wait.
        while (shown.Any(d => d.IsAlive() && d.IsDemonVisible))
            await Engine.Current.Waits.NextFrame(token);
        DisplayAll();
    }
}
