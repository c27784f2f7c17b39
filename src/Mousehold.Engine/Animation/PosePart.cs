namespace Mousehold.Engine.Animation;

/// <summary>
/// A part's place in its group: <see cref="Index"/> of <see cref="Count"/>. Paired parts (ears, legs,
/// antennae, mandibles) alternate left and right, so even indices are left (<see cref="Side"/> −1) and odd
/// right (+1); legs come in pairs from the front (<see cref="Pair"/> 0) backwards.
/// </summary>
public readonly record struct PosePart(PoseRole Role, int Index = 0, int Count = 1)
{
    public float Side => Role is PoseRole.Ear or PoseRole.Leg or PoseRole.Antenna or PoseRole.Mandible or PoseRole.Eye or PoseRole.Whisker
        ? (Index % 2 == 0 ? -1f : 1f)
        : 0f;

    public int Pair => Index / 2;

    /// <summary>0 for the first pair of legs, 1 for the last (0 when there is one pair).</summary>
    public float FrontToBack => Count <= 2 ? 0f : (float)Pair / ((Count - 1) / 2);

    /// <summary>Position along a chain from 1/Count at the base to 1 at the tip.</summary>
    public float AlongChain => (Index + 1f) / Math.Max(1, Count);

    /// <summary>
    /// Gait phase offset in radians: the two legs of a pair are half a step apart and each pair is opposite
    /// the one before, which gives a mouse's diagonal trot and an insect's alternating tripods.
    /// </summary>
    public float GaitOffset => ((Pair + Index % 2) % 2) * MathF.PI;
}
