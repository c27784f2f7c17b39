using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Navigation;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Rendering;
using Mousehold.Game.Scenes;
using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Tests.Enemies;

/// <summary>
/// The mouse (a full player, capsule radius 0.25 standing on the floor) and pests on a 60 x 60 walkable floor,
/// with the quest manager holding only the pests' quest. A pest is a small box on the enemy layer with an agent,
/// a body, a sound, a flash and the pests' animator; it faces +z with its bite point 0.3 in front.
/// Distances: with the pest at the origin and the mouse at (d, 0, 0) the mouse is in sight for d below 1.22
/// and within a reach of 0.5 for d below 0.7.
/// </summary>
internal sealed class PestArena
{
    public const float Step = GameTestHost.Step;

    public sealed class Options
    {
        public Vector3 Mouse = new(20f, 0f, 20f);
        public List<Vector3> Pests = [Vector3.Zero];
        public float WalkPointRange;
        public float AttackRange = 0.5f;
        public Vector3 BitePoint = new(0f, 0.1f, 0.3f);
        public float ExtraRotationSpeed = 5f;
        public Action<Scene>? Furniture;

        /// <summary>Pests made from this template, as the spawner makes them, instead of the small test box.</summary>
        public ObjectTemplate? Template;
    }

    private PestArena(GameHost host, PlayerScript player, List<EnemyScript> pests, QuestsScript quests)
    {
        Host = host;
        Player = player;
        Pests = pests;
        Quests = quests;
    }

    public GameHost Host { get; }
    public PlayerScript Player { get; }
    public List<EnemyScript> Pests { get; }
    public EnemyScript Pest => Pests[0];
    public QuestsScript Quests { get; }

    public float MouseHealth => Player.healthSlider!.GetValue();

    /// <summary>Builds the arena and runs the first frame, in which every pest sets itself up and rolls its anger.</summary>
    public static PestArena Start(Options? options = null)
    {
        options ??= new Options();
        PlayerScript player = null!;
        QuestsScript quests = null!;
        var pests = new List<EnemyScript>();
        var host = GameTestHost.Load(Scene(options, p => player = p, q => quests = q, pests));
        host.RunFrames(1);
        return new PestArena(host, player, pests, quests);
    }

    public static Action<Scene> Scene(Options options, Action<PlayerScript> player, Action<QuestsScript> quests, List<EnemyScript> pests) =>
        Rigs.PlayerScene(extra: (scene, p) =>
        {
            player(p);
            p.GameObject.Layer = GameLayers.Player;
            p.enemyLayer = LayerMask.FromLayers(GameLayers.Enemy);
            p.Transform.Position = options.Mouse;
            scene.FindByName("Floor")!.Layer = GameLayers.Ground;
            scene.Host.PhysicsSettings.Navigation.GroundLayers = LayerMask.FromLayers(GameLayers.Ground);
            options.Furniture?.Invoke(scene);
            // The interface's quest manager, with the pests' quest as its only one.
            var manager = scene.FindObjectOfType<QuestsScript>()!;
            manager.quests = [new QuestUnitScript(QuestTexts.DefeatPests, 50, false, false, 10)];
            quests(manager);
            for (var i = 0; i < options.Pests.Count; i++)
            {
                pests.Add(options.Template is { } template
                    ? scene.Instantiate(template, options.Pests[i], Quaternion.Identity).GetComponent<EnemyScript>()!
                    : BuildPest(scene, $"Pest{i}", options.Pests[i], options));
            }
        });

    public static EnemyScript BuildPest(Scene scene, string name, Vector3 position, Options options)
    {
        var go = scene.CreateObject(name);
        go.Layer = GameLayers.Enemy;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.1f, 0f);
        box.Size = new Vector3(0.3f, 0.2f, 0.4f);
        go.AddComponent<Rigidbody>().FreezeRotation = true;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = 0.15f;
        agent.Height = 0.3f;
        go.AddComponent<AudioSource>().Clip = new AudioClip("hiss", new float[2205], 22050);
        var shell = scene.CreateObject("Shell", go.Transform).AddComponent<MeshRenderer>();
        shell.SharedMaterial = new Material("shell", new Color(0.3f, 0.2f, 0.1f));
        var flash = go.AddComponent<DamageEffect>();
        flash.hitColor = Color.Red;
        flash.effectTime = 0.2f;
        flash.bodyMeshRenderer = shell;
        go.AddComponent<Animator>().Controller = Animations.CreatePest();
        var bite = scene.CreateObject("BitePoint", go.Transform);
        bite.Transform.LocalPosition = options.BitePoint;

        var enemy = go.AddComponent<EnemyScript>();
        enemy.walkPointRange = options.WalkPointRange;
        enemy.groundLayer = LayerMask.FromLayers(GameLayers.Ground);
        enemy.playerLayer = LayerMask.FromLayers(GameLayers.Player);
        enemy.attackDamage = 10f;
        enemy.attackPoint = bite.Transform;
        enemy.attackRange = options.AttackRange;
        enemy.attackDelay = 0.5f;
        enemy.extraRotationSpeed = options.ExtraRotationSpeed;
        enemy.questText = QuestTexts.DefeatPests;
        return enemy;
    }

    /// <summary>A piece of furniture standing on the floor: a static solid off the ground layer.</summary>
    public static void Block(Scene scene, string name, Vector3 center, Vector3 size)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A kind of pest of the game's own data, by name.</summary>
    public static PestKindData Kind(string name) => TestContent.Data.Pests.Kinds.Single(k => k.Name == name);

    /// <summary>The game's template of that kind, as the enemy spawner holds it.</summary>
    public static ObjectTemplate Template(string name) => global::Mousehold.Game.Scenes.Pests.Template(TestContent.Data.Pests, Kind(name));

    /// <summary>Moves the mouse; the physics takes its new place up at the next query.</summary>
    public void PutMouse(Vector3 position) => Player.Transform.Position = position;

    public void Run(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);
}
