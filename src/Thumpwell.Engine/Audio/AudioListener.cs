namespace Thumpwell.Engine;

/// <summary>The ears of the scene. Its static <see cref="volume"/> and <see cref="pause"/> act on every sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;
    private static bool _pause;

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

    internal static void Reset()
    {
        _volume = 1f;
        _pause = false;
    }
}
