/*
 * Turns script text into a checked list of steps that TouchScriptPlayer can apply in order without
 * testing them again. Load reads a file and hands its text to Parse, which walks the "steps" array
 * once. ReadStep checks each element by itself; Parse then checks what depends on earlier steps,
 * namely time order and which fingers are down. The first fault throws InvalidDataException, so no
 * partly read script gets out.
 */
using System.Globalization;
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

    /// <summary>
    /// Private, so that a script comes only from Parse, with its steps already checked.
    /// </summary>
    private TouchScript(IReadOnlyList<TouchScriptStep> steps) => this.steps = steps;

    public IReadOnlyList<TouchScriptStep> steps { get; }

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

        // The steps hold plain values and no JsonElement, so the document can be disposed before
        // the script is used.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("steps", out var list) || list.ValueKind != JsonValueKind.Array)
                throw Fail(source, "expected an object with a \"steps\" array");

            var steps = new List<TouchScriptStep>(list.GetArrayLength());
            // Fingers down after the steps read so far. One still here at the end is accepted: a
            // script may finish with a finger held.
            var down = new HashSet<int>();
            var previousAt = 0f;
            var number = 0;
            foreach (var element in list.EnumerateArray())
            {
                number++;
                var step = ReadStep(element, source, number);
                var where = $"step {number} (at {step.at.ToString("0.00", CultureInfo.InvariantCulture)})";
                // Equal times pass, so several fingers can act in one frame. The first step is
                // compared with 0 and ReadStep refuses negative times, so it cannot fail here.
                if (step.at < previousAt)
                    throw Fail(source, $"{where}: time goes backwards (the step before is at {previousAt.ToString("0.00", CultureInfo.InvariantCulture)})");
                switch (step.phase)
                {
                    case TouchPhase.Began:
                        // Add returns false when the finger is already down. Began, ended, began
                        // for finger 0 passes; began, began fails at the second.
                        if (!down.Add(step.finger)) throw Fail(source, $"{where}: finger {step.finger} begins twice");
                        break;
                    case TouchPhase.Moved:
                    case TouchPhase.Stationary:
                        if (!down.Contains(step.finger))
                            throw Fail(source, $"{where}: finger {step.finger} {(step.phase == TouchPhase.Moved ? "moves" : "holds still")} but never began");
                        break;
                    // Only Ended and Canceled get here, since ReadStep yields just five phases.
                    // Both lift the finger, so it must begin again before its next step.
                    default:
                        if (!down.Remove(step.finger))
                            throw Fail(source, $"{where}: finger {step.finger} {(step.phase == TouchPhase.Ended ? "ends" : "is canceled")} but never began");
                        break;
                }
                previousAt = step.at;
                steps.Add(step);
            }
            return new TouchScript(steps);
        }
    }

    private static TouchScriptStep ReadStep(JsonElement e, string source, int number)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(source, $"step {number}: expected an object");
        // Must run before the reads below: GetProperty throws KeyNotFoundException on an absent
        // field, which would escape without naming the step.
        foreach (var field in Fields)
            if (!e.TryGetProperty(field, out _)) throw Fail(source, $"step {number}: missing field \"{field}\"");

        var exact = Number(e, "at", source, number);
        // Compared as a double, before the narrowing to float, so a huge value such as 1e300 is
        // refused here and shown as written, not as infinity. Exactly 86400 passes.
        if (exact > LongestTime)
            throw Fail(source, $"step {number}: \"at\" = {exact.ToString("G3", CultureInfo.InvariantCulture)} s is later than a run can reach (at most {LongestTime.ToString(CultureInfo.InvariantCulture)} s, one day)");
        var at = (float)exact;
        if (at < 0f) throw Fail(source, $"step {number}: \"at\" is negative");
        var where = $"step {number} (at {at.ToString("0.00", CultureInfo.InvariantCulture)})";

        var fingerElement = e.GetProperty("finger");
        // TryGetInt32 also returns false for 1.5 and for numbers beyond the int range, so both get
        // this message.
        if (fingerElement.ValueKind != JsonValueKind.Number || !fingerElement.TryGetInt32(out var finger) || finger < 0)
            throw Fail(source, $"{where}: \"finger\" must be a whole number, 0 or more");

        var phaseElement = e.GetProperty("phase");
        // GetString throws on a number or object; null sends those to the default case, which
        // quotes the raw JSON, shortened by Cut.
        var phaseText = phaseElement.ValueKind == JsonValueKind.String ? phaseElement.GetString() : null;
        TouchPhase phase;
        // Letter case is ignored, and both spellings of "canceled" are taken.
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

    private static float Fraction(JsonElement e, string field, string source, int number, string where)
    {
        var value = (float)Number(e, field, source, number);
        // Both edges count as on the screen: 0 and 1 pass, 1.01 is refused.
        if (value is < 0f or > 1f)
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
