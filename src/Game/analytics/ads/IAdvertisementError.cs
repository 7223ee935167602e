namespace GameLib.AdsCore.Contracts;

/// <summary>Why a rewarded advert failed to load or show.</summary>
public interface IAdvertisementError
{
    /// <summary>The placement of the failed show; may be empty.</summary>
    string Placement { get; }

    /// <summary>The error kind's name followed directly by the ad SDK's message.</summary>
    string Type { get; }

    /// <summary>The numeric value of the error kind.</summary>
    int Code { get; }
}
