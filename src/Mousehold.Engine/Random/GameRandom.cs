namespace Mousehold.Engine;

// Placeholder until the full generator lands.
public sealed class GameRandom(int seed)
{
    private readonly System.Random _random = new(seed);
    public int Seed { get; } = seed;
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;
    public float Value => (float)_random.NextDouble();
}
