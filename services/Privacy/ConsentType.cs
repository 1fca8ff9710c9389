/*
 * Kinds are bits, so one value can name several: 1 | 2 is All.
 */
namespace Veltrane.Privacy;

[Flags]
public enum ConsentType { None = 0, Legal = 1, AdvertisingIdentifier = 2, All = 3 }
