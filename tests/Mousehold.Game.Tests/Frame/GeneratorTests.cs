/*
 * Checks the spawner's random placement: how many copies it makes, on which points, how far they
 * are shifted and which templates it draws. Generate builds a scene holding only a spawner and its
 * points, runs Initialize once and collects the new root objects; NearestPoint then maps each copy
 * back to the point it came from. Random outcomes are tested over ranges of fixed seeds, so a run
 * can be repeated exactly.
 */
using System.Numerics;

namespace Mousehold.Game.Tests.Frame;

/// <summary>The spawner places copies at a random choice of distinct spawn points, shifted on the floor.</summary>
public class GeneratorTests
{
    /// <summary>
    /// Two templates that differ in the name of the object they create, which is how a test tells
    /// which one was drawn.
    /// </summary>
    private static readonly ObjectTemplate Crumb = new("Crumb", scene => scene.CreateObject("Crumb"));
    private static readonly ObjectTemplate Seed = new("Seed", scene => scene.CreateObject("Seed"));

    /// <summary>
    /// Points holds the entries as the spawner got them, including empty and repeated ones.
    /// </summary>
    private sealed record Result(GameHost Host, GeneratorSctipt Generator, List<GameObject> Placed, List<Transform?> Points);

    /// <summary>
    /// The editPoints callback can add empty or repeated entries to the list before the spawner
    /// receives it.
    /// </summary>
    private static Result Generate(int points, int minCount, float maxOffset = 0f, int seed = 1, ObjectTemplate[]? templates = null,
        Action<Scene, List<Transform?>>? editPoints = null)
    {
        GeneratorSctipt generator = null!;
        var list = new List<Transform?>();
        var host = (GameTestHost.Builder with { Seed = seed, GameSetUp = false, Scenes = [new SceneDefinition("Spawn", scene =>
        {
            generator = scene.CreateObject("Spawner").AddComponent<GeneratorSctipt>();
            for (var i = 0; i < points; i++)
            {
                var p = scene.CreateObject($"Point{i}", generator.Transform);
                // Neighbouring points are about 11.2 units apart (the root of 10² + 5²), so a copy
                // shifted by up to 0.8 on each axis still belongs clearly to one point.
                p.Transform.Position = new Vector3(10f * i, 0f, 5f * i);
                list.Add(p.Transform);
            }
            editPoints?.Invoke(scene, list);
            generator.spawnPositions.AddRange(list);
            generator.minCount = minCount;
            generator.maxPositionOffset = maxOffset;
            generator.spawnObjects.AddRange(templates ?? [Crumb]);
        })] }).Start(0);
        // Taken before Initialize, so that whatever is new at the root afterwards is a copy. The
        // points themselves are children of the spawner and do not appear here.
        var before = host.ActiveScene.RootObjects.ToHashSet();
        generator.Initialize();
        var placed = host.ActiveScene.RootObjects.Where(o => !before.Contains(o)).ToList();
        return new Result(host, generator, placed, list);
    }

    /// <summary>
    /// Index of the first entry within 2 units (4 is the square of that), or -1 if there is none.
    /// Empty entries are skipped, and a repeated point gives its first index.
    /// </summary>
    private static int NearestPoint(Result r, GameObject placed) =>
        r.Points.FindIndex(p => p is not null && Vector3.DistanceSquared(p.Position, placed.Transform.Position) < 4f);

    /// <summary>
    /// Points, minCount and the counts that may occur: five points with minimum 2 give 2 to 4,
    /// while a minimum equal to the number of points gives exactly that number.
    /// </summary>
    public static TheoryData<int, int, int[]> Counts => new()
    {
        { 5, 2, [2, 3, 4] },
        { 5, 0, [0, 1, 2, 3, 4] },
        { 5, 5, [5] },
        { 1, 1, [1] },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_count_is_drawn_from_min_count_up_to_one_short_of_every_point(int points, int minCount, int[] allowed)
    {
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 60; seed++)
        {
            var r = Generate(points, minCount, seed: seed);
            Assert.Contains(r.Placed.Count, allowed);
            seen.Add(r.Placed.Count);
            var used = r.Placed.Select(o => NearestPoint(r, o)).ToList();
            Assert.DoesNotContain(-1, used);
            // No two copies share a point.
            Assert.Equal(used.Count, used.Distinct().Count());
        }
        // Every allowed count must turn up at least once in the sixty seeds, so a range drawn too
        // narrow fails as well.
        Assert.Equal(allowed.Length, seen.Count);
    }

