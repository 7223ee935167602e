/*
 * Checks that sprite names asked for by data or by code resolve to art. Two tests load the atlases
 * through LoadedArt and ask its provider whether each name is a valid Sprite key: one walks the
 * JSON files of the db folder, the other the card types and one fallback constant. The third finds
 * static Build methods by reflection, runs each in an engine of its own and looks for images that
 * show the placeholder. Misses are gathered as text before the assertion, so a single failure
 * lists them together.
 */
using System.Reflection;
using GameLib.Client.Assets;
using Newtonsoft.Json.Linq;
using Platform.Assets;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Shell.Assets;

/// <summary>Every sprite the game asks for by name exists in the art kit: the names in the definition rows, looked
/// up the way the game does, and every image of every template built by code.</summary>
public sealed class ArtCoverageTests
{
    /// <summary>
    /// Both the db folder and the art manifest are read from this root, so rows and atlases come
    /// from the same content.
    /// </summary>
    private static readonly string Content = ContentRoot.Locate();

    // fields of definition rows that name a sprite
    private static bool NamesSprite(string field) =>
        field.Contains("icon", StringComparison.OrdinalIgnoreCase) || field.Contains("sprite", StringComparison.OrdinalIgnoreCase)
        || field.EndsWith("ViewId", StringComparison.Ordinal) || field == "symbol";

    /// <summary>
    /// Walks objects and arrays depth first and pairs each sprite name with its path for the
    /// failure message. In teams.json, a rows array whose first object has icon "a" yields
    /// ("teams.rows[0].icon", "a"). A string counts only as the direct value of a property; a
    /// string inside an array matches neither case and yields nothing.
    /// </summary>
    private static IEnumerable<(string Where, string Name)> SpriteNames(JToken token, string where)
    {
        switch (token)
        {
            case JObject row:
                foreach (var property in row.Properties())
                {
                    // An empty string is passed over, so a row may leave its sprite field blank.
                    if (property.Value.Type == JTokenType.String && NamesSprite(property.Name) && (string?)property.Value is { Length: > 0 } name)
                        yield return ($"{where}.{property.Name}", name);
                    // Runs for string values too; they match no case, which ends the recursion.
                    foreach (var found in SpriteNames(property.Value, $"{where}.{property.Name}"))
                        yield return found;
                }
                break;
            case JArray list:
                for (var i = 0; i < list.Count; i++)
                {
                    foreach (var found in SpriteNames(list[i], $"{where}[{i}]"))
                        yield return found;
                }
                break;
        }
    }

    [Fact]
    public async Task Every_sprite_a_definition_row_names_is_in_the_loaded_atlases()
    {
        using var art = await LoadedArt.LoadAsync();

        // Reads the top level of the folder only, and Parse throws on a file whose root is not an
        // object.
        var names = Directory.GetFiles(Path.Combine(Content, "db"), "*.json")
            .SelectMany(file => SpriteNames(JObject.Parse(File.ReadAllText(file)), Path.GetFileNameWithoutExtension(file)))
            .ToList();
        var missing = names.Where(n => !art.Provider.IsKeyValid<Sprite>(n.Name)).Select(n => $"{n.Where} = '{n.Name}'").ToList();

        // Without this, a folder or field rule that matched nothing would leave missing empty and
        // let the test pass.
        Assert.NotEmpty(names);
        Assert.Empty(missing);
    }

    // pictures named by code rather than by a row: a name missing from the art logs an error wherever it shows
    [Fact]
    public async Task The_card_type_pictures_and_the_fallback_a_reward_icon_names_are_in_the_loaded_atlases()
    {
        using var art = await LoadedArt.LoadAsync();

        // A card type with an empty icon name is skipped; the type stays paired with its icon so
        // that the message can show both.
        var missing = Enum.GetValues<global::Client.Managers.Types.ManagerCardType>()
            .Select(type => (type, icon: GameLib.Client.Finance.UI.ManagersByTypeCardRewardIconViewFactory.CardIcon(type)))
            .Where(t => t.icon.Length > 0 && !art.Provider.IsKeyValid<Sprite>(t.icon))
            .Select(t => $"{t.type} = '{t.icon}'").ToList();

        Assert.Empty(missing);
        Assert.True(art.Provider.IsKeyValid<Sprite>(GameLib.Client.Finance.UI.RewardIconViewFactoryBase.FallbackIcon));
    }

