namespace Thumpwell.Engine;

/// <summary>What is known of a text's layout: the number of characters an offset may move (newlines included).</summary>
public readonly record struct TextInfo(int characterCount);
