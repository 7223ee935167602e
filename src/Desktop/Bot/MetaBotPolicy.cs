using System.Globalization;
using System.Text.Json.Nodes;
using Client.Offers.Panel;
using GameLib.Meta.Clicker;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI.Controls;

namespace VarnickManor.Desktop.Bot;

/// <summary>What a meta button does for the bot's chores.</summary>
internal enum MetaRole
{
    ConfirmCode,
    Register,
    QuestClaim,
    ClickerClaim,
    Merge,
    AutoMerge,
    OpenChest,
    ClickerTap,
    OpenChests,
    OpenQuests,
    OpenMerge,
    OpenProfile,
    OpenAccount,
    OpenRegistration,
    OpenMeta,
    // the one thing to press on the meta's window in front, no chore's: the cards of a chest opened, dealt, show
    // only their continue
    OnlyWayOn,
    Leave,
}

/// <summary>
/// The meta's chores a tester does besides the greedy presses: taps the clicker's figure until a box of its bar can
/// be claimed and claims it, opens one chest on the gacha screen when it can pay for it, claims a daily quest whose
/// reward waits, merges cards when the merge screen allows it, and registers an account once, reading the e-mailed
/// code from the local gateway's outbox. A run that has not tapped, claimed and opened a chest yet goes to the meta
/// through the offers panel's entry, as a player would, and goes back to the game once those are done. A window of
/// the meta with one thing to press and no chore's is gone on from by it, as a player would. The buttons
/// are found as the preview scenes find them and pressed with the bot's finger. A chore whose screens were opened
/// but that did not get done in a short while is given up, and the bot's usual ways out take it back.
/// </summary>
internal sealed class MetaBotPolicy
{
    // a chore's screens opened this long ago without it getting done: given up for a while (registration: the run)
    internal const double GiveUpSeconds = 25;
    // the clicker's first box takes a few dozen taps and a sync; a visit holds the clicker and a chest
    internal const double TapGiveUpSeconds = 60;
    internal const double VisitGiveUpSeconds = 180;
    internal const double RetrySeconds = 600;
    // the same button pressed again only after this: a claim or merge takes a moment to land
    internal const double PressRestSeconds = 4;
    // a player taps the figure a few times a second
    internal const double TapSeconds = 0.2;
    // an opening pressed is waited for this long: its cards come after the server's answer and the chest's animation
    internal const double ChestWaitSeconds = 20;
    // visits a run makes for the clicker and the chest, however often a launch ended inside the meta
    internal const int MaxVisits = 3;

    private enum Chore { Quest, Merge, Register, Clicker, Chest, Visit }

    private readonly Dictionary<SceneObject, MetaRole> _roles = new(ReferenceEqualityComparer.Instance);
    private readonly SceneFinds _finds = new();
    private readonly List<UIButton> _buttons = new();
    private readonly Dictionary<SceneObject, double> _pressedAt = new(ReferenceEqualityComparer.Instance);
    private static readonly int ChoreCount = Enum.GetValues<Chore>().Length;

    private readonly double[] _openedAt = Enumerable.Repeat(-1.0, ChoreCount).ToArray();
    private readonly double[] _restUntil = new double[ChoreCount];
    private readonly HashSet<Windows> _shown = new();
    private readonly HashSet<Windows> _open = new();
    private readonly List<(Windows Key, SceneObject Window)> _openWindows = new();
    // the meta's window in front at the last look
    private SceneObject? _frontWindow;
    private readonly string _outbox;
    private readonly string _email;
    private readonly string _password;
    private readonly MetaTally _before;
    private bool _registerPressed;
    private bool _confirmPressed;
    private double _codeAwaitedSince = -1;
    private double _chestPressedAt = -1;
    // the gateway mails the code at once; one not come by then is not coming
    private const double CodeWaitSeconds = 15;

    /// <param name="registered">Whether an earlier launch of the run registered already.</param>
    /// <param name="before">What earlier launches of the run did in the meta.</param>
    public MetaBotPolicy(string gatewayDataDirectory, Random random, bool registered = false, MetaTally before = default)
    {
        Registered = registered;
        _before = before;
        // where the gateway leaves the mails it would send
        _outbox = Path.Combine(gatewayDataDirectory, "outbox");
        var id = random.Next(100_000, 1_000_000).ToString(CultureInfo.InvariantCulture);
        _email = "bot" + id + "@example.com";
        _password = "Bot-" + id + "-Pass9";
    }

    /// <summary>Buttons whose last press is remembered.</summary>
    internal int RememberedPresses => _pressedAt.Count;