    // the template builders: static Build methods that make a view from nothing or under a parent
    public static TheoryData<string> TemplateBuilders()
    {
        var data = new TheoryData<string>();
        foreach (var method in Builders())
            data.Add(method.DeclaringType!.FullName + "." + method.Name);
        return data;
    }

    /// <summary>
    /// The filter admits only methods the test can call and inspect: no type arguments to choose, a
    /// returned component or scene object, and parameters that are a Transform or have a default.
    /// </summary>
    private static IEnumerable<MethodInfo> Builders() =>
        new[] { typeof(CatalogAssetProvider).Assembly, typeof(Skin).Assembly }
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(m => m.Name == "Build" && !m.IsGenericMethod && m.ReturnType != typeof(void)
                        && (typeof(Component).IsAssignableFrom(m.ReturnType) || m.ReturnType == typeof(SceneObject))
                        && m.GetParameters().All(p => p.IsOptional || p.ParameterType == typeof(Transform)))
            .OrderBy(m => m.DeclaringType!.FullName, StringComparer.Ordinal);

    [Theory]
    [MemberData(nameof(TemplateBuilders))]
    public void Every_image_of_a_template_has_its_art(string builder)
    {
        using var engine = new TestEngine();
        // Names must be unique among the builders: two eligible Build overloads in one type would
        // share a name and make Single throw.
        var method = Builders().Single(m => m.DeclaringType!.FullName + "." + m.Name == builder);
        var parent = new SceneObject("Parent", typeof(RectTransform)).Transform;
        // Reflection does not fill in optional arguments, so their defaults are passed explicitly.
        // A Transform gets the parent even when it is optional.
        var arguments = method.GetParameters().Select(p => p.ParameterType == typeof(Transform) ? parent : p.DefaultValue).ToArray();

        var built = method.Invoke(null, arguments);

        var root = built is Component component ? component.SceneObject : (SceneObject)built!;
        var images = new List<Image>();
        // Inactive objects are searched as well, so parts of a template that start hidden are
        // checked.
        root.GetComponentsInChildren(images, includeInactive: true);
        var placeholders = images.Where(i => engine.Engine.Art.IsPlaceholder(i.Sprite)).Select(i => i.SceneObject.Name).ToList();
        Assert.Empty(placeholders);
    }

    // the shipped atlases loaded as a start loads them
    private sealed class LoadedArt : IDisposable
    {
        private readonly TestEngine _engine = new();
        private readonly AssetSystem _assets;

        /// <summary>
        /// Private, so that code outside gets an instance only from LoadAsync, with its provider
        /// initialised.
        /// </summary>
        private LoadedArt()
        {
            var catalog = new AssetCatalog();
            catalog.AddManifest(Content);
            _assets = new AssetSystem(catalog, _engine.Backend);
            Provider = new CatalogAssetProvider(_assets, _engine.Engine.Log, loadAtlasInfo: true, loadSkeletonAnimationInfo: false);
        }

        public CatalogAssetProvider Provider { get; }

        public static async Task<LoadedArt> LoadAsync()
        {
            var art = new LoadedArt();
            // Loads the atlases; until this completes, sprite names are not found.
            await art.Provider.InitializeAsync(CancellationToken.None);
            return art;
        }

        /// <summary>
        /// Takes things down in reverse order of construction: the provider uses the asset system,
        /// which uses the engine's backend.
        /// </summary>
        public void Dispose()
        {
            Provider.Dispose();
            _assets.Dispose();
            _engine.Dispose();
        }
    }
}
