/*
 * Turns the core model's mission progress into the look of a MapView. Show comes first: it hands
 * each land its range of levels, which SetFocus and the animations later use to find the land and
 * building of a level. The animations work from the current mission and the one after it, so they
 * must start while the model still points at the mission being left. They change the views alone
 * and never advance the model.
 */
using System.Numerics;
using Client.Core;
using Client.Definitions.Missions;
using GameLib.Client.Assets;
using GameLib.Core.EngineTools;
using GameLib.Engine.Extensions;
using Platform.Audio;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;
using PlatformEngine = Platform.Engine;

namespace Client.Mission.UI;

/// <summary>
/// Lays the location's missions out over the map's lands, gives every building and road its state, focuses the scroll
/// on the current mission and plays the three travel animations. Level numbers are 1-based: the mission of index i
/// has level i + 1. Main thread only.
/// </summary>
public sealed class MapLandMediator
{
    // the clouds come into view while the mission left and the one before it stay clear of the tap-to-continue hint
    // at the foot of the screen
    public const float ScrollToCloudsOffset = 150f;

    private readonly MapView _view;
    private readonly ICoreModel _coreModel;
    private readonly IAssetProvider _assetProvider;

    public MapLandMediator(MapView view, ICoreModel coreModel, IAssetProvider assetProvider)
    {
        _view = view;
        _coreModel = coreModel;
        _assetProvider = assetProvider;
    }

    private IReadOnlyList<MapLandView> Views => _view.LandViews;

    /// <summary>
    /// Computed from the model on each read, so index 4 gives level 5. Methods that wait copy it
    /// first, which keeps their level numbers steady if the model moves on meanwhile.
    /// </summary>
    private int Current => _coreModel.CurrentMissionDef.Index + 1;

    public void Show(Action? goBack, bool enableUI)
    {
        var missions = _coreModel.CurrentLocationDef.Missions;
        // Counts the levels covered by the lands so far. With 20 missions and lands of 8 levels
        // each, the lands start at 1, 9 and 17 and take 8, 8 and 4 missions; for a fourth land 20
        // - 24 = -4 remain, so it is hidden.
        var sum = 0;
        foreach (var land in Views)
        {
            var remaining = missions.Length - sum;
            if (remaining < 1)
            {
                land.SceneObject.SetActive(false);
            }
            else
            {
                land.SceneObject.SetActive(true);
                // Has to precede SetUp, which matches buildings and roads to missions by their
                // level numbers.
                land.Init(sum + 1, Math.Min(remaining, land.LevelStep));
                // With the UI disabled the current building gets no handler, so tapping it does
                // nothing.
                SetUp(land, missions, enableUI ? goBack : null);
            }
            sum += land.LevelStep;
        }
        _view.FitContentToLands();
    }

    public void Hide()
    {
    }

    /// <summary>
    /// Relies on Show having laid out the lands. If the land or building is missing it logs an
    /// error and returns, leaving scroll and arrow untouched.
    /// </summary>
    public void SetFocus(ScrollRect scroll)
    {
        var current = Current;
        var land = LandOf(current);
        if (land == null)
        {
            EngineLog.Error($"Cannot find view for index={current}");
            return;
        }
        var building = FirstBuilding(land, current, skipInactive: false);
        if (building == null)
        {
            EngineLog.Error($"Cannot find active view for index={current}");
            return;
        }
        // twice: the first pass may move the content's layout, the second centres on the settled position
        CenterOn(scroll, building.ArrowRef);
        CenterOn(scroll, building.ArrowRef);
        land.Arrow.Position = building.ArrowRef.Position;
        land.Arrow.SceneObject.SetActive(true);
        // Centring has moved the content, so every land checks its visibility again.
        foreach (var view in Views)
            view.UpdateVisibility();
    }

    /// <summary>
    /// Gives the first step level above the current one, in the order the lands and steps are
    /// listed: with steps at 5, 12 and 20 and current level 5 it returns 12. Zero means there is
    /// none, which cannot be mistaken for a level as those start at 1.
    /// </summary>
    public int GetNextStepLevel()
    {
        var current = Current;
        foreach (var land in Views)
        {
            foreach (var step in land.StepLevels)
            {
                if (step.LevelNumber > current)
                    return step.LevelNumber;
            }
        }
        return 0;
    }

