/*
 * Builds a gacha info popup by hand and checks the rows it makes from a gacha's rarity parameters.
 * Init gets the gacha data and the fixture's configs; the test then reads the row elements, the
 * two heights and the logged errors. The fixture must exist first, since it supplies both the
 * rarity config and the log.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Views;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The gacha info popup: a row per rarity the configs know, in the gacha's order, and a card as tall as them.</summary>
public sealed class GachaInfoPopupTests : IDisposable
{
    /// <summary>
    /// Only common and epic are known, which makes the gacha's "mythic" entry the unknown one.
    /// </summary>
    private readonly MetaSceneFixture _scene = new((ConfigsNames.RARITY, """
        [{"id":"common","frameUiColor":{"r":0.7,"g":0.7,"b":0.7,"a":1}},{"id":"epic","frameUiColor":{"r":0.6,"g":0.2,"b":0.9,"a":1}}]
        """));

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Unknown_rarities_are_skipped_and_logged_and_the_card_grows_with_the_rows()
    {
        var holder = new SceneObject("Info");
        // The holder stays inactive until its fields are set, so the popup does not wake half
        // wired.
        holder.SetActive(false);
        holder.AddComponent<RectTransform>();
        var popup = holder.AddComponent<GachaInfoPopup>();
        popup.m_rarityInfoHolder = new SceneObject("Rows", holder.Transform).AddComponent<RectTransform>().Transform;
        popup.m_holderRectTransform = RectTransform.Of(popup.m_rarityInfoHolder.SceneObject);
        popup.m_popupRectTransform = RectTransform.Of(holder);
        popup.m_spaceBetweenElements = 10f;
        popup.m_basePopupHeight = 300f;
        var template = SceneObject.CreateTemplate("Row");
        template.AddComponent<RectTransform>();
        // The row prefab carries its own height of 100, which the height sum below relies on.
        var row = template.AddComponent<GachaRarityInfoElement>();
        row.m_layoutElement = template.AddComponent<LayoutElement>();
        row.m_layoutElement.PreferredHeight = 100f;
        row.m_icon = template.AddComponent<Image>();
        row.m_percentText = new SceneObject("Percent", template.Transform).AddComponent<Text>();
        popup.m_rarityPref = row;
        holder.SetActive(true);
        // The order epic, mythic, common differs from the config's common, epic, so the rows show
        // whose order wins.
        var gacha = new FullGachaData
        {
            m_key = "regular",
            m_uiConfig = new GachaUiConfig
            {
                rarityParams = new()
                {
                    ["epic"] = new GachaUiRarityData { popupLocaleId = "ui_rarity_epic", dropChance = 6.5f },
                    ["mythic"] = new GachaUiRarityData { popupLocaleId = "ui_rarity_mythic", dropChance = 1f },
                    ["common"] = new GachaUiRarityData { popupLocaleId = "ui_rarity_common", dropChance = 55f },
                },
            },
        };

        popup.Init(gacha, _scene.Configs);
        _scene.Test.RunFrames(1);

        var rows = popup.m_rarityInfoHolder.SceneObject.GetComponentsInChildren<GachaRarityInfoElement>();
        Assert.Equal(["6.5%", "55%"], rows.Select(r => r.m_percentText!.Value));
        Assert.Equal(new Color(0.6f, 0.2f, 0.9f, 1f), rows[0].m_icon!.Color);
        Assert.Contains("Cant find rarity with id mythic", _scene.Errors("GachaInfoPopup"));
        // Two rows of 100 and one gap of 10 give 210; the base height of 300 brings the card to
        // 510. The skipped mythic adds neither a row nor a gap.
        Assert.Equal((210f, 510f), (popup.m_holderRectTransform.SizeDelta.Y, popup.m_popupRectTransform.SizeDelta.Y));

        // Data without a UI config must end in a log entry, not an exception.
        popup.Init(new FullGachaData(), _scene.Configs);
        Assert.Contains("Config not founded", _scene.Errors("GachaInfoPopup"));
    }
}
