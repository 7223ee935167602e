/*
 * Drags a finger up over an empty filler in each of four lists and checks that the content
 * follows. Build turns a list's name into its vertical ScrollRect, so one test covers lists made
 * by different code. A new name in Lists needs its own case in Build, or it gets the loop list.
 */
using System.Numerics;
using Client.Bank.UI;
using GameLib.Client.Events.Fair.UI;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.UI;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace GameLib.Client.Tests.Finance.UI;

/// <summary>The game's vertical lists under a finger that lands where no row is: between two rows, on a heading, below the last.</summary>
public sealed class ListDragTests : IDisposable
{
    private readonly UIScene _scene = new();

    public void Dispose() => _scene.Dispose();

    public static TheoryData<string> Lists => new() { "shop", "fair", "head hunting", "loop list" };

    private ScrollRect Build(string list)
    {
        var canvas = _scene.Canvas.Transform;
        Component built = list switch
        {
            "shop" => BankView.Build(canvas),
            "fair" => FairView.Build(canvas),
            "head hunting" => global::Client.HeadHunting.UI.HeadHuntingUIKit.Scroll(canvas, 500f, 700f, 0f, 10f, 10f).Scroll,
            _ => RewardUIKit.LoopList(canvas, 500f, 700f, 0f, 100f, new SceneObject("Row", typeof(RectTransform))),
        };
        built.SceneObject.SetActive(true);
        // Sideways scrollers inside the view are left out; Single throws unless exactly one
        // vertical list remains.
        return built.SceneObject.GetComponentsInChildren<ScrollRect>(includeInactive: true).Single(s => !s.Horizontal);
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_drag_that_starts_on_no_row_scrolls_the_list(string list)
    {
        var scroll = Build(list);
        // a tall gap: a row with no picture of its own
        var gap = new SceneObject("Gap", scroll.Content!).AddComponent<RectTransform>();
        // The height is set on the layout element, the gap and the content, so there is room to
        // scroll whether or not a layout group sizes the rows.
        gap.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 3000f;
        gap.SizeDelta = new Vector2(100f, 3000f);
        scroll.Content!.SizeDelta = scroll.Content.SizeDelta with { Y = 3000f };
        _scene.Frame(2);
        var area = scroll.Viewport.Rect;
        var onScreen = scroll.Viewport.LocalPointToScreenPoint(new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f));
        var before = scroll.Content.AnchoredPosition.Y;

        // Starts 150 below the middle and rises in ten moves of 30 to 150 above it; of those 300,
        // more than 100 must reach the content.
        _scene.Down(onScreen.X, onScreen.Y - 150f);
        for (var i = 1; i <= 10; i++)
            _scene.Move(onScreen.X, onScreen.Y - 150f + 30f * i);
        _scene.Up();

        Assert.True(scroll.Content.AnchoredPosition.Y - before > 100f,
            $"the {list} did not scroll: {before} then {scroll.Content.AnchoredPosition.Y}");
    }
}
