using Microsoft.Xna.Framework.Audio;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>Finds out once whether MonoGame can make sound here; without a device the game runs silent.</summary>
internal static class SoundCheck
{
    /// <summary>True when a sound device answered. Never throws.</summary>
    public static bool TryOpenDevice(bool mute)
    {
        if (mute)
        {
            Debug.Log("Sound is muted (--mute).");
            return false;
        }
        try
        {
            // Making any sound object opens the device; a tiny silent instance is the cheapest one.
            using var probe = new DynamicSoundEffectInstance(22050, AudioChannels.Mono);
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException
                                      or TypeInitializationException or DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.LogWarning("No sound device: the game runs silent.");
            return false;
        }
    }
}
