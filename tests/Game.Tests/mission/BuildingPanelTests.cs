/*
 * Checks the building panels as bare scene components: how they register on view entities, how
 * they turn levels and time into bar fills, and which button a tutorial should point at. Most
 * tests create a panel on a new SceneObject, call its setters and read back its public state,
 * without a mission scene. The order of setter calls matters in the maximum-level test, since that
 * state makes the panels ignore later updates.
 */
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Client.Mission.Scene;
using GameLib.Client.Tests.Ecs.Fixtures;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace Client.Mission.Tests;

public sealed class BuildingPanelTests : GameEcsTest
{
    private readonly TestEngine _engine = new();

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// One component is stored under several keys so that other code can ask for an interface
    /// without knowing the panel type. Both panels register under VBuildingStateView and
    /// VBuildingUpgradeView, so each needs its own view entity here.
    /// </summary>
    [Fact]
    public void Each_panel_registers_itself_as_every_view_it_answers_for()
    {
        var production = new SceneObject("Production").AddComponent<BuildingProductionPanelEcsComponent>();
        var upgrade = new SceneObject("Upgrade").AddComponent<BuildingUpgradePanelEcsComponent>();
        var productionView = Visual.CreateEntity();
        var upgradeView = Visual.CreateEntity();

        production.AddToEntity(productionView);
        upgrade.AddToEntity(upgradeView);

        Assert.Same(production, productionView.Get<VBuildingProductionPanel, BuildingProductionPanelEcsComponent>());
        Assert.Same(production, productionView.Get<VProductionProgressView, IProductionProgressView>());
        Assert.Same(production, productionView.Get<VBuildingStateView, IBuildingStateView>());
        Assert.Same(production, productionView.Get<VBuildingUpgradeView, IBuildingUpgradeView>());
        Assert.Same(upgrade, upgradeView.Get<VBuildingUpgradePanel, BuildingUpgradePanelEcsComponent>());
        Assert.Same(upgrade, upgradeView.Get<VBuildingStateView, IBuildingStateView>());
        Assert.Same(upgrade, upgradeView.Get<VBuildingUpgradeView, IBuildingUpgradeView>());
    }

    /// <summary>
    /// Fills are measured inside the current step. For 12+3 between 10 and 20, the current fill is
    /// (12 - 10) / 10 = 0.2 and the next is (15 - 10) / 10 = 0.5. At 24+1 between 10 and 25, the
    /// added level lands on the next step, so the second bar is exactly full.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 10, 20, "12+3", 0.2f, 0.5f)]
    [InlineData(10, 0, 10, 25, "10+0", 0f, 0f)]
    [InlineData(24, 1, 10, 25, "24+1", 14f / 15, 1f)]
    public void The_level_bar_fills_within_the_step_and_counts_the_levels_the_upgrade_adds(
        int level, int extra, int stepLevel, int nextStepLevel, string text, float current, float next)
    {
        var panel = new SceneObject("Upgrade").AddComponent<BuildingUpgradePanelEcsComponent>();

        panel.SetCountUpgrades(level, extra, new StepInfo(stepLevel, nextStepLevel));

        Assert.Equal(text, panel.UpgradeValueText);
        Assert.Equal(current, panel.CurrentLevelFill, 5);
        Assert.Equal(next, panel.NextLevelFill, 5);
    }

    [Fact]
    public void The_last_level_freezes_both_panels_purchase_state()
    {
        var upgrade = new SceneObject("Upgrade").AddComponent<BuildingUpgradePanelEcsComponent>();
        var production = new SceneObject("Production").AddComponent<BuildingProductionPanelEcsComponent>();
        // Purchase is made available first, so the later false on the upgrade panel is the work of
        // SetMaxLevel and not a starting value.
        upgrade.SetAvailablePurchase(true);
        production.SetAvailablePurchase(true);

        upgrade.SetMaxLevel(new StepInfo(10, 25));
        production.SetMaxLevel(new StepInfo(10, 25));
        // These calls must have no effect on the frozen state: the count would otherwise write
        // "12+3" and lower the fill to 2/15, and the last call would disable the production
        // panel's open button.
        upgrade.SetAvailablePurchase(true);
        upgrade.SetCountUpgrades(12, 3, new StepInfo(10, 25));
        production.SetAvailablePurchase(false);

        Assert.False(upgrade.PurchaseAvailable);
        Assert.Equal(1f, upgrade.CurrentLevelFill);
        Assert.Equal("", upgrade.UpgradeValueText);
        Assert.True(production.OpenButtonInteractable);
        Assert.False(production.IsEnough);
    }

    /// <summary>
    /// The fill is one minus the elapsed share: 3 of 12 seconds gives 1 - 0.25 = 0.75. A maximum of
    /// zero gives an empty bar, with no division by zero.
    /// </summary>
    [Theory]
    [InlineData(3f, 12f, 0.75f)]
    [InlineData(0f, 12f, 1f)]
    [InlineData(5f, 0f, 0f)]
    public void The_production_fill_counts_down_to_the_hand_over(float currentSec, float maxSec, float fill)
    {
        var panel = new SceneObject("Production").AddComponent<BuildingProductionPanelEcsComponent>();

        panel.SetProgress(currentSec, maxSec);

        Assert.Equal(fill, panel.ProgressFill, 5);
    }

    /// <summary>
    /// Both buttons start active, so the first check proves that the open button takes priority.
    /// Hiding them one at a time walks down the order, and null is the answer once neither is
    /// showing.
    /// </summary>
    [Fact]
    public void A_tutorial_touch_on_the_upgrade_panel_goes_to_the_open_button_while_it_shows_else_to_the_upgrade_button()
    {
        var panel = new SceneObject("Upgrade").AddComponent<BuildingUpgradePanelEcsComponent>();
        panel.OpenButton = new SceneObject("Open", panel.Transform);
        panel.UpgradeButton = new SceneObject("Up", panel.Transform);

        Assert.Same(panel.OpenButton, panel.GetTutorialButton());
        panel.OpenButton.SetActive(false);
        Assert.Same(panel.UpgradeButton, panel.GetTutorialButton());
        panel.UpgradeButton.SetActive(false);
        Assert.Null(panel.GetTutorialButton());
    }
}
