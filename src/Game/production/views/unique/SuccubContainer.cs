/*
 * Holds the parts of one succubus for the building view that shows and hides them. It only stores
 * references, apart from the check in Configure, and the non-null getters do not test for a
 * missing part, so the parts must be assigned before the view uses them.
 */
using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>One succubus of the succubi building: her human and demon skeletons, her kill container and smoke.</summary>
public class SuccubContainer : SceneBehaviour
{
    [SerializeField] private KillFxContainer? _killFxContainer;
    [SerializeField] private OnEnabledBehaviour? _onEnabledBehaviour;
    [SerializeField] private ParticleSystem? _smokeScreen;
    [SerializeField] private SkeletonAnimation? _humanAnimation;
    [SerializeField] private SkeletonAnimation? _succubAnimation;

    public KillFxContainer KillFxContainer => _killFxContainer!;
    public OnEnabledBehaviour? OnEnabledBehaviour => _onEnabledBehaviour;
    public ParticleSystem SmokeScreen => _smokeScreen!;
    public SkeletonAnimation HumanAnimation => _humanAnimation!;
    public SkeletonAnimation SuccubAnimation => _succubAnimation!;

    /// <summary>
    /// A field rather than a property because the view passes it by ref when cancelling.
    /// </summary>
    public CancellationTokenSource? Cts;

    public bool CanSpawn { get; set; }

    /// <summary>For the template builder: the kill container's children are the human, then the demon.</summary>
    public void Configure(KillFxContainer killFxContainer, OnEnabledBehaviour onEnabledBehaviour, ParticleSystem smokeScreen,
        SkeletonAnimation human, SkeletonAnimation succub)
    {
        // The pattern rejects null as well as a short array, before anything is stored; the view
        // later indexes children 0 and 1 without checking the length.
        if (killFxContainer.KillChildrenGOs is not { Length: >= 2 })
            throw new TemplateException(Name, "_killFxContainer", "needs the human and the demon as its kill children");
        _killFxContainer = killFxContainer;
        _onEnabledBehaviour = onEnabledBehaviour;
        _smokeScreen = smokeScreen;
        _humanAnimation = human;
        _succubAnimation = succub;
    }
}
