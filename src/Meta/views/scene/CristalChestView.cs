/*
 * Dresses a crystal chest for the current gacha and swaps its whole and broken parts. ChangeState
 * drives it: a spawn applies the look and shows the whole parts, idle shows the whole parts again,
 * and opening plays the sound. The break itself is not a state change but comes from the animator
 * listener's event, hooked up in Awake. The look is found by gacha type, or for an event gacha
 * through the event config, so both services are looked up before the first spawn.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace GameLib.Meta.Views;

/// <summary>The crystal chest's look for one kind of gacha.</summary>
[Serializable]
public class CristalChestViewData
{
    public GachaType m_type;
    public Material? m_material;
    public Color m_color = Color.White;
}

/// <summary>The crystal chest's look for the gacha of one event.</summary>
[Serializable]
public sealed class EventCristalChestViewData : CristalChestViewData
{
    public string eventId = "";
}

/// <summary>The per-event looks of the event gacha's chest.</summary>
public sealed class EventsViewData : SceneBehaviour
{
    [SerializeField] public List<EventCristalChestViewData> m_viewData = new();

    public List<EventCristalChestViewData> eventViewData => m_viewData;
}

/// <summary>
/// A crystal chest: coloured for the current gacha when it spawns, whole while idle, and broken at the moment its
/// opening animation marks.
/// </summary>
public sealed class CristalChestView : BaseGachaChestView
{
    private const string Sender = "CristalChestView";
    /// <summary>
    /// The shader property is resolved to its id once and shared by the chests.
    /// </summary>
    private static readonly int EmissionColor = Shader.PropertyToID("_EmissionColor");

    [SerializeField] public List<SceneObject> m_fullCristalParts = new();
    [SerializeField] public List<SceneObject> m_brokenCristalParts = new();
    [SerializeField] public List<CristalChestViewData> m_viewData = new();
    [SerializeField] public EventsViewData? m_eventsViewData;
    [SerializeField] public AudioMeta? m_openingGachaSound;

    private GachaViewModel? m_gachaViewModel;
    private IConfigService? m_configService;

    protected override void Awake()
    {
        base.Awake();
        var locator = ServiceLocator.instance;
        if (locator.IsAlive())
        {
            // Either service may stay null: ApplyLook then works from a null gacha key, and an
            // event gacha finds no look.
            locator.TryResolve(out m_gachaViewModel);
            locator.TryResolve(out m_configService);
        }
        // The parts break only with a listener of this type, so the chest's builder has to attach
        // that one and set m_animatorListener before Awake runs.
        if (m_animatorListener is CristalChestAnimatorListener cristal)
            cristal.onCristalPartChangeAnimationEvent.AddListener(ShowBrokenParts);
    }

    /// <summary>For tests and hosts without a service locator.</summary>
    public void Construct(GachaViewModel? gachaViewModel, IConfigService? configService)
    {
        m_gachaViewModel = gachaViewModel;
        m_configService = configService;
    }

    public override async Task ChangeState(ChestState state)
    {
        // The base transition is awaited first, so the look, the parts and the sound change only
        // once it has completed.
        await base.ChangeState(state);
        switch (state)
        {
            case ChestState.SPAWN:
                ApplyLook();
                ShowFullParts();
                break;
            case ChestState.IDLE:
                ShowFullParts();
                break;
            case ChestState.OPENING:
                m_openingGachaSound?.Play();
                break;
        }
    }

    private void ShowBrokenParts() => SwitchParts(broken: true);

    private void ShowFullParts() => SwitchParts(broken: false);

    /// <summary>
    /// Both lists are set in one call to opposite states, so a chest never ends up with its whole
    /// and its broken parts shown together.
    /// </summary>
    private void SwitchParts(bool broken)
    {
        foreach (var part in m_brokenCristalParts)
        {
            if (part.IsAlive())
                part.SetActive(broken);
        }
        foreach (var part in m_fullCristalParts)
        {
            if (part.IsAlive())
                part.SetActive(!broken);
        }
    }

    private void ApplyLook()
    {
        var gacha = m_gachaViewModel?.currentGacha.CurrentValue;
        var type = GachaExtensions.GetGachaType(gacha?.m_key);
        var data = FindViewData(type, gacha?.m_id);
        // Without a look the error is logged and the materials and colours stay as they were;
        // ChangeState still goes on to show the whole parts.
        if (data == null)
        {
            LogService.LogError(string.Format("Cant find view data for gacha {0}", type.ToString()), Sender);
            return;
        }
        // Both sets of parts get the material now, so the broken ones already match when the
        // animation reveals them.
        SetMaterial(m_fullCristalParts, data.m_material);
        SetMaterial(m_brokenCristalParts, data.m_material);
        foreach (var system in idleParticles.m_particles)
        {
            var renderer = system?.GetComponent<Renderer>();
            renderer?.Material?.SetColor(EmissionColor, data.m_color);
        }
    }

    private CristalChestViewData? FindViewData(GachaType type, string? gachaId)
    {
        // An event gacha is matched in two steps: its id finds the event whose gachaId equals it,
        // and that event's id finds the look. A gacha listed under event_harvest thus gets the
        // entry with that eventId. A miss in either step gives null.
        if (type != GachaType.EVENT)
            return m_viewData.Find(d => d != null && d.m_type == type);
        var events = m_configService?.GetConfig<List<GameEventConfig>>(ConfigsNames.GAME_EVENTS);
        var gameEvent = events?.Find(e => e != null && e.gachaId == gachaId);
        if (gameEvent == null)
            return null;
        return m_eventsViewData?.eventViewData.Find(d => d != null && d.eventId == gameEvent.id);
    }

    private static void SetMaterial(List<SceneObject> parts, Material? material)
    {
        foreach (var part in parts)
        {
            if (!part.IsAlive())
                continue;
            var renderer = part.GetComponent<Renderer>();
            if (renderer != null)
                renderer.SharedMaterial = material;
        }
    }
}
