/*
 * Describes one declared parameter: its type, its hashed name and the default an animator copies
 * into its own value array.
 */
namespace Thumpwell.Engine;

/// <summary>A named value of an <see cref="AnimatorController"/>; each animator keeps its own values.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, int index)
    {
        this.name = name;
        this.type = type;
        nameHash = Animator.StringToHash(name);
        Index = index;
    }

    public string name { get; }

    public int nameHash { get; }

    public AnimatorControllerParameterType type { get; }

    public float defaultFloat { get; set; }

    public int defaultInt { get; set; }

    public bool defaultBool { get; set; }

    /// <summary>
    /// Position in the controller's parameter list and in each animator's values, so it must never
    /// change.
    /// </summary>
    internal int Index { get; }

    /// <summary>
    /// Only the default matching the type counts; triggers start at 0, unset.
    /// </summary>
    internal float DefaultValue => type switch
    {
        AnimatorControllerParameterType.Float => defaultFloat,
        AnimatorControllerParameterType.Int => defaultInt,
        AnimatorControllerParameterType.Bool => defaultBool ? 1f : 0f,
        _ => 0f,
    };
}
