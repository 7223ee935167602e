using System.Numerics;
using Platform.Input;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// Plays as a player would, with one finger through the input system (the path the mouse takes): about once a
/// second it looks at what can be pressed and, greedily, takes what is offered (claim, collect, accept, complete,
/// travel), then what grows the game (hire, open, upgrade, the cheapest first), then the buildings in the world, and
/// closes a popup it has nothing more to do in; now and then it taps at random or drags the world. A press it has
/// repeated without anything changing is left alone for a while.
/// </summary>
internal sealed class PlayBot
{
    public const int Finger = InputSystem.MouseFinger;

    private const double DecisionSeconds = 0.8;
    private const double RandomTapShare = 0.08;
    private const double DragShare = 0.06;
    private const double SearchDragShare = 0.3;
    private const int MaxSwipesOneWay = 6;
    // the quest card "Open the ..." and a closed building's open button
    private const string OpenQuest = "card open ";
    private const string OpenButton = "open button";
    // the boat in the town, whose sail pays the coins in
    private const string BoatWord = "boat ";
    private const double IncomelessSeconds = 60;
    // a press repeated without anything changing rests a while, twice as long each time it comes round to the rest
    // again with nothing changed since it was last pressed (the campaign's last mission's end button opens nothing):
    // only a control whose press shows on the screen; a building's (its production, its upgrade) shows on the
    // building, which the bot does not read, a thing in the town opens what it opens, and a way out stays at hand
    private const int RepeatsBeforeRest = 3;
    private const double RestSeconds = 8;
    private const int RestDoublings = 6;
    private const double FutileRestSeconds = 60;
    private const int FutileDoublings = 4;
    // a full screen that is no popup (the mini-game and its chests) is left by its back button once nothing moves
    private const double StaleSeconds = 12;
    private const double PopupCloseSeconds = 2;
    // popups that lead on to more popups (managers, cards, the shop) end a while later: a player goes back to the town
    private const double AwaySeconds = 45;
    private const double LeavePriority = 7;
    // a battle mode lost (the tower, head hunting) is tried again only once the town has grown a while: its fight
    // rests this long, twice as long each time it is lost again
    private const double LostBattleRestSeconds = 20 * 60;
    private const int LostBattleDoublings = 3;
    // a player unsure what the mission wants waits on the town for the game's hint, and follows its arrow
    private const double HintEverySeconds = 90;
    private const double HintWaitSeconds = 17;
    private const double ArrowPriority = 6.5;
    private const float ArrowReach = 140;

    private static readonly (string Word, double Priority)[] Words =
    [
        ("next mission", 7), ("claim", 6), ("collect", CollectPriority), ("accept", 6), ("complete", 6), ("travel", 6), ("take", 5), ("get", 5), ("continue", 5), ("ok", 5),
        ("next", 4), ("play", 4), ("start", 4), ("to battle", 4), ("fight", 4),
        ("hire", 4.5), ("open", 4.5), ("slot", 4.5), ("upgrade", 4), ("buy", 3),
        ("production", 3.5), ("produce", 3.5), ("boat", 3), ("warehouse", 3),
        // the tutorial: the hole its arrow points through first, then tapping its conversations and tips on
        ("redirect", 8), ("backdrop", 5), ("tap area", 5),
    ];

    // what only goes on with the text: a player reads a little first
    private static readonly string[] ReadWords = [" backdrop", " tap area"];
    private const double ReadSeconds = 1.6;
    // the hole the tutorial's arrow points through: a player looks where it points before pressing
    private const string PointedWord = "redirect";
    private double _pointedSince = -1;

    private static readonly string[] CloseWords = ["close", "back", "cancel", "later", "no thanks", "skip"];
    // a popup's own way out for good, by its object's name (its caption changes with the language): after its closes,
    // which may only lead back to where it came from, and first in a popup that came up as the bot closed another
    private const string LeaveWord = " exit ";
    private const double LeaveAfterClosesScore = 2.4;
    private const double ConfirmLeavePriority = LeavePriority + 0.5;

    // the words as they are looked for in a spaced label: at the start of a word
    private static readonly (string Word, double Priority)[] SpacedWords = Array.ConvertAll(Words, w => (" " + w.Word, w.Priority));
    // a close word is a whole word: the fair's "closed" tent and a "background" lead on, they close nothing
    private static readonly string[] SpacedCloseWords = Array.ConvertAll(CloseWords, w => " " + w + " ");
    // a decision comes about once a second over the same few labels: their spaced forms and keys are made once
    private const int MemoLimit = 4096;

    // what a tester would not press: real money, leaving the game, links out, resetting it, paying on the store's sheet
    private static readonly string[] AvoidWords = ["$", "€", "£", "quit", "support", "privacy", "terms", "policy", "rate", "restore", "reset", "delete",
        "facebook", "login", "sign in", "link", "language", " pay", "decline",
        // the test advert's failure button stands for a broken ad network
        "error"];

