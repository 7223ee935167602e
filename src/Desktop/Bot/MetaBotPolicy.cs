using System.Globalization;
using System.Text.Json.Nodes;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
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
    Merge,
    AutoMerge,
    OpenQuests,
    OpenMerge,
    OpenProfile,
    OpenAccount,
    OpenRegistration,
}

/// <summary>
/// The meta's chores a tester does besides the greedy presses: claims a daily quest whose reward waits, merges
/// cards when the merge screen allows it, and registers an account once, reading the e-mailed code from the local
/// gateway's outbox. The buttons are found as the preview scenes find them and pressed with the bot's finger. A
/// chore whose screens were opened but that did not get done in a short while is given up, and the bot's usual
/// ways out take it back.
/// </summary>
internal sealed class MetaBotPolicy
{
    // a chore's screens opened this long ago without it getting done: given up for a while (registration: the run)
    internal const double GiveUpSeconds = 25;
    internal const double RetrySeconds = 600;
    // the same button pressed again only after this: a claim or merge takes a moment to land
    internal const double PressRestSeconds = 4;

    private enum Chore { Quest, Merge, Register }

    private readonly Dictionary<SceneObject, MetaRole> _roles = new(ReferenceEqualityComparer.Instance);
    private readonly SceneFinds _finds = new();
    private readonly Dictionary<SceneObject, double> _pressedAt = new(ReferenceEqualityComparer.Instance);
    private readonly double[] _openedAt = [-1, -1, -1];
    private readonly double[] _restUntil = [0, 0, 0];
    private readonly string _outbox;
    private readonly string _email;
    private readonly string _password;
    private bool _registerPressed;
    private bool _confirmPressed;
    private double _codeAwaitedSince = -1;
    // the gateway mails the code at once; one not come by then is not coming
    private const double CodeWaitSeconds = 15;

    /// <param name="registered">Whether an earlier launch of the run registered already.</param>
    public MetaBotPolicy(string gatewayDataDirectory, Random random, bool registered = false)
    {
        Registered = registered;
        // where the gateway leaves the mails it would send
        _outbox = Path.Combine(gatewayDataDirectory, "outbox");
        var id = random.Next(100_000, 1_000_000).ToString(CultureInfo.InvariantCulture);
        _email = "bot" + id + "@example.com";
        _password = "Bot-" + id + "-Pass9";
    }

    public int Merges { get; private set; }
    public int QuestClaims { get; private set; }
    public bool Registered { get; private set; }

    /// <summary>Set when a form was just filled in or its mailed code is awaited: the bot presses nothing else until
    /// its button comes alive, for a short while at most.</summary>
    public bool Typing { get; private set; }

    /// <summary>The press a meta chore wants among <paramref name="targets"/>; null leaves the choice to the bot.</summary>
    public BotTarget? Choose(double now, List<BotTarget> targets)
    {
        if (!MetaSdkAPI.isInitializedSuccess)
            return null;
        Typing = false;
        Scan(now);
        return Choose(now, targets, _roles);
    }

    /// <summary>The choice itself: a chore's own button first (the code, the form, a claim, a merge), then a button
    /// that leads to a chore not yet done nor given up; a button is pressed again only after a rest.</summary>
    internal BotTarget? Choose(double now, List<BotTarget> targets, IReadOnlyDictionary<SceneObject, MetaRole> roles)
    {
        BotTarget? best = null;
        var bestRole = MetaRole.OpenRegistration + 1;
        foreach (var target in targets)
        {
            if (!roles.TryGetValue(target.Object, out var role) || role >= bestRole)
                continue;
            if (_pressedAt.TryGetValue(target.Object, out var at) && now - at < PressRestSeconds)
                continue;
            if (ChoreOf(role) is { } chore && !Wanted(chore, role, now))
                continue;
            best = target;
            bestRole = role;
        }
        if (best is { } pressed)
        {
            Count(bestRole, now);
            _pressedAt[pressed.Object] = now;
            if (ChoreOf(bestRole) is { } chore && bestRole >= MetaRole.OpenQuests && _openedAt[(int)chore] < 0)
                _openedAt[(int)chore] = now;
        }
        return best;
    }

    private static Chore? ChoreOf(MetaRole role) => role switch
    {
        MetaRole.QuestClaim or MetaRole.OpenQuests => Chore.Quest,
        MetaRole.Merge or MetaRole.AutoMerge or MetaRole.OpenMerge => Chore.Merge,
        _ => Chore.Register,
    };

    // a chore's own buttons are pressed whenever shown, the registration's each once; its openers only while the
    // chore is not given up
    private bool Wanted(Chore chore, MetaRole role, double now)
    {
        if (chore == Chore.Register && (Registered || _confirmPressed || (_registerPressed && role != MetaRole.ConfirmCode)))
            return false;
        if (role < MetaRole.OpenQuests)
            return true;
        var i = (int)chore;
        if (now < _restUntil[i])
            return false;
        if (_openedAt[i] >= 0 && now - _openedAt[i] > GiveUpSeconds)
        {
            _openedAt[i] = -1;
            _restUntil[i] = chore == Chore.Register ? double.MaxValue : now + RetrySeconds;
            return false;
        }
        return true;
    }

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
