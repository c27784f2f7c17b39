using System.Numerics;

namespace Mousehold.Engine.Hosting;

/// <summary>Presses on-screen elements the way a finger would, for scripts: through the same hit test.</summary>
public interface IOnScreenControlDriver
{
    /// <summary>Puts a pointer down at the centre of the element of the named scene object.</summary>
    void PressElement(string objectName);

    /// <summary>Lifts the pointer that <see cref="PressElement"/> put on the named object.</summary>
    void ReleaseElement(string objectName);

    /// <summary>Deflects the on-screen move stick (each axis −1..1); zero lets go.</summary>
    void SetMoveStick(Vector2 deflection);

    /// <summary>Drags on the on-screen look area by a deflection (each axis −1..1); zero lets go.</summary>
    void SetLook(Vector2 deflection);
}
