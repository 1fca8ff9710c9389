namespace Veltrane.Web;

/// <summary>The body of a web request: its bytes, their content type, and how it is sent.</summary>
public interface IWebRequestPayload
{
    byte[] BinaryData { get; }
    string ContentType { get; }
    /// <summary>The method to use when the caller names none.</summary>
    string DefaultMethod { get; }
    /// <summary>Whether the payload travels in the address instead of the body.</summary>
    bool AttachToUri { get; }
}
