/*
 * Checks where the list of FairView comes to rest after ScrollToView. The constructor builds the
 * view in a UI scene and puts two items in each block, so there is something to scroll past. xUnit
 * creates the class anew for each test case, so no scroll position carries over. The tests compare
 * world-space edges of the viewport with those of the target block, within 1 unit.
 */
using GameLib.Client.Events.Fair.UI;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.UI;
using GameLib.Engine.Extensions;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Events.Fair;

public sealed class FairViewScrollTests : IDisposable
{
    private readonly UIScene _scene = new();
    private readonly FairView _view;

    public FairViewScrollTests()
    {
        _view = FairView.Build(_scene.Canvas.Transform);
        _view.SceneObject.SetActive(true);
        // one row of items in every block: shorter than the list, so the last block cannot reach its top
        foreach (var (_, category, _) in FairView.Blocks)
        {
            var block = _view.GetCategory(new BankCategory(category))!;
            for (var i = 0; i < 2; i++)
                UIBuild.Node("Item" + i, block.Root);
            _view.SetCategoryActive(block.Category, true);
        }
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// FairTotems is left out because it is the last block and cannot reach the top; the fact below
    /// covers it.
    /// </summary>
    public static TheoryData<string> Categories => new() { "FairSpecial", "FairManagers", "FairHard", "FairUpgrade", "FairChest" };

    // a bottom button that landed in the middle of the block above left its own heading out of sight
    [Theory, MemberData(nameof(Categories))]
    public void A_block_scrolled_to_shows_its_heading_at_the_top_of_the_list(string category)
    {
        var block = _view.GetCategory(new BankCategory(category))!;

        _view.ScrollToView(block.Category);

        Assert.Equal(Top(Viewport), Top(block.ScrollAnchor), 1f);
    }

    [Fact]
    public void The_last_block_stops_where_the_list_ends_and_the_first_goes_back_to_the_start()
    {
        _view.ScrollToView(new BankCategory("FairTotems"));

        Assert.Equal(Bottom(Viewport), Bottom(_view.GetCategory(BottomBtType.Totems)!.Transform.GetRectTransform()!), 1f);

        // Starting from the far end makes this a real move, since a new view could already be at
        // 0.
        _view.ScrollToView(new BankCategory("FairSpecial"));

        Assert.Equal(0f, Scroll.Content!.AnchoredPosition.Y, 1f);
    }

    private Platform.UI.Controls.ScrollRect Scroll => _view.GetComponentInChildren<Platform.UI.Controls.ScrollRect>()!;

    private RectTransform Viewport => Scroll.Transform.GetRectTransform()!;

    /// <summary>
    /// Taking the larger of Y and YMax gives the upper edge even if the rect has a negative height.
    /// </summary>
    private static float Top(RectTransform rect) => Math.Max(rect.GetWorldRect().Y, rect.GetWorldRect().YMax);

    private static float Bottom(RectTransform rect) => Math.Min(rect.GetWorldRect().Y, rect.GetWorldRect().YMax);
}
