/*
 * Builds the inventory list by copying a row template for each item of a known type. InventoryView
 * rebuilds the whole list when it is enabled and when the number of items changes. Each copied row
 * gets its item and services through Init, which looks up the item's configs by cId and then
 * either fills the row or lets it destroy itself. Promo code rows also wire their buttons, which
 * copy the code or open the configured links.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Views;
using Platform;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace GameLib.Meta.Profile;

/// <summary>The player's certificates and promo codes, one row each, or a placeholder when there are none.</summary>
public sealed class InventoryView : SceneBehaviour
{
    /// <summary>
    /// Compared with ItemModel.type in Redraw. An item of any other type gets no row.
    /// </summary>
    public const string PROMO_CODE = "promoCode";
    public const string CERT = "cert";

    /// <summary>
    /// Redraw destroys every child of this transform, so the templates and the placeholder must be
    /// placed elsewhere.
    /// </summary>
    [SerializeField] public Transform? m_holder;
    // switched-off rows copied per item: a copied screen keeps them, as it would not keep a builder delegate
    [SerializeField] public InventoryCertItemView? m_certTemplate;
    [SerializeField] public InventoryPromoCodeItemView? m_promoCodeTemplate;
    [SerializeField] public SceneObject? m_emptyPlaceholder;

    private ItemsViewModel? m_itemsViewModel;
    private IConfigService? m_configService;
    private IFetchService? m_fetchService;

    /// <summary>
    /// Lives from Awake to OnDestroy and not from enable to disable, so the list also follows count
    /// changes while the view is switched off.
    /// </summary>
    private IDisposable? m_countSubscription;

    protected override void Awake()
    {
        m_itemsViewModel = MetaLocator.Get<ItemsViewModel>();
        m_configService = MetaLocator.Get<IConfigService>();
        m_fetchService = MetaLocator.Get<IFetchService>();
        // an item won while the screen is up shows at once
        m_countSubscription = m_itemsViewModel?.items.ObserveCountChanged().Subscribe(_ => Redraw());
    }

    protected override void OnDestroy() => m_countSubscription?.Dispose();

    /// <summary>
    /// The subscription reports only changes of the count. Redrawing here also picks up items that
    /// changed in place while the view was hidden.
    /// </summary>
    protected override void OnEnable() => Redraw();

    public void Redraw()
    {
        if (m_holder == null)
            return;
        // Goes from last to first, so the indexes still to be visited stay valid even if a
        // destroyed child leaves the holder at once.
        for (var i = m_holder.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(m_holder.GetChild(i).SceneObject);
        var count = 0;
        // Without a view model the loop runs over an empty sequence, so the placeholder is shown.
        foreach (var (_, item) in m_itemsViewModel?.items ?? (IEnumerable<KeyValuePair<string, ItemModel>>)[])
        {
            // A null item has a null type and falls into the last case, so an item that gets a
            // view is never null when Init is called.
            InventoryBaseItemView? view = item?.type switch
            {
                PROMO_CODE => Row(m_promoCodeTemplate),
                CERT => Row(m_certTemplate),
                _ => null,
            };
            if (view == null)
                continue;
            count++;
            view.Init(item!, m_configService, m_fetchService);
        }
        m_emptyPlaceholder?.SetActive(count == 0);
    }

    /// <summary>
    /// Copies a template into the holder. A template that is not assigned gives null, and Redraw
    /// then skips the item.
    /// </summary>
    private T? Row<T>(T? template) where T : InventoryBaseItemView
    {
        if (template == null || m_holder == null)
            return null;
        var row = Instantiate(template.SceneObject, m_holder);
        // The copy inherits the switched-off state of its template and would stay invisible
        // without this.
        row.SetActive(true);
        return row.GetComponent<T>();
    }
}

/// <summary>A row of the inventory: an icon and a description of an item.</summary>
public abstract class InventoryBaseItemView : SceneBehaviour
{
    [SerializeField] public AddressableIconView? m_icon;
    [SerializeField] public QVLocalisedTmpText? m_descriptionText;

    protected ItemModel? m_item;
    protected IConfigService? m_configService;
    protected IFetchService? m_fetchService;

    /// <summary>
    /// The fields are set first because TryFillConfigs reads them. FillView runs only after a true
    /// result, which is why the rows may use their config there without a null check.
    /// </summary>
    public virtual void Init(ItemModel itemModel, IConfigService? configService, IFetchService? fetchService)
    {
        m_item = itemModel;
        m_configService = configService;
        m_fetchService = fetchService;
        if (TryFillConfigs())
            FillView();
    }

    /// <summary>Finds the item's rows; without them the row removes itself.</summary>
    public abstract bool TryFillConfigs();

    public abstract void FillView();
}

/// <summary>A certificate: its icon and description.</summary>
public sealed class InventoryCertItemView : InventoryBaseItemView
{
    private ItemUIConfig? m_config;

    public override bool TryFillConfigs()
    {
        // The first row with the item's id wins. A missing service, a missing list and a missing
        // id all end as null, and the row is removed.
        m_config = m_configService?.GetConfig<List<ItemUIConfig>>(ConfigsNames.ITEMS_UI)?.FirstOrDefault(c => c?.id == m_item?.cId);
        if (m_config != null)
            return true;
        SceneObject.Destroy(SceneObject);
        return false;
    }

    public override void FillView()
    {
        var config = m_config!;
        m_descriptionText?.SetKey(config.descriptionLocaleId);
        // When the icon name or the service is missing, the icon keeps what the template shows.
        if (m_icon != null && m_fetchService != null && !string.IsNullOrEmpty(config.icon))
            m_icon.Init(config.icon, m_fetchService);
    }
}

/// <summary>A button of a promo code that stands for a social network.</summary>
public sealed class SerializedButtonKVP
{
    public SocialType m_type;
    public Button? m_button;
}

/// <summary>A promo code: its code to copy, its name and description, and the buttons to use it or follow its network.</summary>
public sealed class InventoryPromoCodeItemView : InventoryBaseItemView
{
    [SerializeField] public QVLocalisedTmpText? m_nameText;
    [SerializeField] public InputField? m_promoCodeField;
    [SerializeField] public Button? m_useButton;
    [SerializeField] public Image? m_useButtonImage;
    [SerializeField] public Button? m_copyButton;
    /// <summary>
    /// Used when the config's button colour is empty or cannot be parsed.
    /// </summary>
    [SerializeField] public Color m_defaultUseButtonColor = Color.White;
    [SerializeField] public Image? m_rewardIcon;
    [SerializeField] public List<SerializedButtonKVP> m_useButtons = new();
    [SerializeField] public List<SerializedButtonKVP> m_socialButtons = new();

    private PromoCodeItemsUIConfig? m_config;
    private ItemConfig? m_itemConfig;
    private ISpriteLoaderService? m_spriteLoader;
    /// <summary>
    /// Keeps a repeated Init from adding the listeners again, which would make one click open a
    /// link twice.
    /// </summary>
    private bool m_wired;

    public override void Init(ItemModel itemModel, IConfigService? configService, IFetchService? fetchService)
    {
        // Must come before base.Init, which calls FillView, where the loader is needed for the
        // reward icon.
        m_spriteLoader = MetaLocator.Get<ISpriteLoaderService>();
        if (!m_wired)
        {
            m_wired = true;
            m_useButton?.OnClick.AddListener(OnUsePromoCodeClicked);
            m_copyButton?.OnClick.AddListener(CopyPromoCodeClicked);
            foreach (var entry in m_useButtons)
                entry.m_button?.OnClick.AddListener(OnUsePromoCodeClicked);
            foreach (var entry in m_socialButtons)
                entry.m_button?.OnClick.AddListener(OnSocialClicked);
        }
        base.Init(itemModel, configService, fetchService);
    }

    public override bool TryFillConfigs()
    {
        // A promo code needs a row with its id in both lists: the UI list supplies texts, links
        // and colours, while for the second one only its presence is checked here.
        m_config = m_configService?.GetConfig<List<PromoCodeItemsUIConfig>>(ConfigsNames.PROMO_CODE_ITEMS_UI)?.FirstOrDefault(c => c?.id == m_item?.cId);
        m_itemConfig = m_configService?.GetConfig<List<ItemConfig>>(ConfigsNames.CERT_ITEMS)?.FirstOrDefault(c => c?.id == m_item?.cId);
        if (m_config != null && m_itemConfig != null)
            return true;
        SceneObject.Destroy(SceneObject);
        return false;
    }

    public override void FillView()
    {
        var config = m_config!;
        m_nameText?.SetKey(config.nameLocaleId);
        m_descriptionText?.SetKey(config.descriptionLocaleId);
        // Sets the text without raising the field's change event, so filling the row does not look
        // like typing.
        m_promoCodeField?.SetTextWithoutNotify(m_item?.code ?? "");
        if (m_useButtonImage != null)
            m_useButtonImage.Color = TryParseHtmlColor(config.inventoryButtonColor, out var color) ? color : m_defaultUseButtonColor;
        // DEFAULT shows the common button and hides the network ones. SOCIAL hides the common
        // button and shows the entry whose type equals the config's. With any other type no use
        // button is shown.
        m_useButton?.SceneObject.SetActive(config.inventoryButtonType == InventoryButtonType.DEFAULT);
        foreach (var entry in m_useButtons)
            entry.m_button?.SceneObject.SetActive(config.inventoryButtonType == InventoryButtonType.SOCIAL && entry.m_type == config.socialType);
        // A follow button needs both a link and a matching network, so a config without a link
        // hides them all.
        foreach (var entry in m_socialButtons)
            entry.m_button?.SceneObject.SetActive(!string.IsNullOrEmpty(config.socialLink) && entry.m_type == config.socialType);
        if (m_rewardIcon != null)
            LoadInventoryIcon(config, m_rewardIcon, m_spriteLoader, m_fetchService);
    }

    /// <summary>The item's inventory picture, from the CDN when its address is a web link, else from the catalog.</summary>
    public static void LoadInventoryIcon(PromoCodeItemsUIConfig config, Image image, ISpriteLoaderService? spriteLoader, IFetchService? fetchService)
    {
        if (string.IsNullOrEmpty(config.inventoryIcon))
            return;
        // The test is case-sensitive and looks anywhere in the text. The loads are not awaited, so
        // the picture appears some time after the row is filled.
        if (config.inventoryIcon.Contains("http", StringComparison.Ordinal))
        {
            if (spriteLoader != null)
                CdnSpriteLoader.LoadSprite(new SpriteLoadData { key = config.id + "_inventoryIcon", url = config.inventoryIcon }, image, spriteLoader, null).Forget();
        }
        else if (fetchService != null)
        {
            AddressableImageLoader.LoadSprite(config.inventoryIcon, image, fetchService, null).Forget();
        }
    }

    /// <summary>
    /// Serves the common use button and the network ones alike, as all of them open the same link.
    /// Without a link or an openUrl handler the click does nothing.
    /// </summary>
    public void OnUsePromoCodeClicked()
    {
        if (!string.IsNullOrEmpty(m_config?.link))
            SettingsScreenView.openUrl?.Invoke(m_config.link);
    }

    public void OnSocialClicked()
    {
        if (!string.IsNullOrEmpty(m_config?.socialLink))
            SettingsScreenView.openUrl?.Invoke(m_config.socialLink);
    }

    /// <summary>
    /// Copies the item's own code and not the text of the field, so edits in the field do not
    /// change what is copied.
    /// </summary>
    public void CopyPromoCodeClicked() => ProfileWidgets.Copy(m_item?.code);

    /// <summary>An HTML colour: "#RRGGBB" or "#RRGGBBAA", the hash optional.</summary>
    public static bool TryParseHtmlColor(string? text, out Color color)
    {
        color = default;
        // Null becomes empty text, which the length check then rejects. On failure the colour is
        // left at its default, so callers must look at the result.
        var hex = (text ?? "").TrimStart('#');
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var value))
            return false;
        // Six digits carry no alpha, so they are shifted up one byte and made opaque: "#FF8000"
        // becomes 0xFF8000FF, giving the bytes 255, 128, 0 and 255. Eight digits are used as they
        // are, so "#FF800080" has alpha 128.
        if (hex.Length == 6)
            value = (value << 8) | 0xFF;
        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
