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

