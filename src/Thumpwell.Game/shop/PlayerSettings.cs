namespace Thumpwell;

/// <summary>
/// The settings panel's choices that stay from one start to the next: sound on or off, camera shake full,
/// reduced or off, and the voice's volume apart from the effects'. Each change is stored at once; on the first
/// frame the stored choices are read and put in force.
/// </summary>
public class PlayerSettings : Behaviour
{
    public const string KEY_SOUND = "settings_sound";
    public const string KEY_CAMERA_SHAKE = "settings_camera_shake";
    public const string KEY_VOICE_VOLUME = "settings_voice_volume";

    /// <summary>How much of a shake "reduced" keeps.</summary>
    public const float ReducedShake = 0.35f;

    /// <summary>Voice volume moves in steps of this many percent.</summary>
    public const int VoiceStep = 20;

    public UIManager? ui;
    [Inject] public SimpleAudioManager? audioManager;

    public Toggle? soundToggle;
    public Text? soundText;
    public Image? soundImage;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public Text? shakeText;
    public Image? shakeImage;
    public Text? voiceText;

    public bool sound = true;
    public CameraShakeLevel cameraShake = CameraShakeLevel.Full;

    /// <summary>0..100 percent of the effects' volume.</summary>
    public int voiceVolume = 100;

    protected override void Start()
    {
        sound = PlayerPrefs.GetInt(KEY_SOUND, 1) != 0;
        var shake = PlayerPrefs.GetInt(KEY_CAMERA_SHAKE, (int)CameraShakeLevel.Full);
        cameraShake = Enum.IsDefined(typeof(CameraShakeLevel), shake) ? (CameraShakeLevel)shake : CameraShakeLevel.Full;
        voiceVolume = Math.Clamp(PlayerPrefs.GetInt(KEY_VOICE_VOLUME, 100), 0, 100);

        // Sound on is how the game starts anyway; putting it in force again would undo --mute.
        if (!sound && ui != null) ui.EnableAudio(false);
        ApplyCameraShake();
        ApplyVoiceVolume();
        Refresh();
    }

    public void SetSound(bool on)
    {
        sound = on;
        if (ui != null) ui.EnableAudio(on);
        Store(KEY_SOUND, on ? 1 : 0);
        Refresh();
    }

    /// <summary>Full → reduced → off → full.</summary>
    public void NextCameraShake()
    {
        cameraShake = cameraShake switch
        {
            CameraShakeLevel.Full => CameraShakeLevel.Reduced,
            CameraShakeLevel.Reduced => CameraShakeLevel.Off,
            _ => CameraShakeLevel.Full,
        };
        ApplyCameraShake();
        Store(KEY_CAMERA_SHAKE, (int)cameraShake);
        Refresh();
    }

    /// <summary>Moves the voice volume by <paramref name="steps"/> steps, within 0..100 percent.</summary>
    public void ChangeVoiceVolume(int steps)
    {
        var next = Math.Clamp(voiceVolume + steps * VoiceStep, 0, 100);
        if (next == voiceVolume) return;
        voiceVolume = next;
        ApplyVoiceVolume();
        Store(KEY_VOICE_VOLUME, voiceVolume);
        Refresh();
    }

    private void ApplyCameraShake()
    {
        var scale = cameraShake switch
        {
            CameraShakeLevel.Off => 0f,
            CameraShakeLevel.Reduced => ReducedShake,
            _ => 1f,
        };
        var shaker = CameraShaker.Instance;
        if (shaker != null) shaker.shakeScale = scale;
    }

    private void ApplyVoiceVolume()
    {
        if (audioManager != null) audioManager.voiceVolume = voiceVolume / 100f;
    }

    private static void Store(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    private void Refresh()
    {
        if (soundToggle != null) soundToggle.SetIsOnWithoutNotify(sound);
        if (soundText != null) soundText.text = sound ? "Sound: on" : "Sound: off";
        if (soundImage != null) soundImage.sprite = sound ? onSprite : offSprite;
        if (shakeText != null)
            shakeText.text = cameraShake switch
            {
                CameraShakeLevel.Off => "Shake: off",
                CameraShakeLevel.Reduced => "Shake: reduced",
                _ => "Shake: full",
            };
        if (shakeImage != null) shakeImage.sprite = cameraShake == CameraShakeLevel.Off ? offSprite : onSprite;
        if (voiceText != null) voiceText.text = voiceVolume == 0 ? "Voice: off" : $"Voice: {voiceVolume}%";
    }
}
