namespace GameLib.Client.Finance;

/// <summary>How a granted reward is presented. A grant given none presents it the default way.</summary>
public class RewardViewOptions
{
}
