using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Thumpwell.Game.Tests.analytics;

/// <summary>
/// A real HTTP server on 127.0.0.1 for the analytics tests: each path answers with what the test set for it
/// (a text, a status, a redirect, garbage, a dropped connection or no answer at all), and every request is
/// recorded. It speaks just enough HTTP/1.1 over a raw socket to answer each request on its own connection,
/// so a reset is a real reset.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>A request as it came, and the status it was answered with (0: none, the connection hung or was reset).</summary>
    public sealed record Request(string Method, string Path, string ContentType, string Body, int Answered);

    public sealed class Reply
    {
        public int Status = 200;
        public string Body = string.Empty;
        public string ContentType = "application/json";
        /// <summary>Never answers: the client must give up by itself.</summary>
        public bool Hang;
        /// <summary>Drops the connection with a reset instead of answering.</summary>
        public bool Reset;
        /// <summary>Where a redirect points.</summary>
        public string? Location;
    }

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Reply> _answers = new(StringComparer.Ordinal);
    private readonly List<Request> _requests = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        _listener.Start();
        port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(Serve);
    }

    public int port { get; }

    public string Url(string path) => $"http://127.0.0.1:{port}{path}";

    public void Answer(string path, string body, int status = 200)
    {
        lock (_answers) _answers[path] = new Reply { Body = body, Status = status };
    }

    public void Hang(string path)
    {
        lock (_answers) _answers[path] = new Reply { Hang = true };
    }

    public void Reset(string path)
    {
        lock (_answers) _answers[path] = new Reply { Reset = true };
    }

    public void Redirect(string path, int status, string location)
    {
        lock (_answers) _answers[path] = new Reply { Status = status, Location = location };
    }

    public IReadOnlyList<Request> Requests
    {
        get
        {
            lock (_requests) return _requests.ToList();
        }
    }

    public IReadOnlyList<Request> RequestsTo(string pathStart) => Requests.Where(r => r.Path.StartsWith(pathStart, StringComparison.Ordinal)).ToList();

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptSocketAsync(_stop.Token);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(Socket client)
    {
        try
        {
            using var stream = new NetworkStream(client, ownsSocket: false);
            var (method, path, headers, body) = await ReadRequest(stream);
            headers.TryGetValue("content-type", out var contentType);
            Reply? answer;
            lock (_answers) answer = _answers.FirstOrDefault(a => path.StartsWith(a.Key, StringComparison.Ordinal)).Value;
            answer ??= new Reply { Status = 404, Body = "not found", ContentType = "text/plain" };
            var answered = answer.Hang || answer.Reset ? 0 : answer.Status;
            lock (_requests) _requests.Add(new Request(method, path, contentType ?? string.Empty, body, answered));
            if (answer.Hang)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            if (answer.Reset)
            {
                client.LingerState = new LingerOption(true, 0);
                return;
            }
            var bytes = Encoding.UTF8.GetBytes(answer.Body);
            var head = new StringBuilder()
                .Append($"HTTP/1.1 {answer.Status} {Reason(answer.Status)}\r\n")
                .Append($"Content-Type: {answer.ContentType}\r\n")
                .Append($"Content-Length: {bytes.Length}\r\n")
                .Append("Connection: close\r\n");
            if (answer.Location != null) head.Append($"Location: {answer.Location}\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
            await stream.WriteAsync(bytes, _stop.Token);
            client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException or InvalidDataException)
        {
            // The test is over, or the client gave up.
        }
        finally
        {
            client.Close();
        }
    }

    private async Task<(string Method, string Path, Dictionary<string, string> Headers, string Body)> ReadRequest(NetworkStream stream)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int end;
        while ((end = IndexOf(buffer, "\r\n\r\n"u8)) < 0)
        {
            var read = await stream.ReadAsync(chunk, _stop.Token);
            if (read == 0) throw new InvalidDataException("the client closed before its request was whole");
            buffer.Write(chunk, 0, read);
        }
        var all = buffer.ToArray();
        var lines = Encoding.ASCII.GetString(all, 0, end).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var length = headers.TryGetValue("content-length", out var text) ? int.Parse(text) : 0;
        var body = new MemoryStream();
        body.Write(all, end + 4, all.Length - end - 4);
        while (body.Length < length)
        {
            var read = await stream.ReadAsync(chunk, _stop.Token);
            if (read == 0) break;
            body.Write(chunk, 0, read);
        }
        var path = first[1];
        var query = path.IndexOf('?');
        if (query >= 0) path = path[..query];
        return (first[0], path, headers, Encoding.UTF8.GetString(body.ToArray()));
    }

    private static int IndexOf(MemoryStream buffer, ReadOnlySpan<byte> what) => buffer.GetBuffer().AsSpan(0, (int)buffer.Length).IndexOf(what);

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        204 => "No Content",
        301 => "Moved Permanently",
        302 => "Found",
        307 => "Temporary Redirect",
        400 => "Bad Request",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }
}
