namespace Mousehold.Engine.Input;

/// <summary>How a "2DVector" composite turns its four parts into a vector ("2DVector(mode=…)").</summary>
internal enum Vector2CompositeMode
{
    /// <summary>Each part is on (past the press point) or off; the sum is cut to unit length. The default.</summary>
    DigitalNormalized = 0,

    /// <summary>Each part is on or off; W and D give (1, 1).</summary>
    Digital = 1,

    /// <summary>Each part contributes its actuation as it is.</summary>
    Analog = 2,
}
