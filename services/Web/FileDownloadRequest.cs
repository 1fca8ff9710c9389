/*
 * Runs a download from StartDownload, which either refuses at once because the destination exists
 * or hands Download to the thread pool. Download probes the disk, reads the headers, streams the
 * body into the part file and moves it into place. Its outcomes, good or bad, become a status code
 * and error text that the finally block passes to Finish. Finish stores them and then raises
 * Succeded or Failed, followed by Executed. Handlers and options should be set before
 * StartDownload, since events can be raised before it returns.
 */
using System.Globalization;
using System.Net;
using Veltrane.Utility;

namespace Veltrane.Web;

/// <summary>
/// Downloads one URL to a file on a worker thread. The body goes to a ".part" file beside the
/// destination and is renamed only after it arrived whole, so a failed download never leaves a
/// file that looks complete. A body longer than <see cref="MaxBytes"/> fails the download, and a
/// disk that takes no byte fails it before anything is asked of the network. Results are raised
/// on the main thread when so configured.
/// </summary>
public sealed class FileDownloadRequest
{
    public const string PartialSuffix = ".part";

    /// <summary>The longest body a download takes unless told otherwise: 16 MB.</summary>
    public const long DefaultMaxBytes = 16L << 20;
    /// <summary>
    /// One client serves all requests. Its own timeout is off because each download brings a timer,
    /// which covers reading the body as well as waiting for the headers.
    /// </summary>
    static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true }) { Timeout = Timeout.InfiniteTimeSpan };

    public static bool DispatchEventsToMainThreadByDefault { get; set; } = true;

    readonly string fileUrl;
    readonly string destinationPath;
    readonly TimeSpan timeout;
    CancellationTokenSource? cancel;

    public event Action<float>? DownloadProgressChangedTo;

    /// <summary>Raised with every change of <see cref="DownloadProgress"/>, after it has been set.</summary>
    public event Action? DownloadProgressChanged;

    public event Action? Succeded;
    public event Action? Failed;
    public event Action? Executed;

    public FileDownloadRequest(string fileUrl, string destinationPath, TimeSpan timeout)
    {
        this.fileUrl = fileUrl;
        this.destinationPath = destinationPath;
        this.timeout = timeout;
    }

    public string FileUrl => fileUrl;
    public string DestinationPath => destinationPath;
    public float DownloadProgress { get; private set; }
    public bool OverwriteIfExists { get; set; }
    public bool Completed { get; private set; }
    public string? Error { get; private set; }
    /// <summary>
    /// Reads UnknownError until Finish runs, so look at Completed first; Completed turns true for
    /// failures too.
    /// </summary>
    public int StatusCode { get; private set; } = FileDownloaderStatusCode.UnknownError;
    public string? ContentType { get; private set; }
    /// <summary>
    /// The static default is read when the request is constructed; changing it later affects only
    /// requests made afterwards.
    /// </summary>
    public bool DispatchEventsInMainThread { get; set; } = DispatchEventsToMainThreadByDefault;

    /// <summary>Bytes the body may have; a longer one fails the download with nothing kept.</summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

    public void StartDownload()
    {
        if (File.Exists(destinationPath) && !OverwriteIfExists)
        {
            Finish(FileDownloaderStatusCode.FileAlreadyExist, $"Destination target file ({destinationPath}) exists. Set OverwriteIfExists to true, if you want to enable file overwrites.");
            return;
        }
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        // The token goes to Download and not to Task.Run: a task cancelled before it started would
        // skip the body, and Finish would not be reached.
        Task.Run(() => Download(token));
    }

    /// <summary>
    /// Writes one byte where the body will go and takes it back: a full disk refuses it. Other
    /// failures to write are left to the download, which reports them as a failed save.
    /// </summary>
    IOException? DiskFullAtStart()
    {
        try
        {
            using var probe = OpenPart(destinationPath + PartialSuffix);
            probe.WriteByte(0);
            // WriteByte may only fill the stream's buffer. The flush hands the byte to the system,
            // so a full disk answers here, inside the try.
            probe.Flush();
            probe.SetLength(0);
            return null;
        }
        catch (SaveException e) when (e.InnerException is IOException io && IsDiskFull(io)) { return io; }
        catch (IOException e) when (IsDiskFull(e)) { return e; }
        catch (Exception e) when (e is SaveException or IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Does nothing before StartDownload has made a token source. Afterwards a download still
    /// waiting on the network or a write ends as WebRequestCanceled and raises Failed.
    /// </summary>
    public void CancelDownload() => cancel?.Cancel();

    async Task Download(CancellationToken cancelled)
    {
        var part = destinationPath + PartialSuffix;
        var code = FileDownloaderStatusCode.UnknownError;
        string? error = null;
        // Declared outside the try so the finally block can dispose them; both are still null when
        // the disk probe ends the download.
        CancellationTokenSource? timer = null, linked = null;
        // Everything is inside the try: whatever fails, the caller hears of it and no part file stays.
        try
        {
            if (DiskFullAtStart() is { } full)
            {
                (code, error) = (FileDownloaderStatusCode.NoSpaceOnDisk, string.Format(CultureInfo.InvariantCulture,
                    "Can't start download, because disk is full. HResult: {0}, Message: {1} ", full.HResult, full.Message));
                // Returning from inside the try still runs the finally block, which deletes the
                // part file and calls Finish with the code and error just set.
                return;
            }
            // The clock starts after the disk probe and runs until the body is complete, so a slow
            // but steady transfer can also time out.
            timer = new CancellationTokenSource(timeout);
            // Either source stops the work. The catch clauses then ask the caller's own token
            // which one it was, so a timeout is not reported as a cancel.
            linked = CancellationTokenSource.CreateLinkedTokenSource(cancelled, timer.Token);
            // Returns once the headers are in, so status and length are judged before the body is
            // read, and the body is streamed instead of held in memory.
            using var response = await Client.GetAsync(fileUrl, HttpCompletionOption.ResponseHeadersRead, linked.Token);
            var status = (int)response.StatusCode;
            // For example, 204 gives Success, 404 gives BadWebRequest and 503 gives ServerError. A
            // 3xx that the handler did not follow also counts as BadWebRequest.
            code = status < 200 ? FileDownloaderStatusCode.BadWebRequest
                : status < 300 ? FileDownloaderStatusCode.Success
                : status is >= 500 and < 600 ? FileDownloaderStatusCode.ServerError
                : FileDownloaderStatusCode.BadWebRequest;
            // From here on the code stays Success unless one of the catch clauses replaces it.
            if (code != FileDownloaderStatusCode.Success)
            {
                error = $"HTTP {status} {response.ReasonPhrase}";
                return;
            }
            ContentType = response.Content.Headers.ContentType?.MediaType;
            var total = response.Content.Headers.ContentLength;
            // A body without a declared length has a null total, and null compares as not greater,
            // so it passes here and is held to the limit by the count in the loop.
            if (total > MaxBytes) throw new TooLargeException(MaxBytes);
            await using var body = await response.Content.ReadAsStreamAsync(linked.Token);
            await using (var file = OpenPart(part))
            {
                var buffer = new byte[81920];
                long received = 0;
                int read;
                while ((read = await ReadNetwork(body, buffer, linked.Token)) > 0)
                {
                    received += read;
                    // Checked before the write, so the chunk that crosses the limit is not
                    // written. With the default limit a body of exactly 16,777,216 bytes passes
                    // and one byte more fails.
                    if (received > MaxBytes) throw new TooLargeException(MaxBytes);
                    await file.WriteAsync(buffer.AsMemory(0, read), linked.Token);
                    // With no declared length there is no fraction to report, and a declared zero
                    // would divide by zero.
                    if (total is > 0) Report((float)received / total.Value);
                }
                // A stream that ends early looks like a normal end to the loop. If 1000 bytes were
                // declared and 600 came, this turns it into a failure before the move.
                if (total is { } expected && received != expected) throw new HttpRequestException($"Connection closed after {received} of {expected} bytes.");
            }
            // The block above has ended, so the file is flushed and its handle closed before the
            // rename.
            File.Move(part, destinationPath, true);
            // Gives bodies of unknown or zero length their only progress report; for others the
            // last chunk has already reported 1.
            Report(1);
        }
        catch (OperationCanceledException) when (cancelled.IsCancellationRequested)
        {
            (code, error) = (FileDownloaderStatusCode.WebRequestCanceled, "Request has been cancelled.");
        }
        catch (OperationCanceledException)
        {
            (code, error) = (FileDownloaderStatusCode.Timeout, FileDownloaderStatusCode.GetMessage(FileDownloaderStatusCode.Timeout));
        }
        catch (HttpRequestException e)
        {
            (code, error) = (FileDownloaderStatusCode.BadWebRequest, e.Message);
        }
        catch (TooLargeException e)
        {
            (code, error) = (FileDownloaderStatusCode.BadWebRequest, e.Message);
        }
        catch (SaveException e)
        {
            // Only OpenPart throws SaveException, as a wrapper, so the inner exception decides the
            // code and the message.
            code = IsDiskFull(e.InnerException!) ? FileDownloaderStatusCode.NoSpaceOnDisk : FileDownloaderStatusCode.FileSaveFailed;
            error = e.InnerException!.Message;
            Log.ErrorFormat("Unhandled IO exception during file download.\n{0} ", e.InnerException);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Failed writes and a failed move arrive here. Read errors from the body do not,
            // because ReadNetwork has turned them into HttpRequestException.
            code = IsDiskFull(e) ? FileDownloaderStatusCode.NoSpaceOnDisk : FileDownloaderStatusCode.FileSaveFailed;
            error = e.Message;
            Log.ErrorFormat("Unhandled IO exception during file download.\n{0} ", e);
        }
        catch (Exception e)
        {
            (code, error) = (FileDownloaderStatusCode.UnknownError, e.Message);
            Log.ErrorFormat("Unhandled exception during file download.\n{0} ", e);
        }
        finally
        {
            linked?.Dispose();
            timer?.Dispose();
            // Deleted before Finish, so handlers of a failure are told after the clean-up. On
            // success the part file has already been moved away.
            if (code != FileDownloaderStatusCode.Success) TryDelete(part);
            Finish(code, error);
        }
    }

    sealed class SaveException(Exception inner) : Exception(inner.Message, inner);

    sealed class TooLargeException(long max) : Exception($"The body is longer than {max} bytes.");

    static FileStream OpenPart(string part)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(part)!);
            // Create truncates what the disk probe or an earlier attempt left, so the body starts
            // at byte zero.
            return new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new SaveException(e); }
    }

    /// <summary>A broken connection while reading is a network failure, not a disk one.</summary>
    static async Task<int> ReadNetwork(Stream body, byte[] buffer, CancellationToken token)
    {
        try { return await body.ReadAsync(buffer, token); }
        catch (IOException e) { throw new HttpRequestException("Connection lost: " + e.Message, e); }
    }

    /// <summary>
    /// Judged by the message text, in its Unix or Windows wording; an error worded otherwise is
    /// reported as FileSaveFailed.
    /// </summary>
    static bool IsDiskFull(Exception e) =>
        e.Message.Contains("No space left on device", StringComparison.Ordinal) || e.Message.Contains("There is no space on the disk.", StringComparison.Ordinal);

    static void TryDelete(string path)
    {
        // Deleting a missing file is no error, and a refused delete is swallowed so that Finish
        // still runs after it.
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Report(float progress)
    {
        DownloadProgress = progress;
        // The lambda keeps its own progress value, so a queued event reports the step it was
        // raised for even when DownloadProgress has moved on.
        Dispatch(() =>
        {
            DownloadProgressChangedTo?.Invoke(progress);
            DownloadProgressChanged?.Invoke();
        });
    }

    void Finish(int code, string? error)
    {
        // The results are set before the events are dispatched, so handlers can read StatusCode,
        // Error and Completed.
        StatusCode = code;
        Error = error;
        Completed = true;
        Dispatch(() =>
        {
            if (code == FileDownloaderStatusCode.Success) Succeded?.Invoke();
            else Failed?.Invoke();
            Executed?.Invoke();
        });
    }

    void Dispatch(Action action)
    {
        // When the option is off, handlers run on whichever thread got here, which is a worker
        // during a download.
        if (DispatchEventsInMainThread) ThreadUtility.ExecuteOnMainThread(action);
        else action();
    }
}
