namespace Thumpwell.Engine;

/// <summary>The kinds of animator parameter. A trigger is a bool that a transition consumes when it fires.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
