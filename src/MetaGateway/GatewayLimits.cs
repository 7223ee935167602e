namespace MetaGateway;

/// <summary>How many times something may happen per key within a window of time.</summary>
public sealed record Rate(string Name, int Count, TimeSpan Per)
{
    /// <summary>A rate nothing reaches.</summary>
    public static Rate Unlimited(string name) => new(name, int.MaxValue, TimeSpan.FromSeconds(1));
}

/// <summary>How a client's wrong tries on an account are throttled: each <see cref="MissesPerLockout"/> misses in a row
/// lock that client out, the first time for <see cref="FirstLockout"/> and each next twice the last, up to
/// <see cref="LongestLockout"/>; each <see cref="Decay"/> without a miss forgets one of those lock-outs. The account's
/// misses of passwords in a row from every client are bounded by <see cref="MaxMisses"/>: beyond it only a device that
/// logged in to the account tries, until a success. The misses at its mailed codes from every client count and nothing
/// takes them back: past <see cref="MaxCodeMisses"/> ever the codes mailed are long for good, and past
/// <see cref="MaxLongCodeMisses"/> at long codes within <see cref="CodeMissWindow"/> only a device of the account's own
/// tries. The figures are <see cref="GatewayLimits.Tries"/>'s.</summary>
public sealed record TryPolicy(int MissesPerLockout, TimeSpan FirstLockout, TimeSpan LongestLockout)
{
    public required int MaxMisses { get; init; }

    /// <summary>Misses at four-digit codes ever: 50 guesses take a code of 10,000 at 0.5%, once.</summary>
    public required int MaxCodeMisses { get; init; }

    /// <summary>Misses at nine-digit codes in the window: 4,000,000 guesses take a code of 900,000,000 at 0.44%, so that
    /// both bounds spent stay under 1% in any month; in a year, at most 12 windows, 5.2%.</summary>
    public required long MaxLongCodeMisses { get; init; }

    /// <summary>How long a miss at a long code counts, in whole days of the gateway's clock (UTC); any month lies within it.</summary>
    public required TimeSpan CodeMissWindow { get; init; }

    /// <summary>The misses in a row of every client behind one address that lock that address out, as
    /// <see cref="MissesPerLockout"/> do a client: devices made by the dozen behind one address share its tries.</summary>
    public required int SharedMissesPerLockout { get; init; }

    public required TimeSpan Decay { get; init; }

    public long LockoutSeconds(long lockoutsBefore)
    {
        var seconds = FirstLockout.TotalSeconds * Math.Pow(2, Math.Min(lockoutsBefore, 30));
        return (long)Math.Min(seconds, LongestLockout.TotalSeconds);
    }
}

/// <summary>
/// Every bound of the gateway in one place: what one client (a sender's address) or one account may ask for, how
/// much disk the outbox may take, and how wrong passwords and codes are held back (<see cref="Tries"/>). The README's
/// table of bounds is read from here. A rate used up is answered as a failed command with the status REINITIALIZE and
/// the error "TOO_MANY_REQUESTS"; the rates are counted in memory (<see cref="RateLimiter"/>), but for the day bounds
/// of an address's mails, which the store keeps, as it keeps every miss.
/// </summary>
public sealed class GatewayLimits
{
    /// <summary>Commands of one logged-in account; the game sends a few a minute.</summary>
    public Rate AccountCommands { get; set; } = new("account-commands", 600, TimeSpan.FromMinutes(1));

    public Rate GuestsPerMinute { get; set; } = new("guests-minute", 20, TimeSpan.FromMinutes(1));
    public Rate GuestsPerHour { get; set; } = new("guests-hour", 100, TimeSpan.FromHours(1));

    /// <summary>Logins with a main token or authorization code, per account: each makes an access token.</summary>
    public Rate LoginsPerAccount { get; set; } = new("logins-account", 60, TimeSpan.FromMinutes(1));

    /// <summary>Tries of an e-mail and password, or of a restore code, per client.</summary>
    public Rate CredentialTries { get; set; } = new("credential-tries", 30, TimeSpan.FromMinutes(1));

    /// <summary>E-mail codes mailed at the ask of one account's sessions, mailed to one address at the ask of one
    /// client, and asked for by one client (every restore code asked, for an address known or not, and every
    /// confirmation code). None is used up by the asks of another account or client. A device asking for a restore
    /// code is a client of its own on its address, and every client behind one address together asks at most
    /// <see cref="CodesPerSharedAddress"/>.</summary>
    public Rate CodesPerAccount { get; set; } = new("codes-account", 5, TimeSpan.FromHours(1));
    public Rate CodesPerAddress { get; set; } = new("codes-address", 5, TimeSpan.FromHours(1));
    public Rate CodesPerClient { get; set; } = new("codes-client", 10, TimeSpan.FromHours(1));
    public Rate CodesPerSharedAddress { get; set; } = new("codes-shared-address", 30, TimeSpan.FromHours(1));

