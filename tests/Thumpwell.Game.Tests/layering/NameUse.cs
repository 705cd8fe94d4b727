namespace Thumpwell.Game.Tests;

/// <summary>
/// One file naming a type (or a member of it) that is declared in another folder of the game.
/// </summary>
/// <param name="File">The using file, relative to the game's root.</param>
/// <param name="Line">Where in it.</param>
/// <param name="From">The using file's folder.</param>
/// <param name="Type">The outermost type named or whose member is named.</param>
/// <param name="Member">The member named, or null when the type itself is named.</param>
/// <param name="DeclaredIn">The folders that declare it (more than one for a partial type named as a whole).</param>
public sealed record NameUse(string File, int Line, string From, string Type, string? Member, IReadOnlyList<string> DeclaredIn)
{
    public override string ToString() =>
        $"{File}:{Line} uses {Type}{(Member != null ? "." + Member : "")} of {string.Join(" or ", DeclaredIn)}";
}
