/*
 * Checks badges bound to nodes of a reactive indicator tree, and the tree itself. A test places a
 * badge with View, which binds it to a path in the tree held by Controller; it then changes a node
 * or swaps the tree and looks at the badge's active flag or the node's status. Errors are read
 * from the recording logger that the constructor adds to LogService.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Views;

public sealed class IndicatorViewTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly Controller _controller = new();
    private readonly GameLib.Meta.Tests.Startup.RecordingLogger _log = new();

    public IndicatorViewTests() => LogService.AddLogger(_log, true);

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// Keeps root writable while the interface exposes it read-only, so a test can replace the tree
    /// under badges that are already bound.
    /// </summary>
    private sealed class Controller : IIndicatorsController
    {
        public readonly ReactiveProperty<ReactiveTreeIndicator?> root = new(DefaultTree());

        public ReadOnlyReactiveProperty<ReactiveTreeIndicator?> baseTreeIndicator => root;
    }

    /// <summary>
    /// Builds new nodes on each call, so two default trees have equal content but share no node;
    /// the rebinding test needs that.
    /// </summary>
    private static ReactiveTreeIndicator DefaultTree() => new(new TreeIndicatorData
    {
        m_id = "base_node",
        m_children =
        [
            new() { m_id = "hub_node", m_resolveCondition = TreeIndicatorSelfResolveCondition.BY_CODE_CONDITION, m_children = [new() { m_id = "collection_node" }] },
            new() { m_id = "main_screen_node" },
        ],
    });

    /// <summary>
    /// Sets all fields while the holder is inactive and then activates it, because the view binds
    /// on activation and would otherwise miss its controller or path. The rewrite flag makes the
    /// badge put its own condition on the node.
    /// </summary>
    private (IndicatorView view, SceneObject badge) View(TreeIndicatorSelfResolveCondition condition, params IndicatorNodesEnum[] path)
    {
        var holder = new SceneObject("Badge holder");
        holder.SetActive(false);
        var view = holder.AddComponent<IndicatorView>();
        var badge = new SceneObject("Badge", holder.Transform);
        view.m_indicatorObject = badge;
        view.m_indicatorsController = _controller;
        view.m_orderedTreeIndicatorsPath.AddRange(path);
        view.m_isNeedRewriteCondition = true;
        view.m_resolveCondition = condition;
        holder.SetActive(true);
        return (view, badge);
    }

    [Fact]
    public void A_badge_without_the_badge_tree_logs_empty_with_its_path_and_stays_as_placed()
    {
        var holder = new SceneObject("Badge holder");
        holder.SetActive(false);
        var view = holder.AddComponent<IndicatorView>();
        var badge = new SceneObject("Badge", holder.Transform);
        badge.SetActive(false);
        view.m_indicatorObject = badge;
        view.m_orderedTreeIndicatorsPath.Add(IndicatorNodesEnum.MAIN_SCREEN_NODE);
        // No controller was assigned, so activation can only log; the badge keeps the inactive
        // state it was given.
        holder.SetActive(true);

        Assert.Equal(["Empty /Badge holder: no indicators controller"], _log.Errors(nameof(IndicatorView)));
        Assert.Null(view.indicator);
        Assert.False(badge.ActiveSelf);
        // A further disable and enable must pass without an exception although nothing was ever
        // bound.
        holder.SetActive(false);
        holder.SetActive(true);
    }

    [Fact]
    public void A_lit_card_lights_its_way_to_the_root_and_the_tree_survives_a_save_and_load()
    {
        var root = _controller.root.Value!;
        // The default tree has no card__fox; passing true creates it, and it starts lit, as the
        // next line shows at the root without any status being set.
        var card = root.GetChildById(["hub_node", "collection_node", "card__fox"], true)!;
        Assert.True(root.isIndicatorActive.CurrentValue);
        // Light from below reaches a parent's overall state, not its own flag; hub_node is lit
        // through its child alone.
        Assert.False(root.GetChildById("hub_node").isSelfIndicatorActive.CurrentValue);

        var loaded = new ReactiveTreeIndicator(root.ConvertToTreeIndicatorData());
        // Passing false forbids creation, so finding the card proves that the saved data contained
        // it.
        Assert.True(loaded.GetChildById(["hub_node", "collection_node", "card__fox"], false)!.isSelfIndicatorActive.CurrentValue);
        Assert.Equal(TreeIndicatorSelfResolveCondition.BY_CODE_CONDITION, loaded.GetChildById("hub_node").resolveCondition);

        card.SetSelfIndicatorStatus(false);
        Assert.False(root.isIndicatorActive.CurrentValue);
    }

    [Fact]
    public void A_badge_shows_while_its_node_is_active_and_one_cleared_on_show_clears_its_node_each_time()
    {
        // NONE leaves the node's status alone on show and hide, while ON_VIEW_ENABLE clears it
        // whenever the view is enabled.
        var (plain, plainBadge) = View(TreeIndicatorSelfResolveCondition.NONE, IndicatorNodesEnum.HUB_NODE, IndicatorNodesEnum.COLLECTION_NODE);
        var (seen, _) = View(TreeIndicatorSelfResolveCondition.ON_VIEW_ENABLE, IndicatorNodesEnum.MAIN_SCREEN_NODE);
        Assert.False(plainBadge.ActiveSelf);

        plain.indicator!.SetSelfIndicatorStatus(true);
        Assert.True(plainBadge.ActiveSelf);

        seen.indicator!.SetSelfIndicatorStatus(true);
        // The view was already enabled once in View, before the status was set, so a second enable
        // is needed to see it cleared again.
        seen.SceneObject.SetActive(false);
        seen.SceneObject.SetActive(true);
        Assert.False(seen.indicator.isSelfIndicatorActive.CurrentValue);
    }

    [Fact]
    public void A_new_tree_rebinds_every_badge_to_the_same_path_keeping_its_condition()
    {
        var (view, badge) = View(TreeIndicatorSelfResolveCondition.ON_VIEW_DISABLE, IndicatorNodesEnum.HUB_NODE, IndicatorNodesEnum.MERGE_NODE);
        var before = view.indicator;

        // Assigning the property notifies its subscribers, so the badge moves to the new tree
        // without being disabled and enabled.
        _controller.root.Value = DefaultTree();
        // The path ends at a node that DefaultTree does not list, so the rebinding has to supply
        // one for this call to work.
        view.indicator!.SetSelfIndicatorStatus(true);

        Assert.NotSame(before, view.indicator);
        Assert.Equal(TreeIndicatorSelfResolveCondition.ON_VIEW_DISABLE, view.indicator.resolveCondition);
        Assert.True(badge.ActiveSelf);
        // A number outside the named nodes must throw rather than yield a path that binds to
        // nothing.
        Assert.Throws<ArgumentOutOfRangeException>(() => ((IndicatorNodesEnum)54).GetStringPath());
    }
}
