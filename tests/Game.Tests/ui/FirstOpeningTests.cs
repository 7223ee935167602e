using Client.Mission.UI;
using Client.Buildings.UI;
using Client.Quests;
using Client.Tower.UI;
using Client.Vip.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.UI;

/// <summary>What a screen writes on its view's buttons before the view's first opening is what the opened view
/// shows: waking a button must not put its own starting state back over it.</summary>
public sealed class FirstOpeningTests : IDisposable
{
    private readonly UIScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A view's template, the screen's write before showing it, and what the opened view reads.</summary>
    private sealed record Case(Func<Transform, Component> Build, Action<Component> BeforeShowing, Func<Component, object> Read, object Expected);

    private static readonly Dictionary<string, Case> Cases = new(StringComparer.Ordinal)
    {
        // the quest window's collect button on an unfinished quest, and on a completed one
        ["quest not completed"] = new(p => QuestDescriptionView.Build(p), v => ((QuestDescriptionView)v).SetCollectInteractable(false),
            v => ((QuestDescriptionView)v).CollectInteractable, false),
        ["quest completed"] = new(p => QuestDescriptionView.Build(p), v => ((QuestDescriptionView)v).SetCollectInteractable(true),
            v => ((QuestDescriptionView)v).CollectInteractable, true),
        // the battle-modes window's collect badge and caption while the tower's farm is full
        ["tower collect badge"] = new(p => BattlerModesView.Build(p), v =>
            {
                ((BattlerModesView)v).SetCollectBadge(true);
                ((BattlerModesView)v).SetCollectButtonTitle("Claim");
            },
            v => (((BattlerModesView)v).FarmingWidget.CollectButton.BadgeActive, ((BattlerModesView)v).FarmingWidget.CollectButton.TitleText),
            (true, "Claim")),
        // the town's bottom buttons take their badges and locks while the mission loads, before the HUD shows
        ["HUD button badge"] = new(p => MainView.Build(p), v => ((MainView)v).SetBadgesActive(MainView.BottomButtonType.Managers, true),
            v => BottomButton((MainView)v, "Managers").BadgeActive, true),
        ["HUD button locked"] = new(p => MainView.Build(p), v => BottomButton((MainView)v, "Events").Interactable = false,
            v => BottomButton((MainView)v, "Events").GetComponent<Platform.UI.Controls.Button>()!.Interactable, false),
        // a building's hire button that the coins do not reach, with its price
        ["building hire unaffordable"] = new(p => BuildingDetailView.Build(p), v =>
            {
                ((BuildingDetailView)v).SetAutomationButtonIntractability(false);
                ((BuildingDetailView)v).SetPriceAutomationManager("900");
            },
            v => (((BuildingDetailView)v).BtUpgrade.GetComponent<Platform.UI.Controls.Button>()!.Interactable, ((BuildingDetailView)v).BtUpgrade.TitleText),
            (false, "<lowercase>900</lowercase>")),
        // a bank item's buy button with its badge, made before its shop shows
        ["buy button badge"] = new(p => PurchaseButtonWidget.Build(Hidden(p)), v => ((PurchaseButtonWidget)v).SetBadgeActive(true),
            v => ((PurchaseButtonWidget)v).BadgeActive, true),
        // the VIP auto-collect button while a collect bonus runs
        ["auto-collect active"] = new(p => BtAutoResWidget.Build(Hidden(p)), v => ((BtAutoResWidget)v).SetBtState(true),
            v => ((BtAutoResWidget)v).IsActiveLook, true),
    };

    public static TheoryData<string> Names() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_state_written_before_the_first_opening_is_the_opened_views(string name)
    {
        var c = Cases[name];
        var view = c.Build(_ui.Canvas.Transform);
        Assert.False(view.SceneObject.ActiveInHierarchy);   // a template that has never woken

        c.BeforeShowing(view);
        for (var node = view.Transform; node != null; node = node.Parent)
            node.SceneObject.SetActive(true);
        _ui.Frame();

        Assert.Equal(c.Expected, c.Read(view));
    }

    private static RectTransform Hidden(Transform parent)
    {
        var node = UIBuild.Node("Hidden", parent);
        node.SceneObject.SetActive(false);
        return node;
    }

    private static UIButton BottomButton(MainView view, string name) =>
        view.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true).Single(b => b.SceneObject.Name == name);
}
