/*
 * Plays the real game scene without a window to check where pests spawn, how they roam and how a
 * fight goes. The nested Run class joins a seeded host to a HeadlessRunner, feeds it scripted key
 * and mouse input, and reads pest state back from the runner's JSON dump. The spawn test needs
 * only the navigation grid, the roaming test samples positions once a second, and the fight test
 * steers the mouse by turning the camera and holding a key.
 */
using System.Numerics;
using System.Text.Json;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scenes.Areas;

namespace Mousehold.Game.Tests.Enemies;

/// <summary>Headless runs of the real game scene: where the pests start, how they wander, and a fight driven by input.</summary>
public class GameScenePestTests
{
    /// <summary>
    /// Frames last 1/60 s here, so 60 of them make a second. The constructor already steps once, so
    /// a test starts with a scene that has run its first frame.
    /// </summary>
    private sealed class Run
    {
        public Run(int seed)
        {
            Host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed);
            Runner = new HeadlessRunner(Host, new DeviceScriptSink(Host, UiEventSystem.Install(Host)), GameContent.DumpSections) { FrameTime = 1f / 60f };
            Runner.Step();
        }

        public GameHost Host { get; }
        public HeadlessRunner Runner { get; }
        public PlayerScript Player => Host.Find<PlayerScript>();
        /// <summary>
        /// Each access searches the scene again and builds a new list, so a test that follows pests
        /// over time keeps one list and relies on its order.
        /// </summary>
        public List<EnemyScript> Pests => Host.ActiveScene.FindObjectsOfType<EnemyScript>().ToList();

        /// <summary>Runs <paramref name="frames"/> frames of a script whose lines count their frames from now.</summary>
        public void Play(int frames, params string[] lines)
        {
            // Script lines carry absolute frame numbers, so the frames already run are added:
            // after 150 frames '2 key up w' becomes '152 key up w'. Splitting into two parts at
            // most keeps the verb and its arguments together, and a line without a space passes
            // through unchanged.
            var start = Runner.FramesRun;
            var text = string.Join('\n', lines.Select(line => line.Split(' ', 2) is [var at, var verb] ? $"{int.Parse(at) + start} {verb}" : line));
            Runner.Run(frames, InputScript.Parse(text, "test"));
        }

        public void Frames(int frames)
        {
            for (var i = 0; i < frames; i++) Runner.Step();
        }

        /// <summary>Turns the camera so that "w" walks the mouse straight at <paramref name="target"/>.</summary>
        public void Face(Vector3 target)
        {
            // Only x and z count, and the angle is measured from +z towards +x: a target straight
            // along +x gives 90 degrees, and one along -x gives -90, wrapped to 270.
            var to = target - Player.Transform.Position;
            Host.Named(PlayerArea.FreeLookCameraName).GetComponent<FreeLookRig>()!.HorizontalAxis =
                EulerMath.Wrap360(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
        }

        public JsonElement Pest(string path)
        {
            // The document is disposed on return, so the matching element is cloned; without that
            // the caller would read from a dead document. An unknown name throws, so a misspelt
            // pest cannot pass as a missing property.
            using var doc = JsonDocument.Parse(Runner.Dump(includeObjects: false));
            foreach (var pest in doc.RootElement.GetProperty("game").GetProperty("enemies").EnumerateArray())
                if (pest.GetProperty("name").GetString() == path) return pest.Clone();
            throw new InvalidOperationException($"No pest '{path}' in the dump.");
        }
    }

    /// <summary>
    /// Samples a 3 by 3 square of points around p, at -slack, 0 and +slack on each axis, and is
    /// content with one walkable cell. That forgives a pest hugging a wall whose own cell is
    /// blocked. The small 1e-4 keeps rounding from skipping the last sample. Slack is also the loop
    /// step, so it must be greater than zero.
    /// </summary>
    private static bool OnWalkableFloor(Scene scene, Vector3 p, float slack)
    {
        var grid = scene.Physics.Navigation;
        for (var dx = -slack; dx <= slack + 1e-4f; dx += slack)
            for (var dz = -slack; dz <= slack + 1e-4f; dz += slack)
                if (grid.TryGetCell(p + new Vector3(dx, 0f, dz), out var x, out var z) && grid.IsWalkable(x, z)) return true;
        return false;
    }

