/*
 * Checks that LocalizedText writes its term's translation into the Text on the same object and
 * rewrites it when the Localizer changes language. Both tests build their own two-language
 * Localizer with Tables, hand it to the label through Construct, then switch CurrentLanguage and
 * read Text.Value straight after, with no frame in between. One covers a label that is disabled
 * and enabled again, the other a destroyed one.
 */
using System.Numerics;
using System.Text;
using Platform.Assets;
using Platform.Localization;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

public sealed class LocalizedTextTests
{
    private static Localizer Tables() => new([
        new TextAsset("en", Encoding.UTF8.GetBytes("""{ "language": "English", "code": "en", "terms": { "shop/title": "Shop", "shop/price": "{0} coins" } }""")),
        new TextAsset("de", Encoding.UTF8.GetBytes("""{ "language": "German", "code": "de", "terms": { "shop/title": "Laden", "shop/price": "{0} Münzen" } }""")),
    ]);

    [Fact]
    public void Label_follows_the_language_while_enabled()
    {
        using var ui = new UIFixture();
        var localizer = Tables();
        var canvas = ui.Canvas();
        var text = UIFixture.Element<Text>("title", canvas.Transform, new Vector2(200, 50));
        var label = text.SceneObject.AddComponent<LocalizedText>();
        label.Term = "shop/title";
        label.Construct(localizer);
        Assert.Equal("Shop", text.Value);

        localizer.CurrentLanguage = "German";
        Assert.Equal("Laden", text.Value);

        label.SetTerm("shop/price", 5);
        Assert.Equal("5 Münzen", text.Value);

        // A disabled label keeps its old German text. Enabling it looks the term up again in the
        // current language, with the argument 5 from SetTerm still held.
        label.Enabled = false;
        localizer.CurrentLanguage = "English";
        Assert.Equal("5 Münzen", text.Value);
        label.Enabled = true;
        Assert.Equal("5 coins", text.Value);
    }

    [Fact]
    public void Destroyed_label_stops_listening()
    {
        using var ui = new UIFixture();
        var localizer = Tables();
        var canvas = ui.Canvas();
        var text = UIFixture.Element<Text>("title", canvas.Transform, new Vector2(200, 50));
        var label = text.SceneObject.AddComponent<LocalizedText>();
        label.Construct(localizer);
        label.Term = "shop/title";
        Platform.Scenes.EngineObject.Destroy(text.SceneObject);
        // A frame passes so that destruction put off until then is done before the language
        // switches.
        ui.Frame();
        localizer.CurrentLanguage = "German";
        Assert.Equal("Shop", text.Value);
    }
}
