namespace Veltrane.Privacy;

/// <summary>A way of asking the player; a new view object is made for every show.</summary>
public interface IConsentView
{
    ConsentType SupportedConsentTypes { get; }
    Task<ConsentViewResult> Show();
    Task<ConsentViewResult> ShowLegalConsentManagement();
}
