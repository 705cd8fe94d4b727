namespace Thumpwell.Engine;

/// <summary>
/// The project's named layers (0–31) and masks over them. Layer n is also physics collision category n.
/// </summary>
public struct LayerMask
{
    private static readonly string?[] Names = new string?[32];

    public const int Default = 0;

    static LayerMask()
    {
        ResetNames();
    }

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => (value & (1 << layer)) != 0;

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        for (var i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], layerName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? string.Empty : string.Empty;

    /// <summary>A mask of the named layers; unknown names are ignored with a warning.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer < 0) Debug.LogWarning($"LayerMask.GetMask: there is no layer named \"{n}\".");
            else mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer; the game's content does this once at start-up.</summary>
    public static void SetLayerName(int layer, string layerName)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
        Names[layer] = layerName;
    }

    /// <summary>Every layer of every mask.</summary>
    public const int Everything = -1;

    internal static void ResetNames()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
        Names[8] = "IgnoreWall";
        Names[9] = "NoCollision";
        Names[10] = "NoSelfCollision";
        Names[11] = "Ground";
        Names[12] = "Wall";
    }
}
