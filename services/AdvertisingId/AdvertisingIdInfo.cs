/*
 * Carries the outcome of one identifier lookup, immutable and compared by value.
 */
using Veltrane.Privacy;

namespace Veltrane.AdvertisingId;

public sealed record AdvertisingIdInfo(bool IsSupported, string Id, ConsentStatus ConsentStatus, string ErrorMessage);
