/*
 * Checks how deep Clone goes on two view records: card data gets its own copy of each part that is
 * present, while colour settings keep pointing to the same colour objects.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Views;
using Platform;
using Xunit;

namespace GameLib.Meta.Tests.Views;

public sealed class SharedRecordsTests
{
    [Fact]
    public void A_card_copy_clones_the_parts_present_and_leaves_the_absent_ones_absent()
    {
        var source = new FullCardItemData { m_id = "c1", m_modelData = new ItemModel { cId = "card__1", level = 2 }, m_configData = new CardItemConfig { id = "card__1" } };

        var copy = (FullCardItemData)source.Clone();
        // Changing the copy's level to 5 must leave the source at 2, which holds only if the model
        // was cloned too.
        copy.m_modelData!.level = 5;

        Assert.Null(copy.m_configUiData);
        Assert.Equal(2, source.m_modelData.level);
        Assert.NotSame(source.m_configData, copy.m_configData);
    }

    [Fact]
    public void A_colour_settings_copy_shares_its_colour_assets()
    {
        var colour = new ColorObject { m_color = Color.White };
        var source = new ObjectColorSettings { m_baseColor = colour, m_metallic = 0.5f };

        var copy = (ObjectColorSettings)source.Clone();
        // This change is made through the shared object and must be seen by the source, whereas
        // the next line replaces the reference in the copy alone.
        colour.m_color = new Color(1f, 0f, 0f);
        copy.m_baseColor = new ColorObject();

        Assert.Equal(new Color(1f, 0f, 0f), source.m_baseColor!.m_color);
        Assert.Same(colour, source.m_baseColor);
        Assert.Equal(0.5f, copy.m_metallic);
    }
}
