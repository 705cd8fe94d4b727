namespace Thumpwell;

/// <summary>
/// The pull of the room on everything in it, from the setting <c>Physics:Gravity</c> (units a second squared,
/// downwards). Wobbo is about five units tall, so the real 9.81 makes the room float: a bomb takes 1.57 s to fall
/// from the ceiling, where a figure of his size wants about 28 (0.93 s). The items are tuned for 9.81 today: at 12
/// the flying saws no longer meet the vise's jaws as they should, and at 15, 20 and 28 the taser's slide, the
/// kunai's turn, the candy's carry, the rack's shackles and the mace's chain go wrong too.
/// </summary>
public static class WorldGravity
{
    public const float Default = 9.81f;

    /// <summary>The strongest pull allowed: beyond it the joints of the rag-doll cannot hold a hanging body.</summary>
    public const float Strongest = 60f;

    /// <summary>The setting's value; anything but a number above 0 and up to <see cref="Strongest"/> is reported and the default used.</summary>
    public static float FromSettings(GameSettings settings)
    {
        var value = settings.GetDouble(GameSettings.PhysicsGravity, Default);
        if (value > 0 && value <= Strongest) return (float)value;
        Debug.LogWarning($"Setting {GameSettings.PhysicsGravity} = {value} is not a pull from above 0 to {Strongest} units a second squared; {Default} is used.");
        return Default;
    }

    /// <summary>Sets the world's gravity from the settings of this run.</summary>
    public static void Apply() => Physics2D.gravity = new Vector2(0f, -FromSettings(GameSettings.Current));
}
