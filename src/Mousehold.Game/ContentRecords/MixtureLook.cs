namespace Mousehold.Game.ContentRecords;

/// <summary>How a heap of food mixture looks.</summary>
public enum MixtureLook
{
    Grains,
    Crumbs,
}
