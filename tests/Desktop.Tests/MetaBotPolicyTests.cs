/*
 * Drives MetaBotPolicy with made-up buttons and a made-up clock, without playing the game. Show
 * puts buttons into the shared target list and notes their roles, Choose is given a time in
 * seconds with that list and those roles, and RoleOf turns its answer back into a role to compare.
 * The policy remembers earlier presses, so within a test the calls build on one another and their
 * times matter. Other tests cover the reading of mailed codes from a folder and the error popup,
 * which is watched on a running test engine.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.Testing;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The bot's meta chores: which button it presses, when it stops opening a chore's screens, and the code it
/// reads from the gateway's outbox.</summary>
public sealed class MetaBotPolicyTests : IDisposable
{
    private readonly TestEngine _test = new();
    /// <summary>
    /// The fixed seed keeps the policy's random choices the same from run to run.
    /// </summary>
    private readonly MetaBotPolicy _policy = new(Path.GetTempPath(), new Random(1));
    /// <summary>
    /// Keyed by instance, so two buttons with the same name keep separate entries.
    /// </summary>
    private readonly Dictionary<SceneObject, MetaRole> _roles = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds the latest target shown for a role, so that a test can take that button off the screen
    /// again.
    /// </summary>
    private readonly Dictionary<MetaRole, BotTarget> _byRole = new();
    private readonly List<BotTarget> _targets = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Each row lists the roles on screen with the expected winner last: of "OpenProfile AutoMerge
    /// Merge", Merge is pressed.
    /// </summary>
    [Theory]
    [InlineData("OpenQuests QuestClaim", "QuestClaim")]
    [InlineData("OpenProfile AutoMerge Merge", "Merge")]
    [InlineData("OpenMerge AutoMerge", "AutoMerge")]
    [InlineData("QuestClaim Register", "Register")]
    [InlineData("Register ConfirmCode", "ConfirmCode")]
    [InlineData("OpenRegistration OpenQuests", "OpenQuests")]
    [InlineData("ClickerTap ClickerClaim", "ClickerClaim")]
    [InlineData("OpenChests ClickerTap", "ClickerTap")]
    [InlineData("Leave ClickerTap OpenChest", "OpenChest")]
    [InlineData("Leave OpenMeta", "OpenMeta")]
    public void A_chores_own_button_comes_before_the_ways_to_it(string shown, string expected)
    {
        Show(shown.Split(' ').Select(r => (MetaRole?)Enum.Parse<MetaRole>(r)).ToArray());
        // The cast makes this one button without a role; a bare null would be passed as the whole
        // array and break the loop in Show.
        Show((MetaRole?)null);   // a button of the game's own, left to the greedy presses

        Assert.Equal(Enum.Parse<MetaRole>(expected), RoleOf(_policy.Choose(0, _targets, _roles)));
    }

    [Fact]
    public void Nothing_of_the_meta_on_screen_leaves_the_choice_to_the_bot()
    {
        Show((MetaRole?)null);

        Assert.Null(_policy.Choose(0, _targets, _roles));
    }

    [Fact]
    public void A_chore_not_done_soon_after_its_screens_opened_is_given_up_and_a_done_one_rests()
    {
        // Neither button is removed during the test, so every change in the answers comes from the
        // clock, the presses made and the claim shown in between.
        Show(MetaRole.OpenMerge, MetaRole.OpenQuests);

        Assert.Equal(MetaRole.OpenQuests, RoleOf(_policy.Choose(0, _targets, _roles)));
        // the same button is not pressed again at once
        Assert.Equal(MetaRole.OpenMerge, RoleOf(_policy.Choose(1, _targets, _roles)));
        // The claim joins the two openers, which stay on screen, and goes before them.
        Show(MetaRole.QuestClaim);
        Assert.Equal(MetaRole.QuestClaim, RoleOf(_policy.Choose(2, _targets, _roles)));
        Assert.Equal(1, _policy.QuestClaims);
        _targets.Remove(_byRole[MetaRole.QuestClaim]);
        // the claimed quests are not opened again for a while; the merge that never came is given up
        var later = 1 + MetaBotPolicy.GiveUpSeconds + 1;
        // OpenMerge was pressed at 1, so this is one second past its give-up time. Both openers
        // are still shown, yet neither is chosen.
        Assert.Null(_policy.Choose(later, _targets, _roles));
        Assert.Equal(0, _policy.Merges);
        // after the rest both are tried again
        Assert.NotNull(_policy.Choose(later + MetaBotPolicy.RetrySeconds, _targets, _roles));
    }

    [Fact]
    public void The_figure_is_tapped_quickly_until_a_box_is_claimed_then_one_chest_is_opened_before_the_way_back()
    {
        Show(MetaRole.Leave, MetaRole.OpenChests, MetaRole.ClickerTap);

        Assert.Equal(MetaRole.ClickerTap, RoleOf(_policy.Choose(0, _targets, _roles)));
        Assert.True(_policy.Tapping);
        // A tap may be repeated after TapSeconds, a rest of its own apart from PressRestSeconds.
        Assert.Equal(MetaRole.ClickerTap, RoleOf(_policy.Choose(MetaBotPolicy.TapSeconds, _targets, _roles)));
        Show(MetaRole.ClickerClaim);
        // The clock has to reach 1 here only for the claim, which is another button than the one
        // just tapped.
        Assert.Equal(MetaRole.ClickerClaim, RoleOf(_policy.Choose(1, _targets, _roles)));
        Assert.False(_policy.Tapping);
        _targets.Remove(_byRole[MetaRole.ClickerClaim]);
        // the box claimed, the figure rests and the chests come next
        Assert.Equal(MetaRole.OpenChests, RoleOf(_policy.Choose(2, _targets, _roles)));
        // The opener pressed at 2 leads to this button, which is pressed at 3 and starts the wait
        // for the cards.
        Show(MetaRole.OpenChest);
        Assert.Equal(MetaRole.OpenChest, RoleOf(_policy.Choose(3, _targets, _roles)));
        // while the cards are awaited nothing is pressed, not even the way back
        Assert.Null(_policy.Choose(3 + MetaBotPolicy.PressRestSeconds + 1, _targets, _roles));
        // Two taps and one claim are counted, but no chest: pressing OpenChest is not enough while
        // its cards have not come.
        Assert.Equal((2, 1, 0), (_policy.Tally.ClickerTaps, _policy.Tally.ClickerClaims, _policy.Tally.ChestsOpened));
        // cards that never came: the chest is given up in the end, and the bot goes back to the game
        var later = 2 + MetaBotPolicy.GiveUpSeconds + 1;
        // The give-up time runs from the press on OpenChests at 2, not from the one on OpenChest
        // at 3.
        Assert.Equal(MetaRole.Leave, RoleOf(_policy.Choose(later, _targets, _roles)));
    }

    /// <summary>
    /// The columns are claims, chests and visits so far. With 1, 1, 1 both goals are met and the
    /// meta is left alone; with 0, 0 both are lacking, but MaxVisits has been reached.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 0, 1, true)]
    [InlineData(0, 1, 1, true)]
    [InlineData(1, 1, 1, false)]
    [InlineData(0, 0, MetaBotPolicy.MaxVisits, false)]
    public void The_meta_is_visited_while_the_run_lacks_a_claimed_box_or_an_opened_chest_and_has_visits_left(int claims, int chests, int visits, bool visited)
    {
        // Needs a policy of its own, since the tally of earlier play is handed over in the
        // constructor.
        var policy = new MetaBotPolicy(Path.GetTempPath(), new Random(1), before: new MetaTally(10, claims, chests, visits));
        Show(MetaRole.OpenMeta);

        Assert.Equal(visited ? MetaRole.OpenMeta : null, RoleOf(policy.Choose(0, _targets, _roles)));
    }

    [Fact]
    public void Registration_is_done_once_and_its_screens_are_not_opened_after_the_form_is_sent()
    {
        Show(MetaRole.OpenProfile, MetaRole.Register);

        Assert.Equal(MetaRole.Register, RoleOf(_policy.Choose(0, _targets, _roles)));
        // Only the profile button is offered here, so null means that the way to the form is
        // closed, not that another button won.
        Assert.Null(_policy.Choose(10, _targets.Where(t => RoleOf(t) == MetaRole.OpenProfile).ToList(), _roles));
        Show(MetaRole.ConfirmCode);
        Assert.Equal(MetaRole.ConfirmCode, RoleOf(_policy.Choose(11, _targets, _roles)));
        // a code once sent is not sent again, nor the form
        Assert.Null(_policy.Choose(20, _targets, _roles));
    }

    [Fact]
    public void The_code_read_is_the_newest_one_mailed_to_the_bots_address()
    {
        var outbox = Directory.CreateTempSubdirectory("bot-outbox").FullName;
        try
        {
            // The number that starts each name rises with the order of writing, so both agree on
            // which mail is newest.
            Mail("1700000000-registration-a.json", "bot1@example.com", "1111");
            Mail("1700000100-registration-b.json", "bot1@example.com", "2222");
            Mail("1700000200-registration-c.json", "someone@example.com", "3333");
            // The newest file of all is broken JSON, as if caught half written; it must be passed
            // over without hiding the older codes.
            File.WriteAllText(Path.Combine(outbox, "1700000300-registration-d.json"), "{ half writ");

            Assert.Equal("2222", MetaBotPolicy.ReadCode(outbox, "bot1@example.com"));
            Assert.Null(MetaBotPolicy.ReadCode(outbox, "bot2@example.com"));
            // A folder that does not exist gives null, not an exception.
            Assert.Null(MetaBotPolicy.ReadCode(Path.Combine(outbox, "missing"), "bot1@example.com"));
        }
        finally
        {
            Directory.Delete(outbox, recursive: true);
        }

        void Mail(string name, string to, string code) =>
            File.WriteAllText(Path.Combine(outbox, name), $"{{ \"to\": \"{to}\", \"purpose\": \"registration\", \"code\": \"{code}\" }}");
    }

    [Fact]
    public void A_press_is_remembered_only_while_it_holds_its_button_back()
    {
        // every showing of a screen brings new buttons: the bot must not keep the old ones, nor their screens
        for (var i = 0; i < 5; i++)
        {
            // Drops the old target, so each round offers a new button with the same role; the old
            // button stays in the roles.
            _targets.Clear();
            Show(MetaRole.QuestClaim);
            // Rounds are exactly PressRestSeconds apart, so the press of the round before has just
            // finished resting and can be dropped.
            Assert.Equal(MetaRole.QuestClaim, RoleOf(_policy.Choose(i * MetaBotPolicy.PressRestSeconds, _targets, _roles)));
        }

        Assert.Equal(1, _policy.RememberedPresses);
        // a press still resting whose button went with its screen is forgotten when asked (at a mission start)
        EngineObject.DestroyImmediate(_targets[0].Object);
        _policy.ForgetDestroyed();
        Assert.Equal(0, _policy.RememberedPresses);
    }

    [Fact]
    public void Each_opening_of_the_meta_s_error_popup_is_taken_once_with_its_texts()
    {
        var root = new SceneObject("Meta");
        var error = GameLib.Meta.Views.MetaPopupTemplates.BuildErrorPopup(root.Transform);
        var popup = error.SceneObject.GetComponent<GameLib.Meta.Views.FatalErrorMessagePopup>()!;
        // The two keys given here come back joined as "label: text" in the entry expected below.
        popup.Init("errors_unknown_label", "errors_unknown_text", false);

        _policy.Watch(0);
        // The popup exists but has not been opened, so watching it records nothing.
        Assert.Empty(_policy.TakeErrorPopups());
        error.Open();
        _test.RunFrames(30);
        _policy.Watch(1);
        // A second look at the same opening must not add a second entry.
        _policy.Watch(2);
        Assert.Equal(["errors_unknown_label: errors_unknown_text"], _policy.TakeErrorPopups());
        // Taking the entries empties the list.
        Assert.Empty(_policy.TakeErrorPopups());

        error.Close(null);
        _test.RunFrames(30);
        // This look falls while the popup is closed, which sets the next opening apart from the
        // first.
        _policy.Watch(3);
        error.Open();
        _test.RunFrames(30);
        _policy.Watch(4);
        Assert.Single(_policy.TakeErrorPopups());
    }

    /// <summary>
    /// Adds to what is already on screen; earlier buttons stay until a test removes them or clears
    /// the list. A null role makes a button that is a target but has no entry in the roles.
    /// </summary>
    private void Show(params MetaRole?[] roles)
    {
        foreach (var role in roles)
        {
            var button = new SceneObject(role?.ToString() ?? "BtOther");
            // Buttons stand 10 apart in a row: the first at x 0, the second at 10.
            var target = new BotTarget(new Vector2(10 * _targets.Count, 10), button, UITargetFinder.Words(button.Name), null, false, null);
            _targets.Add(target);
            if (role is { } r)
            {
                _roles[button] = r;
                _byRole[r] = target;
            }
        }
    }

    /// <summary>
    /// Null means either that nothing was chosen or that the chosen button has no role.
    /// </summary>
    private MetaRole? RoleOf(BotTarget? target) => target is { } t && _roles.TryGetValue(t.Object, out var role) ? role : null;
}
