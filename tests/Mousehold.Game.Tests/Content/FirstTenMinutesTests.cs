using System.Numerics;

namespace Mousehold.Game.Tests.Content;

/// <summary>
/// Ten minutes of a first game from a fresh data folder, played by someone who knows nothing of the flat and
/// goes by the screen alone (<see cref="ScreenPlayer"/>): the hints, the way marker, the lit buttons, the
/// meters, and the food and pests in view. It must live through them: needs that leave time to find things,
/// a marker that leads home and to the water, one press to eat, zones that answer while the mouse waits.
/// </summary>
public class FirstTenMinutesTests
{
    private const float TenMinutes = 600f;

    // Hungry enough to go looking for food, as the meter shows it.
    private const float Peckish = 0.7f;

    private sealed class Game(ScreenPlayer p)
    {
        private readonly List<Vector3> _givenUp = new();
        private float _wanderTurn = 1f;

        public int Meals { get; private set; }
        public int Drinks { get; private set; }
        public int Sleeps { get; private set; }
        public int Fights { get; private set; }
        public int QuestsRead { get; private set; }

        public List<string> Log { get; } = new();

        private void Note(string what)
        {
            var m = p.Mouse;
            Log.Add($"{p.Played:0}s {what} ({p.Position.X:0.0},{p.Position.Z:0.0}) h{m.hungerSlider!.GetValue():0.00} d{m.drinkSlider!.GetValue():0.00} s{m.GetSleepValue():0.00} {p.Marker.TargetName}");
        }

        public void Play(float seconds)
        {
            while (p.Played < seconds)
            {
                Assert.True(p.Deaths == 0, Report("the mouse died"));
                var mouse = p.Mouse;
                var hint = p.Hint ?? "";
                var pest = p.PestInView(hint.StartsWith("A pest!", StringComparison.Ordinal) ? 3.5f : 1.8f);
                if (p.Played > seconds + 60f) Assert.Fail(Report("ran over"));
                if (pest is not null) Fight(pest);
                else if (hint.StartsWith("Your quest is top right", StringComparison.Ordinal)) ReadQuest();
                else if (p.Lit("SleepButton") && mouse.GetSleepValue() <= 0.5f) Sleep();
                else if (p.Lit("DrinkButton")) Drink();
                // Very hungry comes before the way home: food first.
                else if (mouse.hungerSlider!.GetValue() < 0.3f && (p.Lit("EatButton") || p.FoodInView() is not null)) FindFood();
                else if (p.Marker.TargetName is not null)
                {
                    Note("marker");
                    Go(() => p.FollowMarker(), 2f);
                }
                else if (mouse.hungerSlider!.GetValue() < Peckish) FindFood();
                else
                {
                    p.Stop(1);
                    p.Step(25);
                }
            }
        }

        public string Report(string what) =>
            $"{what} at {p.Played:0} s: hint '{p.Hint}', marker {p.Marker.TargetName}, at {p.Position}, needs " +
            $"{p.Mouse.healthSlider!.GetValue():0.00}/{p.Mouse.hungerSlider!.GetValue():0.00}/{p.Mouse.drinkSlider!.GetValue():0.00}/{p.Mouse.sleepSlider!.GetValue():0.00}; " +
            $"meals {Meals}, drinks {Drinks}, sleeps {Sleeps}, fights {Fights}\n{string.Join("\n", Log.TakeLast(45))}";

        /// <summary>
        /// Steers for up to <paramref name="seconds"/> with <paramref name="steer"/> (false once there is
        /// nothing to steer by); a mouse that stops moving while walking backs off and turns, as a player does
        /// at a wall. Returns whether it was still stuck at the end.
        /// </summary>
        private void Go(Func<bool> steer, float seconds)
        {
            var start = p.Played;
            var checkAt = p.Played + 1.5f;
            var from = p.Position;
            while (p.Played - start < seconds)
            {
                if (!steer()) break;
                if (p.Lit("DrinkButton") || (p.Lit("SleepButton") && p.Mouse.GetSleepValue() <= 0.5f) || p.Lit("EatButton")) break;
                p.Step();
                if (p.Played < checkAt) continue;
                if (Vector3.Distance(p.Position, from) < 0.25f) Unstick();
                checkAt = p.Played + 1.5f;
                from = p.Position;
            }
            p.Stop(2);
        }

