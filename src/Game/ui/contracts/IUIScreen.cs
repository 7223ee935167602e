namespace GameLib.UI;

/// <summary>A screen shown without arguments.</summary>
public interface IUIScreen : IUIScreenBase
{
    Task ShowScreenAsync();
}

/// <summary>A screen shown with its arguments record.</summary>
public interface IUIScreen<in TArgs> : IUIScreenBase
    where TArgs : IScreenArgs
{
    Task ShowScreenAsync(TArgs args);
}
