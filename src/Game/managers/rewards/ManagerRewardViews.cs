using Client.Managers.Components;
using Client.Managers.Contracts;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Managers.UI;
using GameLib.Client.Assets;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Engine.Pools;
using GameLib.UI;
using GameLib.UI.Controls;
using GameLib.UI.Utils;
using Platform;
using Platform.Assets;
using Platform.Audio;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.Rewards;

/// <summary>One manager card reward in a reward screen: the manager's card with the amount under it, and a glow of
/// the card's type.</summary>
public sealed class ManagerRewardView : SceneBehaviour, IRewardViewItem, IRewardVFX
{
    [SerializeField] private RectTransform _pAnimRoot = null!;
    [SerializeField] private SceneObject? _pBack;
    [SerializeField] private List<VFXInfo> _vfxInfos = new();
    [SerializeField] private ManagerItemView _manager = null!;
    [SerializeField] private UIMultiSpriteText _txtAmount = null!;
    [SerializeField] private AudioClip? _sound;
    [SerializeField] private AudioClip? _soundLvlUp;

    /// <summary>The glow shown for one card type.</summary>
    [Serializable]
    public struct VFXInfo
    {
        public ManagerCardType Type;
        public SceneObject Object;
    }

    public RectTransform AnimRoot => _pAnimRoot;

    public new RectTransform Transform => RectTransform.Of(SceneObject);

    public ManagerItemView Manager => _manager;

    public Action<IReward>? ItemClick { get; set; }

    public string Amount => _txtAmount.Texts.Length > 0 ? _txtAmount.Texts[0].Text ?? "" : "";

    public void Configure(RectTransform animRoot, SceneObject? back, List<VFXInfo> vfxInfos, ManagerItemView manager, UIMultiSpriteText amount,
        AudioClip? sound, AudioClip? soundLvlUp)
    {
        _pAnimRoot = animRoot;
        _pBack = back;
        _vfxInfos = vfxInfos;
        _manager = manager;
        _txtAmount = amount;
        _sound = sound;
        _soundLvlUp = soundLvlUp;
    }

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    public void SetOpened(bool isOpened)
    {
        _pBack?.SetActive(!isOpened);
        _pAnimRoot.SceneObject.SetActive(isOpened);
    }

    public void SetAmount(string amount) => _txtAmount.Text = amount;

    // the card draws its own picture
    public void SetIcon(Sprite? icon)
    {
    }

    public void PlaySound(bool enabled)
    {
        if ((enabled ? _soundLvlUp : _sound) is { } clip)
            UIGlobals.S?.SoundPlayer?.PlayGameplay(clip);
    }

    public void Destroy() => this.Recycle();

    public void ShowFx(bool enabled)
    {
        var type = _manager.ViewModel?.CardType;
        foreach (var info in _vfxInfos)
            info.Object?.SetActive(enabled && info.Type == type);
    }

    /// <summary>A 150-wide manager card on a glow of its card type, the amount below it.</summary>
    public static ManagerRewardView Build(Transform? parent)
    {
        var root = RewardUIKit.Root("ManagerRewardView", parent, 160f, 250f);
        var back = RewardUIKit.Skinned("Back", root, 150f, 201f, Skin.PanelBlue, 0f, 18f);
        var animRoot = RewardUIKit.Box("AnimRoot", root, 160f, 250f);
        var glows = new List<VFXInfo>();
        foreach (var (type, color) in new[] { (ManagerCardType.Low, Color.FromBytes(0x7C, 0xE5, 0x7A)),
                     (ManagerCardType.Middle, Color.FromBytes(0x6A, 0xB8, 0xFF)), (ManagerCardType.High, Color.FromBytes(0xD0, 0x8C, 0xFF)) })
        {
            var glow = RewardUIKit.Skinned("Glow" + type, animRoot, 190f, 240f, Skin.Glow, 0f, 18f);
            glow.Color = color;
            glow.SceneObject.SetActive(false);
            glows.Add(new VFXInfo { Type = type, Object = glow.SceneObject });
        }
        var card = ManagerItemView.Build(animRoot, "Manager", 150f, 0f, 18f);
        var label = RewardUIKit.Label("Amount", animRoot, 150f, 34f, 26f, RewardUIKit.Ink, 0f, -106f);
        label.FontStyle = FontStyle.Bold;
        label.RichText = true;
        var spriteText = label.SceneObject.AddComponent<UISpriteText>();
        var amount = label.SceneObject.AddComponent<UIMultiSpriteText>();
        amount.Texts = [spriteText];
        amount.TextsTMP = [label];
        var view = root.SceneObject.AddComponent<ManagerRewardView>();
        view.Configure(animRoot, back.SceneObject, glows, card, amount, null, null);
        back.SceneObject.SetActive(false);
        return RewardUIKit.Wake(view, parent);
    }
}

