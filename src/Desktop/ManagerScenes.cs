/*
 * Shows one manager screen or popup over the mission's HUD, filled from a small table of sample
 * managers. Build takes the host and localizer from HudScenes.HudHost, lets the builder for the
 * scene name create its view, and then wires the buttons, localizes the texts and finalises the
 * cards, in that order. The builders get their models from Sample, which reads a table row by its
 * index and passes it through ManagerSamples.Card. Several builders rely on the numbers of a
 * particular row, so the order and values of the table matter to them.
 */
using Client.Core;
using Client.Managers.Model;
using Client.Managers.Types;
using Client.Managers.UI;
using Client.Managers.UI.Abilities;
using Client.Managers.UI.Manager;
using Client.Managers.UI.Notice;
using Client.Managers.UI.Purchase;
using Client.Managers.UI.Star;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>The manager screens on their own over the mission's HUD, filled with sample managers in the system's
/// language: the list, a manager's detail, its star step, the celebrations, an ability and the missing-funds popups.</summary>
internal static class ManagerScenes
{
    public static void Build(string scene)
    {
        // HudHost has to run before a builder is chosen, because it sets the static localizer that
        // the builders translate with.
        var (host, localizer) = HudScenes.HudHost("Managers");
        // The last arm catches whatever name is not listed, so an unknown scene shows the
        // missing-resource popup.
        UIPopupView view = scene switch
        {
            DesktopOptions.ManagersScene => List(host.Transform),
            DesktopOptions.ManagerDetailScene => Detail(host.Transform),
            DesktopOptions.ManagerStarScene => Star(host.Transform),
            DesktopOptions.ManagerNewScene => New(host.Transform),
            DesktopOptions.ManagerStarUpScene => StarUp(host.Transform),
            DesktopOptions.AbilityDetailScene => Ability(host.Transform),
            DesktopOptions.PurchaseManagerScene => PurchaseManager(host.Transform),
            _ => PurchaseResource(host.Transform),
        };
        view.SceneObject.SetActive(true);
        PreviewButtons.Wire(view);
        // Texts and cards are gathered from the whole host, so the HUD's own are included, and so
        // are inactive ones. Views added after these loops would be left out of both.
        foreach (var text in host.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(localizer);
        foreach (var card in host.GetComponentsInChildren<ManagerItemView>(includeInactive: true))
            card.Finalise();
    }

    // the managers of the first campaign mission's buildings, as a player some minutes in has them
    private static readonly (string Icon, string Name, ManagerCardType Type, int Level, int Star, int Cards, int Next, float Mult)[] Managers =
    [
        ("BoatManager", "Manager/BoatLowManager/Name", ManagerCardType.Low, 7, 1, 10, 10, 2.1f),
        ("WarehouseManager", "Manager/WarehouseLowManager/Name", ManagerCardType.Low, 4, 1, 6, 10, 1.6f),
        ("SawmillManager", "Manager/SawmillLowManager/Name", ManagerCardType.Low, 12, 2, 14, 25, 3.2f),
        ("Character/Mechanic", "Manager/SawmillMiddleManager/Name", ManagerCardType.Middle, 3, 2, 4, 25, 1.5f),
        ("BakeryManager", "Manager/BakeryLowManager/Name", ManagerCardType.Low, 1, 1, 2, 10, 1f),
        ("Character/Mage", "Manager/BakeryHighManager/Name", ManagerCardType.High, 0, 3, 3, 50, 1f),
        ("BreweryManager", "Manager/BreweryLowManager/Name", ManagerCardType.Low, 0, 1, 0, 10, 1f),
        ("Character/Mechanic", "Manager/BreweryMiddleManager/Name", ManagerCardType.Middle, 0, 2, 1, 25, 1f),
    ];

    /// <summary>
    /// Makes a new model on each call, so a caller may change its own, as StarUp does, without
    /// touching another's. The index must lie within the table.
    /// </summary>
    private static ManagerItemViewModel Sample(int index)
    {
        var m = Managers[index];
        var model = ManagerSamples.Card(m.Icon, m.Name, m.Type, m.Level, m.Star, m.Cards, m.Next, m.Mult);
        // Card gives every model the bakery's product, so the right one is set here by row number:
        // 3 gives the sawmill's, 6 and 7 the brewery's. A row inserted in the middle of the table
        // shifts these numbers and the fixed indexes the builders pass.
        model.ResIcon = Skin.Sprite(index switch { 0 => "BoatProduct", 1 => "WarehouseProduct", 2 or 3 => "SawmillProduct", 4 or 5 => "BakeryProduct", _ => "BreweryProduct" });
        return model;
    }

    private static ManagersListView List(Transform root)
    {
        var view = ManagersListView.Build(root);
        // The models keep the table's order, and the length passed to UpdateList is that of this
        // same array.
        var models = Enumerable.Range(0, Managers.Length).Select(Sample).ToArray();
        view.SceneObject.SetActive(true);
        view.UpdateList(new ArrayModelSource<ManagerItemViewModel, ManagerListItem>(models), models.Length);
        return view;
    }

    private static ManagerDetailView Detail(Transform root)
    {
        var view = ManagerDetailView.Build(root);
        view.SceneObject.SetActive(true);
        // Row 2 is an open manager of level 12 at star 2 with 14 of 25 cards. It is neither at its
        // star's last level, 20, nor ready for a star step, which agrees with the false states set
        // below.
        var model = Sample(2);
        // The definition holds only its defaults; the level-up text, the badge, the price and the
        // abilities are supplied by the calls that follow UpdateView.
        var definition = new Client.Managers.Definitions.ManagerDefinition();
        view.UpdateView(model, definition, null);
        view.SetLevelUpText(LocalizationHelper.GetTranslation(ManagerDetailScreen.LevelUpTerm));
        view.SetMaxStarLevelState(false);
        view.SetMaxStarState(false);
        view.SetStarLvlUpBadge(false, false);
        view.SetUpgradeLvlBtnLabel("<sprite name=bolt>350");
        view.SetUpgradeTypeButtonActive(ManagersLvlUpgradeType.X5);
        view.SetAbilities(
        [
            Ability("Icon/Swords", true, "2"), Ability("Icon/Shield", true, "1"), Ability("Icon/Heart", false, ""),
        ]);
        return view;
    }

    /// <summary>
    /// This overload makes the data of one ability, while the one taking a Transform builds the
    /// popup that shows it. An opened ability gets the passive label, a closed one the lock text
    /// with 25 filled in. Name and description are the same whatever the icon.
    /// </summary>
    private static AbilityViewData Ability(string icon, bool opened, string level) =>
        new(level, opened, Skin.Sprite(icon), opened ? LocalizationHelper.GetTranslation(AbilityViewFactory.PassiveAbility)
                : LocalizationHelper.GetTranslation(AbilityViewFactory.AbilityLock, 25), LocalizationHelper.GetTranslation("Ability/TankThornsAbility/Name"),
            SampleDesc(), new Client.Battler.Definition.AbilityDefinition(), null);

    // the description as the factory fills it from the effects' values
    private static string SampleDesc() => (LocalizationHelper.Localizer?.Translate("Ability/TankThornsAbility/Desc") ?? "")
        .Replace("{TankThorns:EffectChance}", "30%", StringComparison.Ordinal).Replace("{TankThorns:Value}", "25%", StringComparison.Ordinal);

    /// <summary>
    /// Describes the step from one star to the next. A star allows ten levels, so StarStep(1) gives
    /// "10/10" before and "10/20" after, with stars 1 and 2. The two parameter sets are fixed and
    /// do not follow the star passed in.
    /// </summary>
    private static UpgradeStarViewModel StarStep(int star) =>
        new(new Client.Managers.ManagerParamData(240, 28, 6, 0.1f, 5, 0.05f, 6, 0.06f, 1.5f, 80, 0, 50),
            new Client.Managers.ManagerParamData(310, 36, 7, 0.12f, 6, 0.06f, 7, 0.07f, 1.5f, 104, 0, 50),
            LocalizationHelper.GetTranslation(ManagersViewFactory.StarScreenLvlTerm, $"10/{10 * star}"),
            LocalizationHelper.GetTranslation(ManagersViewFactory.StarScreenLvlTerm, $"10/{10 * (star + 1)}"), star, star + 1);

    private static ManagerUpgradeStarView Star(Transform root)
    {
        var view = ManagerUpgradeStarView.Build(root);
        view.SceneObject.SetActive(true);
        view.StarWidget.SetView(StarStep(1));
        // Ten of ten cards fits the step from star 1 shown above, as the table's star 1 rows also
        // need 10 cards; star 2 rows need 25.
        view.SliderWidget.SetCardsInfo(10, 10, GameLib.UI.Utils.AnimDirection.None);
        return view;
    }

    private static ManagerOpenNoticeView New(Transform root)
    {
        var view = ManagerOpenNoticeView.Build(root);
        view.SceneObject.SetActive(true);
        // Row 3 is a middle manager, which the title and description terms below name in their
        // paths. Choosing a row of another type means changing both terms.
        var model = Sample(3);
        view.TitleText = LocalizationHelper.GetTranslation("Window/Reward/NewManager/Middle/Title");
        view.SetDesc(LocalizationHelper.GetTranslation("Window/Reward/NewManager/Middle/Description", model.Name));
        view.SetManager(model);
        return view;
    }

    private static ManagerStarUpNoticeView StarUp(Transform root)
    {
        var view = ManagerStarUpNoticeView.Build(root);
        view.SceneObject.SetActive(true);
        // Row 0 is at star 1 with all 10 cards, so Card marks it ready for a star step. The popup
        // shows the manager after that step, hence the star is raised to 2 and the mark is
        // cleared.
        var model = Sample(0);
        model.StarLevel = 2;
        model.CanStarLvlUp = false;
        view.TitleText = LocalizationHelper.GetTranslation("Window/Reward/UpgradeManager/Title", model.Name, 2);
        view.SetDesc(model.Name);
        view.SetManager(model);
        // The step from 1 to 2 must agree with the model's star and with the 2 in the title.
        view.SetStarWidget(StarStep(1));
        return view;
    }

    private static AbilityDetailView Ability(Transform root)
    {
        var view = AbilityDetailView.Build(root);
        view.SceneObject.SetActive(true);
        view.SetView(Ability("Icon/Shield", true, "2"));
        view.ProgressPanel.SceneObject.SetActive(false);
        return view;
    }

    private static PurchaseManagerView PurchaseManager(Transform root)
    {
        var view = PurchaseManagerView.Build(root);
        view.SceneObject.SetActive(true);
        view.TitleTerm = PurchaseScreen<IPurchaseManagerArgs>.OopsTerm;
        // Row 1 has 6 of the 10 cards it needs, so 4 are missing. That is the 4 passed to the
        // arguments and to the text about required cards; changing the row's cards means changing
        // both.
        var model = Sample(1);
        var args = new PurchaseManagerArgs(GameLib.Client.Finance.Definitions.GameResourcePrice.Hard(120), model,
            Client.Bank.UI.BankScreen.BlackMarket, LocalizationHelper.GetTranslation(ManagerUpgradeStarScreen.CardsToBankTerm), 4,
            LocalizationHelper.GetTranslation(ManagerUpgradeStarScreen.CardsRequiredTerm, 4));
        view.UpdateView(args);
        view.BtPurchase.SetPrice(args.Label);
        return view;
    }

    private static PurchaseResourceView PurchaseResource(Transform root)
    {
        var view = PurchaseResourceView.Build(root);
        view.SceneObject.SetActive(true);
        view.TitleTerm = PurchaseScreen<IPurchaseResourceArgs>.OopsTerm;
        // The amount and its label are given separately, so the 230 in the text has to be changed
        // together with the number.
        var args = new PurchaseResourceArgs(230, Skin.Sprite("Resource/UpgradeCurrency"), "<sprite name=bolt>230", default,
            GameResourceId.UpgradeCurrency);
        // The arguments are set up before the view and the price button read them.
        args.SetupArgs(CreateType.Purchase);
        view.UpdateView(args);
        // Label can be null for these arguments, in which case the button gets an empty price
        // text.
        view.BtPurchase.SetPrice(args.Label ?? "");
        return view;
    }
}
