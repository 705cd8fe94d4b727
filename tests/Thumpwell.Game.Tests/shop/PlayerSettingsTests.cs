using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

/// <summary>The settings panel's lasting options, used through its controls in the real play scene and read back at the next start.</summary>
public sealed class PlayerSettingsTests : GameTest
{
    private static GameObject Find(string name)
    {
        var all = new List<RectTransform>();
        SceneManager.activeScene.FindObjectsOfType(all, includeInactive: true);
        return all.Single(r => r.gameObject.name == name).gameObject;
    }

    private void Boot()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
    }

    /// <summary>A new start on the same data folder: the store is closed (all written) and opened again.</summary>
    private void Restart()
    {
        PlayerPrefs.Close();
        SceneManager.ResetAll("Test");
        PlayerPrefs.Open(DataFolder);
        Boot();
    }

    private void Tap(string control)
    {
        var rect = Find(control).GetComponent<RectTransform>()!.screenRect;
        var at = new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
        InputSystem.SetFinger(0, at);
        Frames(1);
        InputSystem.ReleaseFinger(0, at);
        Frames(1);
    }

    private static string Label(string control) => Find(control).GetComponentInChildren<Text>(true)!.text;

    private static SimpleAudioManager Audio => SceneManager.activeScene.FindObjectOfType<SimpleAudioManager>()!;

    [Fact]
    public void SoundShakeAndVoice_SetInThePanel_AreInForce_AndComeBackAtTheNextStart()
    {
        Boot();
        Tap("Settings Button");
        Tap("Sound");
        Tap("Camera Shake");
        Tap("Voice Down");
        Tap("Voice Down");
        Tap("Resume");

        Assert.Equal(0f, Audio.baseVolume);
        Assert.True(AudioSystem.mixer.GetFloat(UIManager.MasterVolume, out var db) && db == -80f);
        Assert.Equal(PlayerSettings.ReducedShake, CameraShaker.Instance!.shakeScale);
        Assert.Equal(0.6f, Audio.voiceVolume, 4);
        Assert.Equal("Sound: off", Label("Sound"));
        Assert.Equal("Shake: reduced", Label("Camera Shake"));
        Assert.Equal("Voice: 60%", Label("Voice Volume"));

        Restart();
        Assert.Equal(0f, Audio.baseVolume);
        Assert.True(AudioSystem.mixer.GetFloat(UIManager.MasterVolume, out var again) && again == -80f);
        Assert.False(Find("Sound").GetComponent<Toggle>()!.isOn);
        Assert.Equal(PlayerSettings.ReducedShake, CameraShaker.Instance!.shakeScale);
        Assert.Equal(0.6f, Audio.voiceVolume, 4);
        Assert.Equal("Sound: off", Label("Sound"));
        Assert.Equal("Shake: reduced", Label("Camera Shake"));
        Assert.Equal("Voice: 60%", Label("Voice Volume"));
    }

    [Fact]
    public void CameraShake_CyclesFullReducedOff_AndOffKeepsTheCameraStill()
    {
        Boot();
        var settings = SceneManager.activeScene.FindObjectOfType<PlayerSettings>(includeInactive: true)!;
        var shaker = CameraShaker.Instance!;
        var rest = shaker.transform.localPosition;
        float Moved()
        {
            shaker.DoCameraShake(1f);
            Frames(3);
            return (shaker.transform.localPosition - rest).Length();
        }

        var full = Moved();
        settings.NextCameraShake();
        var reduced = Moved();
        settings.NextCameraShake();
        var off = Moved();
        settings.NextCameraShake();

        Assert.True(full > 0.05f);
        Assert.InRange(reduced, full * 0.2f, full * 0.5f);
        Assert.Equal(0f, off);
        Assert.Equal(CameraShakeLevel.Full, settings.cameraShake);
        Assert.Equal(1f, shaker.shakeScale);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(1f, 0.4f, 1f, 0.4f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    public void VoiceLines_HaveTheirOwnFactor_AndTheGlobalVolumeStillMutesAll(float baseVolume, float voice, float effectHeard, float voiceHeard)
    {
        Boot();
        var audio = Audio;
        audio.baseVolume = baseVolume;
        audio.voiceVolume = voice;
        var clip = AudioClip.Create("line", new float[10], 1, 1000);
        audio.PlayerAudio(clip);
        audio.PlayVoice(clip);
        var heard = AudioSystem.headless!.Heard;
        Assert.Equal(effectHeard, heard[^2].volume, 4);
        Assert.Equal(voiceHeard, heard[^1].volume, 4);
    }

    [Fact]
    public void TheCharactersChatter_IsAVoiceLine()
    {
        Boot();
        Audio.voiceVolume = 0.4f;
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        var lines = new HashSet<AudioClip>(wobbo.audioIdle);
        RunUntil(() => AudioSystem.headless!.Heard.Any(h => lines.Contains(h.clip)), 20f);
        Assert.Equal(0.4f, AudioSystem.headless!.Heard.First(h => lines.Contains(h.clip)).volume, 4);
    }

    [Theory]
    [InlineData(-1, "settings_voice_volume", 0)]
    [InlineData(250, "settings_voice_volume", 100)]
    [InlineData(7, "settings_camera_shake", 2)]
    public void AStoredValueOutOfRange_IsReadAsTheNearestSensibleOne(int stored, string key, int expected)
    {
        PlayerPrefs.SetInt(key, stored);
        Boot();
        var settings = SceneManager.activeScene.FindObjectOfType<PlayerSettings>(includeInactive: true)!;
        Assert.Equal(expected, key == PlayerSettings.KEY_VOICE_VOLUME ? settings.voiceVolume : (int)settings.cameraShake);
    }
}
