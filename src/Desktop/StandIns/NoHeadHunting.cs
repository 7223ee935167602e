using Client.HeadHunting;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No head hunting in this build: its full tutorial is never on offer.</summary>
internal sealed class NoHeadHunting : IHeadHuntingController
{
    public bool GetHeadHuntingFullTutorialAvailableStatus() => false;
}
