namespace Thumpwell;

/// <summary>
/// Something wrong with a mod, as one line for the log and the mods panel: the mod (its folder), the file, the
/// field when there is one, what is wrong and what the game does about it.
/// </summary>
public sealed record ModProblem(string Mod, string File, string? Field, string Problem, string Outcome)
{
    public const string LeftOut = "the mod is left out";

    public override string ToString() => Field == null
        ? $"Mod \"{Clean(Mod)}\", {Clean(File)}: {Clean(Problem)}; {Outcome}."
        : $"Mod \"{Clean(Mod)}\", {Clean(File)}, field \"{Clean(Field)}\": {Clean(Problem)}; {Outcome}.";

    /// <summary>
    /// What a mod's maker wrote (a folder's name, a value) is shown as one line: a line break or a character that
    /// turns the text's direction would let it pass for another line of the log.
    /// </summary>
    private static string Clean(string text)
    {
        foreach (var c in text)
        {
            if (!IsUnsafe(c)) continue;
            var chars = text.ToCharArray();
            for (var i = 0; i < chars.Length; i++)
                if (IsUnsafe(chars[i])) chars[i] = '?';
            return new string(chars);
        }
        return text;
    }

    private static bool IsUnsafe(char c) => char.IsControl(c) || c is (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