/// <summary>Counts a dealt card reward up on the card: the slider moves to the new count and the counter climbs one
/// card at a time, lighting the podium on the step that reaches the next star.</summary>
public sealed class ManagerRewardViewAnimator : IRewardAnimator
{
    public const float Duration = 0.5f;

    public bool CanAnimate(IRewardViewItem item) => item is ManagerRewardView;

    public Task PlayAnimation(IReward reward, IRewardViewItem rewardViewItem, CancellationToken ct)
    {
        if (rewardViewItem is not ManagerRewardView view || view.Manager.ViewModel is not { NextCardCount: { } next } vm
            || reward is not IManagerCardReward cards)
        {
            return Task.CompletedTask;
        }

        var amount = cards.Amount - (vm.IsNew == true ? 1 : 0);
        var current = vm.CurrentCardCount;
        if (current >= next)
            return Task.CompletedTask;
        var target = current + amount;
        if (target <= current)
            return Task.CompletedTask;
        view.Manager.SetSlider(target, next, Duration, AnimDirection.Forward);
        var steps = target >= next ? next - current : amount;
        CountAsync(view.Manager, vm.CardType, current, next, steps, ct).Forget();
        return Task.CompletedTask;
    }

    private static async Task CountAsync(ManagerItemView card, ManagerCardType type, int current, int next, int steps, CancellationToken ct)
    {
        var step = Duration / steps;
        for (var i = 1; i <= steps; i++)
        {
            await Engine.Current.Waits.DelayUnscaled(step, ct);
            card.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", current + i, next));
            var reached = current + i >= next;
            card.SetPodium((int)type, reached, false);
            card.SetCanUpgrade(reached);
        }
    }
}

/// <summary>Views of every manager card reward, event cards included, drawn as the card was before the grant.</summary>
public sealed class ManagerRewardViewFactory(IAssetProvider assets, IFinanceProcessor finance, IManagersViewFactory managersViewFactory,
    GameContext gameContext, IManagersHelper managersHelper) : ManagerRewardViewFactoryBase(assets, finance, managersViewFactory, gameContext, managersHelper)
{
    public const string AssetName = "Reward-Manager";

    protected override string TemplateName => AssetName;

    protected override bool Takes(IReward reward) => reward is IManagerCardReward;
}

/// <summary>Views of plain manager card rewards only, from the simpler template.</summary>
public sealed class SimpleManagerRewardViewFactory(IAssetProvider assets, IFinanceProcessor finance, IManagersViewFactory managersViewFactory,
    GameContext gameContext, IManagersHelper managersHelper) : ManagerRewardViewFactoryBase(assets, finance, managersViewFactory, gameContext, managersHelper)
{
    public const string AssetName = "Reward-SimpleManager";

    protected override string TemplateName => AssetName;

    protected override bool Takes(IReward reward) => reward is ManagersCardReward;
}

/// <summary>What the two manager reward view factories share: drawing the card of the reward's manager with the
/// counts it had before the reward (or as held, when the caller counts itself).</summary>
public abstract class ManagerRewardViewFactoryBase(IAssetProvider assets, IFinanceProcessor finance, IManagersViewFactory managersViewFactory,
    GameContext gameContext, IManagersHelper managersHelper) : RewardViewFactory<IManagerCardReward, ManagerRewardView>(assets)
{
    protected abstract bool Takes(IReward reward);

    // a card of a manager this location has not got (an event card while the campaign plays, a by-type draw) is left
    // to the icon factories
    protected override bool Accepts(IManagerCardReward reward) => Takes(reward) && gameContext.GetManager(reward.Id) != null;

    protected override void Fill(ManagerRewardView view, IManagerCardReward cards, FactoryProcessTypes processType)
    {
        var manager = gameContext.GetManager(cards.Id)!;
        var vm = managersViewFactory.ToViewModel(manager, 0);
        var level = manager.GetInt<CManagerLevel>();
        var isNew = level == 1 && cards.Amount == vm.CurrentCardCount + 1;
        vm.IsNew = isNew;
        if (processType == FactoryProcessTypes.None)
            vm.CurrentCardCount = Math.Max(0, vm.CurrentCardCount - cards.Amount - (isNew ? 1 : 0));
        else if (level == 0)
            vm.Level = 1;
        vm.CanStarLvlUp = managersHelper.CanStarLvlUp(vm.NextCardCount, vm.CurrentCardCount, vm.StarLevel);
        vm.AlwaysEnabled = true;
        view.Manager.UpdateView(vm, false);
        view.SetAmount(finance.GetLabel(cards, LabelOptions.None));
    }
}
