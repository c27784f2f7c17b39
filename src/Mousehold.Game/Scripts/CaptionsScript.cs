using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Captions for the sounds that tell the player something, for those who play without sound or cannot hear
/// it: a pest biting, a hostile pest close by, eating, drinking, the wheel. On when the stored setting says
/// so; one line at the top of the screen, in brackets, as long as the sound goes on.
/// </summary>
public class CaptionsScript : Component
{
    public const string PestBites = "[pest bites]";
    public const string PestNear = "[angry pest close by]";
    public const string Eating = "[munching]";
    public const string Drinking = "[gulping water]";
    public const string Wheel = "[wheel whirring]";

    /// <summary>Distance within which a hostile pest is heard.</summary>
    public const float HearingDistance = 3f;

    /// <summary>Seconds a pest's bite stays captioned.</summary>
    public const float BiteSeconds = 1f;

    private static readonly string[] Texts = [PestBites, PestNear, Eating, Drinking, Wheel];

    public PlayerScript? player;
    public PlayerAudioSource? playerAudio;
    public PlayerController? controller;
    public GameObject? panel;
    public Label? captionText;

    // One string per set of captions, made the first time that set is heard.
    private readonly Dictionary<int, string> _lines = new();
    private int _shown = -1;

    public bool IsOn { get; private set; }

    /// <summary>The caption line on screen now, or null.</summary>
    public string? CurrentText => panel is { ActiveSelf: true } ? captionText?.Text : null;

    protected override void Awake()
    {
        IsOn = ReadingSettings.CaptionsOn(Store);
        panel?.SetActive(false);
    }

    protected override void Start()
    {
        playerAudio ??= player?.GetComponent<PlayerAudioSource>();
        controller ??= player?.GetComponent<PlayerController>();
    }

    protected override void Update()
    {
        if (!IsOn || player is null) return;
        var heard = player.IsDead ? 0 : Heard();
        if (heard == _shown) return;
        _shown = heard;
        if (heard == 0)
        {
            panel?.SetActive(false);
            return;
        }
        if (!_lines.TryGetValue(heard, out var line))
        {
            line = Line(heard);
            _lines[heard] = line;
        }
        if (captionText is not null) captionText.Text = line;
        panel?.SetActive(true);
    }

    // Apart from Update: a lambda over its local would make a closure on every call, captions on or off.
    private static string Line(int heard) => string.Join("  ", Texts.Where((_, i) => (heard & (1 << i)) != 0));

    private int Heard()
    {
        var heard = 0;
        var here = player!.Transform.Position;
        var enemies = player.enemies;
        for (var i = 0; i < enemies.Length; i++)
        {
            var enemy = enemies[i];
            if (enemy is null || enemy.IsDead || enemy.GameObject.IsDestroyed || !enemy.GameObject.ActiveInHierarchy) continue;
            if (enemy.lastAttackTime > 0f && Time.GameTime - enemy.lastAttackTime <= BiteSeconds) heard |= 1;
            if (enemy.anger >= EnemyScript.HostileAnger && Vector3.Distance(enemy.Transform.Position, here) <= HearingDistance) heard |= 2;
        }
        if (playerAudio?.audioSource is { IsPlaying: true } voice)
        {
            if (ReferenceEquals(voice.Clip, playerAudio.eatingSound)) heard |= 4;
            else if (ReferenceEquals(voice.Clip, playerAudio.drinkingSound)) heard |= 8;
        }
        if (controller is { isRunningInTheWheel: true }) heard |= 16;
        return heard;
    }
}