    [Fact]
    public void Every_enemy_spawn_point_and_its_offset_square_is_open_floor()
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        var spawners = TestContent.Data.Spawners.Enemies;
        Assert.True(spawners.Points.Count >= 6, "several points over the flat");
        // Points on both sides of x = 24 are required, so the pests cannot all be bunched in one
        // part of the flat.
        Assert.Contains(spawners.Points, p => p.X < 24f);
        Assert.Contains(spawners.Points, p => p.X > 24f);
        var grid = host.ActiveScene.Physics.Navigation;
        foreach (var point in spawners.Points)
            foreach (var corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One })
            {
                // The offset square grows from the point towards +x and +z, not around it. Its
                // four corners are tested, so an obstacle wholly inside the square would go
                // unseen.
                var at = point + new Vector3(corner.X, 0f, corner.Y) * spawners.MaxOffset;
                Assert.True(grid.TryGetCell(at, out var x, out var z) && grid.IsWalkable(x, z), $"{at} is not open floor");
            }
    }

    [Trait("Speed", "Slow")]
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Over_two_minutes_the_pests_wander_the_floor_and_never_leave_it(int seed)
    {
        var run = new Run(seed);
        var pests = run.Pests;
        var data = TestContent.Data;
        // The upper bound is one below the number of points, so a run that produced as many pests
        // as there are points would fail.
        Assert.InRange(pests.Count, data.Spawners.Enemies.MinCount, data.Spawners.Enemies.Points.Count - 1);
        Assert.All(pests, p => Assert.Contains(p.Name, data.Pests.Kinds.Select(k => k.Name)));
        Assert.Equal(pests.Count, run.Player.enemies.Length);
        var travelled = new float[pests.Count];
        var last = pests.Select(p => p.Transform.Position).ToArray();
        for (var second = 0; second < 120; second++)
        {
            run.Frames(60);
            for (var i = 0; i < pests.Count; i++)
            {
                var p = pests[i].Transform.Position;
                // Adds up straight legs of one second each, which can only understate the real
                // path, so passing the 5 unit limit is solid proof of movement.
                travelled[i] += Vector3.Distance(last[i], p);
                last[i] = p;
                Assert.True(OnWalkableFloor(run.Host.ActiveScene, p, 0.25f), $"{pests[i].Name} off the floor at {p}");
                Assert.Equal(0f, p.Y, 0.05f);
            }
        }
        // Calm or not, they get about: every one has walked several units.
        Assert.All(travelled, t => Assert.True(t > 5f, $"walked only {t}"));
        Assert.Empty(run.Host.Errors());
    }

    [Fact]
    public void The_mouse_walks_up_to_a_pest_and_bites_it_to_death_taking_bites_on_the_way()
    {
        var run = new Run(3);
        var quests = run.Host.Find<QuestsScript>();
        // The pests' quest is the one on the panel, with room for more than one step.
        for (var i = 0; i < 200 && (quests.actualQuest!.QuestText != QuestTexts.DefeatPests || quests.actualQuestCount < 2); i++)
            for (var step = quests.actualQuestProgress; step < quests.actualQuestCount; step++) quests.CompleteQuest(quests.actualQuest.QuestText);
        // The loop above gives up after 200 quests, and this catches that case. At least two steps
        // are needed because a single kill must leave the quest unfinished, so that progress 1 can
        // still be read at the end.
        Assert.Equal(QuestTexts.DefeatPests, quests.actualQuest!.QuestText);
        Assert.Equal(0, quests.actualQuestProgress);

        var mouse = run.Player;
        var pest = run.Pests.OrderBy(p => Vector3.Distance(p.Transform.Position, mouse.Transform.Position)).First();
        var name = pest.Name;
        var startHealth = run.Pest(name).GetProperty("health").GetSingle();
        var states = new HashSet<string>();
        var mouseHealth = new List<float> { mouse.healthSlider!.GetValue() };
        // Counts attempts, not hits, and also sets the waiting time: the first bite is followed by
        // 150 frames (2.5 s) in which the angered pest can strike back, later ones by 30 (0.5 s).
        var bites = 0;
        for (var cycle = 0; cycle < 400 && !pest.IsDead; cycle++)
        {
            // The pest moves, so the aim is taken afresh each cycle; the limit of 400 cycles stops
            // a chase that never ends.
            var target = pest.Transform.Position;
            run.Face(target);
            var gap = Vector3.Distance(target, mouse.Transform.Position);
            if (gap > 0.9f)
            {
                // The key goes up at frame 6 of 7, inside the same run, so it is not left held
                // down while the next cycle turns the camera.
                run.Play(7, "0 key down w", "6 key up w");
                continue;
            }
            // Close: a step towards it so the snout points at it, a bite, and time for it to bite back.
            run.Play(bites == 0 ? 150 : 30, "0 key down w", "2 key up w", "2 mouse down middle", "4 mouse up middle");
            bites++;
            var seen = run.Pest(name);
            states.Add(seen.GetProperty("state").GetString()!);
            mouseHealth.Add(mouse.healthSlider.GetValue());
        }

        // A dead pest must still be listed in the dump, only disabled, or this lookup would throw.
        var dead = run.Pest(name);
        Assert.Equal("dead", dead.GetProperty("state").GetString());
        Assert.False(dead.GetProperty("enabled").GetBoolean());
        Assert.True(dead.GetProperty("health").GetSingle() <= 0f);
        Assert.True(startHealth > 0f);
        // At least two bites rules out a kill with one blow, and the limit of eight includes any
        // that missed.
        Assert.InRange(bites, 2, 8);
        Assert.True(states.Contains("chasing") || states.Contains("attacking"), $"states seen: {string.Join(", ", states)}");
        Assert.True(mouseHealth[^1] < mouseHealth[0], "the pest never bit the mouse");
        Assert.False(mouse.IsDead);
        Assert.Equal(QuestTexts.DefeatPests, quests.actualQuest.QuestText);
        // One death must count exactly one step, however many bites it took.
        Assert.Equal(1, quests.actualQuestProgress);
        Assert.Empty(run.Host.Errors());
    }
}
