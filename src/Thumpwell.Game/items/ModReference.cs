using System.Text;

namespace Thumpwell;

/// <summary>
/// The README's reference of <c>kind.json</c>'s fields, written from the same declarations the reader checks a mod
/// against; a test compares it with the README, so the two never drift apart.
/// </summary>
public static class ModReference
{
    public static string Markdown(IReadOnlyList<ModFamily> families)
    {
        var text = new StringBuilder();
        text.Append("Every mod has these fields:\n\n");
        Table(text, ModFamily.CommonFields, withGame: false);
        foreach (var family in families)
        {
            text.Append("\nFamily `").Append(family.Name).Append("`: ").Append(family.Summary).Append(". Its cards go to the `")
                .Append(family.Tab).Append("` tab unless the mod names another. How it is used: ").Append(family.Use).Append(".\n\n");
            Table(text, family.Fields, withGame: true);
        }
        return text.ToString();
    }

    private static void Table(StringBuilder text, IReadOnlyList<ModField> fields, bool withGame)
    {
        text.Append(withGame ? "| Field | Limits | Default | What it means | The game's own |\n|---|---|---|---|---|\n"
                             : "| Field | Limits | Default | What it means |\n|---|---|---|---|\n");
        foreach (var field in fields)
        {
            text.Append("| `").Append(field.Key).Append("` | ").Append(field.Limits).Append(" | ").Append(field.DefaultText)
                .Append(" | ").Append(field.Meaning);
            if (withGame) text.Append(" | ").Append(field.GameValues ?? "");
            text.Append(" |\n");
        }
    }
}
