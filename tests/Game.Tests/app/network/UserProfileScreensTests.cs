/*
 * Drives the two cloud-save screens through a real screen manager and checks what the player's
 * answer leaves in the screen's argument object. The constructor binds both screens into a kit,
 * supplies one view as a template and the other as a ready instance. A test shows a screen, runs
 * frames until its view is up, presses a button or the back key, then lets Finish pump frames
 * until the show task ends. Only after that is the answer in the arguments asserted, because the
 * screen writes it while it is running.
 */
using Client.Network.Types;
using Client.Network.UI.UserProfileRemoteConfirm;
using Client.Network.UI.UserProfileSelection;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Engine.Extensions;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI.Controls;
using Xunit;

namespace Client.Network.Tests;

/// <summary>The two cloud-save screens with their real templates over the real screen manager.</summary>
public sealed class UserProfileScreensTests : IDisposable
{
    private readonly UserProfileRemoteConfirmView _confirmView;
    private readonly ScreenKit _kit;

    public UserProfileScreensTests()
    {
        UserProfileRemoteConfirmView? confirmView = null;
        // The callback has to run inside the ScreenKit constructor: the captured local is read
        // right after it, and would still be null if binding were put off.
        _kit = new ScreenKit(c =>
        {
            // built once the kit's engine runs
            confirmView = UserProfileRemoteConfirmView.Build(null);
            c.BindInterfacesAndSelfTo<UserProfileSelectionScreen>();
            c.BindInstance(confirmView);
            c.BindInterfacesAndSelfTo<UserProfileRemoteConfirmScreen>();
        });
        _confirmView = confirmView!;
        // The selection view is registered as a template under its address, so showing the screen
        // loads it and closing can unload it. The confirm view is bound as an instance instead,
        // which is why it is activated and given the manager by hand here.
        _kit.Assets.Templates[UserProfileSelectionView.Address] = UserProfileSelectionView.Build();
        _confirmView.SceneObject.SetActive(true);
        _confirmView.Construct(_kit.Manager);
    }

    public void Dispose()
    {
        _kit.Dispose();
    }

    [Theory]
    [InlineData("Local", ProfileSelectionResult.Local)]
    [InlineData("Remote", ProfileSelectionResult.Remote)]
    public void Picking_a_card_gives_its_profile_closes_the_screen_and_unloads_the_view(string card, ProfileSelectionResult expected)
    {
        // Summary takes upgrade before hard, while Labels reads Gold before Ribbons, so the pairs
        // come out swapped: (1500, 20) shows as "20", "1500". The remote amount of 2,000,000
        // covers the shortened form, "2.00 b"; 1500 is still written out in full.
        var args = new UserProfileSelectionScreen.Args(Summary(1_500, 20, "Level 4"), Summary(2_000_000, 7, "Level 9"));
        var shown = _kit.Manager.ShowAndWaitAsync<UserProfileSelectionScreen, UserProfileSelectionScreen.Args>(args);
        _kit.Test.Advance(0.5);
        _kit.Test.RunFrames(3);
        var view = LoadedView();
        Assert.True(view.IsVisible);
        Assert.Equal(["20", "1500", "Level 4"], Labels(view, "Local"));
        Assert.Equal(["7", "2.00 b", "Level 9"], Labels(view, "Remote"));
        Assert.Contains("add unlocker " + UserProfileSelectionScreen.LockTag, _kit.Calls);

        // the back key does not close it: the player has to pick
        _kit.Manager.PressedEscape();
        _kit.Test.RunFrames(3);
        Assert.False(shown.IsCompleted);
        Assert.Null(args.Result);

        Press(view, card);
        Finish(shown);

        Assert.Equal(expected, args.Result);
        Assert.Contains("remove unlocker " + UserProfileSelectionScreen.LockTag, _kit.Calls);
        // The view is still checked one frame after the task has completed, so its destruction
        // need not happen in the same frame as the answer.
        _kit.Test.RunFrame();
        Assert.False(view.IsAlive());
        Assert.Contains("unload " + UserProfileSelectionView.Address, _kit.Assets.Requests);
    }

