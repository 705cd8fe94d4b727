using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using System.Text;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Measures sound in a real run: with <c>THUMPWELL_AUDIO_PROBE=FILE</c> the host plays a quiet steady tone through
/// the whole run (a gap in it is the device running dry) and, every <see cref="ClickEvery"/> updates, a short
/// click of a known pattern, asked for right after the update as the game's own sounds are. At the end it writes
/// FILE: the click's pattern and, for each click, its frame and when it was asked for, in milliseconds after the
/// sound device opened. <c>bench/audio/latency.py</c> finds the clicks in what the device wrote (OpenAL Soft's wave
/// driver) and gives how long each took to be heard.
/// </summary>
internal sealed class AudioLatencyProbe
{
    public const string Variable = "THUMPWELL_AUDIO_PROBE";

    /// <summary>Updates between two clicks: half a second at 60 a second.</summary>
    public const int ClickEvery = 30;

    private const int SampleRate = MixingAudioBackend.DefaultSampleRate;
    private const float ClickLevel = 0.3f;
    private const float ToneLevel = 0.05f;

    private readonly string _path;
    private readonly AudioClip _click;
    private readonly AudioClip _tone;
    private readonly float[] _pattern;
    private readonly List<(int Frame, long At)> _asked = new(4096);
    private long _toneStartedAt;

    private AudioLatencyProbe(string path)
    {
        _path = path;
        // A pseudo-random pattern of ±1 steps: nothing else the game plays looks like it, so it is found under a blast.
        _pattern = new float[64];
        var bits = 0xACE1u;
        for (var i = 0; i < _pattern.Length; i++)
        {
            bits = (bits >> 1) ^ (uint)(-(int)(bits & 1u) & 0xB400u);
            _pattern[i] = (bits & 1u) != 0 ? ClickLevel : -ClickLevel;
        }
        _click = AudioClip.Create("probe click", _pattern, 1, SampleRate);
        // 441 samples are exactly four periods of 400 Hz, so the loop joins without a seam.
        var tone = new float[441];
        for (var i = 0; i < tone.Length; i++) tone[i] = ToneLevel * MathF.Sin(2f * MathF.PI * 4f * i / tone.Length);
        _tone = AudioClip.Create("probe tone", tone, 1, SampleRate);
    }

    /// <summary>The probe the environment asks for, or null.</summary>
    public static AudioLatencyProbe? FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(path)) return null;
        Debug.Log($"Sound probe: a steady tone and a click every {ClickEvery} updates; the clicks' times go to {Path.GetFullPath(path)}.");
        return new AudioLatencyProbe(path);
    }

    /// <summary>After update <paramref name="frame"/> (1 for the first).</summary>
    public void AfterUpdate(int frame)
    {
        var backend = AudioSystem.backend;
        var master = AudioSystem.mixer.masterGroup;
        if (_toneStartedAt == 0)
        {
            _toneStartedAt = Stopwatch.GetTimestamp();
            backend.StartVoice(_tone, 1f, 1f, loop: true, master);
        }
        if (frame % ClickEvery != 0) return;
        _asked.Add((frame, Stopwatch.GetTimestamp()));
        backend.PlayOneShot(_click, 1f, 1f, master);
    }

    /// <summary>Writes the clicks' times, counted from <paramref name="deviceOpenedAt"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public void Write(long deviceOpenedAt)
    {
        var text = new StringBuilder();
        text.Append("# pattern ").AppendJoin(' ', _pattern.Select(p => p.ToString("0.###", CultureInfo.InvariantCulture))).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"# tone_ms {(_toneStartedAt - deviceOpenedAt) * 1000.0 / Stopwatch.Frequency:0.000}\n");
        text.Append("click,frame,asked_ms\n");
        for (var i = 0; i < _asked.Count; i++)
        {
            var ms = (_asked[i].At - deviceOpenedAt) * 1000.0 / Stopwatch.Frequency;
            text.Append(CultureInfo.InvariantCulture, $"{i},{_asked[i].Frame},{ms:0.000}\n");
        }
        try
        {
            File.WriteAllText(_path, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Sound probe: {_path} could not be written: {e.Message}");
        }
    }
}
