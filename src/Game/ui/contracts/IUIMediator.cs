namespace GameLib.UI;

/// <summary>A presenter of a panel that another screen shows and hides together with its own view.</summary>
public interface IUIMediator
{
    Task ShowAsync();

    Task HideAsync();
}