    // at start-up it comes over the loading screen; in a running game that screen is hidden
    [Theory]
    [InlineData(true, "LoadingScreenLayer")]
    [InlineData(false, "SystemLayer")]
    public void The_selection_view_goes_where_the_player_can_see_it(bool loadingScreenShown, string layer)
    {
        var root = UIRootView.Build(null);
        _kit.Container.Resolve<LazyBinding<IUIRootView>>().Get = root;
        _kit.LoadingRoot.LoadingScreenLayer.SceneObject.SetActive(loadingScreenShown);
        var args = new UserProfileSelectionScreen.Args(Summary(1, 1, ""), Summary(2, 2, ""));

        var shown = _kit.Manager.ShowAndWaitAsync<UserProfileSelectionScreen, UserProfileSelectionScreen.Args>(args);
        _kit.Test.RunFrames(3);
        // Passing the exception text as the message makes a failed show report its cause, rather
        // than a puzzling empty search below.
        Assert.False(shown.IsFaulted, shown.Exception?.ToString());

        List<UserProfileSelectionView> overLoading = new(), inUI = new();
        _kit.LoadingRoot.LoadingScreenLayer.SceneObject.GetComponentsInChildren(overLoading, includeInactive: true);
        root.SceneObject.GetComponentsInChildren(inUI, includeInactive: true);
        // Searching both roots together proves that exactly one view exists, so a copy left in the
        // wrong layer fails as surely as a view that was never created.
        var view = Assert.Single(overLoading.Concat(inUI));
        Assert.Equal(layer, view.SceneObject.Parent!.SceneObject.Name);
        Assert.True(view.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    [InlineData("Close", false)]
    [InlineData("back key", false)]
    public void The_sign_in_question_answers_yes_only_through_its_positive_button(string answer, bool wantsLogin)
    {
        var args = new UserProfileRemoteConfirmScreen.Args();
        var shown = _kit.Manager.ShowAndWaitAsync<UserProfileRemoteConfirmScreen, UserProfileRemoteConfirmScreen.Args>(args);
        // past the buttons' guard against double taps
        _kit.Test.Advance(0.5);
        _kit.Test.RunFrames(3);
        Assert.True(_confirmView.IsVisible);

        // "back key" names no scene object, so it goes through the manager; the other answers
        // double as the names of the buttons to press.
        if (answer == "back key")
            _kit.Manager.PressedEscape();
        else
            Find(_confirmView.SceneObject, answer).GetExistingComponent<Button>().Press();
        Finish(shown);

        Assert.Equal(wantsLogin, args.WantsLogin);
        Assert.False(_confirmView.IsVisible);
    }

    /// <summary>
    /// The date is a fixed filler, since no assertion here reads it.
    /// </summary>
    private static SelectProfileViewModel Summary(double upgrade, double hard, string lvl) => new(upgrade, hard, DateTime.UnixEpoch, lvl);

    /// <summary>
    /// Looks under the loading screen layer alone, inactive objects included, and fails unless
    /// exactly one view is there.
    /// </summary>
    private UserProfileSelectionView LoadedView()
    {
        var views = new List<UserProfileSelectionView>();
        foreach (var root in new[] { _kit.LoadingRoot.LoadingScreenLayer.SceneObject })
            root.GetComponentsInChildren(views, includeInactive: true);
        return Assert.Single(views);
    }

    [Fact]
    public void The_answer_and_select_buttons_show_their_localised_captions()
    {
        // the templates are built inactive: the captions must still be found and given their terms
        var selection = UserProfileSelectionView.Build();
        // Both cards contain a "Select" button, so the card is found first and the button within
        // it; a search from the view would return the same button twice. The expected terms follow
        // the order of the pairs below.
        Assert.Equal(
            ["Window/RemoteLogin/No", "Window/RemoteLogin/Yes", "Window/ProfileSelection/Select", "Window/ProfileSelection/Select"],
            new[] { (_confirmView.SceneObject, "No"), (_confirmView.SceneObject, "Yes"), (Find(selection, "Remote"), "Select"), (Find(selection, "Local"), "Select") }
                .Select(b => Find(Find(b.Item1, b.Item2), "Caption").GetExistingComponent<Platform.UI.LocalizedText>().Term));
    }

    private static string[] Labels(UserProfileSelectionView view, string card)
    {
        var root = Find(view.SceneObject, card);
        return new[] { "Gold", "Ribbons", "Level" }.Select(n => Find(root, n).GetExistingComponent<Platform.UI.Text>().Value).ToArray();
    }

    private static void Press(UserProfileSelectionView view, string card) =>
        Find(Find(view.SceneObject, card), "Select").GetExistingComponent<Button>().Press();

    /// <summary>
    /// Lists objects by way of their transforms and returns the first with that name, so callers
    /// narrow the root when names repeat. A name that matches nothing throws from First.
    /// </summary>
    private static SceneObject Find(SceneObject root, string name)
    {
        var all = new List<Platform.Scenes.Transform>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.Select(t => t.SceneObject).First(o => o.Name == name);
    }

    /// <summary>
    /// The cap of 120 frames turns a screen that never closes into a failed assertion instead of a
    /// hang. GetResult then rethrows a faulted task's own exception, not wrapped in an
    /// AggregateException.
    /// </summary>
    private void Finish(Task task)
    {
        for (var i = 0; i < 120 && !task.IsCompleted; i++)
            _kit.Test.RunFrame();
        Assert.True(task.IsCompleted);
        task.GetAwaiter().GetResult();
    }
}
