namespace Client.Audit;

/// <summary>What a tracked value of the player is.</summary>
public enum ValueKind : byte
{
    /// <summary>A resource balance, of the whole profile or of one location.</summary>
    Resource,
    ManagerCards,
    ManagerLevel,
    ManagerStars,

    /// <summary>A paid flag: 1 while owned.</summary>
    Flag,

    /// <summary>A paid thing that runs until a moment: the UTC ticks of its end.</summary>
    Until,

    /// <summary>What the game owes the player: seconds of time away, in milliseconds.</summary>
    Debt,
}

/// <summary>One tracked value: its kind, whose it is (a resource, manager or flag id) and where it lives (a location
/// or mission id; empty for the whole profile).</summary>
public readonly record struct ValueKey(ValueKind Kind, string Id, string Scope)
{
    public override string ToString() => Scope.Length == 0 ? Kind + " " + Id : Kind + " " + Id + " of " + Scope;
}
