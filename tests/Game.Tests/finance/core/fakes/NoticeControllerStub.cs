using GameLib.Client.Finance;
using Platform.Composition;

namespace GameLib.Client.Tests.Finance;

/// <summary>A notice controller that shows nothing and is never busy; fakes override what their test watches.</summary>
public class NoticeControllerStub : INoticeController
{
    public event Action<bool>? NoticeVisibleChanged { add { } remove { } }

    public bool IsNoticeVisible => false;

    public bool HasNotices => false;

    public virtual bool IgnoreTutorialStep { set { } }

    public virtual void Resolve(IResolver container)
    {
    }

    public virtual void Unload()
    {
    }

    public void ClearQueue()
    {
    }

    public virtual Task NotifyAsync(INotice notice) => throw new NotSupportedException();

    public virtual Task DequeueAllAsync() => Task.CompletedTask;
}
