namespace Veltrane.Privacy;

/// <summary>One answer: of a kind, for one data-processing service (or none), with its status.</summary>
public readonly record struct Consent(ConsentType Type, string? ServiceIdentifier, ConsentStatus Status)
{
    public Consent(ConsentType type, ConsentStatus status) : this(type, null, status) { }
}
