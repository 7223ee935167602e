using GameLib.Client.Finance;

namespace GameLib.Client.Tests.Finance;

/// <summary>Records the notices it is asked to show, and what the screens looked like then.</summary>
public sealed class FakeNotices : NoticeControllerStub
{
    public List<INotice> Shown { get; } = new();

    public Action<INotice>? OnShow { get; set; }

    public bool IgnoreTutorialStepSet { get; private set; }

    public override bool IgnoreTutorialStep { set => IgnoreTutorialStepSet = value; }

    public override Task NotifyAsync(INotice notice)
    {
        Shown.Add(notice);
        OnShow?.Invoke(notice);
        return Task.CompletedTask;
    }
}
