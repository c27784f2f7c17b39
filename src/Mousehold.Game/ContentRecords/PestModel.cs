namespace Mousehold.Game.ContentRecords;

/// <summary>The body a kind of pest is built with, which also decides its bite's sound.</summary>
public enum PestModel
{
    Beetle,
    Cockroach,
    Spider,
}