    // a battle's retry, on its pause and defeat screens, by its object: it fights the battle again from its start, a
    // lost one again at once, and a press at random on the pause screen threw away the battle under way
    private const string RetryWord = " restart ";

    // with real money allowed: a price in money is pressed once a launch, then the store's sheet is paid (now and then
    // paid later, and then the same price is pressed again at once: a second purchase of an item paid later);
    // declining stays out
    private static readonly string[] MoneyWords = ["$", "€", "£", " pay"];
    private const string SheetPay = " pay ";
    private const string SheetPayLater = " pay later";
    private const double MoneyPriority = 3.5;
    private const double SheetPriority = 7;
    private const int PayLaterOneIn = 4;
    private readonly HashSet<string> _paidFor = new(StringComparer.Ordinal);
    // the price pressed last, and the one to press again as the next choice, its sheet answered "pay later"
    private string? _lastPrice;
    private string? _again;

    // the soft-currency counter at the top of the screen
    private const string PurseCounter = "SoftCurrency";
    // a player saves up for openings and hires: an upgrade is bought with at most this share of the purse, and
    // while a closed building costs more than the purse, with at most this share of its price
    private const double UpgradeShare = 0.5;
    private const double SaveShare = 0.05;
    private const string UpgradePanel = " upgrade panel";
    // in Max mode an upgrade spends what it can: a saving player switches back to one level at a time. The switch is
    // known by its object and the face it shows (green for Max), the same in every language; its caption is the
    // language's own
    private const string ModeSwitch = "BtMode";
    // a quest card's reward part, shown once the quest is done
    private const string QuestReward = "Reward";
    private const double CollectPriority = 6;
    private const string MaxFace = "ImGreen";
    private const double MaxModePriority = 4.2;
    // the building-detail screen's button under "Hire to automate", its price on it
    private const string DetailScreen = "BuildingDetailView";
    private const string HireButton = " bt upgrade";
    private const double HirePriority = 5.5;
    // a building's manager place: its sign lights up once the hire is affordable; a hired manager's leads only to
    // the manager's own screens
    private const string ManagerSlot = " manager slot";
    private const string LitSign = " icon star";
    private const string DarkSign = " icon briefcase";
    private const double HiredManagerScore = 1.5;
    // a line-up with a free place and a manager not in it yet (a mission battle's starts empty, the tower's holds the
    // line-up the last fight left, from its tutorial's one manager on): a player lets the auto button fill it before
    // the start button fights. A card shows its check mark once placed, and its skull once its manager has fallen
    private const string LineUpScreen = "StartBattleView";
    private const string AutoButton = " auto";
    private const double AutoPriority = 4.4;
    private const string PlacedMark = "Selected";
    private const string FallenMark = "Death";
    private const int LineUpPlaces = Client.Battler.Presentation.StartBattlerScreen.MaxCount;
    // a closed building's swords badge opens it by a battle instead of its price
    private const string BattleBadge = " battle state";
    private const double BattleBadgePriority = 4.6;
    // a display switch (x1, x5, max) buys nothing
    private const string ModeWord = " upgrade mode ";
    // the bank sells for real money: a press that ends there unasked found nothing to buy with what the bot has
    private const string BankScreen = "BankView";

    private readonly InputSystem _input;
    private readonly UITargetFinder _finder;
    private readonly Random _random;
    private readonly List<BotTarget> _targets = new();
    private readonly List<Vector2> _free = new();
    private readonly List<BotTarget> _greyed = new();
    // by object: presses since anything last changed after a press of it, when it may be pressed again, and the rests
    // it has come round to (one fewer each time something changed after a press of it)
    private readonly Dictionary<string, (int Repeats, double RestUntil, int Rests)> _pressed = new();
    // by screen and label: a popup's buttons are new objects each time it opens
    private readonly Dictionary<string, (int Times, double RestUntil)> _futile = new();
    // the popup presses since the bot last pressed something in the town
    private readonly List<string> _detour = new();
    private const int MaxDetour = 8;
    private readonly Queue<(Vector2 Point, bool Down)> _gesture = new();
    private readonly Dictionary<string, string> _spaced = new(StringComparer.Ordinal);
    private readonly Dictionary<(string? Screen, string Label, int Object), string> _keys = new();
    private readonly Dictionary<(string? Screen, string Label, int Building), string> _labelKeys = new();
    private double _nextDecision;
    private double _onMainAt;
    private bool _leaving;
    private bool _swipeUp;
    private int _swipesLeft;
    private int? _worldBeforeSwipe;
    // what an upgrade may cost now
    private double? _budget;
    private string? _lastKey;
    private string? _opener;
    private string? _openerLabel;
    private double _openedAt;
    // whether a popup came up in front since the opener was pressed: a press that started work in the town (a
    // building's production, an upgrade) or changed its own popup opened nothing, and a popup that comes by itself
    // later (an offer, a notice) or under a tap at random is not its doing
    private bool _openerOpened;
    private bool _openerLooked;
    // what the press under way was aimed at
    private Platform.Scenes.SceneObject? _aimed;
    private const double OpenerSeconds = DecisionSeconds * 1.5;
    // a popup closed this soon after a press in the town is the one that press opened, not one that came by itself
    private const double WorldDetourSeconds = 10;
    private readonly HashSet<string> _openerScreens = new();
    private bool _closeOffered;
    // whether the line-up on screen has a place to fill
    private bool _lineUpFree;
    // the way out last pressed, by its label, and the screens left on the way from the town: a way out that brings
    // back a screen already left goes round, and rests as a futile press does
    private string? _wayOutLabel;
    private string? _wayOutScreen;
    private bool _wayOutAlone;
    private readonly HashSet<string> _leftScreens = new(StringComparer.Ordinal);
    // the popup that came up in front when the bot pressed a way out: it asks whether to go, and its own way out goes
    private string? _confirming;
    // by screen on the way from the town, the last press there that led on, and the balances then: a way out back
    // to that screen with nothing earned or spent since came back empty-handed, and that press rests
    private readonly Dictionary<string, (string Label, string Balances)> _ledOn = new(StringComparer.Ordinal);
    // the first press away from the town since the bot was last there (by label: a screen opened again has new
    // objects), not the tutorial's: on the way into a battle mode it is that mode's own
    private string? _firstAway;
    // a battle lost: the way back to the town is taken before anything the screens on the way offer
    private bool _homeward;
    private double _hintUntil;
    private double _nextHintAt = HintEverySeconds;
    private int _arrowTarget = -1;
    private string _lastProgress = "";
    private double _progressAt;

