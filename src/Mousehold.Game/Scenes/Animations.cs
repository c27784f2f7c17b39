using Mousehold.Engine.Animation;

namespace Mousehold.Game.Scenes;

/// <summary>The state machines of the mouse and of the pests.</summary>
internal static class Animations
{
    /// <summary>
    /// The mouse: walking and running from "Forward", airborne while not "IsGrounded", eating and sleeping
    /// from their bools, and the one-shot bite, flinch and death. Death is final; the bite plays its clip
    /// "Attack" to the end, which is what keeps the player from biting again meanwhile.
    /// </summary>
    public static AnimatorController CreateMouse()
    {
        var c = new AnimatorController("Mouse")
            .AddFloat("Forward")
            .AddFloat("Turn")
            .AddFloat(EnemyLook.PaceParameter)
            .AddBool("IsGrounded", true)
            .AddBool("IsEating")
            .AddBool("IsSleeping")
            .AddTrigger("Attack")
            .AddTrigger("Die")
            .AddTrigger("Hit")
            .AddState("Idle", "Idle", 2f, loop: true)
            .AddState("Walk", "Walk", 0.6f, loop: true)
            .AddState("Run", "Run", 0.35f, loop: true)
            .AddState("Air", "Jump", 0.6f, loop: false)
            .AddState("Eat", "Eat", 0.8f, loop: true)
            .AddState("Sleep", "Sleep", 3f, loop: true)
            .AddState("Attack", "Attack", 0.45f, loop: false)
            .AddState("Hit", "Hit", 0.3f, loop: false)
            .AddState("Die", "Die", 1.2f, loop: false);

        c.AddTransition(null, "Die", If("Die"));
        string[] alive = ["Idle", "Walk", "Run", "Air", "Eat", "Sleep"];
        foreach (var state in alive)
        {
            c.AddTransition(state, "Attack", If("Attack"));
            c.AddTransition(state, "Hit", If("Hit"));
        }
        c.AddTransition(new AnimatorTransition("Attack", "Idle", [], ExitTime: 1f));
        c.AddTransition(new AnimatorTransition("Hit", "Idle", [], ExitTime: 1f));

        foreach (var state in new[] { "Idle", "Walk", "Run", "Eat", "Sleep" })
            c.AddTransition(state, "Air", IfNot("IsGrounded"));
        c.AddTransition("Air", "Idle", If("IsGrounded"));

        foreach (var state in new[] { "Idle", "Walk", "Run" })
        {
            c.AddTransition(state, "Sleep", If("IsSleeping"));
            c.AddTransition(state, "Eat", If("IsEating"));
        }
        c.AddTransition("Eat", "Idle", IfNot("IsEating"));
        c.AddTransition("Sleep", "Idle", IfNot("IsSleeping"));

        // "Forward" is 0.5 at a full walk and 1 in the running wheel.
        c.AddTransition("Idle", "Run", Greater("Forward", 0.75f));
        c.AddTransition("Idle", "Walk", Greater("Forward", 0.05f));
        c.AddTransition("Idle", "Walk", Less("Forward", -0.05f));
        // "Pace" is the ground speed in units per second: a mouse walking sideways walks, it does not glide.
        c.AddTransition("Idle", "Walk", Greater(EnemyLook.PaceParameter, MouseLookScript.MovingPace));
        c.AddTransition("Walk", "Run", Greater("Forward", 0.75f));
        c.AddTransition("Walk", "Idle", Less("Forward", 0.05f), Greater("Forward", -0.05f), Less(EnemyLook.PaceParameter, MouseLookScript.MovingPace));
        c.AddTransition("Run", "Walk", Less("Forward", 0.75f));
        return c;
    }

    /// <summary>A pest: crawling at a pace, the bite, the flinch when bitten, and death.</summary>
    public static AnimatorController CreatePest()
    {
        var c = new AnimatorController("Pest")
            .AddFloat("Forward")
            .AddFloat("Turn")
            .AddFloat(EnemyLook.PaceParameter)
            .AddBool("IsGrounded", true)
            .AddTrigger("Attack")
            .AddTrigger("Hit")
            .AddTrigger("Die")
            .AddState("Idle", "Idle", 1.5f, loop: true)
            .AddState("Crawl", "Crawl", 0.5f, loop: true)
            .AddState("Attack", "Attack", 0.5f, loop: false)
            .AddState("Hit", "Hit", 0.3f, loop: false)
            .AddState("Die", "Die", 1f, loop: false);
        c.AddTransition(null, "Die", If("Die"));
        foreach (var state in new[] { "Idle", "Crawl" })
        {
            c.AddTransition(state, "Attack", If("Attack"));
            c.AddTransition(state, "Hit", If("Hit"));
        }
        c.AddTransition(new AnimatorTransition("Attack", "Idle", [], ExitTime: 1f));
        c.AddTransition(new AnimatorTransition("Hit", "Idle", [], ExitTime: 1f));
        // By the pace of the legs: "Forward" is the world z of the velocity, below zero for a pest heading south.
        c.AddTransition("Idle", "Crawl", Greater(EnemyLook.PaceParameter, 0.05f));
        c.AddTransition("Crawl", "Idle", Less(EnemyLook.PaceParameter, 0.05f));
        return c;
    }

    private static AnimatorCondition If(string parameter) => new(parameter, ConditionMode.If);

    private static AnimatorCondition IfNot(string parameter) => new(parameter, ConditionMode.IfNot);

    private static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, ConditionMode.Greater, threshold);

    private static AnimatorCondition Less(string parameter, float threshold) => new(parameter, ConditionMode.Less, threshold);
}
