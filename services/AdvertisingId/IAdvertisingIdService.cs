/*
 * Offers the advertising identifier as an awaited lookup, and its consent status without waiting.
 */
using Veltrane.Privacy;

namespace Veltrane.AdvertisingId;

[ServiceIdentifyingType]
public interface IAdvertisingIdService : ICoreService
{
    event Action<ConsentStatus>? ConsentStatusChanged;
    Task<AdvertisingIdInfo> GetAdvertisingIdInfoAsync();
    ConsentStatus GetCachedConsentStatus();
}
