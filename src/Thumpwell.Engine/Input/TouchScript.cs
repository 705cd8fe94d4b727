using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Thumpwell.Engine;

/// <summary>
/// A timeline of scripted touches, read from JSON:
/// <c>{"steps":[{"at":0.5,"finger":0,"phase":"began","x":0.30,"y":0.40}, ...]}</c>.
/// <c>at</c> is seconds from the start of playback, counted on while the game is paused, never decreasing; <c>x</c>, <c>y</c> are fractions of the screen from
/// the top-left; phases are began, moved, stationary, ended, canceled. A bad file is refused as a whole with
/// one message naming the step.
/// </summary>
public sealed class TouchScript
{
    /// <summary>The latest <c>at</c> a script may use: a day of play, where frame times still count finely.</summary>
    public const float LongestTime = 86400f;

    private const int LongestEcho = 40;

    /// <summary>
    /// Also the order of the presence check: a step lacking several fields is reported by the first
    /// one here.
    /// </summary>
    private static readonly string[] Fields = { "at", "finger", "phase", "x", "y" };

    private TouchScript(IReadOnlyList<TouchScriptStep> steps, int? seed, string? version, string? checksum)
    {
        this.steps = steps;
        this.seed = seed;
        this.version = version;
        this.checksum = checksum;
    }

    public IReadOnlyList<TouchScriptStep> steps { get; }

    /// <summary>The random seed of the run a record was made from (<c>"seed"</c> beside the steps), if it says.</summary>
    public int? seed { get; }

    /// <summary>The version of the game that made a record (<c>"version"</c>), if it says.</summary>
    public string? version { get; }

    /// <summary>The checksum a record was written with (<c>"checksum"</c>); null in a script written by hand.</summary>
    public string? checksum { get; }

    /// <summary>True when the file carries a checksum that no longer matches its seed, version and steps: it was altered since.</summary>
    public bool isAltered => checksum != null && !string.Equals(checksum, Checksum(seed, version, steps), StringComparison.Ordinal);