    /// <summary>Restore mails to one address, whoever asks: the code of the last one lives until the next may go.</summary>
    public Rate RestoreMailsPerAddress { get; set; } = new("restore-mails-address", 5, TimeSpan.FromDays(1));

    /// <summary>Confirmation mails to one address, from every client and account that names it.</summary>
    public Rate ConfirmationMailsPerAddress { get; set; } = new("confirmation-mails-address", 10, TimeSpan.FromDays(1));

    /// <summary>Changes of e-mail and password per account and per client.</summary>
    public Rate CredentialChangesPerAccount { get; set; } = new("credential-changes-account", 10, TimeSpan.FromHours(1));
    public Rate CredentialChangesPerClient { get; set; } = new("credential-changes-client", 30, TimeSpan.FromHours(1));

    public Rate SupportPerMinute { get; set; } = new("support-minute", 5, TimeSpan.FromMinutes(1));
    public Rate SupportPerHour { get; set; } = new("support-hour", 30, TimeSpan.FromHours(1));

    /// <summary>The largest support request's data, as JSON text: a hundred long error lines and the model set-up fit.</summary>
    public int MaxSupportBytes { get; set; } = 128 << 10;

    /// <summary>The outbox's total size of finished mails: beyond it a new mail takes the room of mails whose code died,
    /// then of the oldest support requests of the sender that holds the most; a restore mail that of confirmation mails
    /// too.</summary>
    public long MaxOutboxBytes { get; set; } = 50L << 20;

    /// <summary>What one sender (a client and the account its requests name) may hold in the outbox.</summary>
    public long MaxOutboxBytesPerSender { get; set; } = 1L << 20;

    /// <summary>What one client may hold in the outbox for all the accounts its requests name, which it is free to
    /// make up.</summary>
    public long MaxOutboxBytesPerClient { get; set; } = 4L << 20;

    /// <summary>Password tries that wait at once for a hash turn, of one client with the account it tries, and of all.</summary>
    public int HashTriesWaitingPerKey { get; set; } = 2;
    public int HashTriesWaiting { get; set; } = 4096;

    /// <summary>Misses in a row of a password or an e-mail code from one client before it is locked out of the
    /// account, for a minute at first and twice as long each time after, up to a day, a lock-out forgotten for each
    /// day without a miss; ten in a row at restore codes from all clients behind one address lock that address out
    /// the same way; at most 100 wrong passwords in a row on the account from all clients, beyond which only the
    /// account's devices try one; at most 50 misses at four-digit codes ever, beyond which the codes mailed are long for
    /// good, and 4,000,000 at nine-digit ones in 31 days, beyond which only the account's devices try one.</summary>
    public TryPolicy Tries { get; set; } = new(5, TimeSpan.FromMinutes(1), TimeSpan.FromDays(1))
    {
        MaxMisses = 100,
        MaxCodeMisses = 50,
        MaxLongCodeMisses = 4_000_000,
        CodeMissWindow = TimeSpan.FromDays(31),
        SharedMissesPerLockout = 10,
        Decay = TimeSpan.FromDays(1),
    };

    /// <summary>Limits nothing reaches, for a benchmark that floods the gateway on purpose.</summary>
    public static GatewayLimits None() => new()
    {
        AccountCommands = Rate.Unlimited("account-commands"),
        GuestsPerMinute = Rate.Unlimited("guests-minute"),
        GuestsPerHour = Rate.Unlimited("guests-hour"),
        LoginsPerAccount = Rate.Unlimited("logins-account"),
        CredentialTries = Rate.Unlimited("credential-tries"),
        CodesPerAccount = Rate.Unlimited("codes-account"),
        CodesPerAddress = Rate.Unlimited("codes-address"),
        CodesPerClient = Rate.Unlimited("codes-client"),
        CodesPerSharedAddress = Rate.Unlimited("codes-shared-address"),
        RestoreMailsPerAddress = Rate.Unlimited("restore-mails-address"),
        ConfirmationMailsPerAddress = Rate.Unlimited("confirmation-mails-address"),
        CredentialChangesPerAccount = Rate.Unlimited("credential-changes-account"),
        CredentialChangesPerClient = Rate.Unlimited("credential-changes-client"),
        SupportPerMinute = Rate.Unlimited("support-minute"),
        SupportPerHour = Rate.Unlimited("support-hour"),
    };
}
