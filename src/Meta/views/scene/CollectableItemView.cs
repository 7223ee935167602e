/*
 * Turns one card holder from an offset that comes either from the caller's drag or from the value
 * the sway timeline writes; both routes end in RotateCard. One flag picks the source: Init and a
 * drag clear it, EnableRotationByAnimation sets it, and Update feeds the timeline's value while it
 * is set. RotateCard sets the angles, lets the controller decide which side shows, then shifts
 * that side's layers.
 */
using System.Numerics;
using GameLib.Meta.Net;
using Platform.Frames;
using Platform.Scenes;
using Platform.Timeline;

namespace GameLib.Meta.Views;

/// <summary>
/// One collection card shown large: turned by the player's drag, or swaying by itself on its sway timeline.
/// Turned far enough it shows its back; the shown side's layers move with parallax.
/// </summary>
public sealed class CollectableItemView : SceneBehaviour
{
    private const string LOG_PREFIX = "CollectableItemView";

    [SerializeField] public BaseCardController? m_cardController;
    [SerializeField] public float m_maxParallaxDistance = 2f;
    /// <summary>
    /// Degrees per unit of offset: X scales the tilt made by the vertical offset, Y the turn made
    /// by the horizontal one.
    /// </summary>
    [SerializeField] public Vector2 m_rotationLimit = new(85f, 40f);
    [SerializeField] public TimelineDirector? m_timelinePlayer;
    [SerializeField] public TimelineAsset? m_rotateAsset;
    /// <summary>Written by the sway timeline.</summary>
    [SerializeField] public Vector2 m_rotationByAnimation;
    [SerializeField] public Vector2 m_animationRotationLimit = new(0.1f, 0f);

    private bool m_isAnimationRotationOn;

    public bool isAnimationRotationOn => m_isAnimationRotationOn;

    public void Init(ItemModel itemModel, Platform.Scenes.Transform? cameraTransform, bool needShowBackSide, bool showLvl)
    {
        m_isAnimationRotationOn = false;
        m_cardController?.InitCard(itemModel, cameraTransform, needShowBackSide, showLvl).Forget();
    }

    public void RotateCardByUser(Vector2 offset)
    {
        m_isAnimationRotationOn = false;
        RotateCard(offset);
    }

    public void EnableRotationByAnimation()
    {
        // A repeated call leaves here, so the sway under way is not started over.
        if (m_isAnimationRotationOn)
            return;
        m_isAnimationRotationOn = true;
        if (m_timelinePlayer != null && m_rotateAsset != null)
            m_timelinePlayer.Play(m_rotateAsset);
    }

    public void RotateCardByAnimation() =>
        RotateCard(new Vector2(m_rotationByAnimation.X * m_animationRotationLimit.X, m_rotationByAnimation.Y * m_animationRotationLimit.Y));

    protected override void Update()
    {
        if (m_isAnimationRotationOn)
            RotateCardByAnimation();
    }

    // the open timeline brings the scale back when the card screen shows the view again
    protected override void OnDisable() => Transform.LocalScale = Vector3.Zero;

    private void RotateCard(Vector2 offset)
    {
        var controller = m_cardController;
        if (controller?.cardHolder == null)
            return;
        var rx = -offset.Y * m_rotationLimit.X;
        var ry = offset.X * m_rotationLimit.Y;
        // The holder turns before NeedShowBackSide is asked, so the answer is for the new pose,
        // and the layer list is read after a possible switch.
        controller.cardHolder.Transform.EulerAngles = new Vector3(rx, ry, 0f);
        if (controller.isShowingBackSide != controller.NeedShowBackSide())
            controller.SwitchShowingSide(!controller.isShowingBackSide);
        var layers = controller.currentParallaxList;
        if (layers == null)
            return;
        // The shift grows with the angle as well as the offset: offset X 0.5 gives 20 degrees, 20
        // / 90 = 0.22, so px = 0.5 * 0.22 * 2 = 0.22, and a layer of weight 0.15 moves 0.033.
        var px = offset.X * MathF.Min(MathF.Abs(ry) / 90f, 1f) * m_maxParallaxDistance;
        var py = offset.Y * MathF.Min(MathF.Abs(rx) / 90f, 1f) * m_maxParallaxDistance;
        foreach (var layer in layers)
        {
            if (layer?.m_parallaxObject != null)
                layer.m_parallaxObject.Transform.LocalPosition = new Vector3(px * layer.m_weight, py * layer.m_weight, 0f);
        }
    }
}
