using System.Numerics;
using System.Text.Json;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;
using Mousehold.Game.Scenes.Areas;

namespace Mousehold.Game.Tests.Content;

/// <summary>
/// A whole first game, played the way a new player plays it: through the keys and the look area only,
/// doing what each hint says when it says it, with where things are read from the dump. It must eat,
/// drink, sleep (which saves and reloads) and finish a quest well inside five minutes of game time.
/// </summary>
public class FirstPlaythroughTests
{
    // A fresh flat whose first quest is "Eat food" with a target of 1 and a seed lying a few steps away.
    private const int Seed = 53;
    private const float FiveMinutes = 300f;

    /// <summary>Plays the real game scene frame by frame as a player at the keyboard would.</summary>
    private sealed class Player
    {
        private readonly HeadlessRunner _runner;
        private readonly DeviceScriptSink _input;
        private bool _walking;

        public Player(int seed)
        {
            Host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed);
            _input = new DeviceScriptSink(Host, UiEventSystem.Install(Host));
            _runner = new HeadlessRunner(Host, _input, GameContent.DumpSections) { FrameTime = GameTestHost.Step };
            // The hints look at the mouse from the second frame on.
            Step(2);
        }

        public GameHost Host { get; }
        public PlayerScript Mouse => Host.Find<PlayerScript>();
        public Vector3 Position => Mouse.Transform.Position;
        public string? Hint => Host.Find<HintsScript>().ShownText;
        public float Played { get; private set; }

        public JsonElement Game
        {
            get
            {
                using var doc = JsonDocument.Parse(_runner.Dump(includeObjects: false));
                return doc.RootElement.GetProperty("game").Clone();
            }
        }

