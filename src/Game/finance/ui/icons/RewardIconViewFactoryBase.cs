using System.Numerics;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Engine.Installers;
using GameLib.Engine.Pools;
using Platform.Assets;
using Platform.Localization;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>
/// What the reward icon factories share: the templates of every object labelled "IconReward" by name, loaded during
/// start-up; the template chosen by the reward's prefab id with a logged fallback to the default one; sizing, the
/// description line and sprite look-ups that fall back to a default icon. Main thread only.
/// </summary>
public abstract class RewardIconViewFactoryBase : IRewardIconViewFactory, IAsyncInitializable
{
    public const string AssetLabel = "IconReward";
    public const string AssetName = "Reward-Offer";
    // the icon with its line beside it, for lists of rewards
    public const string RowAssetName = "Reward-Offer-Row";
    // a picture the art kit has, so a reward whose own icon failed still shows one
    public const string FallbackIcon = "Icon/Gift";

    private readonly Dictionary<string, RewardOfferView> _templates = new(StringComparer.Ordinal);

    protected RewardIconViewFactoryBase(IAssetProvider assetProvider, ILocationAdaptiveItemsService adaptiveItems, Localizer localizer,
        ILog log)
    {
        AssetProvider = assetProvider;
        AdaptiveItems = adaptiveItems;
        Localizer = localizer;
        Log = log;
    }

    protected IAssetProvider AssetProvider { get; }

    protected ILocationAdaptiveItemsService AdaptiveItems { get; }

    protected Localizer Localizer { get; }

    protected ILog Log { get; }

    /// <summary>The template used when a reward names none, or one that does not exist.</summary>
    protected virtual string DefaultTemplate => AssetName;

    /// <summary>The default template's height, for factories that size to it; 0 before initialisation.</summary>
    protected float DefaultIconSize { get; private set; }

    public async Task InitializeAsync(CancellationToken ct)
    {
        var objects = await AssetProvider.LoadByLabelAsync<SceneObject>([new AssetLabel(AssetLabel)]);
        foreach (var obj in objects)
        {
            var view = obj.GetComponent<RewardOfferView>();
            if (view != null)
                _templates[obj.Name] = view;
        }
        if (_templates.TryGetValue(DefaultTemplate, out var template))
            DefaultIconSize = template.Transform.SizeDelta.Y;
    }

    public abstract IRewardViewItem? CreateView(IReward reward, Transform parent, float iconHeight, LocationItemsType locationType);

    /// <summary>A copy of the template the parent asks for, else the reward's, under <paramref name="parent"/>, at the
    /// template's size, opened and holding the reward, with its chance and VIP mark; null (logged) without any template.</summary>
    protected RewardOfferView? Spawn(IReward reward, Transform parent)
    {
        var key = RewardIconTemplate.Of(parent) ?? (string.IsNullOrEmpty(reward.PrefabId) ? DefaultTemplate : reward.PrefabId);
        if (!_templates.TryGetValue(key, out var template))
        {
            Log.Error("Cannot find prefab with name " + key + ", has been used " + DefaultTemplate);
            if (!_templates.TryGetValue(DefaultTemplate, out template))
                return null;
        }
        var view = template.Spawn(parent);
        if (view == null)
            return null;
        // a pooled copy comes back at the size and with the marks its last user gave it
        Resize(view, template.Transform.SizeDelta);
        SetChanceAndVip(view, reward);
        view.SetActive(true);
        view.SetOpened(true);
        view.SetReward(reward);
        return view;
    }

    /// <summary>Sets the square's edge, and the preferred size where a layout element asks for one; with no edge asked
    /// (0) the view keeps its template's size. Returns the view's height.</summary>
    protected static float Resize(RewardOfferView view, float iconHeight)
    {
        if (iconHeight != 0f)
            Resize(view, new Vector2(iconHeight, iconHeight));
        return view.Transform.SizeDelta.Y;
    }

    private static void Resize(RewardOfferView view, Vector2 size)
    {
        view.Transform.SizeDelta = size;
        var layout = view.SceneObject.GetComponent<LayoutElement>();
        if (layout == null)
            return;
        layout.PreferredWidth = size.X;
        layout.PreferredHeight = size.Y;
    }

    /// <summary>The description line: the reward's term with the amount as its one insert.</summary>
    protected void SetDescription(RewardOfferView view, IReward reward, string? amountText)
    {
        if (view.CheckDescription())
            return;
        view.SetDescriptionText(string.IsNullOrEmpty(reward.DescriptionTerm) ? "" : Localizer.Translate(reward.DescriptionTerm, amountText));
    }

    /// <summary>The location's variant of <paramref name="viewId"/>; a failed look-up is logged and the fallback icon shown.</summary>
    protected Sprite? IconOrFallback(IReward reward, string viewId, LocationItemsType locationType, string? fallback = null)
    {
        try
        {
            return AdaptiveItems.GetAdaptiveSpriteOrDefault(viewId, locationType);
        }
        catch (Exception e)
        {
            Log.Error($"Error loading icon for {reward} (viewId={reward.ViewId}): {e.Message}");
            return AdaptiveItems.GetAdaptiveSpriteOrDefault(string.IsNullOrEmpty(fallback) ? FallbackIcon : fallback, LocationItemsType.Current);
        }
    }

    private static void SetChanceAndVip(RewardOfferView view, IReward reward)
    {
        view.HasChance = reward is IChanceable { HasChance: true };
        view.Chance = reward is IChanceable chanceable ? chanceable.Chance : 0f;
        view.SetVipIcon(reward is IRewardFromVip { IsFromVip: true });
    }

    protected static string WithRange(IReward reward, string amount) =>
        reward is IRangeable { HasRangeAmount: true } ? amount + "+" : amount;

    protected static void SetBlue(RewardOfferView view) => view.SetBackground(PodiumColors.Blue);
}
