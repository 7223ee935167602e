/*
 * Carries the placement, type and code of a failed advert.
 */
using GameLib.AdsCore.Contracts;

namespace GameLib.AdsCore.Data;

public sealed record AdvertisementError(string Placement, string Type, int Code) : IAdvertisementError;
