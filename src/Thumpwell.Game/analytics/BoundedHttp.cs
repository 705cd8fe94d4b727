using System.Net.Http.Headers;
using System.Text;

namespace Thumpwell;

/// <summary>
/// The game's HTTP requests: every one has a time-out and a cap on the size of its reply, and reports a
/// failure as an exception whose message names the host only (never the path, which may hold an access key).
/// A time-out is a <see cref="TimeoutException"/>, not a cancellation. A GET follows at most a few redirects,
/// to http and https addresses only (never from https down to http); a POST follows none, since a redirected
/// post would be sent on as a GET without its body: its redirect is a failure like any other answer that is
/// not a success.
/// </summary>
public static class BoundedHttp
{
    private const int MaxRedirects = 3;

    // Redirects are followed here, not by the handler, so that each one's address can be checked first.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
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
        SendAsync(at => new HttpRequestMessage(HttpMethod.Get, at), uri, timeout, maxBytes, readReply: true, followRedirects: true, cancel);

    public static Task<string> PostTextAsync(Uri uri, string body, string contentType, TimeSpan timeout, long maxBytes, CancellationToken cancel = default) =>
        SendAsync(at => Post(at, body, contentType), uri, timeout, maxBytes, readReply: true, followRedirects: false, cancel);

    /// <summary>A POST whose reply is not wanted: a success status is the whole answer, whatever its body holds.</summary>
    public static Task PostAsync(Uri uri, string body, string contentType, TimeSpan timeout, CancellationToken cancel = default) =>
        SendAsync(at => Post(at, body, contentType), uri, timeout, 0, readReply: false, followRedirects: false, cancel);

    private static HttpRequestMessage Post(Uri uri, string body, string contentType) => new(HttpMethod.Post, uri)
    {
        Content = new StringContent(body, Encoding.UTF8, new MediaTypeHeaderValue(contentType) { CharSet = "utf-8" }),
    };

    private static async Task<string> SendAsync(Func<Uri, HttpRequestMessage> make, Uri uri, TimeSpan timeout, long maxBytes, bool readReply, bool followRedirects, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            var at = uri;
            for (var redirects = 0; ; redirects++)
            {
                using var request = make(at);
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400)
                {
                    at = NextAddress(uri, at, response, followRedirects, redirects);
                    continue;
                }
                return await ReadReply(response, uri, maxBytes, readReply, limit.Token).ConfigureAwait(false);
            }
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

    /// <summary>Where a redirect leads, or a failure when it is not to be followed.</summary>
    private static Uri NextAddress(Uri first, Uri at, HttpResponseMessage response, bool followRedirects, int redirects)
    {
        var answered = $"{first.Host} answered {(int)response.StatusCode} {response.ReasonPhrase}";
        if (!followRedirects) throw new HttpRequestException(answered + ", a redirect, which a post does not follow", null, response.StatusCode);
        if (redirects == MaxRedirects) throw new HttpRequestException(answered + $", more than {MaxRedirects} redirects", null, response.StatusCode);
        var location = response.Headers.Location;
        var next = location == null ? null : location.IsAbsoluteUri ? location : new Uri(at, location);
        var safe = next != null && (next.Scheme == Uri.UriSchemeHttps || (next.Scheme == Uri.UriSchemeHttp && at.Scheme == Uri.UriSchemeHttp));
        if (!safe) throw new HttpRequestException(answered + ", a redirect to an address that is not followed", null, response.StatusCode);
        return next!;
    }

    private static async Task<string> ReadReply(HttpResponseMessage response, Uri uri, long maxBytes, bool readReply, CancellationToken cancel)
    {
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"{uri.Host} answered {(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
        if (!readReply) return string.Empty;
        if (response.Content.Headers.ContentLength > maxBytes)
            throw new HttpRequestException($"the reply of {uri.Host} is larger than {maxBytes} bytes");
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var bytes = await ReadCapped(stream, maxBytes, uri, cancel).ConfigureAwait(false);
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