    public async Task SetCloudsFocusAsync(ScrollRect scroll, CancellationToken token)
    {
        var next = Current + 1;
        var land = LandOf(next) ?? throw new InvalidOperationException($"Cannot find view for index={next}");
        // Nothing to show unless the next level is the one that opens a step, so it returns
        // without any wait.
        if (StepOf(land, next) == null)
            return;
        // Serves as a check that the next level's building is on show; the scroll distance does
        // not depend on it.
        var building = FirstBuilding(land, next, skipInactive: true);
        var waits = PlatformEngine.Current.Waits;
        await waits.DelayRealtime(1f, token);
        if (building == null)
        {
            EngineLog.Error($"Cannot find active view for index={next}");
            return;
        }
        if (scroll.Content is { } content)
        {
            // CenterOn stores the scroll as a negative Y, so subtracting moves the view further up
            // the map: -600 becomes -750.
            var target = content.AnchoredPosition - new Vector2(0f, ScrollToCloudsOffset);
            await content.TweenAnchoredPosition(target, 1f).SetEase(Ease.Linear).SetUpdate(true).AwaitCompletionAsync(token);
        }
        await waits.DelayRealtime(1f, token);
    }

    public async Task PlayOpenCloudsAnimAsync(CancellationToken token, AudioClip? sound)
    {
        var next = Current + 1;
        var land = LandOf(next) ?? throw new InvalidOperationException($"Cannot find view for index={next}");
        var step = StepOf(land, next);
        // Checked before the sound, so a level without clouds to open stays silent.
        if (step == null)
            return;
        MapView.PlaySound(sound);
        // All clouds start together and the method ends when the slowest is done.
        var tasks = new List<Task>();
        foreach (var cloud in step.Clouds)
            tasks.Add(cloud.PlayAnimation(token));
        await Task.WhenAll(tasks);
    }

    public async Task PlayTravelAnimationAsync(CancellationToken token, AudioClip? stone, AudioClip? house)
    {
        var current = Current;
        var next = current + 1;
        // All lookups that can throw come before the first wait, so a failure leaves the map as it
        // was.
        var curLand = LandOf(current) ?? throw new InvalidOperationException($"Cannot find view for index={current}");
        var nextLand = LandOf(next) ?? throw new InvalidOperationException($"Cannot find view for index={next}");
        var currentBuilding = FirstBuilding(curLand, current, skipInactive: false)
            ?? throw new InvalidOperationException($"Cannot find active view for index={current}");
        var nextBuilding = FirstBuilding(nextLand, next, skipInactive: false)
            ?? throw new InvalidOperationException($"Cannot find active view for index={next}");
        MapPathView? road = null;
        foreach (var candidate in nextLand.Roads)
        {
            // A road carries the number of the level it leaves, yet is searched for in the land of
            // the next one. Going from level 8 to 9 across a border, road 8 is taken from the
            // second land. Without a match the trip simply skips the road.
            if (candidate.LvlIndex == current && candidate.SceneObject.ActiveSelf)
            {
                road = candidate;
                break;
            }
        }
        var waits = PlatformEngine.Current.Waits;
        await waits.DelayRealtime(0.5f, token);
        // Kept for the comparison further down, which tells whether the arrow fading in is the one
        // that was faded out here.
        var curArrow = curLand.Arrow.GetComponentInChildren<Image>(includeInactive: true);
        if (curArrow != null)
            await curArrow.TweenAlpha(0f, 0.25f).SetEase(Ease.InOutCubic).SetUpdate(true).AwaitCompletionAsync(token);
        await waits.DelayRealtime(0.5f, token);
        // The order tells the story: the mission left is completed, the road opens, and only then
        // does the next building become active.
        currentBuilding.SetState(MapBuildingView.State.Completed);
        if (road != null)
            await road.OpenAsync(token, stone);
        await waits.DelayRealtime(0.5f, token);
        MapView.PlaySound(house);
        nextBuilding.SetState(MapBuildingView.State.Active);
        await waits.DelayRealtime(1f, token);
        // a new land brings its own arrow; the old one stays faded
        if (!ReferenceEquals(curLand, nextLand))
            curLand.Arrow.SceneObject.SetActive(false);
        // The arrow is moved while transparent, so within one land it is not seen jumping.
        nextLand.Arrow.Position = nextBuilding.ArrowRef.Position;
        nextLand.Arrow.SceneObject.SetActive(true);
        var nextArrow = nextLand.Arrow.GetComponentInChildren<Image>(includeInactive: true);
        if (nextArrow != null)
        {
            // An arrow that was just faded out is already at alpha 0; a different one has to be
            // set to 0 first or there would be no fade in.
            if (!ReferenceEquals(nextArrow, curArrow))
                nextArrow.Color = nextArrow.Color.WithAlpha(0f);
            await nextArrow.TweenAlpha(1f, 0.25f).SetEase(Ease.InOutCubic).SetUpdate(true).AwaitCompletionAsync(token);
        }
        await waits.DelayRealtime(1.5f, token);
    }

