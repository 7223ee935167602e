using GameLib.Client.Finance;
using Platform.Composition;

namespace VarnickManor.Desktop.StandIns;

/// <summary>Stands in for the notice controller until an installer binds it: no notices to register or show.</summary>
internal sealed class UnbuiltNotices : INoticeController
{
    public void Resolve(IResolver container)
    {
    }

    public void Unload()
    {
    }

    public event Action<bool>? NoticeVisibleChanged
    {
        add { }
        remove { }
    }

    public bool IsNoticeVisible => false;

    public bool HasNotices => false;

    public bool IgnoreTutorialStep
    {
        set { }
    }

    public void ClearQueue()
    {
    }

    public Task NotifyAsync(INotice notice) => Task.CompletedTask;

    public Task DequeueAllAsync() => Task.CompletedTask;
}
