using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using R3;

namespace GameLib.Meta.Views;

/// <summary>The tooltips of the meta screens; one shown at a time.</summary>
public interface ITooltipService
{
    ReadOnlyReactiveProperty<string?> shownTooltip { get; }

    void Show(string tooltipId);

    void Hide();
}

public sealed class TooltipService : ITooltipService
{
    private readonly ReactiveProperty<string?> m_shown = new(null);

    public ReadOnlyReactiveProperty<string?> shownTooltip => m_shown;

    public void Show(string tooltipId) => m_shown.Value = tooltipId;

    public void Hide() => m_shown.Value = null;
}

/// <summary>Whether the meta's windows may be switched now; a running switch (an animation) blocks the next.</summary>
public interface IUISwitchService
{
    ReadOnlyReactiveProperty<bool> isSwitching { get; }

    void SetSwitching(bool switching);
}

public sealed class UISwitchService : IUISwitchService
{
    private readonly ReactiveProperty<bool> m_switching = new(false);

    public ReadOnlyReactiveProperty<bool> isSwitching => m_switching;

    public void SetSwitching(bool switching) => m_switching.Value = switching;
}
