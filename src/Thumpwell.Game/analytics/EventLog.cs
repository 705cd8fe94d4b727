using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Thumpwell;

/// <summary>
/// The local event log: one JSON object a line in <c>events.jsonl</c> in the data folder, each with its time,
/// the service that sent it, its kind and name, and its parameters in the order given (whole numbers as JSON
/// integers, floating-point numbers always with a decimal point, text as strings). When the file would pass
/// its size limit it rolls over to <c>events.1.jsonl</c> and older copies shift up, so the log never holds
/// more than the number of files kept. Writes are safe from any thread; a write that fails is reported once
/// and the game goes on.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.jsonl";
    public const string ServiceAnalytics = "analytics";
    public const string ServiceAttribution = "attribution";

    /// <summary>Files kept at most: each roll-over walks them all.</summary>
    public const int MostFilesKept = 100;

    // Both services write the same files, so one lock covers every log of the process.
    private static readonly object FileGate = new();

    private readonly long _maxBytes;
    private readonly int _filesKept;
    private bool _failureReported;

    public EventLog(string folder, long maxBytes, int filesKept)
    {
        this.folder = folder;
        path = Path.Combine(folder, FileName);
        _maxBytes = Math.Max(1024, maxBytes);
        _filesKept = Math.Max(1, filesKept);
    }

    public EventLog(string folder, GameSettings settings)
        : this(folder, settings.GetLong(GameSettings.EventLogMaxBytes, 1 << 20, 4096, 1L << 30), settings.GetInt(GameSettings.EventLogFiles, 3, 1, MostFilesKept))
    {
    }

    public string folder { get; }

    /// <summary>The current file; older ones are <c>events.1.jsonl</c>, <c>events.2.jsonl</c>…</summary>
    public string path { get; }

    /// <summary>
    /// Raised with the folder and every line written there by any event log of the process (without its line
    /// break), on the writing thread: the analytics and attribution services keep logs of their own, and the
    /// collector takes the lines of both.
    /// </summary>
    public static event Action<string, string>? LineWritten;

    /// <summary>Writes an event of <paramref name="service"/> named <paramref name="name"/>.</summary>
    public void WriteEvent(string service, string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Append(Line(service, "event", name, parameters, null));

    /// <summary>Writes that the user property <paramref name="name"/> now holds <paramref name="value"/>.</summary>
    public void WriteUserProperty(string service, string name, string value) =>
        Append(Line(service, "user_property", name, Array.Empty<AnalyticsParameter>(), value));

    /// <summary>The file of the given age: 0 the current one, 1 the one before it…</summary>
    public string FileOfAge(int age) => age == 0 ? path : Path.Combine(folder, $"events.{age}.jsonl");

    private static string Line(string service, string type, string name, IReadOnlyList<AnalyticsParameter> parameters, string? value)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("type", type);
            json.WriteString("name", name);
            if (value != null) json.WriteString("value", value);
            else
            {
                json.WriteStartObject("params");
                foreach (var p in parameters)
                {
                    json.WritePropertyName(p.Name);
                    switch (p.Type)
                    {
                        case AnalyticsParameter.Kind.Integer: json.WriteNumberValue(p.Integer); break;
                        case AnalyticsParameter.Kind.Double: WriteReal(json, p.Real); break;
                        default: json.WriteStringValue(p.Text); break;
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    // A duration of exactly 3 s still reads as a floating-point number: 3.0, not 3.
    private static void WriteReal(Utf8JsonWriter json, double value)
    {
        if (!double.IsFinite(value))
        {
            json.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (text.IndexOfAny(new[] { '.', 'E', 'e' }) < 0) text += ".0";
        json.WriteRawValue(text);
    }

    private void Append(string line)
    {
        var bytes = Encoding.UTF8.GetByteCount(line) + 1;
        lock (FileGate)
        {
            try
            {
                Directory.CreateDirectory(folder);
                var current = new FileInfo(path);
                if (current.Exists && current.Length > 0 && current.Length + bytes > _maxBytes) Roll();
                File.AppendAllText(path, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failureReported) Debug.LogWarning($"The event log {path} cannot be written: {e.Message}");
                _failureReported = true;
                return;
            }
        }
        LineWritten?.Invoke(folder, line);
    }

    private void Roll()
    {
        var oldest = FileOfAge(_filesKept - 1);
        if (_filesKept == 1)
        {
            File.Delete(path);
            return;
        }
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var age = _filesKept - 2; age >= 0; age--)
        {
            var from = FileOfAge(age);
            if (File.Exists(from)) File.Move(from, FileOfAge(age + 1));
        }
    }
}
