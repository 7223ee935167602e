/*
 * Fills a popup with one button per language and reports a press as that language's name through
 * LanguageClick. Build makes the template, InitializeView clones its button for each language of
 * the localizer, and SetButtons moves the mark. The scene object's name is the key between them:
 * CreateButton writes it and SetButtons searches by it. LanguagesScreen sets the mark before
 * showing the view and closes the list on a click.
 */
using System.Numerics;
using Client.Core;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using static Client.Mission.UI.HudKit;
using PlatformEngine = Platform.Engine;

namespace Client.Mission.UI;

/// <summary>The language list: one two-state button per language the localisation knows, the current one marked.</summary>
public sealed class LanguagesView : UIPopupView
{
    public const string TitleTermKey = "Window/Languages/Title";

    [SerializeField] private TwoStatesButtonWidget _template = null!;

    private readonly List<TwoStatesButtonWidget> _btsLanguages = new();

    public event Action<string>? LanguageClick;

    public IReadOnlyList<TwoStatesButtonWidget> Buttons => _btsLanguages;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(TwoStatesButtonWidget template) => _template = template;

    protected override void InitializeView()
    {
        // Without a localizer the list stays empty, and SetButtons then logs an error for whatever
        // language it is given.
        if (LocalizationHelper.Localizer is { } localizer)
        {
            foreach (var language in localizer.Languages)
                _btsLanguages.Add(CreateButton(language.Name));
        }
        // Hidden after the loop, so the prototype does not stand in the list as one more choice.
        _template.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Leaves adding the button to _btsLanguages to the caller; SetButtons does not see a button
    /// missing from that list.
    /// </summary>
    public TwoStatesButtonWidget CreateButton(string langName)
    {
        // Cloning under the template's own parent puts the button into the same vertical layout
        // group.
        var button = EngineObject.Instantiate(_template, _template.Transform.Parent, worldPositionStays: false);
        button.SceneObject.Name = langName;
        button.TitleTerm = SettingsView.LanguageTermPrefix + langName;
        button.Click = () => LanguageClick?.Invoke(langName);
        button.SceneObject.SetActive(true);
        return button;
    }

    /// <summary>Marks <paramref name="language"/>'s button and no other.</summary>
    public void SetButtons(string language)
    {
        foreach (var button in _btsLanguages)
            button.SetActiveState(false);
        // The match is exact and case-sensitive. The marks are already cleared, so an unknown
        // language leaves no button marked.
        var found = _btsLanguages.Find(b => b.SceneObject.Name == language);
        if (found == null)
        {
            PlatformEngine.Current.Log.Error("There is no button for the language " + language);
            return;
        }
        found.SetActiveState(true);
    }

    /// <summary>The template: built inactive over the whole of <paramref name="parent"/> (the UI's main layer).</summary>
    public static LanguagesView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("LanguagesView", parent, 420f, 600f, titleWidget: true);
        var list = UIBuild.Centered(UIBuild.Node("List", parts.Window), 0f, -16f, 340f, 480f);
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAlignment.Center;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var node = UIBuild.Node("LanguageTemplate", list);
        node.SizeDelta = new Vector2(320f, 66f);
        var element = node.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 320f;
        element.PreferredHeight = 66f;
        var on = TextButton("Active", node, SkinColor.Green, 320f, 66f, 0f, 0f, 26f);
        var off = TextButton("UnActive", node, SkinColor.Blue, 320f, 66f, 0f, 0f, 26f);
        var check = Icon("Check", on.Transform, Skin.CheckMark, 30f);
        Pin(check.RectTransform, new Vector2(1f, 0.5f), -18f, 2f, 30f, 30f);
        var template = node.SceneObject.AddComponent<TwoStatesButtonWidget>();
        template.Configure(on, off, on.SceneObject, off.SceneObject);
        off.SceneObject.SetActive(false);
        var view = parts.Root.SceneObject.AddComponent<LanguagesView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        // The call above hands the popup's parts to the base view; this overload sets the button
        // that InitializeView clones.
        view.Configure(template);
        view.TitleTerm = TitleTermKey;
        return view;
    }
}
