namespace Thumpwell;

/// <summary>
/// A family of the game's kinds that a mod may join with data alone: the fields it reads (with their limits), and
/// how it builds a playable kind from a checked mod. A family's builder lives in the family's own folder; the
/// registry lists them. What every mod has, whatever its family, is declared here.
/// </summary>
public abstract class ModFamily
{
    /// <summary>The shop tabs a mod may name.</summary>
    public static readonly string[] Tabs = { "guns", "cold", "stuff", "boom" };

    public static readonly ModField IdField = ModField.Text("id", "lower snake case: a to z, 0 to 9 and _, starting with a letter, 2 to 40 long", IsId,
        "the item's id: it names its unlock record and its shop card, and must differ from every id of the game and of the other mods");

    public static readonly ModField NameField = ModField.Text("name", "1 to 24 letters (of any alphabet), digits, spaces or . , ' ! ? & + -", IsName,
        "the name on the item's shop card");

    public static readonly ModField FamilyField = ModField.Text("family", "the name of a family below", static _ => true,
        "the family of the game's kinds the item joins: it says how the item is used and which fields below it reads");

    public static readonly ModField TabField = ModField.Choice("tab", Tabs, required: false,
        "the shop tab the card is in, after the game's own cards (default: the family's tab)");

    public static readonly ModField PictureField = ModField.Picture("picture", required: true,
        "the item's picture, drawn at the size the family's fields give it (each family says which way it is drawn)");

    public static readonly ModField IconField = ModField.Picture("icon", required: false,
        "the shop card's picture (default: the item's picture)");

    /// <summary>The fields every mod has, in the order the reference lists them.</summary>
    public static readonly IReadOnlyList<ModField> CommonFields = new[] { IdField, NameField, FamilyField, TabField, PictureField, IconField };

    /// <summary>The family's name in <c>kind.json</c>.</summary>
    public abstract string Name { get; }

    /// <summary>The tab its items go to unless a mod names one.</summary>
    public abstract string Tab { get; }

    /// <summary>What the family is and how its picture is drawn, for the reference.</summary>
    public abstract string Summary { get; }

    /// <summary>How a finger uses an item of the family, as the README's item list says it.</summary>
    public abstract string Use { get; }

    /// <summary>The family's own fields, in the order the reference lists them.</summary>
    public abstract IReadOnlyList<ModField> Fields { get; }

    /// <summary>
    /// A rule between fields that no single field's limits say (a bullet that could never wound): the field to
    /// blame and why, or null.
    /// </summary>
    public virtual (ModField Field, string Problem)? Check(ModKind mod) => null;

    /// <summary>
    /// The playable kind of <paramref name="mod"/>. <paramref name="version"/> counts its reloads: templates are
    /// pooled by name, so each version's templates need names of their own.
    /// </summary>
    public abstract ItemKind Build(ModKind mod, int version);

    /// <summary>
    /// Puts the new kind's instances in place of the old kind's: each instance of the old kind's first template (the
    /// item itself) goes back and one of the new kind's takes its place, moving as it moved. Then the old kind's
    /// pools are emptied for good, what is still out of them (a bullet in flight) too.
    /// </summary>
    public void Replace(ItemKind oldKind, StuffHandler oldHandler, ItemKind newKind, StuffHandler newHandler)
    {
        if (oldKind.Templates.Count > 0 && newKind.Templates.Count > 0)
        {
            foreach (var old in PoolManager.GetSpawned(oldKind.Templates[0]).ToArray())
            {
                var fresh = Respawn(old, newKind.Templates[0], newHandler);
                if (fresh != null) HandOver(old, fresh, oldHandler, newHandler);
                PoolManager.Despawn(old);
            }
        }
        foreach (var template in oldKind.Templates) PoolManager.DestroyPool(template);
    }

    /// <summary>What a family's handler keeps of an instance (the weapon under a finger) moves to the new handler.</summary>
    protected virtual void HandOver(GameObject old, GameObject fresh, StuffHandler oldHandler, StuffHandler newHandler)
    {
    }

    private static GameObject? Respawn(GameObject old, Template template, StuffHandler handler)
    {
        var t = old.transform;
        var fresh = PoolManager.Spawn(template, t.position, t.rotation);
        if (fresh == null) return null;
        var from = old.GetComponentsInChildren<Rigidbody2D>();
        var to = fresh.GetComponentsInChildren<Rigidbody2D>();
        for (var i = 0; i < Math.Min(from.Length, to.Length); i++)
        {
            to[i].position = from[i].position;
            to[i].rotation = from[i].rotation;
            to[i].velocity = from[i].velocity;
            to[i].angularVelocity = from[i].angularVelocity;
        }
        var stuff = fresh.GetComponent<Stuff>();
        if (stuff != null) stuff.Handler = handler;
        return fresh;
    }

    private static bool IsId(string id)
    {
        if (id.Length is < 2 or > 40 || id[0] is < 'a' or > 'z') return false;
        foreach (var c in id)
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '_')) return false;
        return true;
    }

    private static bool IsName(string name)
    {
        if (name.Length is < 1 or > 24 || name.Trim().Length == 0) return false;
        foreach (var c in name)
            if (!char.IsLetterOrDigit(c) && " .,'!?&+-".IndexOf(c) < 0) return false;
        return true;
    }
}
