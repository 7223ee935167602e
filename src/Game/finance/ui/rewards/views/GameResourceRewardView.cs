/*
 * Shows one resource amount as a card, filled through setters by a factory and handed back to a
 * pool afterwards. Because a view is reused, what one reward sets stays until a setter changes it.
 * The podium's look is left to PodiumView, and the methods that touch the podium do nothing when
 * the card has none. Build assembles a complete card in code and passes its parts to Configure,
 * which has to run before the setters are used.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Audio;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>A resource amount on its podium: title, icon, amount, an optional multiplier label and VIP mark. It has
/// no button, so <see cref="RewardViewItemBase.ItemClick"/> is never raised.</summary>
public sealed class GameResourceRewardView : RewardViewItemBase
{
    [SerializeField] private SpriteBorderWidget _icon = null!;
    [SerializeField] private Text _title = null!;
    /// <summary>
    /// The amount can be shown by either text or by both; SetAmount fills whichever is present.
    /// </summary>
    [SerializeField] private Text? _glyphAmount;
    [SerializeField] private Text? _plainAmount;
    [SerializeField] private SceneObject _vipIcon = null!;
    [SerializeField] private SceneObject _label = null!;
    [SerializeField] private Text _multiplier = null!;
    [SerializeField] private PodiumView? _podium;
    [SerializeField] private AudioClip? _sound;
    [SerializeField] private Transform? _vfxRoot;

    public string TitleText
    {
        get => _title.Value;
        set => _title.Value = value ?? "";
    }

    public Transform? VfxRoot => _vfxRoot;

    /// <summary>
    /// Stores the parts without changing how they look. The root and the back go to the base class;
    /// a null glyph amount, plain amount, podium, sound or effect root turns off the feature that
    /// needs it.
    /// </summary>
    public void Configure(RectTransform animRoot, SceneObject? back, SpriteBorderWidget icon, Text title, Text? glyphAmount,
        Text? plainAmount, SceneObject vipIcon, SceneObject label, Text multiplier, PodiumView? podium, AudioClip? sound,
        Transform? vfxRoot)
    {
        ConfigureBase(animRoot, back);
        _icon = icon;
        _title = title;
        _glyphAmount = glyphAmount;
        _plainAmount = plainAmount;
        _vipIcon = vipIcon;
        _label = label;
        _multiplier = multiplier;
        _podium = podium;
        _sound = sound;
        _vfxRoot = vfxRoot;
    }

    public override void SetAmount(string amount)
    {
        if (_glyphAmount != null)
            _glyphAmount.Value = amount ?? "";
        if (_plainAmount != null)
            _plainAmount.Value = amount ?? "";
    }

    public override void SetIcon(Sprite? icon) => _icon.SetSprite(icon, false);

    /// <summary>
    /// The flag is ignored: the clip plays for true and false alike, and a view without a clip
    /// stays silent.
    /// </summary>
    public override void PlaySound(bool enabled)
    {
        if (_sound != null)
            UIGlobals.S?.SoundPlayer?.PlayGameplay(_sound);
    }

    /// <summary>
    /// The old colour's effects are stopped first, because SetView only switches on those of the
    /// new colour. Without that step a reused card would show the lights of both. Throws when the
    /// podium has no look for the colour.
    /// </summary>
    public void SetPodium(PodiumColors color)
    {
        if (_podium == null)
            return;
        _podium.StopAll();
        _podium.SetView(color, true);
    }

    /// <summary>
    /// Null or empty text hides the whole label, so "x2" shows it and "" takes it away again.
    /// </summary>
    public void SetLabel(string? text)
    {
        _label.SetActive(!string.IsNullOrEmpty(text));
        _multiplier.Value = text ?? "";
    }

    /// <summary>Replaces the effect under the effect root, keeping the effect's local placement.</summary>
    public void SetVfx(ParticleSystem particleSystem)
    {
        if (_vfxRoot != null)
            EffectSlot.Replace(_vfxRoot, particleSystem);
    }

    /// <summary>
    /// Only Vip shows the mark; any other kind hides it, which also clears it on a reused view.
    /// </summary>
    public void SetAdditional(GameResourceReward.AdditionalType kind) => _vipIcon.SetActive(kind == GameResourceReward.AdditionalType.Vip);

    /// <summary>
    /// Hides the pictures but leaves their objects active. SetPodium changes the sprite and not
    /// Enabled, so a later colour change does not bring them back.
    /// </summary>
    public void DisablePodiumImages()
    {
        if (_podium == null)
            return;
        foreach (var image in _podium.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            image.Enabled = false;
    }

    /// <summary>
    /// Inactive children are included, so the particles of colours not now shown are switched off
    /// too. Call it after SetPodium, which activates the chosen colour's particles again.
    /// </summary>
    public void DisablePodiumVFX()
    {
        if (_podium == null)
            return;
        foreach (var particles in _podium.SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            particles.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Sets the scale rather than multiplying it: 0.5 given twice still means half size. The podium
    /// keeps its own size.
    /// </summary>
    public void ChangeIconScale(float scale) => _icon.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);

    /// <summary>A 150 x 190 card: title on top, the icon on a three-colour podium, the amount below, a multiplier
    /// label at the top right and the VIP mark at the top left.</summary>
    public static GameResourceRewardView Build(Transform? parent)
    {
        var root = RewardUIKit.Root("GameResourceRewardView", parent, 150f, 190f);
        // The back hangs on the root and not on the animated root, so that opening the card can
        // show one and hide the other.
        var back = RewardUIKit.Skinned("Back", root, 150f, 190f, Skin.PanelBlue);
        var animRoot = RewardUIKit.Box("AnimRoot", root, 150f, 190f);
        RewardUIKit.Skinned("Plate", animRoot, 150f, 190f, Skin.CardCream);
        var title = RewardUIKit.Label("Title", animRoot, 144f, 40f, 20f, Skin.Ink, 0f, 70f);
        title.FontStyle = FontStyle.Bold;
        title.WordWrapping = true;
        var podiumImage = RewardUIKit.Skinned("Podium", animRoot, 120f, 28f, Skin.BarFill(SkinColor.Green), 0f, -40f);
        var podium = podiumImage.SceneObject.AddComponent<PodiumView>();
        // Only the image and the looks are given, so this podium has no inactive state and no
        // replacement material.
        podium.Configure(podiumImage, RewardUIKit.PodiumFaces());
        // the picture stands on the podium, its foot at the podium's top edge
        var iconImage = RewardUIKit.Image("Icon", animRoot, 84f, 84f, Color.White, 0f, 16f);
        iconImage.PreserveAspect = true;
        var icon = iconImage.SceneObject.AddComponent<SpriteBorderWidget>();
        icon.Configure(iconImage);
        var amount = RewardUIKit.Label("Amount", animRoot, 144f, 36f, 28f, Skin.Ink, 0f, -70f);
        amount.FontStyle = FontStyle.Bold;
        var vip = RewardUIKit.Skinned("Vip", animRoot, 40f, 40f, "Icon/Crown", -52f, 70f);
        var label = RewardUIKit.Skinned("Label", animRoot, 56f, 34f, Skin.Badge(SkinColor.Red), 52f, 70f);
        // Placed under the label, so hiding the label hides this text with it.
        var multiplier = RewardUIKit.Label("Multiplier", label.Transform, 52f, 30f, 20f, Color.White);
        multiplier.FontStyle = FontStyle.Bold;
        // The VIP mark and the label start hidden, and appear only through SetAdditional and
        // SetLabel.
        vip.SceneObject.SetActive(false);
        label.SceneObject.SetActive(false);
        var vfxRoot = RewardUIKit.Box("Vfx", animRoot, 150f, 190f);
        var view = root.SceneObject.AddComponent<GameResourceRewardView>();
        // The two nulls are the glyph amount and the sound: the amount goes to the plain text
        // alone, and PlaySound does nothing on this card.
        view.Configure(animRoot, back.SceneObject, icon, title, null, amount, vip.SceneObject, label.SceneObject, multiplier,
            podium, null, vfxRoot);
        return RewardUIKit.Wake(view, parent);
    }
}