    [Fact]
    public void Copies_without_offset_stand_exactly_on_their_points_and_unrotated()
    {
        // A minimum equal to the number of points fixes the count at 4, so each point gets its
        // copy.
        var r = Generate(4, 4);
        Assert.Equal(4, r.Placed.Count);
        foreach (var placed in r.Placed)
        {
            Assert.Contains(r.Points, p => p!.Position == placed.Transform.Position);
            Assert.Equal(Quaternion.Identity, placed.Transform.Rotation);
            Assert.Null(placed.Transform.Parent);
        }
    }

    [Fact]
    public void Offsets_lie_in_the_square_whose_corner_is_the_point()
    {
        var offsets = new List<Vector3>();
        for (var seed = 1; seed <= 30; seed++)
        {
            var r = Generate(3, 3, maxOffset: 0.8f, seed: seed);
            foreach (var placed in r.Placed)
                offsets.Add(placed.Transform.Position - r.Points[NearestPoint(r, placed)]!.Position);
        }
        Assert.All(offsets, o =>
        {
            Assert.InRange(o.X, 0f, 0.8f);
            Assert.InRange(o.Z, 0f, 0.8f);
            Assert.Equal(0f, o.Y);
        });
        // Some offsets must pass the middle of the range on each axis, which rules out a shift
        // that is always zero or stays in the lower half.
        Assert.Contains(offsets, o => o.X > 0.4f);
        Assert.Contains(offsets, o => o.Z > 0.4f);
    }

    [Fact]
    public void Templates_are_drawn_with_repetition()
    {
        var names = new HashSet<string>();
        var single = Generate(5, 4, templates: [Seed]);
        Assert.All(single.Placed, o => Assert.Equal("Seed", o.Name));
        for (var seed = 1; seed <= 10; seed++)
            foreach (var o in Generate(5, 4, seed: seed, templates: [Crumb, Seed]).Placed)
                names.Add(o.Name);
        Assert.Equal(["Crumb", "Seed"], names.Order());
    }

    [Fact]
    public void Empty_and_repeated_entries_never_give_a_second_copy_on_one_point()
    {
        for (var seed = 1; seed <= 30; seed++)
        {
            // Five entries: three distinct points, one repeated, one empty; a count of 3 uses each point once.
            var r = Generate(3, 3, seed: seed, editPoints: (_, list) => { list.Add(list[0]); list.Add(null); });
            // Five entries with minCount 3 draw 3 or 4; as only three points are distinct, a draw
            // of 4 is cut down, so both end at 3.
            Assert.InRange(r.Placed.Count, 3, 3);
            var used = r.Placed.Select(o => NearestPoint(r, o)).ToList();
            Assert.Equal([0, 1, 2], used.Order());
        }
    }

    [Fact]
    public void A_count_beyond_the_distinct_points_is_reported_and_cut_down()
    {
        var r = Generate(2, 2, editPoints: (_, list) => { list.Add(list[1]); list.Add(null); });
        // minCount 2 of four entries draws 2 or 3; with two distinct points, 3 cannot be met.
        Assert.Equal(2, r.Placed.Count);
        // The minimum of 4 exceeds the two points from the outset, so every draw is cut down and
        // the error naming 4 is certain to appear.
        var broken = Generate(2, 4);
        Assert.Equal(2, broken.Placed.Count);
        Assert.Contains(broken.Host.Errors(), m => m.Contains("Spawner") && m.Contains("4 spawn points"));
    }

    [Fact]
    public void A_spawner_without_templates_places_nothing_and_says_so_once()
    {
        var r = Generate(4, 2, templates: []);
        Assert.Empty(r.Placed);
        // Exactly one message, although the minimum asked for two copies.
        Assert.Single(r.Host.Errors(), m => m.Contains("Spawner") && m.Contains("no templates"));
    }

    [Fact]
    public void The_array_helpers_fill_distinct_slots_and_match_by_identity()
    {
        var r = Generate(3, 0);
        var chosen = new Transform?[3];
        // An unfilled slot is null, so looking for null in a fresh array finds one.
        Assert.True(r.Generator.IfArrayHaveThisTransform(chosen, null));
        // Three slots from three points leave no choice but the order, so every point, including
        // the last one checked below, must be in the array.
        r.Generator.RandomizeArray(chosen, r.Points, 3);
        Assert.Equal(3, chosen.Distinct().Count());
        Assert.False(r.Generator.IfArrayHaveThisTransform(chosen, null));
        Assert.True(r.Generator.IfArrayHaveThisTransform(chosen, r.Points[2]));
    }
}
