/*
 * Ties a name to a clip; ProceduralPoser compares states by reference, so equal copies differ.
 */
namespace Mousehold.Engine.Animation;

public sealed record AnimatorState(string Name, AnimationClipInfo Clip, float Speed = 1f);