    /// <summary>Forgets the presses of buttons since destroyed (their screens went) and the last look's buttons, so
    /// that they keep nothing alive; the next look finds the buttons again.</summary>
    internal void ForgetDestroyed()
    {
        foreach (var (button, _) in _pressedAt)
        {
            if (!button.IsAlive())
                _pressedAt.Remove(button);
        }
        _roles.Clear();
        _buttons.Clear();
        _finds.Clear();
        _openWindows.Clear();
        _frontWindow = null;
    }

    public int Merges { get; private set; }
    public int QuestClaims { get; private set; }
    public bool Registered { get; private set; }

    /// <summary>What this launch did in the meta: taps on the clicker, boxes claimed, chests opened, visits.</summary>
    public MetaTally Tally { get; private set; }

    /// <summary>The meta's windows by key, counted once per showing.</summary>
    public Dictionary<string, int> Screens { get; } = new();

    /// <summary>Set when a form was just filled in or its mailed code is awaited: the bot presses nothing else until
    /// its button comes alive, for a short while at most.</summary>
    public bool Typing { get; private set; }

    /// <summary>Set when the last press was a tap on the clicker: the next one comes after <see cref="TapSeconds"/>.</summary>
    public bool Tapping { get; private set; }

    /// <summary>What a tester never presses (real money, links out): not pressed as a window's only way on either.</summary>
    public Predicate<BotTarget>? Avoids { get; set; }

    /// <summary>Whether the meta has started; before it, it has no screens and nothing is chosen.</summary>
    internal Func<bool> Started { get; init; } = static () => MetaSdkAPI.isInitializedSuccess;

    // the run still lacks a claimed box or an opened chest, and has visits left
    private bool VisitWanted =>
        _before.Visits + Tally.Visits < MaxVisits && (_before.ClickerClaims + Tally.ClickerClaims == 0 || _before.ChestsOpened + Tally.ChestsOpened == 0);

    /// <summary>The press a meta chore wants among <paramref name="targets"/>; null leaves the choice to the bot.</summary>
    public BotTarget? Choose(double now, List<BotTarget> targets)
    {
        Tapping = false;
        if (!Started())
            return null;
        Typing = false;
        Watch(now);
        Scan(now);
        AddOnlyWayOn(targets);
        return Choose(now, targets, _roles);
    }

    /// <summary>The choice itself: a chore's own button first (the code, the form, a claim, a merge, a chest, the
    /// figure), then a button that leads to a chore not yet done nor given up, then the way back to the game once
    /// the clicker and the chest are done; a button is pressed again only after a rest, the figure at once.</summary>
    internal BotTarget? Choose(double now, List<BotTarget> targets, IReadOnlyDictionary<SceneObject, MetaRole> roles)
    {
        Tapping = false;
        BotTarget? best = null;
        var bestRole = MetaRole.Leave + 1;
        foreach (var target in targets)
        {
            if (!roles.TryGetValue(target.Object, out var role) || role >= bestRole)
                continue;
            if (role != MetaRole.ClickerTap && _pressedAt.TryGetValue(target.Object, out var at) && now - at < PressRestSeconds)
                continue;
            if (!Wanted(role, now))
                continue;
            best = target;
            bestRole = role;
        }
        if (best is { } pressed)
        {
            Count(bestRole, now);
            // a press past its rest holds nothing back, and its button may be long destroyed with its screen
            foreach (var (button, at) in _pressedAt)
            {
                if (now - at >= PressRestSeconds)
                    _pressedAt.Remove(button);
            }
            _pressedAt[pressed.Object] = now;
            if (ChoreOf(bestRole) is { } chore && (IsOpener(bestRole) || bestRole is MetaRole.ClickerTap or MetaRole.OpenChest) && _openedAt[(int)chore] < 0)
                _openedAt[(int)chore] = now;
            Tapping = bestRole == MetaRole.ClickerTap;
        }
        return best;
    }

    private static Chore? ChoreOf(MetaRole role) => role switch
    {
        MetaRole.QuestClaim or MetaRole.OpenQuests => Chore.Quest,
        MetaRole.Merge or MetaRole.AutoMerge or MetaRole.OpenMerge => Chore.Merge,
        MetaRole.ClickerClaim or MetaRole.ClickerTap => Chore.Clicker,
        MetaRole.OpenChest or MetaRole.OpenChests => Chore.Chest,
        MetaRole.OpenMeta => Chore.Visit,
        MetaRole.OnlyWayOn or MetaRole.Leave => null,
        _ => Chore.Register,
    };

