/*
 * Ties a scene object's visibility to one node of a reactive badge tree and clears that node's own
 * flag on view events. Awake or Init builds the path of ids, Bind looks the node up under the
 * current root and subscribes to it, and OnEnable and OnDisable then act on the node Bind left in
 * indicator. When the controller publishes another root, Rebind repeats the lookup with the same
 * path. With m_isNeedInit set, nothing is bound until Init supplies the path.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using Platform.Scenes;
using R3;

namespace GameLib.Meta.Views;

/// <summary>
/// A badge bound to a node of the badge tree by path: its object is shown while the node is active, and per the
/// node's condition it clears the node's own flag when shown or hidden. A new tree (another player) rebinds it.
/// </summary>
public sealed class IndicatorView : SceneBehaviour
{
    [SerializeField] public SceneObject? m_indicatorObject;
    [SerializeField] public List<IndicatorNodesEnum> m_orderedTreeIndicatorsPath = new();
    [SerializeField] public bool m_isNeedInit;
    [SerializeField] public bool m_isNeedRewriteCondition;
    [SerializeField] public TreeIndicatorSelfResolveCondition m_resolveCondition;

    public IIndicatorsController? m_indicatorsController;
    private List<string>? m_path;
    private CompositeDisposable? m_subscriptions;
    private IDisposable? m_rootSubscription;

    public ReactiveTreeIndicator? indicator { get; private set; }

    protected override void Awake()
    {
        if (m_indicatorsController == null && ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<IIndicatorsController>(out var controller))
            m_indicatorsController = controller;
        if (m_indicatorsController == null)
        {
            LogService.LogError("Empty " + SceneObject.GetPath() + ": no indicators controller", nameof(IndicatorView));
            return;
        }
        // Subscribing to a reactive property delivers its current value at once; Skip(1) drops
        // that one, so only a later root causes a rebind and the first bind is left to the code
        // below or to Init.
        m_rootSubscription = m_indicatorsController.baseTreeIndicator.Skip(1).Subscribe(_ => Rebind());
        if (m_isNeedInit)
            return;
        // A path already built by an earlier Init is kept, including its additional ids.
        m_path ??= m_orderedTreeIndicatorsPath.Select(n => n.GetStringPath()).ToList();
        Bind(false, null);
    }

    /// <summary>
    /// Rebuilds the path from the serialized ids on each call, so repeated calls replace the
    /// additional ids instead of piling them up.
    /// </summary>
    public void Init(IEnumerable<string>? additionalOrderedPath, bool selfIndicatorStartValue)
    {
        m_path = m_orderedTreeIndicatorsPath.Select(n => n.GetStringPath()).ToList();
        if (m_indicatorsController == null && ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<IIndicatorsController>(out var controller))
            m_indicatorsController = controller;
        if (additionalOrderedPath != null)
            m_path.AddRange(additionalOrderedPath);
        Bind(selfIndicatorStartValue, null);
    }

    /// <summary>
    /// The condition passed here is never null, which is how Bind tells a rebind from a first bind;
    /// the old node's condition wins over the serialized one.
    /// </summary>
    private void Rebind() => Bind(false, indicator?.resolveCondition ?? m_resolveCondition);

    // a condition carried over from the node bound before marks a rebind after a new root
    private void Bind(bool startValue, TreeIndicatorSelfResolveCondition? carriedCondition)
    {
        // The old node must be released first, or it would go on switching the same object
        // alongside the new one.
        m_subscriptions?.Dispose();
        m_subscriptions = new CompositeDisposable();
        var root = m_indicatorsController?.baseTreeIndicator.CurrentValue;
        if (m_path == null || root == null)
            return;
        // An empty path binds the root itself.
        var node = m_path.Count == 0 ? root : root.GetChildById(m_path, startValue);
        indicator = node;
        if (node == null)
            return;
        if (carriedCondition is { } condition)
            node.resolveCondition = condition;
        else if (m_isNeedRewriteCondition)
            node.resolveCondition = m_resolveCondition;
        node.isIndicatorActive.Subscribe(active => m_indicatorObject?.SetActive(active)).AddTo(m_subscriptions);
        // Needed when Init runs after OnEnable, which then had no node to clear. A rebind skips
        // it, so a flag in the new tree survives until the view is next enabled.
        if (carriedCondition == null && node.resolveCondition.HasFlag(TreeIndicatorSelfResolveCondition.ON_VIEW_ENABLE))
            node.SetSelfIndicatorStatus(false);
    }

    protected override void OnEnable()
    {
        if (indicator != null && indicator.resolveCondition.HasFlag(TreeIndicatorSelfResolveCondition.ON_VIEW_ENABLE))
            indicator.SetSelfIndicatorStatus(false);
    }

    protected override void OnDisable()
    {
        if (indicator != null && indicator.resolveCondition.HasFlag(TreeIndicatorSelfResolveCondition.ON_VIEW_DISABLE))
            indicator.SetSelfIndicatorStatus(false);
    }

    protected override void OnDestroy()
    {
        m_subscriptions?.Dispose();
        m_rootSubscription?.Dispose();
    }
}
