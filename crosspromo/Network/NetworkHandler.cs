using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Text;

namespace Veltrane.CrossPromo.WaterfallSource;

/// <summary>
/// Sends the cross-promotion's requests with a retry window: failed attempts are retried with a
/// doubling delay while the window lasts; a window spent on connectivity failures is followed by
/// a cool-off and a new window, while a server error switches to one long last window. Waits run
/// on the engine's real clock, so they never block a thread and move with the frames.
/// </summary>
public sealed class NetworkHandler
{
    public const float RetryTimeWindow = 30f;
    public const float CoolOffDelay = 30f;
    public const float FirstRetryDelay = 0.5f;
    public const float ServerErrorTimeWindow = 1800f;

    /// <summary>Answers longer than this are refused: a queue answer is a few kilobytes.</summary>
    public const int MaxResponseBytes = 4 << 20;

    /// <summary>
    /// How long one attempt may take, from sending to the last byte of the answer: one that drips
    /// or stalls past it is given up and counts as a failed attempt, as the page views' loads do.
    /// </summary>
    public static TimeSpan AnswerDeadline { get; set; } = TimeSpan.FromSeconds(8);

    static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient());
    public static HttpClient Client => SharedClient.Value;

    bool stopDownload;

    static TimeProvider Clock => RuntimeEngine.IsRunning ? RuntimeEngine.Current.RealClock : TimeProvider.System;

    public void CancelRequests() => stopDownload = true;

    static Uri BuildUri(string serverUrl, string apiRoute) => new UriBuilder(serverUrl) { Path = apiRoute, Query = "" }.Uri;

    static string Body(object payload) => Json.SerializeToString(payload, false);

    [SuppressMessage("Reliability", "CA2000", Justification = "The request owns its content.")]
    internal static HttpRequestMessage Post(Uri uri, string body) =>
        new(HttpMethod.Post, uri) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    static Task Wait(float seconds) => Task.Delay(TimeSpan.FromSeconds(seconds), Clock);

    /// <summary>Reads at most <see cref="MaxResponseBytes"/>; none when the answer is longer.</summary>
    /// <remarks>Reads on pool threads, never waiting for a frame: the deadline holds whatever the main thread is doing.</remarks>
    internal static async Task<string?> ReadCapped(HttpResponseMessage response, CancellationToken late)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(late).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int n;
        while ((n = await stream.ReadAsync(chunk, late).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxResponseBytes) return null;
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>One attempt's outcome: done with a value, or to be retried (after a server error or not).</summary>
    readonly record struct Attempt<T>(bool Done, bool ServerError, T Value)
    {
        public static Attempt<T> Finish(T value) => new(true, false, value);
        public static Attempt<T> Again(T none, bool serverError = false) => new(false, serverError, none);
    }

    /// <summary>
    /// Runs attempts in retry windows: within a window each failed attempt waits a doubling delay;
    /// a window of connectivity failures ends in a cool-off and a new window, while after a server
    /// error the window stretches to <see cref="ServerErrorTimeWindow"/> and its end gives up.
    /// </summary>
    async Task<T> InRetryWindows<T>(string logPrefix, T none, bool announceCancel, Func<int, float, Task<Attempt<T>>> send)
    {
        var window = RetryTimeWindow;
        while (true)
        {
            if (stopDownload)
            {
                if (announceCancel) Log.InfoFormat("{0} The request has been cancelled.", logPrefix);
                return none;
            }
            var started = Clock.GetTimestamp();
            var retryDelay = FirstRetryDelay;
            var attempt = 0;
            var serverError = false;
            while (true)
            {
                if (Clock.GetElapsedTime(started).TotalSeconds >= window)
                {
                    if (serverError)
                    {
                        Log.ErrorFormat("{0} Could not retrieve data from the server after {1} attempts. No further attempts will be made.", logPrefix, attempt);
                        return none;
                    }
                    Log.InfoFormat("{0} Could not retrieve data from the server after {1} attempts. Waiting {2} seconds to try again.", logPrefix, attempt, CoolOffDelay);
                    await Wait(CoolOffDelay);
                    break;
                }
                if (serverError) window = ServerErrorTimeWindow;
                attempt++;
                var result = await send(attempt, retryDelay);
                if (result.Done) return result.Value;
                serverError |= result.ServerError;
                await Wait(retryDelay);
                retryDelay *= 2;
            }
        }
    }

    public Task<string?> SendJsonPostAsync(string serverUrl, string apiRoute, object payload, string logPrefix)
    {
        var uri = BuildUri(serverUrl, apiRoute);
        var body = Body(payload);
        Log.InfoFormat("{0} Sent at {1}, payload -> {2}.", logPrefix, serverUrl, body);
        return InRetryWindows<string?>(logPrefix, null, true, async (attempt, retryDelay) =>
        {
            if (attempt > 1) Log.InfoFormat("{0} Querying {1} on retry attempt {2}.", logPrefix, uri, attempt);
            using var late = new CancellationTokenSource(AnswerDeadline);
            try
            {
                using var response = await Client.SendAsync(Post(uri, body), HttpCompletionOption.ResponseHeadersRead, late.Token).ConfigureAwait(false);
                return await Answer(response, attempt, retryDelay, late.Token).ConfigureAwait(false);
            }
            catch (HttpRequestException e)
            {
                Log.WarningFormat("{0} Http request error {1}. This usually means that there is no connection to the server.", logPrefix, e.Message);
                return Attempt<string?>.Again(null);
            }
            catch (OperationCanceledException)
            {
                Log.WarningFormat("{0} The request has timed out: the answer did not arrive whole within {1} seconds. Waiting {2} seconds to retry.",
                    logPrefix, AnswerDeadline.TotalSeconds, retryDelay);
                return Attempt<string?>.Again(null);
            }
            catch (IOException e)
            {
                Log.WarningFormat("{0} The answer was cut short ({1}). Waiting {2} seconds to retry.", logPrefix, e.Message, retryDelay);
                return Attempt<string?>.Again(null);
            }
        });

        async Task<Attempt<string?>> Answer(HttpResponseMessage response, int attempt, float retryDelay, CancellationToken late)
        {
            var status = (int)response.StatusCode;
            if (status is >= 400 and <= 499)
            {
                Log.ErrorFormat("{0} Request failed with status code {1}. No retry attempts will be made. Request sent:{2}. Response received:{3}",
                    logPrefix, status, body, await ReadCapped(response, late) ?? "");
                return Attempt<string?>.Finish(null);
            }
            if (status >= 500)
            {
                Log.ErrorFormat("{0} Request failed with status code {1}. This failure is eligible for retry attempts. Request sent:{2}. Response received:{3}. Waiting {4} seconds to retry.",
                    logPrefix, status, body, await ReadCapped(response, late) ?? "", retryDelay);
                return Attempt<string?>.Again(null, serverError: true);
            }
            if (status is < 200 or > 299)
            {
                Log.WarningFormat("{0} Could not fetch data from server on attempt {1}. Http return code: {2}. Waiting {3} seconds to retry.", logPrefix, attempt, status, retryDelay);
                return Attempt<string?>.Again(null);
            }
            if (response.StatusCode == HttpStatusCode.NoContent)
            {
                Log.InfoFormat("{0} Queue request was successful, but no content has been received.", logPrefix);
                return Attempt<string?>.Finish(null);
            }
            var text = await ReadCapped(response, late);
            if (text is null)
            {
                Log.ErrorFormat("{0} Response is larger than {1} bytes and is ignored.", logPrefix, MaxResponseBytes);
                return Attempt<string?>.Finish(null);
            }
            Log.InfoFormat("{0} JSON RESPONSE {1}", logPrefix, text);
            return Attempt<string?>.Finish(text);
        }
    }

    public async Task<string?> SendJsonPostAsyncNoRetries(string serverUrl, string apiRoute, object payload, string logPrefix)
    {
        using var late = new CancellationTokenSource(AnswerDeadline);
        try
        {
            using var response = await Client.SendAsync(Post(BuildUri(serverUrl, apiRoute), Body(payload)), HttpCompletionOption.ResponseHeadersRead, late.Token);
            var status = (int)response.StatusCode;
            var text = await ReadCapped(response, late.Token);
            if (status is >= 200 and <= 299) return text;
            if (status >= 500) Log.WarningFormat("{0} Request failed due to server error {1} Status code {2}", logPrefix, text, status);
            else if (status >= 400) Log.ErrorFormat("{0} Request failed due to request error {1} Status code {2}", logPrefix, text, status);
            else Log.ErrorFormat("{0} Request failed due to unknown error {1} Status code {2}", logPrefix, text, status);
            return null;
        }
        catch (HttpRequestException e)
        {
            Log.WarningFormat("{0} Http request error {1}. This usually means that there is no connection to the server.", logPrefix, e.Message);
            return null;
        }
        catch (OperationCanceledException)
        {
            Log.WarningFormat("{0} The request has timed out.", logPrefix);
            return null;
        }
        catch (IOException e)
        {
            Log.WarningFormat("{0} The answer was cut short ({1}).", logPrefix, e.Message);
            return null;
        }
    }

    /// <summary>A tracking ping; only web addresses are sent.</summary>
    public Task<bool> SendGetAsync(string url, string logPrefix)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.WarningFormat("{0} Not a web address, not sent: {1}", logPrefix, url);
            return Task.FromResult(false);
        }
        return InRetryWindows(logPrefix, false, false, async (_, _) =>
        {
            using var late = new CancellationTokenSource(AnswerDeadline);
            try
            {
                using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, late.Token);
                var status = (int)response.StatusCode;
                // Exactly 500 counts as delivered; other server errors are retried.
                if (status < 400 || status == 500) return Attempt<bool>.Finish(true);
                return status < 500 ? Attempt<bool>.Finish(false) : Attempt<bool>.Again(false, serverError: true);
            }
            catch (HttpRequestException e)
            {
                Log.WarningFormat("{0} Http request error {1}. This usually means that there is no connection to the server.", logPrefix, e.Message);
            }
            catch (OperationCanceledException)
            {
                Log.WarningFormat("{0} The request has timed out.", logPrefix);
            }
            return Attempt<bool>.Again(false);
        });
    }
}
