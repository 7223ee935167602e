/*
 * Keeps the labels of the player card and the currency balances in step with ProfileViewModel and
 * CurrenciesViewModel. OnEnable resolves both through the service locator and collects each
 * subscription in m_subscriptions, which OnDisable empties, so every showing binds afresh. A view
 * model that isn't registered leaves its labels as they were, without affecting the other half.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using Platform.Scenes;
using Platform.UI;
using R3;

namespace GameLib.Meta.Views;

/// <summary>
/// The meta's main window: the player's card (name, id, level) and a balance row per currency. It follows the
/// view models of the service locator while it is shown and lets go of them when hidden.
/// </summary>
public sealed class MetaMainWindowView : SimpleUIWindow
{
    /// <summary>The currencies shown, in order, with their icons.</summary>
    public static readonly (string id, string icon)[] Shown =
    [
        (CurrenciesConstants.TICKETS, "Icon/Ticket"), (CurrenciesConstants.FREE_GACHA, "Icon/Gift"), (CurrenciesConstants.ADV_GACHA, "Icon/Video"),
        (CurrenciesConstants.RARE_TICKETS, "Icon/Crystal"), (CurrenciesConstants.EPIC_TICKETS, "Icon/Gem"),
    ];

    [SerializeField] public Text? m_name;
    [SerializeField] public Text? m_playerId;
    [SerializeField] public Text? m_level;
    [SerializeField] public Text? m_fiatAmount;
    [SerializeField] public List<Text> m_amounts = new();
    [SerializeField] public ClickerRewardHolderView? m_progressBar;

    private readonly CompositeDisposable m_subscriptions = new();

    protected override void OnEnable()
    {
        var locator = ServiceLocator.instance;
        if (!locator.IsAlive())
            return;
        if (locator.TryResolve<ProfileViewModel>(out var profile) && profile != null)
        {
            profile.userName.Subscribe(name => Set(m_name, string.IsNullOrEmpty(name) ? MetaTexts.Get("ui_meta_guest") : name)).AddTo(m_subscriptions);
            profile.playerId.Subscribe(id => Set(m_playerId, MetaTexts.Get("ui_meta_playerId") + ": " + (id ?? "-"))).AddTo(m_subscriptions);
            profile.level.Subscribe(level => Set(m_level, string.Format(CultureInfo.InvariantCulture, MetaTexts.Get("ui_meta_level"), level)))
                .AddTo(m_subscriptions);
        }
        if (locator.TryResolve<CurrenciesViewModel>(out var currencies) && currencies != null)
        {
            // Pairs currencies with labels by position and stops at the shorter list: three labels
            // would show only the first three currencies.
            for (var i = 0; i < Shown.Length && i < m_amounts.Count; i++)
            {
                // A local per pass, so each callback keeps its own label; capturing i would make
                // them all read its final value.
                var label = m_amounts[i];
                var id = Shown[i].id;
                if (currencies.currencies.TryGetValue(id, out var currency) && currency != null)
                    currency.Subscribe(c => Set(label, (c?.amount ?? 0).ToString(CultureInfo.InvariantCulture))).AddTo(m_subscriptions);
                else
                    Set(label, "0");
            }
            // At most two decimals without trailing zeros: 12.50 shows as 12.5, and a missing
            // currency as 0.
            currencies.fiatQvmtCurrency.Subscribe(f => Set(m_fiatAmount, (f?.amount ?? 0m).ToString("0.##", CultureInfo.InvariantCulture)))
                .AddTo(m_subscriptions);
        }
    }

    /// <summary>
    /// Clear disposes the subscriptions but leaves the container usable; after Dispose, anything
    /// added by the next OnEnable would be disposed at once.
    /// </summary>
    protected override void OnDisable() => m_subscriptions.Clear();

    private static void Set(Text? label, string text)
    {
        if (label != null)
            label.Value = text;
    }
}
