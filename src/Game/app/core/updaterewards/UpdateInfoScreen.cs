/*
 * Fills the update-info popup from one UpdateRewardsDefinition and releases what it created when
 * the popup closes. ShowAsync sets the texts, spawns a line for each innovation term, lets
 * PlaceRewards lay out the reward views in rows, and only then shows the view. Three lists record
 * the created objects; HideAsync walks them to release the objects and then empties them, so the
 * next showing starts with empty lists. The screen only displays the gift, since
 * UpdateRewardsController starts the grants before it opens this window.
 */
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Finance.UI;
using GameLib.Engine.Pools;
using GameLib.UI;
using Platform.UI;

namespace Client.Core.UpdateRewards;

/// <summary>Tells what the new build brings and which rewards come with it; the close button closes it.</summary>
public sealed class UpdateInfoScreen : UIScreen<UpdateInfoScreen.Args>
{
    public const int RewardsPerRow = 4;
    public const string MainTitleTerm = "UpdatesInfo/TermMainTitle";
    public const string TitleTerm = "UpdatesInfo/TermTitle";

    private readonly UpdateInfoView _view;
    private readonly IRewardIconViewFactory[] _factories;
    private readonly List<InnovationWidget> _innovations = new();
    private readonly List<RewardHorizontalWidget> _rows = new();
    private readonly List<IRewardViewItem> _rewards = new();

    public UpdateInfoScreen(UpdateInfoView view, IRewardIconViewFactory[] factories)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(factories);
        _view = view;
        _factories = factories;
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    public IReadOnlyList<RewardHorizontalWidget> Rows => _rows;

    public IReadOnlyList<InnovationWidget> Innovations => _innovations;

    protected override async Task ShowAsync(Args args)
    {
        var definition = args.Definition;
        // The main title term fills the version text and the title term the title field; both
        // translations receive the definition's version as their argument.
        if (_view.VersionText != null)
            _view.VersionText.Value = LocalizationHelper.GetTranslation(MainTitleTerm, definition.CurrentVersion);
        if (_view.TitleTextField != null)
            _view.TitleTextField.Value = LocalizationHelper.GetTranslation(TitleTerm, definition.CurrentVersion);
        if (_view.InnovationTemplate != null)
        {
            foreach (var term in definition.InnovationsTerms)
            {
                var line = _view.InnovationTemplate.Spawn(_view.InnovationsParent);
                if (line == null)
                    continue;
                line.SetText(LocalizationHelper.GetTranslation(term));
                _innovations.Add(line);
            }
        }
        if (_view.RewardsParent != null)
            PlaceRewards(definition);
        // Set before the await, so the close button already has its handler while the view is
        // still being shown.
        _view.CloseClick = GoBack;
        await _view.ShowAsync(UIShowFlags.BringToFront);
        var root = (RectTransform)_view.Transform;
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
    }

    protected override Task HideAsync()
    {
        // Cleared first, so a click while the popup is closing no longer calls GoBack.
        _view.CloseClick = null;
        // Reward views go before the rows that hold them: a row recycled earlier would take them
        // along as its children. They come from the factories and are destroyed, while lines and
        // rows are spawned from templates and recycled.
        foreach (var reward in _rewards)
        {
            reward.Transform.SetParent(null);
            reward.Destroy();
        }
        foreach (var line in _innovations)
        {
            line.Transform.SetParent(null);
            line.Recycle();
        }
        foreach (var row in _rows)
        {
            row.Transform.SetParent(null);
            row.Recycle();
        }
        _rewards.Clear();
        _innovations.Clear();
        _rows.Clear();
        return _view.HideAsync(UIHideFlags.None);
    }

    // rows of four; a count that fills its last row still opens a new, empty one
    private void PlaceRewards(UpdateRewardsDefinition definition)
    {
        var parent = _view.RewardsParent!;
        var row = NextRow(parent);
        var inRow = 0;
        foreach (var reward in definition.Rewards)
        {
            // The view is created under the common parent and moved into the row afterwards, so
            // without a row template it simply stays under the parent.
            var view = _factories.CreateView(reward, parent, 0f, LocationItemsType.Current);
            if (view == null)
                continue;
            _rewards.Add(view);
            if (row != null)
                view.Transform.SetParent(row.Container);
            // Only views that were made are counted: if the second of five rewards has no view,
            // the other four share the first row.
            if (++inRow == RewardsPerRow)
            {
                row = NextRow(parent);
                inRow = 0;
            }
        }
    }

    private RewardHorizontalWidget? NextRow(RectTransform parent)
    {
        var row = _view.RewardRowTemplate?.Spawn(parent);
        if (row != null)
            _rows.Add(row);
        return row;
    }

    public sealed record Args(UpdateRewardsDefinition Definition) : IScreenArgs;
}
