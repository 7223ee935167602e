using GameLib.UI;

namespace Client.Quests;

/// <summary>The quests side panel of the mission screen; the quests feature fills it.</summary>
public class QuestsPanelMediator : IUIMediator
{
    public virtual Task ShowAsync() => Task.CompletedTask;

    public virtual Task HideAsync() => Task.CompletedTask;
}
