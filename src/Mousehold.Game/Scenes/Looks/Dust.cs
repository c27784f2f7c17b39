using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes.Looks;

/// <summary>
/// Motes of dust inside a sun shaft, as a loop of <see cref="Frames"/> meshes: each mote drifts slowly on
/// its own path and glints brighter and dimmer, and the loop closes on itself so it plays forever.
/// </summary>
internal static class Dust
{
    public const int Frames = 32;
    public const int Motes = 50;
    private const float Size = 0.035f;

    public static Mesh Frame(Vector3[] top, Vector3[] bottom, int frame)
    {
        var noise = new Noise(131);
        var phase = MathF.Tau * frame / Frames;
        var positions = new List<Vector3>();
        var colours = new List<Color>();
        var indices = new List<int>();
        for (var m = 0; m < Motes; m++)
        {
            float R(int k) => noise.Hash(m, k);
            // A place inside the shaft: down it by t, across it by a and b.
            var t = 0.1f + 0.8f * R(1);
            var a = R(2);
            var c = R(3);
            var across = Vector3.Lerp(Vector3.Lerp(top[0], top[1], a), Vector3.Lerp(top[3], top[2], a), c);
            var below = Vector3.Lerp(Vector3.Lerp(bottom[0], bottom[1], a), Vector3.Lerp(bottom[3], bottom[2], a), c);
            var p = Vector3.Lerp(across, below, t);
            // Drifting on a small loop, a whole number of turns per loop of frames so it closes.
            var turns = 1 + (int)(R(4) * 2f);
            var radius = 0.15f + 0.25f * R(5);
            var angle = phase * turns + R(6) * MathF.Tau;
            p += new Vector3(MathF.Cos(angle), MathF.Sin(angle * 0.5f + R(7) * 3f) * 0.6f, MathF.Sin(angle)) * radius;
            var glint = 0.25f + 0.55f * MathF.Max(0f, MathF.Sin(phase * (1 + (int)(R(8) * 3f)) + R(9) * MathF.Tau));
            var colour = Sunlight.Glow(glint);
            var first = positions.Count;
            // A tiny diamond standing across the room, turned a little each, seen from the floor and the sofa alike.
            var turn = R(10) * MathF.PI;
            var side = new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn)) * Size;
            positions.AddRange([p - side, p + new Vector3(0, -Size, 0), p + side, p + new Vector3(0, Size, 0)]);
            for (var k = 0; k < 4; k++) colours.Add(colour);
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return MeshFactory.FromTriangles($"sun-dust-{frame}", positions, indices, colours);
    }
}
