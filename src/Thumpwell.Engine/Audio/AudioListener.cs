namespace Thumpwell.Engine;

/// <summary>The ears of the scene. Its static <see cref="volume"/> and <see cref="pause"/> act on every sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;
    private static bool _pause;
    private static float _pitch = 1f;

    /// <summary>Overall volume, 0..1.</summary>
    public static float volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value))
            {
                Debug.LogWarning("AudioListener.volume refused: NaN.");
                return;
            }
            _volume = Math.Clamp(value, 0f, 1f);
            AudioSystem.backend.masterGain = _volume;
        }
    }

    /// <summary>True pauses every playing source; one-shots asked for while paused are dropped.</summary>
    public static bool pause
    {
        get => _pause;
        set
        {
            if (_pause == value) return;
            _pause = value;
            AudioSystem.RefreshVoices();
        }
    }

    /// <summary>
    /// Playback speed of every sound, 0.05..3 (1 normal), multiplying each source's own pitch: slowed time is
    /// heard slowed. Running voices follow at once.
    /// </summary>
    public static float pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value))
            {
                Debug.LogWarning($"AudioListener.pitch refused: {value} is not a number.");
                return;
            }
            var clamped = Math.Clamp(value, 0.05f, 3f);
            if (clamped == _pitch) return;
            _pitch = clamped;
            AudioSystem.RefreshVoices();
        }
    }

    internal static void Reset()
    {
        _volume = 1f;
        _pause = false;
        _pitch = 1f;
    }
}
