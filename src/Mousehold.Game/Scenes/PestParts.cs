using Mousehold.Engine.Animation;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes;

/// <summary>
/// The pieces of a pest's model that its components need: the body object with the animator and poser, the
/// stance group the anger cue raises, the shell that flashes when hit, the eyes that redden with anger (they
/// share one material of their own) and the bite point in front of the jaws.
/// </summary>
internal sealed record PestParts(GameObject Body, Animator Animator, ProceduralPoser Poser, Transform Stance, MeshRenderer Shell,
    Material Eyes, Transform BitePoint, float Length);