        private int _unsticks;

        private void Unstick()
        {
            _unsticks++;
            p.Walk(false);
            p.Look(0f);
            p.Do("key down s");
            p.Step(25);
            p.Do("key up s");
            p.Look(_wanderTurn);
            p.Step(30);
            p.Look(0f);
            p.Walk(true);
            p.Step(50);
            p.Walk(false);
            _wanderTurn = -_wanderTurn;
        }

        private void FindFood()
        {
            Note("food");
            if (p.Lit("EatButton"))
            {
                var hunger = p.Mouse.hungerSlider!.GetValue();
                p.Press("e");
                p.Step(150);
                if (p.Mouse.hungerSlider!.GetValue() > hunger) Meals++;
                return;
            }
            var food = p.FoodInView();
            if (food is { } seen && !_givenUp.Any(g => Vector3.Distance(g, seen) < 0.3f) && seen.Y < p.Position.Y + 0.5f)
            {
                var start = p.Played;
                var unsticks = _unsticks;
                Go(() => p.OnScreen(seen) is { } at && p.SteerByScreen(at, 0f, walk: true) | true, 12f);
                // Out of reach (stuck on the way, or too long): a player tries other food.
                if (!p.Lit("EatButton") && (p.Played - start >= 11.9f || _unsticks - unsticks >= 2)) _givenUp.Add(seen);
                return;
            }
            // Nothing in view: look round, then walk a little way on.
            for (var i = 0; i < 60 && p.FoodInView() is null; i++)
            {
                p.Look(0.8f);
                p.Step();
            }
            p.Look(0f);
            if (p.FoodInView() is null) Go(() => { p.Walk(true); return true; }, 2f);
        }

        private void Fight(EnemyScript pest)
        {
            Note("fight " + pest.Name);
            Fights++;
            var start = p.Played;
            while (pest.health > 0f && p.Played - start < 25f && p.Deaths == 0)
            {
                var at = p.OnScreen(pest.Transform.Position);
                var near = Vector3.Distance(pest.Transform.Position, p.Position) < 1.1f;
                if (Vector3.Distance(pest.Transform.Position, p.Position) > 5f) break;
                var ahead = p.SteerByScreen(at, 1f, walk: !near);
                if (ahead && near)
                {
                    p.Walk(false);
                    p.Do("mouse down middle");
                    p.Step(2);
                    p.Do("mouse up middle");
                    p.Step(20);
                }
                else p.Step();
            }
            p.Stop(5);
        }

        private void ReadQuest()
        {
            Note("quest");
            p.Stop(2);
            p.Press("q");
            p.Step(60);
            QuestsRead++;
            // Escape closes the panel again.
            p.Press("escape");
            p.Step(10);
        }

        private void Sleep()
        {
            Note("sleep");
            p.Stop(2);
            var loads = p.Host.Scenes.SceneLoads;
            p.Press("z");
            for (var i = 0; i < 600 && p.Host.Scenes.SceneLoads == loads; i++) p.Step();
            Assert.True(p.Host.Scenes.SceneLoads > loads, Report("the sleep did not reload"));
            Sleeps++;
            p.Step(30);
        }

        private void Drink()
        {
            Note("drink");
            p.Stop(2);
            var drink = p.Mouse.drinkSlider!.GetValue();
            p.Press("r");
            p.Step(150);
            if (p.Mouse.drinkSlider!.GetValue() > drink) Drinks++;
        }
    }

    [Theory]
    [InlineData(53)]
    [InlineData(7)]
    public void A_first_game_that_follows_only_the_screen_lives_through_ten_minutes(int seed)
    {
        var p = new ScreenPlayer(seed);
        var game = new Game(p);
        game.Play(TenMinutes);

        Assert.Equal(0, p.Deaths);
        // It did what a game is for, by the screen alone.
        Assert.True(game.Meals >= 1, game.Report("no meal"));
        Assert.True(game.Drinks >= 1, game.Report("no drink"));
        Assert.True(game.Sleeps >= 1, game.Report("no sleep"));
        Assert.True(game.QuestsRead >= 1, game.Report("the quest was never read"));
        Assert.Empty(p.Host.Errors());
    }
}
