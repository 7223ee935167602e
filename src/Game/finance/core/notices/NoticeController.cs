using GameLib.Client.Tutorial;
using GameLib.Engine.Installers;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;

namespace GameLib.Client.Finance.Notices;

/// <summary>
/// Shows queued notices first in, first out, each through the processor of its exact type, one frame apart, and holds
/// them while a tutorial step runs. At most one dequeuing run is on; later callers join it. Main thread only.
/// </summary>
public sealed class NoticeController : INoticeController, IDisposable
{
    private const int ProcessorsCapacity = 8;

    private readonly Queue<INotice> _notices = new();
    private readonly LazyBinding<ITutorialStepController> _tutorialStepController;
    private readonly IFrameWaits _frames;
    private readonly ILog _log;
    private readonly Func<bool> _isReleased;
    private Dictionary<Type, INoticeProcessor> _processors = new(ProcessorsCapacity);
    private bool _isNoticeVisible;
    private bool _ignoreTutorialStep;
    private bool _unloaded;
    private CancellationTokenSource? _runCancellation;
    private TaskCompletionSource<bool>? _runCompletion;

    public NoticeController(LazyBinding<ITutorialStepController> tutorialStepController, IFrameWaits frames, ILog log)
    {
        ArgumentNullException.ThrowIfNull(tutorialStepController);
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(log);
        _tutorialStepController = tutorialStepController;
        _frames = frames;
        _log = log;
        _isReleased = () => !IsHeld;
    }

    public event Action<bool>? NoticeVisibleChanged;

    public bool IsNoticeVisible
    {
        get => _isNoticeVisible;
        private set
        {
            if (_isNoticeVisible == value)
                return;
            _isNoticeVisible = value;
            NoticeVisibleChanged?.Invoke(value);
        }
    }

    public bool HasNotices => IsNoticeVisible || _notices.Count > 0;

    public bool IgnoreTutorialStep { set => _ignoreTutorialStep = value; }

    private bool IsHeldByTutorialStep => !_ignoreTutorialStep && _tutorialStepController.Get is { HasActiveStep: true };

    // Between a scene's unload and the next scene's processors nothing can show a notice: one raised then (a chest
    // still opening as its scene goes) waits in the queue for the next scene's run instead of failing on an empty map.
    private bool IsHeld => _unloaded || IsHeldByTutorialStep;

    /// <exception cref="ArgumentException">A second processor for a notice type.</exception>
    public void Resolve(IResolver container)
    {
        ArgumentNullException.ThrowIfNull(container);
        foreach (var processor in container.ResolveAll<INoticeProcessor>())
            _processors.Add(processor.NoticeType, processor);
        _unloaded = false;
    }

    /// <summary>Drops the scene's processors and ends a run that was showing its notices; the queue is kept.</summary>
    public void Unload()
    {
        _processors = new Dictionary<Type, INoticeProcessor>(ProcessorsCapacity);
        _unloaded = true;
        IsNoticeVisible = false;
        StopRun();
    }

    public void ClearQueue()
    {
        IsNoticeVisible = false;
        _notices.Clear();
        StopRun();
    }

    public Task NotifyAsync(INotice notice)
    {
        _notices.Enqueue(notice);
        return IsHeld ? Task.CompletedTask : DequeueAllAsync();
    }

    public Task DequeueAllAsync()
    {
        if (_runCompletion != null)
            return _runCompletion.Task;
        _runCancellation ??= new CancellationTokenSource();
        var completion = new TaskCompletionSource<bool>();
        _runCompletion = completion;
        // not awaited: the run logs its own failure, and the callers wait for the completion, which always succeeds
        _ = RunAsync(completion, _runCancellation.Token);
        return completion.Task;
    }

    public void Dispose() => StopRun();

    private async Task RunAsync(TaskCompletionSource<bool> completion, CancellationToken ct)
    {
        try
        {
            IsNoticeVisible = true;
            while (true)
            {
                await _frames.WaitUntil(_isReleased, ct);
                if (!_notices.TryDequeue(out var notice))
                    break;
                if (notice.Outlived)
                {
                    _log.Info("[" + nameof(NoticeController) + "] " + notice.GetType().Name + " dropped: what it shows went with its scene");
                    continue;
                }
                await FindProcessor(notice).NotifyAsync(notice, ct);
                ct.ThrowIfCancellationRequested();
                await _frames.NextFrame(ct);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            _log.Exception(e, "[" + nameof(NoticeController) + "] " + e.Message);
            throw;
        }
        finally
        {
            // a run stopped by ClearQueue may end after a newer run has started; it leaves that run's state alone
            if (_runCompletion == completion)
            {
                IsNoticeVisible = false;
                StopRun();
            }
            completion.TrySetResult(true);
        }
    }

    private INoticeProcessor FindProcessor(INotice? notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        var type = notice.GetType();
        if (!_processors.TryGetValue(type, out var processor))
            throw new IndexOutOfRangeException("Cannot find processor for " + type.FullName);
        return processor;
    }

    private void StopRun()
    {
        var cancellation = _runCancellation;
        _runCancellation = null;
        _runCompletion = null;
        if (cancellation == null)
            return;
        cancellation.Cancel();
        cancellation.Dispose();
    }
}
