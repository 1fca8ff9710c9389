namespace Veltrane.Privacy;

public sealed class ConsentConfigNode : ConfigNode
{
    public List<ConsentTypeViewConfiguration> consentTypeViewConfigurations = new();
    public override string Key => "consent";

    /// <summary>The configured entries; a list or entry that a patch set to null reads as none.</summary>
    public IEnumerable<ConsentTypeViewConfiguration> Entries =>
        consentTypeViewConfigurations?.Where(e => e is not null) ?? Enumerable.Empty<ConsentTypeViewConfiguration>();
}

public sealed class ConsentTypeViewConfiguration
{
    public ConsentType consentType;
    public string consentViewTypeName = "";
    public bool askForConsentAutomatically;
}
