using System.Text;

namespace Thumpwell;

/// <summary>
/// Takes the room as it stands into a <see cref="SavedRoom"/>, and puts a saved one back. An item is known by
/// the kind whose templates made it (through the registry of kinds): what the player placed is saved, while
/// what items made of themselves (bullets, bees, a football called in) is not, nor anything no kind lists.
/// Putting a room back clears the field first; items of kinds the game no longer has are left out and said.
/// </summary>
public static class RoomKeeper
{
    private static readonly Dictionary<Template, ItemKind> KindOf = Index();

    /// <summary>What putting a room back did.</summary>
    public sealed record Restored(int Loaded, IReadOnlyDictionary<string, int> LeftOut, IReadOnlyList<string> Notes)
    {
        public int LeftOutCount
        {
            get
            {
                var n = 0;
                foreach (var count in LeftOut.Values) n += count;
                return n;
            }
        }

        /// <summary>One line for the player: what was loaded and what was left out, and why.</summary>
        public string Describe(string name)
        {
            var text = new StringBuilder($"Loaded \"{name}\": {Loaded} item{(Loaded == 1 ? "" : "s")}");
            if (LeftOut.Count > 0)
            {
                text.Append("; left out ").Append(LeftOutCount).Append(" of kinds this game no longer has (");
                var first = true;
                foreach (var (kind, count) in LeftOut)
                {
                    if (!first) text.Append(", ");
                    first = false;
                    text.Append(kind);
                    if (count > 1) text.Append(" ×").Append(count);
                }
                text.Append(')');
            }
            foreach (var note in Notes) text.Append("; ").Append(note);
            return text.Append('.').ToString();
        }
    }

    /// <summary>The kind whose templates include <paramref name="template"/>, or null.</summary>
    public static ItemKind? KindOfTemplate(Template template) => KindOf.TryGetValue(template, out var kind) ? kind : null;

    /// <summary>The room as it stands now, under <paramref name="name"/>.</summary>
    public static SavedRoom Capture(string name, WobboRoom? room, WobboController? wobbo)
    {
        var items = new List<SavedItem>();
        var seen = new HashSet<Stuff>(ReferenceEqualityComparer.Instance);
        foreach (var stuff in Stuff.ActiveStuffs)
        {
            if (stuff == null || !stuff.isActiveAndEnabled) continue;
            var root = stuff.Root();
            if (!seen.Add(root) || root.SpawnedBy != null) continue;
            var pool = PoolManager.PoolOf(root.gameObject);
            var kind = pool != null ? KindOfTemplate(pool.template) : null;
            if (kind == null || pool == null || items.Count >= SavedRoom.MaxItems) continue;
            var body = root.MainBody();
            // The item's place and turn are its body's: a let-go bat's root stays where the bat was made.
            var pose = body != null ? body.transform : root.transform;
            var position = pose.position;
            var pinned = ItemPin.IsFixedItem(root);
            items.Add(new SavedItem(kind.Id, pool.template.name, new Vector2(position.X, position.Y), pose.eulerAngles.Z,
                body != null && !pinned ? body.velocity : Vector2.Zero, body != null && !pinned ? body.angularVelocity : 0f, pinned));
        }
        var skin = wobbo != null && wobbo.Body != null ? wobbo.Body.CurrentSkinId : string.Empty;
        return new SavedRoom(name, DateTime.UtcNow, room != null ? room.CurrentRoomId : string.Empty, skin, items);
    }

    /// <summary>
    /// Clears the field and puts <paramref name="saved"/> back: the room and the skin when they are unlocked, then
    /// every item whose kind and template the game still has, posed, moving and fixed as saved.
    /// </summary>
    public static Restored Restore(SavedRoom saved, UIManager? ui, WobboRoom? room, WobboController? wobbo)
    {
        var notes = new List<string>();
        var data = DataManager.Instance;
        StuffManager.ClearField(null, spareStationary: false);
        if (room != null && saved.Room.Length > 0 && !string.Equals(saved.Room, room.CurrentRoomId, StringComparison.Ordinal))
        {
            if (!Unlocked(data != null ? data.GetRoomSkinsData : null, saved.Room)) notes.Add($"the room \"{saved.Room}\" is not unlocked, so this one stays");
            else if (ui != null) ui.EnterRoom(saved.Room);
            else room.ChangeRoom(saved.Room);
        }
        var skinNow = wobbo != null && wobbo.Body != null ? wobbo.Body.CurrentSkinId : string.Empty;
        if (wobbo != null && saved.Skin.Length > 0 && !string.Equals(saved.Skin, skinNow, StringComparison.Ordinal))
        {
            if (!Unlocked(data != null ? data.GetWobboSkinsData : null, saved.Skin)) notes.Add($"the skin \"{saved.Skin}\" is not unlocked, so Wobbo keeps his");
            else if (ui != null) ui.WearSkin(saved.Skin);
            else wobbo.ChangeBodySkin(saved.Skin);
        }

        var loaded = 0;
        var leftOut = new SortedDictionary<string, int>(StringComparer.Ordinal);
        SpawnHistory.Quietly(() =>
        {
            foreach (var item in saved.Items)
            {
                if (Spawn(item)) loaded++;
                else leftOut[item.Kind] = leftOut.TryGetValue(item.Kind, out var n) ? n + 1 : 1;
            }
        });
        // What was on the field before is gone; undo starts again from the loaded room.
        if (SpawnHistory.Instance != null) SpawnHistory.Instance.Clear();
        return new Restored(loaded, leftOut, notes);
    }

    private static bool Spawn(SavedItem item)
    {
        var kind = ItemKinds.Find(item.Kind);
        Template? template = null;
        if (kind != null)
            foreach (var t in kind.Templates)
                if (string.Equals(t.name, item.Template, StringComparison.Ordinal)) template = t;
        if (template == null) return false;
        var go = PoolManager.Spawn(template, new Vector3(item.Position, 0f), QuaternionUtil.AngleZ(item.Rotation));
        if (go == null) return false;
        var stuff = go.GetComponent<Stuff>();
        if (stuff == null)
        {
            // A part or an effect of a kind (a puff of smoke, a boot), never an item the room could have held.
            PoolManager.Despawn(go);
            return false;
        }
        var body = stuff.MainBody();
        stuff.PlaceBodyAt(item.Position, item.Rotation);
        if (item.Stationary) ItemPin.SetFixed(stuff, true);
        else if (body != null)
        {
            body.velocity = item.Velocity;
            body.angularVelocity = item.Spin;
        }
        return true;
    }

    private static bool Unlocked(List<GameItemData>? records, string id)
    {
        if (records == null) return false;
        foreach (var record in records)
            if (string.Equals(record.id, id, StringComparison.Ordinal)) return record.Unlocked;
        return false;
    }

    private static Dictionary<Template, ItemKind> Index()
    {
        var index = new Dictionary<Template, ItemKind>(ReferenceEqualityComparer.Instance);
        foreach (var kind in ItemKinds.All)
        foreach (var template in kind.Templates)
            index.TryAdd(template, kind);
        return index;
    }
}
