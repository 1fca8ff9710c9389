using System.Globalization;

namespace Tarnwick.Zendrik;

/// <summary>The five remote keys that pace one kind of cross-promotion ad.</summary>
public sealed record PacingKeys(string PossibleFirst, string Interval, string MaxNumber, string AvailabilityCheck, string PreFillDelay)
{
    public static readonly PacingKeys Interstitial = new(
        "CpInterstitialPossibleFirst", "QuobInterstitialInterval", "QuobInterstitialMaxNumber", "CpInterstitialAvailabilityCheck", "CpInterstitialPreFillDelay");

    public static readonly PacingKeys Rewarded = new(
        "CpRewardedPossibleFirst", "QuobRewardedInterval", "QuobRewardedMaxNumber", "CpRewardedAvailabilityCheck", "CpRewardedPreFillDelay");
}

/// <summary>
/// How one ad mechanism shares its requests with cross-promotion: every n-th show is a
/// cross-promotion turn ("interval"; 0 means only as a fallback, negative means never), capped
/// ("max number"; negative means no cap), and, when the first show may not be a cross-promotion
/// ad, held back until a mediated ad has been shown or the pre-fill delay after the mediation
/// start has passed. Times are real seconds since start-up.
/// </summary>
public sealed class CrossPromoPacing(PacingKeys keys, float mediationStartTime)
{
    public PacingKeys Keys { get; } = keys;
    public int NormalAdsCounter { get; private set; }
    public int Interval { get; private set; }
    public int Counter { get; private set; }
    public int MaxNumber { get; private set; } = -1;
    public bool AvailabilityCheck { get; private set; } = true;
    public float PreFillDelay { get; private set; } = -1f;
    public float MediationStartTime { get; private set; } = mediationStartTime;
    public bool DelayIsOn { get; private set; }
    public bool FirstNonCPFired { get; private set; } = true;

    /// <summary>Reads the keys; a key with empty text changes nothing. Numbers are read in the device's culture.</summary>
    public void Apply(Func<string, string> parameter)
    {
        if (parameter(Keys.PossibleFirst) == "FALSE") FirstNonCPFired = false;
        if (parameter(Keys.Interval) is { Length: > 0 } interval) Interval = ParseInt(interval, 0);
        if (parameter(Keys.MaxNumber) is { Length: > 0 } max) MaxNumber = ParseInt(max, -1);
        if (parameter(Keys.AvailabilityCheck).ToUpper(CultureInfo.CurrentCulture) == "FALSE") AvailabilityCheck = false;
        if (parameter(Keys.PreFillDelay) is { Length: > 0 } delay)
        {
            if (float.TryParse(delay, NumberStyles.Float, CultureInfo.CurrentCulture, out var seconds))
            {
                PreFillDelay = seconds;
                DelayIsOn = MediationStartTime > 0 && PreFillDelay > 0;
            }
            else PreFillDelay = -1f;
        }
    }

    static int ParseInt(string text, int failure) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var n) ? n : failure;

    /// <summary>The provider was set at <paramref name="now"/>: the pre-fill delay counts from here.</summary>
    public void MediationStarted(float now)
    {
        MediationStartTime = now;
        DelayIsOn = MediationStartTime > 0 && PreFillDelay > 0;
    }

    /// <summary>Whether a cross-promotion ad may be shown before any mediated one; once granted, for good.</summary>
    public bool IsFirstAllowed(float now)
    {
        if (FirstNonCPFired) return true;
        if (!DelayIsOn || now - MediationStartTime <= PreFillDelay) return false;
        FirstNonCPFired = true;
        return true;
    }

    public bool CapAllows => MaxNumber < 0 || Counter < MaxNumber;

    public bool IsAllowed(float now) => CapAllows && IsFirstAllowed(now);

    /// <summary>Cross-promotion is not switched off.</summary>
    public bool IsOn => Interval >= 0;

    public bool IsTurn => Interval >= 1 && NormalAdsCounter + 1 >= Interval;

    public void TurnShown()
    {
        NormalAdsCounter = 0;
        Counter++;
    }

    public void FallbackShown() => NormalAdsCounter = 0;

    public void MediatedShown()
    {
        FirstNonCPFired = true;
        NormalAdsCounter++;
    }
}