    private static bool IsOpener(MetaRole role) => role >= MetaRole.OpenChests && role <= MetaRole.OpenMeta;

    // what waits to be taken is taken whenever shown, the registration's buttons each once; the figure, the chest
    // and the openers only while their chore is not done nor given up; the way back once the clicker and the chest
    // are done, no opening is awaited and no other chore's screens are under way
    private bool Wanted(MetaRole role, double now)
    {
        if (role == MetaRole.OnlyWayOn)
            return true;
        if (role == MetaRole.Leave)
        {
            if ((_chestPressedAt >= 0 && now - _chestPressedAt <= ChestWaitSeconds) || Wanted(MetaRole.ClickerTap, now) || Wanted(MetaRole.OpenChest, now))
                return false;
            for (var other = Chore.Quest; other < Chore.Visit; other++)
            {
                if (_openedAt[(int)other] >= 0 && now - _openedAt[(int)other] <= GiveUp(other))
                    return false;
            }
            return true;
        }
        var chore = ChoreOf(role)!.Value;
        if (chore == Chore.Register && (Registered || _confirmPressed || (_registerPressed && role != MetaRole.ConfirmCode)))
            return false;
        if (role is MetaRole.ConfirmCode or MetaRole.Register or MetaRole.QuestClaim or MetaRole.ClickerClaim or MetaRole.Merge or MetaRole.AutoMerge)
            return true;
        if (chore == Chore.Visit && !VisitWanted)
            return false;
        var i = (int)chore;
        if (now < _restUntil[i])
            return false;
        if (_openedAt[i] >= 0 && now - _openedAt[i] > GiveUp(chore))
        {
            _openedAt[i] = -1;
            _restUntil[i] = chore is Chore.Register or Chore.Visit ? double.MaxValue : now + RetrySeconds;
            return false;
        }
        return true;
    }

    private static double GiveUp(Chore chore) => chore switch { Chore.Clicker => TapGiveUpSeconds, Chore.Visit => VisitGiveUpSeconds, _ => GiveUpSeconds };

    private void Count(MetaRole role, double now)
    {
        switch (role)
        {
            case MetaRole.QuestClaim:
                QuestClaims++;
                Done(Chore.Quest, now);
                break;
            case MetaRole.Merge or MetaRole.AutoMerge:
                Merges++;
                Done(Chore.Merge, now);
                break;
            case MetaRole.ClickerTap:
                Tally = Tally with { ClickerTaps = Tally.ClickerTaps + 1 };
                break;
            case MetaRole.ClickerClaim:
                Tally = Tally with { ClickerClaims = Tally.ClickerClaims + 1 };
                Done(Chore.Clicker, now);
                break;
            case MetaRole.OpenChest:
                // counted once its cards show; pressed again only if they never come
                _chestPressedAt = now;
                _restUntil[(int)Chore.Chest] = now + ChestWaitSeconds;
                break;
            case MetaRole.OpenMeta:
                Tally = Tally with { Visits = Tally.Visits + 1 };
                break;
            case MetaRole.Register:
                _registerPressed = true;
                break;
            case MetaRole.ConfirmCode:
                _confirmPressed = true;
                break;
        }
    }

    // done for now: its screens are opened again only after a while, when new claims or cards may have come
    private void Done(Chore chore, double now)
    {
        _openedAt[(int)chore] = -1;
        _restUntil[(int)chore] = now + RetrySeconds;
    }

    /// <summary>Notes the meta's windows that opened since the last look; the cards' screen after a pressed opening
    /// is the chest opened.</summary>
    public void Watch(double now)
    {
        _open.Clear();
        _openWindows.Clear();
        foreach (var window in _finds.All<KeyedWindow>(Engine.Current.Scenes))
        {
            if (window.SceneObject.ActiveInHierarchy && window.state == WindowState.OPEN && !IsHolder(window.key))
            {
                _open.Add(window.key);
                _openWindows.Add((window.key, window.SceneObject));
            }
        }
        foreach (var key in _open)
        {
            if (!_shown.Add(key))
                continue;
            if (key == Windows.ERROR_POPUP)
                _errorPopups.Add(ErrorPopupTexts());
            Front = (key, now);
            var name = key.ToString();
            Screens[name] = Screens.GetValueOrDefault(name) + 1;
            if (key == Windows.GACHA_REWARD_SCREEN && _chestPressedAt >= 0)
            {
                _chestPressedAt = -1;
                Tally = Tally with { ChestsOpened = Tally.ChestsOpened + 1 };
                Done(Chore.Chest, now);
            }
        }
        _shown.IntersectWith(_open);
        if (Front is { } front && !_open.Contains(front.Key))
            Front = null;
        _frontWindow = null;
        foreach (var (key, window) in _openWindows)
        {
            if (key == Front?.Key)
                _frontWindow = window;
        }
    }

