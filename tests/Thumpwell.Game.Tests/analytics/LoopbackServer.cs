using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Thumpwell.Game.Tests.analytics;

/// <summary>
/// A real HTTP server on 127.0.0.1 for the analytics tests: each path answers with what the test set for it
/// (a text, a status, garbage or no answer at all), and every request is recorded.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Path, string ContentType, string Body);

    public sealed class Reply
    {
        public int Status = 200;
        public string Body = string.Empty;
        public string ContentType = "application/json";
        /// <summary>Never answers: the client must give up by itself.</summary>
        public bool Hang;
    }

    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, Reply> _answers = new(StringComparer.Ordinal);
    private readonly List<Request> _requests = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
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
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        string body;
        using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
        var path = context.Request.Url!.AbsolutePath;
        lock (_requests) _requests.Add(new Request(context.Request.HttpMethod, path, context.Request.ContentType ?? string.Empty, body));
        Reply? answer;
        lock (_answers)
        {
            answer = _answers.FirstOrDefault(a => path.StartsWith(a.Key, StringComparison.Ordinal)).Value;
        }
        try
        {
            if (answer == null)
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
                return;
            }
            if (answer.Hang)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            var bytes = Encoding.UTF8.GetBytes(answer.Body);
            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = answer.ContentType;
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // The test is over or the client gave up.
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var free = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return free;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }
}
