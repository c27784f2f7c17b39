using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Scenes;

/// <summary>The crawling pests the enemy spawner places, one template per kind of the pest data.</summary>
internal static class Pests
{
    public static ObjectTemplate Template(PestsData pests, PestKindData kind) => new(kind.Name, scene => PestBuilder.Build(scene, pests, kind));

    /// <summary>The body of a kind, with the shell in the kind's colour.</summary>
    public static PestParts BuildModel(Blockout b, Transform root, PestKindData kind) => kind.Model switch
    {
        PestModel.Beetle => BeetleModel.Build(b, root, kind.Colour),
        PestModel.Cockroach => CockroachModel.Build(b, root, kind.Colour),
        _ => SpiderModel.Build(b, root, kind.Colour),
    };

    public static Engine.Audio.AudioClip BiteSound(PestSounds sounds, PestModel model) => model switch
    {
        PestModel.Beetle => sounds.Clack,
        PestModel.Cockroach => sounds.Hiss,
        _ => sounds.Chitter,
    };
}
