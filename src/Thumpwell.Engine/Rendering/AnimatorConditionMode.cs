namespace Thumpwell.Engine;

/// <summary>How a transition's condition reads its parameter: set or not (bools and triggers), or against a threshold.</summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