    /// <summary>The last laid-out land whose first level is at most <paramref name="level"/>.</summary>
    private MapLandView? LandOf(int level)
    {
        // Later matches overwrite earlier ones, so the lands must be listed in ascending order.
        // With starts 1, 9 and 17, level 12 gives the second land; level 40 gives the third, and
        // the missing building is noticed afterwards. A start of 0 or less is passed over.
        MapLandView? found = null;
        foreach (var land in Views)
        {
            if (land.StartIndex > 0 && land.StartIndex <= level)
                found = land;
        }
        return found;
    }

    private static MapBuildingView? FirstBuilding(MapLandView land, int level, bool skipInactive)
    {
        foreach (var building in land.Buildings)
        {
            // With skipInactive false, a hidden building matches as well.
            if (building.LvlIndex == level && !(skipInactive && !building.SceneObject.ActiveSelf))
                return building;
        }
        return null;
    }

    private static MapStepLevel? StepOf(MapLandView land, int level)
    {
        foreach (var step in land.StepLevels)
        {
            if (step.LevelNumber == level)
                return step;
        }
        return null;
    }

    private void SetUp(MapLandView land, MissionDefinition[] missions, Action? click)
    {
        var current = Current;
        foreach (var building in land.Buildings)
        {
            // Inactive buildings are skipped, so they need no mission and log no error.
            if (!building.SceneObject.ActiveSelf)
                continue;
            var mission = MissionOfLevel(missions, building.LvlIndex);
            if (mission == null)
            {
                EngineLog.Error($"Cannot find mission with index #{building.LvlIndex} for {building.GetFullPath()}");
                continue;
            }
            building.SetIcon(_assetProvider.GetSprite(mission.IconName ?? ""));
            // Tested before completion, so the current mission is drawn active even if the model
            // already counts it as completed.
            if (building.LvlIndex == current)
            {
                building.SetState(MapBuildingView.State.Active);
                building.Click = click;
            }
            else
            {
                building.SetState(_coreModel.IsCompleted(mission) ? MapBuildingView.State.Completed : MapBuildingView.State.Closed);
                // Views are reused by later Show calls, so a handler from when this was the
                // current mission has to be cleared.
                building.Click = null;
            }
        }
        foreach (var road in land.Roads)
        {
            if (!road.SceneObject.ActiveSelf)
                continue;
            var mission = MissionOfLevel(missions, road.LvlIndex);
            if (mission == null)
            {
                EngineLog.Error($"Cannot find mission with index #{road.LvlIndex} for {road.GetFullPath()}");
                continue;
            }
            // The road numbered 5 opens once mission 5 is completed.
            if (_coreModel.IsCompleted(mission))
                road.SetOpened();
            else
                road.SetClosed();
        }
        foreach (var step in land.StepLevels)
        {
            // Clouds cover a step until its level is reached: with a step at 12 they show at level
            // 11 and are gone at 12.
            var shown = current < step.LevelNumber;
            step.SceneObject.SetActive(shown);
            foreach (var cloud in step.Clouds)
                cloud.SceneObject.SetActive(shown);
        }
    }

    private static MissionDefinition? MissionOfLevel(MissionDefinition[] missions, int level)
    {
        foreach (var mission in missions)
        {
            // Compares the mission's own Index, not its place in the array, so the array need not
            // be sorted.
            if (mission.Index + 1 == level)
                return mission;
        }
        return null;
    }

    private static void CenterOn(ScrollRect scroll, RectTransform target)
    {
        if (scroll.Content is not { } content)
            return;
        var local = content.WorldToLocalPoint(target.Position);
        var viewHeight = scroll.Viewport.Rect.Height;
        var contentHeight = content.Rect.Height;
        // Subtracting YMin gives the height above the content's lower edge, wherever its pivot
        // lies.
        var fromBottom = local.Y - content.Rect.YMin;
        // Puts the target at mid-view and stops at the ends. With a view of 800 and content of
        // 3000, a target at 1000 gives 600, and one at 100 gives -300, raised to 0. The inner Max
        // keeps the upper limit from dropping below 0 when the content is shorter than the view,
        // which would make Clamp throw.
        var offset = Math.Clamp(fromBottom - viewHeight / 2f, 0f, Math.Max(0f, contentHeight - viewHeight));
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -offset);
    }
}