        public void Do(string command) => _input.Apply(InputScript.ParseCommand(command));

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                _runner.Step();
                Played += GameTestHost.Step;
            }
        }

        public void Press(string key)
        {
            Do($"key down {key}");
            Step(2);
            Do($"key up {key}");
            Step();
        }

        /// <summary>Waits, hands off the keys, until <paramref name="done"/> holds; fails after <paramref name="seconds"/>.</summary>
        /// <summary>Waits for the next hint, doing what the pest hint says whenever a pest comes by.</summary>
        public string NextHint(float seconds, string what)
        {
            while (true)
            {
                WaitUntil(() => Hint is not null, seconds, what);
                if (!Hint!.StartsWith("A pest!", StringComparison.Ordinal)) return Hint;
                FightNearestPest(30f);
                PestsFought++;
            }
        }

        public int PestsFought { get; private set; }

        public void WaitUntil(Func<bool> done, float seconds, string what)
        {
            for (var t = 0f; !done(); t += GameTestHost.Step)
            {
                Assert.True(t < seconds, $"{what} did not happen within {seconds} s (at {Played:0.0} s, hint '{Hint}')");
                Step();
            }
        }

        /// <summary>
        /// Walks through <paramref name="waypoints"/> the way a player does with W and the look area: turn the
        /// camera towards the next point (dragging the look area), walk while it points roughly there.
        /// Stops at the last point, or as soon as <paramref name="arrived"/> holds.
        /// </summary>
        public void WalkTo(Func<bool>? arrived, float seconds, params Vector2[] waypoints)
        {
            var start = Played;
            foreach (var (point, index) in waypoints.Select((p, i) => (p, i)))
            {
                var last = index == waypoints.Length - 1;
                while (true)
                {
                    if (arrived?.Invoke() == true) { Stop(); return; }
                    if (Flat(point) < (last ? 0.15f : 0.4f)) break;
                    Assert.True(Played - start < seconds, $"did not reach {point} within {seconds} s: stuck at {Position}");
                    Steer(point, walk: true);
                    Step();
                }
            }
            Stop();
            if (arrived is not null) WaitUntil(arrived, 1f, "arriving");
        }

        /// <summary>
        /// What the pest hint asks: go up to the nearest pest and bite it with the middle mouse button, again
        /// and again, since a bitten pest fights back, until it is dead.
        /// </summary>
        public void FightNearestPest(float seconds)
        {
            var pest = Host.ActiveScene.FindObjectsOfType<EnemyScript>().Where(e => e.health > 0f)
                .MinBy(e => Flat(new Vector2(e.Transform.Position.X, e.Transform.Position.Z)))!;
            // A living pest keeps its spacing gap from the mouse: as close as a player gets, and within a bite.
            var gap = pest.GetComponent<PestSpacingScript>()!;
            var start = Played;
            while (pest.health > 0f)
            {
                Assert.True(Played - start < seconds, $"the {pest.GameObject.Name} still lives after {seconds} s");
                var at = new Vector2(pest.Transform.Position.X, pest.Transform.Position.Z);
                var close = Flat(at) < gap.CurrentGap + 0.1f;
                if (Steer(at, walk: !close) && close)
                {
                    Do("mouse down middle");
                    Step();
                    Do("mouse up middle");
                }
                Step();
            }
            Stop();
        }

        private float Flat(Vector2 point) => Vector2.Distance(point, new Vector2(Position.X, Position.Z));

        /// <summary>One frame of steering: drags the look area towards <paramref name="point"/> and holds W
        /// while the camera points roughly there. Returns whether it points there.</summary>
        private bool Steer(Vector2 point, bool walk)
        {
            var rig = Host.Named(PlayerArea.FreeLookCameraName).GetComponent<FreeLookRig>()!;
            var to = point - new Vector2(Position.X, Position.Z);
            var heading = MathF.Atan2(to.X, to.Y) * 180f / MathF.PI;
            var error = ((heading - rig.HorizontalAxis) % 360f + 540f) % 360f - 180f;
            Do($"look {Math.Clamp(error / 20f, -1f, 1f).ToString(System.Globalization.CultureInfo.InvariantCulture)} 0");
            var aimed = MathF.Abs(error) < 30f;
            walk &= aimed;
            if (walk != _walking) Do(walk ? "key down w" : "key up w");
            _walking = walk;
            return aimed;
        }

        private void Stop()
        {
            Do("look 0 0");
            if (_walking) Do("key up w");
            _walking = false;
            // Let the mouse come to a standstill before the next action, as a player does.
            Step(10);
        }
    }

    private static float Need(JsonElement game, string name) => game.GetProperty("needs").GetProperty(name).GetSingle();

    // All the XP ever gathered: the levels left behind and the XP towards the next.
    private static float TotalXp(JsonElement game)
    {
        var xp = game.GetProperty("xp");
        return TestContent.Data.Progress.NeedXP.Take(xp.GetProperty("level").GetInt32()).Sum() + xp.GetProperty("xp").GetSingle();
    }

    private static bool Interactable(Player p, string button) =>
        p.Host.Named(button) is { ActiveInHierarchy: true } b && b.GetComponent<Image>() is { RaycastTarget: true };

    [Trait("Speed", "Slow")]
    [Fact]
    public void A_new_player_who_follows_the_hints_eats_drinks_sleeps_and_finishes_a_quest_within_five_minutes()
    {
        var p = new Player(Seed);
        var start = p.Game;
        var xpAtStart = TotalXp(start);
        var quest = start.GetProperty("quest");
        var questText = quest.GetProperty("text").GetString();
        var questXp = QuestUnitLoader.LoadContent(TestContent.Data, new Engine.Diagnostics.GameLog()).Single(q => q.QuestText == questText).QuestXP * quest.GetProperty("count").GetInt32();
        Assert.Equal(QuestTexts.EatFood, questText);

        // Walk. The nearest food, from the dump, is the first thing worth walking to.
        Assert.StartsWith("Walk with W A S D", p.Hint);
        var food = start.GetProperty("food").GetProperty("items").EnumerateArray()
            .Where(i => i.GetProperty("active").GetBoolean())
            .Select(i => i.GetProperty("position"))
            .Select(v => new Vector2(v[0].GetSingle(), v[2].GetSingle()))
            .MinBy(v => Vector2.Distance(v, new Vector2(p.Position.X, p.Position.Z)));
        p.WalkTo(() => Interactable(p, "EatButton"), 20f, food);
        Assert.DoesNotContain("Walk with", p.Hint ?? "");

        // "Food! Stand next to it and press Eat (E)".
        Assert.StartsWith("Food!", p.Hint);
        var hunger = Need(p.Game, "hunger");
        p.Press("e");
        p.WaitUntil(() => Need(p.Game, "hunger") > hunger, 4f, "the meal");
        var fed = p.Game;
        Assert.False(fed.GetProperty("player").GetProperty("isEating").GetBoolean());
        // The quest was the meal: its XP is in.
        Assert.Equal(xpAtStart + questXp, TotalXp(fed));
        Assert.Contains("eat", fed.GetProperty("hints").GetProperty("done").EnumerateArray().Select(e => e.GetString()));

        // From here on the player waits for a hint and does what it says, in whatever order they come.
        var house = p.Host.Named("HomeZone").Transform.Position;
        var doorOutside = new Vector2(house.X, house.Z + 2f);
        var cornerOutside = new Vector2(house.X + 1.9f, house.Z + 2f);
        bool Inside() => p.Position.Z < house.Z + 1.2f;
        var (questRead, drank, slept) = (false, false, false);
        while (!(questRead && drank && slept))
        {
            var hint = p.NextHint(90f, "the next hint");
            if (hint.StartsWith("Your quest is top right (Q)", StringComparison.Ordinal))
            {
                p.Press("q");
                p.Step(30);
                Assert.True(p.Game.GetProperty("quest").GetProperty("panelOpen").GetBoolean());
                Assert.Null(p.Hint);
                p.Press("q");
                questRead = true;
            }
            else if (hint.StartsWith("Thirsty? The water bottle is by the house", StringComparison.Ordinal))
            {
                var dose = p.Game.GetProperty("drinker").GetProperty("waterDose").GetInt32();
                var zone = p.Host.Named("DrinkZone").Transform.Position;
                var bottle = new Vector2(zone.X + 0.3f, zone.Z);
                // A player stops as soon as the drink button lights up.
                if (Inside()) p.WalkTo(() => Interactable(p, "DrinkButton"), 20f, new Vector2(house.X, house.Z + 1.6f), doorOutside, cornerOutside, bottle);
                else p.WalkTo(() => Interactable(p, "DrinkButton"), 20f, bottle);
                Assert.True(Interactable(p, "DrinkButton"));
                var drink = Need(p.Game, "drink");
                p.Press("r");
                p.WaitUntil(() => Need(p.Game, "drink") > drink, 4f, "the drink");
                var drunk = p.Game;
                Assert.Equal(dose - 1, drunk.GetProperty("drinker").GetProperty("waterDose").GetInt32());
                Assert.Equal(1f, Need(drunk, "drink"), 2);
                drank = true;
            }
            else if (hint.StartsWith("Tired? Sleep in the house (Z)", StringComparison.Ordinal))
            {
                // Round the house's corner, in at the doorway, to the nest.
                p.WalkTo(() => Interactable(p, "SleepButton"), 30f, cornerOutside, doorOutside, new Vector2(house.X, house.Z));
                Assert.True(Need(p.Game, "sleep") <= 0.5f);
                var loads = p.Host.Scenes.SceneLoads;
                p.Press("z");
                p.WaitUntil(() => p.Host.Scenes.SceneLoads > loads, 10f, "the sleep's reload");
                p.Step(5);
                var woken = p.Game;
                Assert.Equal(1f, Need(woken, "sleep"), 2);
                Assert.Equal(1, woken.GetProperty("save").GetProperty("savesComplete").GetInt32());
                // The quest's XP came through the save, and the mouse wakes in its house.
                Assert.Equal(xpAtStart + questXp, TotalXp(woken));
                Assert.True(woken.GetProperty("homeZone").GetProperty("playerInside").GetBoolean());
                Assert.Equal(["Game saved"], woken.GetProperty("messages").EnumerateArray().Select(e => e.GetString()));
                slept = true;
            }
            else Assert.Fail($"a hint the first game does not expect here: '{hint}'");
        }

        var end = p.Game;
        var done = end.GetProperty("hints").GetProperty("done").EnumerateArray().Select(e => e.GetString()).ToList();
        // Every hint went away once done; the pest's only comes if a pest came by.
        Assert.Equal(HintsScript.Texts.Select(t => t.Id).Where(id => (id != "pest" || p.PestsFought > 0) && id != "wheel"), done);
        Assert.False(end.GetProperty("player").GetProperty("dead").GetBoolean());
        Assert.True(p.Played < FiveMinutes, $"the first game took {p.Played:0} s");
        Assert.Empty(p.Host.Errors());
    }
}
