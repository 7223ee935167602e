using GameLib.Meta.Model;
using GameLib.Meta.Net;
using Xunit;

namespace GameLib.Meta.Tests.Net;

/// <summary>Which commands stand in the model's kept list after hand-over and answer (the restart itself is proven
/// against the real gateway).</summary>
public sealed class KeptCommandsTests
{
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly CommandFactory _factory;
    private readonly KeptCommands _kept;

    public KeptCommandsTests()
    {
        TestJsonProxy.Install();
        _model.playerId.Value = "p1";
        _factory = new CommandFactory(_model);
        _kept = new KeptCommands(_model);
    }

    private BaseMetaCommand Make(string what) => what switch
    {
        "daily q1" => _factory.CreateUpdateDailyQuestProgressCommand("q1", 2, "set"),
        "daily q2" => _factory.CreateUpdateDailyQuestProgressCommand("q2", 2, "set"),
        "event q1" => _factory.CreateUpdateQuestProgressCommand("q1", 2),
        "advert" => _factory.CreateClaimAdvertisingCommand("v1", "adsFastRewardsRG", null),
        "name" => _factory.CreateUpdatePlayerNameCommand("Ann"),
        _ => throw new ArgumentException(what),
    };

    // a later report of the same quest carries its new total and stands for the earlier one; nothing else does
    [Theory]
    [InlineData("daily q1", "daily q1", false)]
    [InlineData("event q1", "event q1", false)]
    [InlineData("daily q1", "daily q2", true)]
    [InlineData("daily q1", "event q1", true)]
    [InlineData("advert", "advert", true)]
    public void A_later_command_replaces_a_kept_one_only_when_it_stands_for_it(string earlier, string later, bool bothKept)
    {
        var first = Make(earlier);
        var second = Make(later);
        _kept.Keep(first);
        _kept.Keep(second);
        // a resend of one kept already is not written twice
        _kept.Keep(second);

        var expected = bothKept ? new[] { first.requestId, second.requestId } : [second.requestId];
        Assert.Equal(expected, _model.pendingCommands.Value.Select(p => p.m_requestId));
        Assert.All(_model.pendingCommands.Value, p => Assert.Equal("p1", p.m_playerId));
    }

    [Fact]
    public void Commands_of_other_kinds_are_not_kept()
    {
        _kept.Keep(Make("name"));
        _kept.Keep(_factory.CreateGetPlayerCommand());
        Assert.Empty(_model.pendingCommands.Value);
    }

    // carried out, or refused for good, it goes; no answer, or an answer that says nothing ran (maintenance, the
    // gateway's disk full, a rate spent for now) keeps it
    [Theory]
    [InlineData(true, true, null, false)]
    [InlineData(true, false, null, false)]
    [InlineData(true, false, ErrorType.SERVER_ERROR, false)]
    [InlineData(false, false, null, true)]
    [InlineData(true, false, ErrorType.MAINTENANCE, true)]
    [InlineData(true, false, ErrorType.DISK_FULL, true)]
    [InlineData(true, false, ErrorType.TOO_MANY_REQUESTS, true)]
    public void An_answered_command_goes_and_an_unanswered_one_stays(bool answered, bool success, ErrorType? kind, bool stays)
    {
        var command = Make("advert");
        _kept.Keep(command);
        var outcome = (BaseMetaCommand)command.Clone();
        outcome.commandProcessSuccess = answered;
        outcome.restSuccess = success;
        outcome.metaErrorStatus = kind;
        _kept.Settle(outcome);
        Assert.Equal(stays, _model.pendingCommands.Value.Count == 1);
    }

    // a change of account drops them; the re-sync after a refused model version is the same player and keeps them
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void What_is_kept_goes_with_the_account_but_not_with_a_resync(bool accountChanged, bool stays)
    {
        _kept.Keep(Make("advert"));
        if (accountChanged)
            _model.ClearModelData();
        else
            _model.ClearCorePlayerModel();
        Assert.Equal(stays, _model.pendingCommands.Value.Count == 1);
    }
}
