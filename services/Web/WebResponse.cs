/*
 * Carries a web request's outcome as plain fields, with Text reading cachedText.
 */
namespace Veltrane.Web;

public sealed class WebResponse
{
    public string? cachedText;
    public string? message;
    public int code;
    public bool success;
    public string? Text => cachedText;
}
