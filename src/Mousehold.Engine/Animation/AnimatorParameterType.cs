/*
 * Tags a parameter's kind, so ProceduralPoser can check for Float before reading.
 */
namespace Mousehold.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Bool,
    Trigger,
}
