namespace Veltrane.Privacy;

public readonly record struct ConsentViewResult(string? Error, IReadOnlyDictionary<ConsentType, string>? ConsentErrors, IReadOnlyList<Consent>? Consents)
{
    public ConsentViewResult(IReadOnlyList<Consent> consents) : this(null, null, consents) { }
    public ConsentViewResult(string error) : this(error, null, null) { }
}
