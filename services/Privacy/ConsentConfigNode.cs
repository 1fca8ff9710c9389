namespace Veltrane.Privacy;

public sealed class ConsentConfigNode : ConfigNode
{
    public List<ConsentTypeViewConfiguration> consentTypeViewConfigurations = new();
    public override string Key => "consent";
}

public sealed class ConsentTypeViewConfiguration
{
    public ConsentType consentType;
    public string consentViewTypeName = "";
    public bool askForConsentAutomatically;
}
