using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>Shared rule for per-character offsets of texts: the array grows to the text's length once and is reused.</summary>
internal static class CharacterOffsets
{
    public static void Set(ref Vector2[]? offsets, string text, int index, Vector2 offset, string owner)
    {
        if ((uint)index >= (uint)text.Length)
        {
            Debug.LogWarning($"SetCharacterOffset({index}) refused on {owner}: the text has {text.Length} characters.");
            return;
        }
        if (!offset.IsFinite())
        {
            Debug.LogWarning($"SetCharacterOffset({index}, {offset}) refused on {owner}: the offset must be finite.");
            return;
        }
        if (offsets == null || offsets.Length < text.Length) Array.Resize(ref offsets, text.Length);
        offsets[index] = offset;
    }
}
