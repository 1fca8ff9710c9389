/*
 * Gives asset requests their result codes and turns the file downloader's codes into them. The
 * mapping is not one to one: 100 and 102 both become ResourceSaveFailed, while a code without an
 * arm of its own, such as 402, becomes UnknownError.
 */
namespace Veltrane.Assets;

public static class AssetsRequestStatusCode
{
    public const int Success = 0;
    public const int UnknownError = 1;
    public const int ResourceSaveFailed = 100;
    public const int NoSpaceOnDisk = 101;
    public const int ResourceLoadFailed = 200;
    public const int BadWebRequest = 400;
    public const int WebRequestCanceled = 401;
    public const int AlreadyDownloading = 402;
    public const int ClientClosedRequest = 499;
    public const int ServerError = 500;

    /// <summary>The downloader's code in these terms; a time-out is an unknown error.</summary>
    public static int FromDownloader(int code) => code switch
    {
        0 => Success,
        100 or 102 => ResourceSaveFailed,
        101 => NoSpaceOnDisk,
        400 => BadWebRequest,
        401 => WebRequestCanceled,
        500 => ServerError,
        _ => UnknownError,
    };
}
