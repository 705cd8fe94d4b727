using System.Net.Http.Headers;
using System.Text;

namespace Thumpwell;

/// <summary>
/// The game's HTTP requests: every one has a time-out and a cap on the size of its reply, follows at most a
/// few redirects, and reports a failure as an exception whose message names the host only (never the path,
/// which may hold an access key). A time-out is a <see cref="TimeoutException"/>, not a cancellation.
/// </summary>
public static class BoundedHttp
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The time-out and reply cap of the settings.</summary>
    public static (TimeSpan Timeout, long MaxBytes) Limits(GameSettings settings)
    {
        var seconds = settings.GetDouble(GameSettings.HttpTimeoutSeconds, 10, 0.05, 120);
        var max = settings.GetLong(GameSettings.HttpMaxReplyBytes, 1 << 20, 1, 64L << 20);
        return (TimeSpan.FromSeconds(seconds), max);
    }

    public static Task<string> GetTextAsync(Uri uri, TimeSpan timeout, long maxBytes, CancellationToken cancel = default) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Get, uri), uri, timeout, maxBytes, cancel);

    public static Task<string> PostTextAsync(Uri uri, string body, string contentType, TimeSpan timeout, long maxBytes, CancellationToken cancel = default) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Post, uri)
        {
            Content = new StringContent(body, Encoding.UTF8, new MediaTypeHeaderValue(contentType) { CharSet = "utf-8" }),
        }, uri, timeout, maxBytes, cancel);

    private static async Task<string> SendAsync(Func<HttpRequestMessage> make, Uri uri, TimeSpan timeout, long maxBytes, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var request = make();
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"{uri.Host} answered {(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
            if (response.Content.Headers.ContentLength > maxBytes)
                throw new HttpRequestException($"the reply of {uri.Host} is larger than {maxBytes} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var bytes = await ReadCapped(stream, maxBytes, uri, limit.Token).ConfigureAwait(false);
            var charset = response.Content.Headers.ContentType?.CharSet;
            var encoding = Encoding.UTF8;
            if (!string.IsNullOrEmpty(charset))
            {
                try
                {
                    encoding = Encoding.GetEncoding(charset.Trim('"'));
                }
                catch (ArgumentException)
                {
                    // An unknown charset is read as UTF-8.
                }
            }
            return encoding.GetString(bytes);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException($"{uri.Host} did not answer within {timeout.TotalSeconds:0.##} s");
        }
        catch (HttpRequestException e) when (e.InnerException != null)
        {
            // Socket messages may repeat the address; the host is enough to know which service failed.
            throw new HttpRequestException($"{uri.Host} could not be reached ({e.HttpRequestError})", null, e.StatusCode);
        }
    }

    private static async Task<byte[]> ReadCapped(Stream stream, long maxBytes, Uri uri, CancellationToken cancel)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) throw new HttpRequestException($"the reply of {uri.Host} is larger than {maxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
    }
}
