/*
 * Checks pest values already read into records and stops at the first bad one with a
 * ContentException naming the file and key. Check walks the kinds in list order, handing plain
 * lower bounds to Positive or NotNegative and testing the two-sided walk range itself. It returns
 * nothing, so coming back without an exception means success.
 */
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The ranges of the pest values the reader cannot know from the types alone; a value out of range
/// would otherwise stop the scene as it builds, or leave a pest that can never act.</summary>
public static class PestRules
{
    public const string File = "Data/pests.json";
    /// <summary>
    /// Matches the upper ValueRange on PestKindData.WalkPointRange, so change both together.
    /// </summary>
    public const float MaxWalkPointRange = 10f;

    public static void Check(PestsData pests)
    {
        if (pests.Kinds.Count == 0) throw new ContentException(File, "kinds", "the enemy spawner needs at least one kind of pest");
        if (!(pests.HitFlashSeconds >= 0f)) throw new ContentException(File, "hitFlashSeconds", "must be 0 or more");
        // The index is zero-based in messages: the third kind reports as kinds[2].
        for (var i = 0; i < pests.Kinds.Count; i++)
        {
            var kind = pests.Kinds[i];
            Positive(i, "health", kind.Health);
            NotNegative(i, "patrolSpeed", kind.PatrolSpeed);
            NotNegative(i, "chaseSpeed", kind.ChaseSpeed);
            NotNegative(i, "extraRotationSpeed", kind.ExtraRotationSpeed);
            if (!(kind.WalkPointRange >= 0f && kind.WalkPointRange <= MaxWalkPointRange))
                throw new ContentException(File, $"kinds[{i}].walkPointRange", $"must be from 0 to {MaxWalkPointRange}");
            NotNegative(i, "attackDamage", kind.AttackDamage);
            NotNegative(i, "attackRange", kind.AttackRange);
            NotNegative(i, "attackDelay", kind.AttackDelay);
            Positive(i, "acceleration", kind.Acceleration);
            Positive(i, "bodyRadius", kind.BodyRadius);
            Positive(i, "bodyHeight", kind.BodyHeight);
        }
    }

    private static void Positive(int kind, string key, float value)
    {
        // Negated so that NaN, which fails every ordering comparison, is refused; infinity passes
        // that test and needs its own.
        if (!(value > 0f) || float.IsInfinity(value)) throw new ContentException(File, $"kinds[{kind}].{key}", "must be more than 0");
    }

    private static void NotNegative(int kind, string key, float value)
    {
        // Zero passes here, -0.1 throws.
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ContentException(File, $"kinds[{kind}].{key}", "must be 0 or more");
    }
}
