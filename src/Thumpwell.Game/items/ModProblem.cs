namespace Thumpwell;

/// <summary>
/// Something wrong with a mod, as one line for the log and the mods panel: the mod (its folder), the file, the
/// field when there is one, what is wrong and what the game does about it.
/// </summary>
public sealed record ModProblem(string Mod, string File, string? Field, string Problem, string Outcome)
{
    public const string LeftOut = "the mod is left out";

    public override string ToString() => Field == null
        ? $"Mod \"{Mod}\", {File}: {Problem}; {Outcome}."
        : $"Mod \"{Mod}\", {File}, field \"{Field}\": {Problem}; {Outcome}.";
}
