namespace Mousehold.Engine.Animation;

/// <summary>
/// What a pose is sampled from. <see cref="Time"/> is seconds since the pose began; <see cref="GaitPhase"/>
/// the stride position in radians (it advances with speed, so it is carried from frame to frame);
/// <see cref="Speed"/> the forward speed as a fraction of a full walk (negative backwards);
/// <see cref="Turn"/> −1 (left) to 1 (right); <see cref="ClipLength"/> the seconds one attack or hit plays
/// (0 for the pose's own length); <see cref="Size"/> scales offsets to the model (1 for a body about one
/// unit long); <see cref="Stride"/> the ground covered in one gait cycle, in the model's units (0 for legs
/// that only swing; above 0 the feet also travel along the ground, standing still under the moving body
/// while down); <see cref="PawsHold"/> whether the front paws hold food up to the mouth while eating.
/// </summary>
public readonly record struct PoseInput(float Time, float GaitPhase = 0f, float Speed = 0f, float Turn = 0f, float ClipLength = 0f, float Size = 1f,
    float Stride = 0f, bool PawsHold = false);
