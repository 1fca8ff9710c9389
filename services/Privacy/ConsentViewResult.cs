namespace Veltrane.Privacy;

/// <summary>What a consent view answered: the consents it gathered, or an error, or both with the error of each consent type that failed.</summary>
public readonly record struct ConsentViewResult
{
    public ConsentViewResult(IReadOnlyList<Consent>? consents, string? error, IReadOnlyDictionary<ConsentType, string>? consentErrors)
    {
        Consents = consents;
        Error = error;
        ConsentErrors = consentErrors;
    }

    public ConsentViewResult(IReadOnlyList<Consent> consents) : this(consents, null, null) { }
    public ConsentViewResult(string error) : this(null, error, null) { }

    /// <summary>None on success.</summary>
    public string? Error { get; }
    public IReadOnlyDictionary<ConsentType, string>? ConsentErrors { get; }
    public IReadOnlyList<Consent>? Consents { get; }
}