    public PlayBot(InputSystem input, UITargetFinder finder, Random random, bool pays = false)
    {
        Pays = pays;
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _finder = finder ?? throw new ArgumentNullException(nameof(finder));
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    /// <summary>Whether the bot buys with real money too (the desktop store takes none).</summary>
    public bool Pays { get; }

    public long Taps { get; private set; }
    public long Drags { get; private set; }

    /// <summary>While set, the bot lets a gesture under way finish and presses nothing new: the gallery waits to
    /// picture a screen before the bot leaves it.</summary>
    public bool Holding { get; set; }

    /// <summary>The meta's chores, done before the greedy presses; null without them.</summary>
    public MetaBotPolicy? Meta
    {
        get => _meta;
        set
        {
            _meta = value;
            if (value != null)
                value.Avoids = IsAvoided;
        }
    }

    private MetaBotPolicy? _meta;

    /// <summary>Where the game's pointing arrow stands on screen; null while it shows none.</summary>
    public Vector2? Arrow { get; set; }

    /// <summary>When the coins last grew (simulated seconds).</summary>
    public double LastIncomeAt { get; set; }

    /// <summary>When the bot looks for its next press.</summary>
    public double NextDecision => _nextDecision;

    /// <summary>What the bot last pressed, for the log.</summary>
    public string LastAction { get; private set; } = "";

    /// <summary>Where the last press, or the last drag, started.</summary>
    public Vector2 LastPoint { get; private set; }

    /// <summary>Empties the last look's targets (each decision looks again), so that they keep no scene left alive.</summary>
    public void ForgetLook()
    {
        _targets.Clear();
        _free.Clear();
        _greyed.Clear();
        _aimed = null;
    }

    /// <summary>Between two frames: moves the finger on, or decides the next press. <paramref name="progress"/>
    /// changes whenever the game moved on (balances, screens); <paramref name="popupFor"/> is how long a popup has
    /// been open, zero without one. A back or close button is pressed in a popup open a while, or on any screen once
    /// the progress has stood still a while (a full screen that is no popup has only its back button to leave by).</summary>
    public void Step(double now, float width, float height, string progress, double popupFor)
    {
        if (_gesture.Count > 0)
        {
            var (point, down) = _gesture.Dequeue();
            if (down)
            {
                _input.MoveFinger(Finger, point);
                return;
            }
            // a popup that came up over the press as it was made took it: the press opened nothing
            if (_aimed != null && !ReferenceEquals(_finder.At(point), _aimed))
                ForgetOpener();
            _aimed = null;
            _input.ReleaseFinger(Finger);
            return;
        }
        if (now < _nextDecision || Holding)
            return;
        _nextDecision = now + DecisionSeconds;
        if (progress != _lastProgress)
        {
            _lastProgress = progress;
            _progressAt = now;
            // the press before it is free again, and one rest shorter: the coins coming in just after a press of a
            // button that opens nothing do not undo its rests
            if (_lastKey != null && _pressed.TryGetValue(_lastKey, out var last))
            {
                if (last.Rests <= 1)
                    _pressed.Remove(_lastKey);
                else
                    _pressed[_lastKey] = (0, 0, last.Rests - 1);
            }
        }
        if (popupFor <= 0)
        {
            // back in the town, whatever this decision does next (waits for the hint, does a chore of the meta, taps at
            // random): a lost battle's way home ends here, and a chore's press into the meta is no step of it
            _onMainAt = now;
            _homeward = false;
        }
        // the hint comes only to a player who has not touched the screen for a while
        if (popupFor <= 0 && Arrow == null && now >= _nextHintAt)
        {
            _hintUntil = now + HintWaitSeconds;
            _nextHintAt = now + HintEverySeconds;
            // what comes up while the bot waits is no press's doing
            ForgetOpener();
        }
        if (now < _hintUntil && Arrow == null)
        {
            // the meta's invitation over the town shows a few seconds only: a player waiting for the hint takes it
            _finder.Find(width, height, _targets, _free, _greyed);
            if (Meta?.Choose(now, _targets) is { } invited)
            {
                _hintUntil = 0;
                Tap(invited.Point, invited.Label.Trim());
            }
            return;
        }
        _hintUntil = 0;
        _finder.Find(width, height, _targets, _free, _greyed);
        FollowWayOut(now, popupFor);
        CheckOpener(now);
        var pointed = _targets.Exists(static t => t.Label.Contains(PointedWord, StringComparison.Ordinal));
        _arrowTarget = Arrow is { } arrow ? NearestTo(arrow) : -1;
        if (Arrow is { } pointsAt && _arrowTarget < 0 && !pointed && popupFor <= 0 && _free.Count > 0)
        {
            // what the hint points at lies under the interface or off the screen: the town is moved to bring it in
            DragTowards(pointsAt, width, height);
            return;
        }
        _pointedSince = !pointed ? -1 : _pointedSince < 0 ? now : _pointedSince;
        if (pointed && now - _pointedSince < ReadSeconds)
            return;
        if (_openerLabel != null && !_openerScreens.Contains(BankScreen) && _targets.Exists(static t => t.Screen == BankScreen))
        {
            // every press of the way there led towards the bank: a manager's star, its cards, the bank
            foreach (var step in _detour)
                MarkFutile(step, now);
            MarkFutile(_openerLabel, now);
            _openerLabel = null;
            _detour.Clear();
        }
        if (!pointed && Meta?.Choose(now, _targets) is { } chore)
        {
            ForgetOpener();
            Tap(chore.Point, chore.Label.Trim());
            if (Meta.Tapping)
                _nextDecision = now + MetaBotPolicy.TapSeconds;
            return;
        }
        if (Meta is { Typing: true })
            return;
        if (_worldBeforeSwipe is { } before)
        {
            // a swipe that moved nothing met the end of the town: the next ones go back
            _worldBeforeSwipe = null;
            if (before == WorldView())
                _swipesLeft = 0;
        }
        // a quest asks to open a building that is nowhere on screen: a player scrolls the town looking for it
        var searching = (_targets.Exists(static t => t.Label.StartsWith(OpenQuest, StringComparison.Ordinal))
                         && !_targets.Exists(static t => t.Label.Contains(OpenButton, StringComparison.Ordinal))
                         && !_greyed.Exists(static t => t.Label.Contains(OpenButton, StringComparison.Ordinal)))
                        // the coins come only when the boat sails: nothing earned for a while, a player looks for it
                        || (popupFor <= 0 && now - LastIncomeAt > IncomelessSeconds && !_targets.Exists(static t => t.InWorld && t.Label.StartsWith(BoatWord, StringComparison.Ordinal)));
        var dragShare = searching ? SearchDragShare : DragShare;
        // a player follows the arrow rather than look around
        var roll = _arrowTarget >= 0 ? 1.0 : _random.NextDouble();
        if (roll < dragShare && _free.Count > 0)
        {
            Drag(width, height, searching);
            return;
        }
        if (roll < dragShare + RandomTapShare)
        {
            var point = _targets.Count > 0 && _random.Next(2) == 0
                ? _targets[_random.Next(_targets.Count)].Point
                : new Vector2((float)_random.NextDouble() * width, (float)_random.NextDouble() * height);
            // even at random, not what a tester never presses nor a popup's way out for good
            var hit = _finder.At(point);
            foreach (var t in _targets)
            {
                if (!ReferenceEquals(t.Object, hit))
                    continue;
                // on the way home from a lost battle only a way back is pressed, by chance too: a defeat's retry would
                // fight the lost battle again
                if (IsAvoided(t) || IsLeave(t) || OffTheWayHome(t, popupFor))
                    return;
                if (IsWayOut(t))
                {
                    NoteWayOut(t);
                }
                else
                {
                    _wayOutLabel = null;
                    _leftScreens.Clear();
                    ForgetOpener();
                }
                NoteAway(t, popupFor);
                NoteMoney(t, chosen: false);
            }
            Tap(point, "random tap");
            return;
        }
        var mayClose = popupFor > PopupCloseSeconds || now - _progressAt > StaleSeconds;
        _leaving = now - _onMainAt > AwaySeconds || _homeward;
        var coins = _finder.ReadCounter(PurseCounter);
        _budget = coins * UpgradeShare;
        // a closed building priced beyond the purse is saved for: only upgrades cheap beside its price go on
        foreach (var greyed in _greyed)
        {
            if (coins is { } purse && _budget is { } budget && greyed.Number is { } openPrice && openPrice > purse
                && greyed.Label.StartsWith(OpenButton, StringComparison.Ordinal) && greyed.Label.Contains(UpgradePanel, StringComparison.Ordinal))
            {
                _budget = Math.Min(budget, openPrice * SaveShare);
            }
        }
        _closeOffered = false;
        foreach (var t in _targets)
            _closeOffered |= IsClose(t) && !IsFutile(t, now);
        _lineUpFree = LineUpHasFreePlace();
        if (Choose(now, popupFor, mayClose) is { } target)
        {
            var key = Key(target);
            var entry = _pressed.GetValueOrDefault(key);
            entry.Repeats++;
            if (entry.Repeats >= RepeatsBeforeRest)
                entry = (0, now + RestSeconds * (1 << Math.Min(RestsLonger(target) ? entry.Rests : 0, RestDoublings)), entry.Rests + 1);
            _pressed[key] = entry;
            _lastKey = key;
            _confirming = null;
            NoteAway(target, popupFor);
            // a press that only opened a popup the bot then closed empty-handed waits a minute
            if (IsWayOut(target))
            {
                NoteWayOut(target);
                if (_opener != null)
                    _pressed[_opener] = (0, now + FutileRestSeconds, _pressed.GetValueOrDefault(_opener).Rests);
                // only a popup that came up after the press counts against it; a thing in the town (a building
                // whose detail had nothing to do) by itself, a popup's button by its label
                if (!_openerScreens.Contains(target.Screen ?? "") && (_openerLabel ?? (now - _openedAt < WorldDetourSeconds ? _opener : null)) is { } futile)
                    MarkFutile(futile, now);
                _opener = null;
                _openerLabel = null;
            }
            else
            {
                // the way goes on: only ways out one after another can go round
                _wayOutLabel = null;
                _leftScreens.Clear();
                if (popupFor > 0 && !target.InWorld && target.Screen != null && !IsTutorial(target))
                    _ledOn[target.Screen] = (LabelKey(target), Balances(_lastProgress));
                _opener = key;
                _openedAt = now;
                _openerOpened = _openerLooked = false;
                _openerLabel = target.InWorld ? null : LabelKey(target);
                // a press in the town starts a new way through the popups
                if (popupFor <= 0)
                    _detour.Clear();
                if (_openerLabel != null && _detour.Count < MaxDetour)
                    _detour.Add(_openerLabel);
                _openerScreens.Clear();
                foreach (var seen in _targets)
                    _openerScreens.Add(seen.Screen ?? "");
            }
            // a press again after a pay later stands for the next choice only
            _again = null;
            NoteMoney(target, chosen: true);
            Tap(target.Point, target.Label.Trim());
            _aimed = target.Object;
        }
    }

    // a price chosen is pressed once a launch; a sheet answered "pay later" has the price that opened it pressed again
    private void NoteMoney(BotTarget target, bool chosen)
    {
        if (!Pays || !IsMoney(target))
            return;
        var label = Spaced(target.Label);
        if (label.StartsWith(SheetPayLater, StringComparison.Ordinal))
        {
            _again = _lastPrice;
            return;
        }
        if (label.StartsWith(SheetPay, StringComparison.Ordinal))
            return;
        _lastPrice = LabelKey(target);
        if (chosen)
            _paidFor.Add(_lastPrice);
    }

    // the last press is held to have opened a popup once one came up that was not on screen at the press; with none
    // for a moment it opened nothing, and what comes later is not blamed on it
    private void CheckOpener(double now)
    {
        if (_opener == null || _openerOpened)
            return;
        var opened = false;
        foreach (var t in _targets)
            opened |= t.Screen is { } screen && !_openerScreens.Contains(screen);
        // the first look may come late, the bot held while the gallery pictured what the press opened
        var first = !_openerLooked;
        _openerLooked = true;
        if (opened && (first || now - _openedAt <= OpenerSeconds))
            _openerOpened = true;
        else if (opened || now - _openedAt > OpenerSeconds)
            ForgetOpener();
    }

    private void ForgetOpener()
    {
        if (_openerLabel != null && _detour.Count > 0 && _detour[^1] == _openerLabel)
            _detour.RemoveAt(_detour.Count - 1);
        _opener = null;
        _openerLabel = null;
    }

    // where the last way out led, once a screen other than the one it left is in front: back to a screen already left
    // on the way is going round, and that way out rests; a new popup asks whether to go
    private void FollowWayOut(double now, double popupFor)
    {
        if (popupFor <= 0)
        {
            // out in the town: a new way through the popups starts
            _wayOutLabel = null;
            _confirming = null;
            _leftScreens.Clear();
            _ledOn.Clear();
            return;
        }
        if (_wayOutLabel == null || _targets.Count == 0 || _targets[0].InWorld)
            return;
        var front = _targets[0].Screen;
        // still closing, or the same popup again (a queue of them)
        if (front == null || front == _wayOutScreen)
            return;
        if (_ledOn.Remove(front, out var ledOn))
        {
            // back where a press led on from, the popup it led to left with nothing to show for it
            if (ledOn.Balances == Balances(_lastProgress))
                MarkFutile(ledOn.Label, now);
        }
        else if (_leftScreens.Contains(front))
        {
            // a popup with nothing else to press keeps its way out; once the way round is known, the way on from
            // here is not blamed for it
            if (!_wayOutAlone)
                MarkFutile(_wayOutLabel, now);
            _leftScreens.Clear();
        }
        else
        {
            _confirming = front;
        }
        _wayOutLabel = null;
    }

    // the way out pressed now, and whether the popup it leaves offers anything else a tester presses
    private void NoteWayOut(BotTarget target)
    {
        _wayOutLabel = LabelKey(target);
        _wayOutScreen = target.Screen;
        _wayOutAlone = true;
        foreach (var t in _targets)
            _wayOutAlone &= t.Screen != target.Screen || ReferenceEquals(t.Object, target.Object) || IsAvoided(t);
        if (target.Screen != null)
            _leftScreens.Add(target.Screen);
    }

    // the progress's part that tells the balances (what comes before its first '|')
    private static string Balances(string progress) => progress.IndexOf('|') is var end and >= 0 ? progress[..end] : progress;

    private bool RestsLonger(BotTarget target) => !target.InWorld && target.Building == null && !IsWayOut(target);

    private bool IsFutile(BotTarget target, double now) => _futile.TryGetValue(FutileKey(target), out var futile) && now < futile.RestUntil;

    // a thing in the town by its object, a popup's button by its label (a popup opened again has new objects)
    private string FutileKey(BotTarget target) => target.InWorld ? Key(target) : LabelKey(target);

    /// <summary>A battle of a battle mode was lost: the bot goes back to the town, and its first press away from the
    /// town on the way there (the mode's own fight) rests for a long while, as a player goes back to growing the town
    /// before trying again. The town's own presses are never blamed: the way in may have been a tap at random or the
    /// tutorial's.</summary>
    public void BattleLost(double now)
    {
        _homeward = true;
        if (_firstAway is not { } way)
            return;
        var losses = _lost[way] = _lost.GetValueOrDefault(way) + 1;
        var rest = LostBattleRestSeconds * (1 << Math.Min(losses - 1, LostBattleDoublings));
        var (times, restUntil) = _futile.GetValueOrDefault(way);
        _futile[way] = (times, Math.Max(restUntil, now + rest));
    }

    private void NoteAway(BotTarget target, double popupFor)
    {
        if (popupFor <= 0)
            _firstAway = null;
        else if (_firstAway == null && !target.InWorld && !IsTutorial(target))
            _firstAway = LabelKey(target);
    }

    // the tutorial's hole, conversations and tips: the game's way, not the bot's
    private bool IsTutorial(BotTarget target)
    {
        var label = Spaced(target.Label);
        if (label.Contains(PointedWord, StringComparison.Ordinal))
            return true;
        foreach (var word in ReadWords)
        {
            if (label.StartsWith(word, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private readonly Dictionary<string, int> _lost = new(StringComparer.Ordinal);

    // the same empty-handed detour again and again waits longer each time
    private void MarkFutile(string label, double now)
    {
        var times = _futile.GetValueOrDefault(label).Times + 1;
        _futile[label] = (times, now + FutileRestSeconds * (1 << Math.Min(times - 1, FutileDoublings)));
    }

    /// <summary>Lets go of the finger, as a player's hand leaves the screen when the game goes away.</summary>
    public void Release()
    {
        _gesture.Clear();
        _input.ReleaseFinger(Finger);
    }

    private BotTarget? Choose(double now, double popupFor, bool mayClose)
    {
        BotTarget? best = null;
        var bestScore = 0.0;
        var bestNumber = double.MaxValue;
        var ties = 0;
        foreach (var target in _targets)
        {
            // the price pressed again after a pay later: the sheet's answer left it as a popup closed empty-handed
            var again = _again != null && LabelKey(target) == _again;
            if (!again && _pressed.TryGetValue(Key(target), out var entry) && now < entry.RestUntil)
                continue;
            if (!again && IsFutile(target, now))
                continue;
            var score = Score(target, popupFor, mayClose, _budget, _leaving, _closeOffered);
            if (_arrowTarget >= 0 && ReferenceEquals(target.Object, _targets[_arrowTarget].Object))
                score = Math.Max(score, ArrowPriority);
            var number = target.Number ?? 0;
            if (score <= 0 || score < bestScore || (score == bestScore && number > bestNumber))
                continue;
            if (score == bestScore && number == bestNumber)
            {
                // equals share the presses
                if (_random.Next(++ties) != 0)
                    continue;
            }
            else
            {
                ties = 1;
            }
            best = target;
            bestScore = score;
            bestNumber = number;
        }
        return best;
    }

    // the greedy order; zero is never pressed by choice
    private double Score(BotTarget target, double popupFor, bool mayClose, double? budget, bool leaving = false, bool closeOffered = false)
    {
        if (IsAvoided(target) || OffTheWayHome(target, popupFor))
            return 0;
        var label = Spaced(target.Label);
        if (Pays && IsMoney(target))
        {
            // a sheet's pay-later is taken one time in a few, its pay otherwise; a price once a launch, and again right
            // after its sheet was answered "pay later"
            if (label.StartsWith(SheetPayLater, StringComparison.Ordinal))
                return _random.Next(PayLaterOneIn) == 0 ? SheetPriority + 0.5 : 0;
            if (label.StartsWith(SheetPay, StringComparison.Ordinal))
                return SheetPriority;
            var key = LabelKey(target);
            if (key == _again)
                return SheetPriority;
            return _paidFor.Contains(key) ? 0 : MoneyPriority;
        }
        foreach (var word in ReadWords)
        {
            if (label.StartsWith(word, StringComparison.Ordinal) && popupFor < ReadSeconds)
                return 0;
        }
        // a card of the quests list only opens its description, unless it shows its reward to collect (its caption is
        // the language's own)
        if (label.StartsWith(" card ", StringComparison.Ordinal))
            return Shows(target, QuestReward) ? CollectPriority : 1;
        if (label.Contains(UpgradePanel, StringComparison.Ordinal) && target.Number is { } price && budget is { } most && price > most)
            return 0;
        if (InMaxMode(target))
            return MaxModePriority;
        if (label.Contains(ModeWord, StringComparison.Ordinal))
            return 0;
        if (target.Screen == LineUpScreen && label.StartsWith(AutoButton, StringComparison.Ordinal))
            return _lineUpFree ? AutoPriority : 0;
        if (target.InWorld && label.StartsWith(BattleBadge, StringComparison.Ordinal))
            return BattleBadgePriority;
        if (target.Screen == DetailScreen && label.StartsWith(HireButton, StringComparison.Ordinal))
            return target.Number != null ? HirePriority : 0;
        if (target.InWorld && label.StartsWith(ManagerSlot, StringComparison.Ordinal))
            return label.Contains(LitSign, StringComparison.Ordinal) ? HirePriority : label.Contains(DarkSign, StringComparison.Ordinal) ? 0 : HiredManagerScore;
        var score = target.InWorld ? 3.0 : 1.0;
        foreach (var (word, priority) in SpacedWords)
        {
            if (priority > score && label.Contains(word, StringComparison.Ordinal))
                score = priority;
        }
        if (IsClose(target))
            return !mayClose ? 0 : leaving ? LeavePriority : 2.5;
        if (IsLeave(target))
            return !mayClose ? 0 : target.Screen != null && target.Screen == _confirming ? ConfirmLeavePriority : LeaveAfterClosesScore;
        // a popup's buttons that say nothing the bot wants (a manager's portrait, a details link) lead on to more
        // popups: a player closes it instead, and tries them only in a popup with no other way out
        if (score <= 1 && !target.InWorld && popupFor > 0 && (closeOffered || !mayClose))
            return 0;
        return score;
    }

    // a place of the line-up on screen is free and a living manager's card on screen is not placed yet
    private bool LineUpHasFreePlace()
    {
        var placed = 0;
        var unplaced = false;
        foreach (var target in _targets)
        {
            if (target.Screen != LineUpScreen || target.Object.Transform.Find(PlacedMark) == null)
                continue;
            if (Shows(target, PlacedMark))
                placed++;
            else if (!Shows(target, FallenMark))
                unplaced = true;
        }
        return unplaced && placed < LineUpPlaces;
    }

    private static bool InMaxMode(in BotTarget target) => target.Object.Name == ModeSwitch && Shows(target, MaxFace);

    // whether the target's part of that name is shown: what a control offers, the same in every language
    private static bool Shows(in BotTarget target, string part) => target.Object.Transform.Find(part) is { } child && child.SceneObject.ActiveSelf;

    private bool IsAvoided(BotTarget target)
    {
        var label = Spaced(target.Label);
        if (label.StartsWith(RetryWord, StringComparison.Ordinal))
            return true;
        foreach (var word in AvoidWords)
        {
            if (label.Contains(word, StringComparison.Ordinal) && !(Pays && Array.IndexOf(MoneyWords, word) >= 0))
                return true;
        }
        return false;
    }

    private bool IsMoney(BotTarget target)
    {
        var label = Spaced(target.Label);
        foreach (var word in MoneyWords)
        {
            if (label.Contains(word, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    // a battle lost: in the screens on the way back to the town only their ways out are pressed
    private bool OffTheWayHome(BotTarget target, double popupFor) => _homeward && popupFor > 0 && !IsWayOut(target);

    private bool IsWayOut(BotTarget target) => IsClose(target) || IsLeave(target);

    private bool IsLeave(BotTarget target) => Spaced(target.Label).Contains(LeaveWord, StringComparison.Ordinal);

    private bool IsClose(BotTarget target)
    {
        var label = Spaced(target.Label);
        foreach (var word in SpacedCloseWords)
        {
            if (label.Contains(word, StringComparison.Ordinal) || label.StartsWith(" bt x", StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    // one entry per pressable object: buildings' panels share their labels
    private string Key(BotTarget target)
    {
        var hash = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(target.Object);
        if (_keys.TryGetValue((target.Screen, target.Label, hash), out var key))
            return key;
        if (_keys.Count >= MemoLimit)
            _keys.Clear();
        return _keys[(target.Screen, target.Label, hash)] = target.Screen + "|" + target.Label + "|" + hash;
    }

    // a popup's button by its label, as a popup opened again has new objects; a control on a building's panel by its
    // label and that building: one building's production button resting leaves the others' pressable
    private string LabelKey(BotTarget target)
    {
        var building = target.Building is { } panel ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(panel) : 0;
        if (_labelKeys.TryGetValue((target.Screen, target.Label, building), out var key))
            return key;
        if (_labelKeys.Count >= MemoLimit)
            _labelKeys.Clear();
        return _labelKeys[(target.Screen, target.Label, building)] =
            target.Building == null ? target.Screen + "|" + target.Label : target.Screen + "|" + target.Label + "|" + building;
    }

    private string Spaced(string label)
    {
        if (_spaced.TryGetValue(label, out var spaced))
            return spaced;
        if (_spaced.Count >= MemoLimit)
            _spaced.Clear();
        return _spaced[label] = " " + label + " ";
    }

    // where the world's objects lie on screen now
    private int WorldView()
    {
        var view = new HashCode();
        foreach (var target in _targets)
        {
            if (target.InWorld)
            {
                view.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(target.Object));
                view.Add(target.Point);
            }
        }
        return view.ToHashCode();
    }

    // the pressable thing nearest the arrow, not one a tester never presses nor a way out
    private int NearestTo(Vector2 arrow)
    {
        var best = -1;
        var bestDistance = ArrowReach * ArrowReach;
        for (var i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            var distance = Vector2.DistanceSquared(target.Point, arrow);
            if (distance < bestDistance && !IsAvoided(target) && !IsWayOut(target))
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void DragTowards(Vector2 arrow, float width, float height)
    {
        var centre = new Vector2(width / 2, height / 2);
        var from = _free[_random.Next(_free.Count)];
        var way = centre - arrow;
        if (way.LengthSquared() > 300 * 300)
            way = Vector2.Normalize(way) * 300;
        Swipe(from, from + way, width, height);
    }

    private void Tap(Vector2 point, string what)
    {
        _input.PressFinger(Finger, point);
        _gesture.Enqueue((point, false));
        // a touch takes the hint away
        Arrow = null;
        Taps++;
        LastAction = what;
        LastPoint = point;
    }

    // a look around goes any way; a search runs up and down the town, one way for a few swipes, then back
    private void Drag(float width, float height, bool searching)
    {
        var from = _free[_random.Next(_free.Count)];
        double angle, length;
        if (searching)
        {
            if (--_swipesLeft <= 0)
            {
                _swipeUp = !_swipeUp;
                _swipesLeft = MaxSwipesOneWay;
            }
            // from the side it moves away from, so that it has room
            for (var i = 0; i < 2; i++)
            {
                var other = _free[_random.Next(_free.Count)];
                if (_swipeUp ? other.Y > from.Y : other.Y < from.Y)
                    from = other;
            }
            _worldBeforeSwipe = WorldView();
            angle = (_swipeUp ? -Math.PI / 2 : Math.PI / 2) + (_random.NextDouble() - 0.5) * 0.6;
            length = 150 + _random.NextDouble() * 250;
        }
        else
        {
            angle = _random.NextDouble() * Math.PI * 2;
            length = 80 + _random.NextDouble() * 200;
        }
        Swipe(from, from + new Vector2((float)(Math.Cos(angle) * length), (float)(Math.Sin(angle) * length)), width, height);
    }

    private void Swipe(Vector2 from, Vector2 to, float width, float height)
    {
        to = Vector2.Clamp(to, Vector2.Zero, new Vector2(width, height));
        // a drag that starts on a building opens it as a tap does
        ForgetOpener();
        _input.PressFinger(Finger, from);
        const int Steps = 8;
        for (var i = 1; i <= Steps; i++)
            _gesture.Enqueue((Vector2.Lerp(from, to, i / (float)Steps), true));
        _gesture.Enqueue((to, false));
        Arrow = null;
        Drags++;
        LastAction = "drag";
        LastPoint = from;
    }
}
