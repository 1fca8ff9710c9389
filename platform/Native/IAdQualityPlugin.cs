namespace Brickmoor.Platform.Native;

/// <summary>The mediation vendor's ad-quality SDK: started once with the mediation's application key, told the user's consent.</summary>
public interface IAdQualityPlugin
{
    void Initialize(string appKey);
    void SetUserConsent(bool consent);
}
