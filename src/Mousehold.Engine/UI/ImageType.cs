/*
 * Names two image drawing modes; an unset value reads as Simple.
 */
namespace Mousehold.Engine.UI;

public enum ImageType
{
    Simple,
    Filled,
}
