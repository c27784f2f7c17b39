namespace Mousehold.Engine.Animation;

public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
}