    // the window in front offers one thing to press, and no chore has it: it is the way on (with a lost battle's way
    // home under way the bot's own presses take only ways out, and a continue is none)
    private void AddOnlyWayOn(List<BotTarget> targets)
    {
        if (_frontWindow == null)
            return;
        BotTarget? only = null;
        foreach (var target in targets)
        {
            if (!Within(target.Object, _frontWindow))
                continue;
            if (only != null)
                return;
            only = target;
        }
        if (only is { } way && !_roles.ContainsKey(way.Object) && Avoids?.Invoke(way) != true)
            _roles[way.Object] = MetaRole.OnlyWayOn;
    }

    private static bool Within(SceneObject target, SceneObject window)
    {
        for (Transform? node = target.Transform; node != null; node = node.Parent)
        {
            if (ReferenceEquals(node.SceneObject, window))
                return true;
        }
        return false;
    }

    private readonly List<string> _errorPopups = new();

    /// <summary>The texts of the meta's error popups that opened since the last call: a player shown one met a
    /// fault, so each fails the run.</summary>
    public List<string> TakeErrorPopups()
    {
        var taken = new List<string>(_errorPopups);
        _errorPopups.Clear();
        return taken;
    }

    private string ErrorPopupTexts()
    {
        foreach (var popup in _finds.All<FatalErrorMessagePopup>(Engine.Current.Scenes))
        {
            if (popup.SceneObject.ActiveInHierarchy)
                return $"{popup.m_labelText?.localeKey}: {popup.m_infoText?.localeKey}";
        }
        return "no texts";
    }

    /// <summary>Whether any window of the meta was open at the last look.</summary>
    public bool AnyOpen => _open.Count > 0;

    /// <summary>The meta's window opened last of those open, and when: the one in front.</summary>
    public (Windows Key, double Since)? Front { get; private set; }

    // the windows that only hold others
    private static bool IsHolder(Windows key) => key.ToString().EndsWith("_HOLDER", StringComparison.Ordinal);

