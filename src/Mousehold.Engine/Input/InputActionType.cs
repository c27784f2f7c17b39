namespace Mousehold.Engine.Input;

public enum InputActionType
{
    /// <summary>Continuous value (a stick, a composite): started and performed when it leaves rest, performed on every change, canceled when it returns to rest.</summary>
    Value,

    /// <summary>Press: started when actuated, performed when it passes the press point, canceled when it is back at rest.</summary>
    Button,

    /// <summary>Performed on every change of value, rest included; no started, canceled only when disabled.</summary>
    PassThrough,
}
