namespace Thumpwell;

/// <summary>
/// The pull of the room on everything in it, from the setting <c>Physics:Gravity</c> (units a second squared,
/// downwards). Wobbo is about five units tall, so a pull of 28 is the real one for a figure of his size: a bomb
/// falls from the ceiling in about 0.9 s, where at 9.81 it took 1.57 s and the room floated. The
/// items are tuned for 28; at other pulls their throws, swings and hooks are off by the square root of the ratio.
/// </summary>
public static class WorldGravity
{
    public const float Default = 28f;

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