    // the meta's buttons on screen now by role; the forms are filled in as a player types them
    private void Scan(double now)
    {
        _roles.Clear();
        var scenes = Engine.Current.Scenes;
        foreach (var button in _finds.All<SimpleUIButton>(scenes))
        {
            if (!button.SceneObject.ActiveInHierarchy)
                continue;
            if (button.m_windowKey == Windows.DAILY_QUESTS_POPUP)
                _roles[button.SceneObject] = MetaRole.OpenQuests;
            else if (button.m_windowKey == Windows.MERGE_SCREEN)
                _roles[button.SceneObject] = MetaRole.OpenMerge;
            else if (button.m_windowKey == Windows.ACCOUNT_SETTINGS)
                _roles[button.SceneObject] = MetaRole.OpenAccount;
            else if (button.m_windowKey == Windows.GACHA_SCREEN)
                _roles[button.SceneObject] = MetaRole.OpenChests;
            else if (button.m_windowKey == Windows.CLICKER_SCREEN)
                _roles[button.SceneObject] = MetaRole.Leave;
        }
        foreach (var close in _finds.All<CloseMetaButton>(scenes))
            Add(close.SceneObject, MetaRole.Leave);
        foreach (var entry in _finds.All<OfferItemBaseWidget>(scenes))
        {
            if (entry.SceneObject.ActiveInHierarchy && entry.SceneObject.Name.StartsWith(OfferItemViewFactory.MetaWidgetTemplate, StringComparison.Ordinal))
            {
                entry.SceneObject.GetComponentsInChildren(_buttons);
                foreach (var button in _buttons)
                    Add(button.SceneObject, MetaRole.OpenMeta);
            }
        }
        // the notice a finished meta quest brings over the town invites the player in too
        foreach (var notice in _finds.All<HostNoticeView>(scenes))
            Add(notice.m_openMetaButton?.SceneObject, MetaRole.OpenMeta);
        foreach (var clicker in _finds.All<ClickHandleComponent>(scenes))
            Add(clicker.m_clickButton?.SceneObject, MetaRole.ClickerTap);
        foreach (var box in _finds.All<ClickerRewardView>(scenes))
        {
            if (box.status == RewardStatus.AVAILABLE)
                Add(box.m_claimButton?.SceneObject, MetaRole.ClickerClaim);
        }
        foreach (var gacha in _finds.All<GachaScreenView>(scenes))
        {
            foreach (var open in (ReadOnlySpan<BaseOpenGachaButton?>)[gacha.m_openFreeButton, gacha.m_open1ChestButton])
            {
                if (open != null && open.CanBeOpened())
                    Add(open.m_button?.SceneObject, MetaRole.OpenChest);
            }
        }
        foreach (var card in _finds.All<ProfileUIButton>(scenes))
            Add(card.SceneObject, MetaRole.OpenProfile);
        foreach (var quest in _finds.All<BaseQuestView>(scenes))
            Add(quest.m_collectButton?.SceneObject, MetaRole.QuestClaim);
        foreach (var merge in _finds.All<MergeScreenView>(scenes))
        {
            Add(merge.m_mergeButton?.SceneObject, MetaRole.Merge);
            Add(merge.m_autoMergeButton?.SceneObject, MetaRole.AutoMerge);
        }
        foreach (var login in _finds.All<LoginScreenView>(scenes))
            Add(login.m_registrationButton?.SceneObject, MetaRole.OpenRegistration);
        foreach (var form in _finds.All<RegistrationScreenView>(scenes))
        {
            if (!form.SceneObject.ActiveInHierarchy || form.m_registrationButton is not { } register || !register.SceneObject.ActiveInHierarchy)
                continue;
            if (!_registerPressed && !Registered)
            {
                Typing |= Type(form.m_emailInput, _email);
                Typing |= Type(form.m_passwordInput, _password);
                Typing |= Type(form.m_repeatPasswordInput, _password);
            }
            Add(register.SceneObject, MetaRole.Register);
        }
        var confirming = false;
        foreach (var confirm in _finds.All<ConfirmRegistrationView>(scenes))
        {
            if (!confirm.SceneObject.ActiveInHierarchy || Registered)
                continue;
            confirming = true;
            // a code the gateway refused: the newest one is typed and sent again
            if (_confirmPressed && confirm.m_wrongCodeWarning is { ActiveInHierarchy: true })
                _confirmPressed = false;
            if (_codeAwaitedSince < 0)
                _codeAwaitedSince = now;
            if (ReadCode() is { } code)
                Typing |= Type(confirm.m_codeInput, code);
            else
                Typing |= now - _codeAwaitedSince < CodeWaitSeconds;
            Add(confirm.m_confirmButton?.SceneObject, MetaRole.ConfirmCode);
        }
        // the code screen closes once the gateway took the code
        if (_confirmPressed && !confirming)
            Registered = true;
    }

    private void Add(SceneObject? button, MetaRole role)
    {
        if (button != null && button.ActiveInHierarchy)
            _roles[button] = role;
    }

    private static bool Type(InputField? field, string text)
    {
        if (field == null || field.Text == text)
            return false;
        field.Text = text;
        return true;
    }

    /// <summary>The newest code the gateway mailed to <paramref name="email"/> in <paramref name="outbox"/>; null
    /// while none came.</summary>
    internal static string? ReadCode(string outbox, string email)
    {
        if (!Directory.Exists(outbox))
            return null;
        string? code = null;
        var newest = "";
        foreach (var file in Directory.EnumerateFiles(outbox, "*.json"))
        {
            var name = Path.GetFileName(file);
            if (string.CompareOrdinal(name, newest) <= 0)
                continue;
            try
            {
                if (JsonNode.Parse(File.ReadAllText(file)) is JsonObject mail && (string?)mail["to"] == email && (string?)mail["code"] is { } found)
                {
                    code = found;
                    newest = name;
                }
            }
            catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidOperationException)
            {
                // a mail being written is read on the next look
            }
        }
        return code;
    }

    private string? ReadCode() => ReadCode(_outbox, _email);
}

/// <summary>What a bot did in the meta's clicker and gacha: taps on the figure, boxes claimed, chests opened, and the
/// visits it made there through the offers panel's entry.</summary>
internal readonly record struct MetaTally(int ClickerTaps, int ClickerClaims, int ChestsOpened, int Visits)
{
    public static MetaTally operator +(MetaTally a, MetaTally b) =>
        new(a.ClickerTaps + b.ClickerTaps, a.ClickerClaims + b.ClickerClaims, a.ChestsOpened + b.ChestsOpened, a.Visits + b.Visits);
}
