using System.Globalization;
using System.Text;

namespace Thumpwell.Engine;

/// <summary>
/// Writes down every finger and key the game sees, frame by frame, as a <see cref="TouchScript"/>: each began, moved,
/// ended and canceled touch, and each key going down or up, becomes a step at the script time of its frame (counted exactly as
/// <see cref="TouchScriptPlayer"/> counts it), with its position as a fraction precise enough to map back to the very
/// same pixel. Played back with the same seed, the record gives the same frames the same fingers.
/// </summary>
public sealed class TouchScriptRecorder
{
    // A version such as "1.0.0+3f2a" stays readable in the file ('+' is not written as \u002B).
    private static readonly System.Text.Json.JsonSerializerOptions ReadableText = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<TouchScriptStep> _steps = new();
    private float _elapsed;

    /// <summary>The seed the recorded run used, written into the record so a replay can use it too.</summary>
    public int? seed { get; set; }

    /// <summary>The version of the game making the record, written into it so a replay by another version can say so.</summary>
    public string? version { get; set; }

    public IReadOnlyList<TouchScriptStep> steps => _steps;

    /// <summary>True from <see cref="Start"/> until <see cref="Stop"/>.</summary>
    public bool isRecording => InputSystem.ActiveRecorder == this;

    /// <summary>Starts from nothing, counting time from now; replaces any other recorder.</summary>
    public void Start()
    {
        _steps.Clear();
        _elapsed = 0f;
        InputSystem.ActiveRecorder = this;
    }

    public void Stop()
    {
        if (InputSystem.ActiveRecorder == this) InputSystem.ActiveRecorder = null;
    }

    internal void Capture(float frameSeconds)
    {
        _elapsed += frameSeconds;
        for (var i = 0; i < InputSystem.TouchCount; i++)
        {
            var touch = InputSystem.GetTouch(i);
            if (touch.phase == TouchPhase.Stationary) continue;
            _steps.Add(new TouchScriptStep(_elapsed, touch.fingerId, touch.phase, FractionX(touch.position.X), FractionY(touch.position.Y)));
        }
        for (var k = 1; k < InputSystem.KeyCountOfEnum; k++)
        {
            var key = (KeyCode)k;
            if (InputSystem.GetKeyDown(key)) _steps.Add(TouchScriptStep.Key(_elapsed, key, true));
            else if (InputSystem.GetKeyUp(key)) _steps.Add(TouchScriptStep.Key(_elapsed, key, false));
        }
    }

    /// <summary>The record as script text, one step a line.</summary>
    public string ToJson()
    {
        var text = new StringBuilder();
        text.Append('{');
        if (version != null) text.Append("\"version\":").Append(System.Text.Json.JsonSerializer.Serialize(version, ReadableText)).Append(',');
        if (seed is { } s) text.Append("\"seed\":").Append(s.ToString(CultureInfo.InvariantCulture)).Append(',');
        text.Append("\"checksum\":\"").Append(TouchScript.Checksum(seed, version, _steps)).Append("\",");
        text.Append("\"steps\":[");
        for (var i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            text.Append(i == 0 ? "\n  " : ",\n  ");
            if (step.isKey)
            {
                text.Append("{\"at\":").Append(Number(step.at)).Append(",\"key\":\"").Append(step.key.ToString())
                    .Append("\",\"phase\":\"").Append(step.phase == TouchPhase.Began ? "down" : "up").Append("\"}");
                continue;
            }
            text.Append("{\"at\":").Append(Number(step.at))
                .Append(",\"finger\":").Append(step.finger.ToString(CultureInfo.InvariantCulture))
                .Append(",\"phase\":\"").Append(PhaseName(step.phase))
                .Append("\",\"x\":").Append(Number(step.x))
                .Append(",\"y\":").Append(Number(step.y)).Append('}');
        }
        text.Append("\n]}\n");
        return text.ToString();
    }

    /// <summary>
    /// Removes the temporary file a run killed while writing its record to <paramref name="path"/> left behind;
    /// returns its size in bytes, or -1 when there was none.
    /// </summary>
    public static long TidyLeftover(string path)
    {
        var temporary = Path.GetFullPath(path) + ".tmp";
        var file = new FileInfo(temporary);
        if (!file.Exists) return -1;
        var size = file.Length;
        file.Delete();
        return size;
    }

    /// <summary>Writes the record to <paramref name="path"/>, whole or not at all (a temporary file is moved over it).</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = full + ".tmp";
        File.WriteAllText(temporary, ToJson());
        File.Move(temporary, full, overwrite: true);
    }

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string PhaseName(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => "began",
        TouchPhase.Moved => "moved",
        TouchPhase.Ended => "ended",
        TouchPhase.Canceled => "canceled",
        _ => "stationary",
    };

    private static double FractionX(float pixel) => Math.Clamp((double)pixel / Screen.width, 0.0, 1.0);

    private static double FractionY(float pixel) => Math.Clamp(1.0 - (double)pixel / Screen.height, 0.0, 1.0);
}