    /// <summary>
    /// The checksum of a record: SHA-256, in hexadecimal, of its seed, version and every step in a canonical form,
    /// so a changed seed, digit or step shows, while spacing and line breaks do not count.
    /// </summary>
    public static string Checksum(int? seed, string? version, IReadOnlyList<TouchScriptStep> steps)
    {
        var text = new StringBuilder();
        text.Append("seed ").Append(seed?.ToString(CultureInfo.InvariantCulture) ?? "-").Append('\n');
        text.Append("version ").Append(version ?? "-").Append('\n');
        foreach (var step in steps)
        {
            text.Append(step.at.ToString("R", CultureInfo.InvariantCulture)).Append(' ');
            if (step.isKey) text.Append("key ").Append(step.key.ToString()).Append(' ').Append(step.phase == TouchPhase.Began ? "down" : "up");
            else
                text.Append(step.finger.ToString(CultureInfo.InvariantCulture)).Append(' ').Append((int)step.phase)
                    .Append(' ').Append(step.x.ToString("R", CultureInfo.InvariantCulture))
                    .Append(' ').Append(step.y.ToString("R", CultureInfo.InvariantCulture));
            text.Append('\n');
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>Reads a script file; throws <see cref="InvalidDataException"/> naming the file and the step.</summary>
    public static TouchScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A missing file, denied access or malformed path becomes the same exception type as
            // bad content, so callers catch one type; the cause stays as the inner exception.
            throw new InvalidDataException($"Touch script {path}: cannot be read ({e.Message}).", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads script text; <paramref name="source"/> names it in messages.</summary>
    public static TouchScript Parse(string json, string source = "(text)")
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw Fail(source, $"not valid JSON ({e.Message})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("steps", out var list) || list.ValueKind != JsonValueKind.Array)
                throw Fail(source, "expected an object with a \"steps\" array");
            int? seed = null;
            if (root.TryGetProperty("seed", out var seedElement))
            {
                if (seedElement.ValueKind != JsonValueKind.Number || !seedElement.TryGetInt32(out var s))
                    throw Fail(source, "\"seed\" must be a whole number");
                seed = s;
            }
            var version = Text(root, "version", source);
            var checksum = Text(root, "checksum", source);

            var steps = new List<TouchScriptStep>(list.GetArrayLength());
            var down = new HashSet<int>();
            var previousAt = 0f;
            var number = 0;
            foreach (var element in list.EnumerateArray())
            {
                number++;
                var step = ReadStep(element, source, number);
                if (step.isKey)
                {
                    if (step.at < previousAt)
                        throw Fail(source, $"step {number} (at {step.at.ToString("0.00", CultureInfo.InvariantCulture)}): time goes backwards (the step before is at {previousAt.ToString("0.00", CultureInfo.InvariantCulture)})");
                    previousAt = step.at;
                    steps.Add(step);
                    continue;
                }
                var where = $"step {number} (at {step.at.ToString("0.00", CultureInfo.InvariantCulture)})";
                if (step.at < previousAt)
                    throw Fail(source, $"{where}: time goes backwards (the step before is at {previousAt.ToString("0.00", CultureInfo.InvariantCulture)})");
                switch (step.phase)
                {
                    case TouchPhase.Began:
                        if (!down.Add(step.finger)) throw Fail(source, $"{where}: finger {step.finger} begins twice");
                        break;
                    case TouchPhase.Moved:
                    case TouchPhase.Stationary:
                        if (!down.Contains(step.finger))
                            throw Fail(source, $"{where}: finger {step.finger} {(step.phase == TouchPhase.Moved ? "moves" : "holds still")} but never began");
                        break;
                    default:
                        if (!down.Remove(step.finger))
                            throw Fail(source, $"{where}: finger {step.finger} {(step.phase == TouchPhase.Ended ? "ends" : "is canceled")} but never began");
                        break;
                }
                previousAt = step.at;
                steps.Add(step);
            }
            return new TouchScript(steps, seed, version, checksum);
        }
    }

    private static string? Text(JsonElement root, string field, string source)
    {
        if (!root.TryGetProperty(field, out var element)) return null;
        if (element.ValueKind != JsonValueKind.String) throw Fail(source, $"\"{field}\" must be text");
        return element.GetString();
    }

    private static TouchScriptStep ReadStep(JsonElement e, string source, int number)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(source, $"step {number}: expected an object");
        if (e.TryGetProperty("key", out _)) return ReadKeyStep(e, source, number);
        foreach (var field in Fields)
            if (!e.TryGetProperty(field, out _)) throw Fail(source, $"step {number}: missing field \"{field}\"");

        var exact = Number(e, "at", source, number);
        if (exact > LongestTime)
            throw Fail(source, $"step {number}: \"at\" = {exact.ToString("G3", CultureInfo.InvariantCulture)} s is later than a run can reach (at most {LongestTime.ToString(CultureInfo.InvariantCulture)} s, one day)");
        var at = (float)exact;
        if (at < 0f) throw Fail(source, $"step {number}: \"at\" is negative");
        var where = $"step {number} (at {at.ToString("0.00", CultureInfo.InvariantCulture)})";

        var fingerElement = e.GetProperty("finger");
        if (fingerElement.ValueKind != JsonValueKind.Number || !fingerElement.TryGetInt32(out var finger) || finger < 0)
            throw Fail(source, $"{where}: \"finger\" must be a whole number, 0 or more");

        var phaseElement = e.GetProperty("phase");
        var phaseText = phaseElement.ValueKind == JsonValueKind.String ? phaseElement.GetString() : null;
        TouchPhase phase;
        switch (phaseText?.ToLowerInvariant())
        {
            case "began": phase = TouchPhase.Began; break;
            case "moved": phase = TouchPhase.Moved; break;
            case "stationary": phase = TouchPhase.Stationary; break;
            case "ended": phase = TouchPhase.Ended; break;
            case "canceled":
            case "cancelled": phase = TouchPhase.Canceled; break;
            default: throw Fail(source, $"{where}: phase {Cut(phaseElement.GetRawText())} is not one of began, moved, stationary, ended, canceled");
        }

        var x = Fraction(e, "x", source, number, where);
        var y = Fraction(e, "y", source, number, where);
        return new TouchScriptStep(at, finger, phase, x, y);
    }

    /// <summary><c>{"at":1.5,"key":"T","phase":"down"}</c>: a key of the game goes down or up.</summary>
    private static TouchScriptStep ReadKeyStep(JsonElement e, string source, int number)
    {
        if (!e.TryGetProperty("at", out _)) throw Fail(source, $"step {number}: missing field \"at\"");
        if (!e.TryGetProperty("phase", out _)) throw Fail(source, $"step {number}: missing field \"phase\"");
        var exact = Number(e, "at", source, number);
        if (exact is < 0.0 or > LongestTime) throw Fail(source, $"step {number}: \"at\" is outside 0..{LongestTime.ToString(CultureInfo.InvariantCulture)}");
        var at = (float)exact;
        var where = $"step {number} (at {at.ToString("0.00", CultureInfo.InvariantCulture)})";
        var keyElement = e.GetProperty("key");
        var keyText = keyElement.ValueKind == JsonValueKind.String ? keyElement.GetString() : null;
        if (keyText == null || !Enum.TryParse<KeyCode>(keyText, ignoreCase: false, out var key) || key == KeyCode.None ||
            !Enum.IsDefined(key) || int.TryParse(keyText, out _))
            throw Fail(source, $"{where}: key {Cut(keyElement.GetRawText())} is not a key name (A, T, F12, Space, ...)");
        var phaseElement = e.GetProperty("phase");
        var down = (phaseElement.ValueKind == JsonValueKind.String ? phaseElement.GetString() : null) switch
        {
            "down" => true,
            "up" => false,
            _ => throw Fail(source, $"{where}: a key's phase {Cut(phaseElement.GetRawText())} is not down or up"),
        };
        return TouchScriptStep.Key(at, key, down);
    }

    private static double Fraction(JsonElement e, string field, string source, int number, string where)
    {
        var value = Number(e, field, source, number);
        if (value is < 0.0 or > 1.0)
            throw Fail(source, $"{where}: {field} = {value.ToString(CultureInfo.InvariantCulture)} is outside 0..1");
        return value;
    }

    private static double Number(JsonElement e, string field, string source, int number)
    {
        var p = e.GetProperty(field);
        // A literal such as 1e999 can parse to infinity, so finiteness is tested as well; the
        // range checks in the callers then work on real numbers.
        if (p.ValueKind != JsonValueKind.Number || !p.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Fail(source, $"step {number}: \"{field}\" must be a number");
        return d;
    }

    /// <summary>What a message repeats of the file: enough to find it, never the whole of a huge value.</summary>
    private static string Cut(string text) =>
        text.Length <= LongestEcho ? text : $"{text[..LongestEcho]}… ({text.Length} characters)";

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that the path ends
    /// there. It adds the full stop, so messages come without one.
    /// </summary>
    private static InvalidDataException Fail(string source, string message, Exception? inner = null) =>
        new($"Touch script {source}: {message}.", inner);
}
