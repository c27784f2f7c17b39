using System.Numerics;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Cameras;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.Physics;

namespace Mousehold.Game.Scenes.Areas;

/// <summary>The mouse, wired to the meters, and the cameras: the free-look rig, or the fixed camera behind the mouse.</summary>
internal static class PlayerArea
{
    public const string FreeLookCameraName = "FreeLookCamera";
    public const string FixedCameraName = "FixedCamera";

    // Walls and furniture hold the camera back; the mouse, the pests, items and food do not.
    public static readonly LayerMask CameraBlockers = LayerMask.FromLayers(0, GameLayers.Ground);

    public static PlayerHandles Build(SceneKit kit, NeedsMeters meters)
    {
        var data = kit.Data.Player;
        var b = kit.Blockout;
        var root = b.Scene.CreateObject("Player");
        root.Layer = GameLayers.Player;
        root.Transform.Position = data.Start;
        // The body must be the first child: the controller turns it and finds the animator on it.
        var parts = MouseModel.Build(b, root.Transform);

        var player = root.AddComponent<PlayerScript>();
        var crumbs = parts.Body.AddComponent<MeshRenderer>();
        var crumbMaterial = b.Assets.Material("eating-crumbs", Color.White);
        crumbMaterial.DoubleSided = true;
        crumbs.SharedMaterial = crumbMaterial;
        parts.Body.AddComponent<Looks.EatingCrumbs>().Set(crumbs, parts.Mouth, () => player.isEating);
        player.pickUpPoint = parts.Mouth;
        player.dropItemPoint = parts.DropPoint;
        player.attackPoint = parts.AttackPoint;
        player.enemyLayer = LayerMask.FromLayers(GameLayers.Enemy);
        player.attackDamage = data.AttackDamage;
        player.attackRange = data.AttackRange;
        player.attackDelay = data.AttackDelay;
        player.healthSlider = meters.Health;
        player.hungerSlider = meters.Hunger;
        player.drinkSlider = meters.Drink;
        player.sleepSlider = meters.Sleep;
        player.happinessSlider = meters.Happiness;

        // The capsule and the body go on before the controller, which finds them at its creation step.
        var capsule = root.AddComponent<CharacterController>();
        capsule.Radius = data.Radius;
        capsule.Height = 2f * data.Radius;
        capsule.Center = new Vector3(0f, data.Radius, 0f);
        capsule.StepOffset = data.StepOffset;
        capsule.SkinWidth = data.SkinWidth;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var controller = root.AddComponent<PlayerController>();
        controller.playerSpeed = data.Speed;
        controller.jumpHeight = data.JumpHeight;
        // Pests and the wheel's invisible solids stop the snout, not just the round capsule.
        controller.headGuardLayers = LayerMask.FromLayers(GameLayers.Enemy, LayerTable.IgnoreRaycast);
        var channel = root.AddComponent<AudioSource>();
        channel.Volume = data.SoundVolume;
        var sounds = b.Assets.Sounds;
        var audio = root.AddComponent<PlayerAudioSource>();
        audio.attackSound = sounds.Bite;
        audio.missSound = sounds.Miss;
        audio.eatingSound = sounds.Eating;
        audio.drinkingSound = sounds.Drinking;

        root.AddComponent<MouseLookScript>();

        var flash = root.AddComponent<DamageEffect>();
        flash.hitColor = data.HitColour;
        flash.effectTime = data.HitFlashSeconds;
        flash.bodyMeshRenderer = parts.Torso;

        var (camera, fixedCamera, freeLook) = Cameras(kit, root.Transform);
        return new PlayerHandles(player, controller, parts, camera, fixedCamera, freeLook);
    }

    private static readonly string[] SmallHomePieces = ["StandFoot", "StandPost", "CountPivot"];

    /// <summary>Hides the flat's cutaway pieces while they stand between the camera and the mouse; built after the cameras, so it sees where they went this frame.</summary>
    public static CameraCutawayScript BuildCutaway(SceneKit kit, FlatLayout flat, PlayerHandles player)
    {
        var cutaway = kit.Scene.CreateObject("CameraCutaway").AddComponent<CameraCutawayScript>();
        cutaway.target = player.Player.Transform;
        cutaway.pieces.AddRange(flat.CutawayPieces);
        cutaway.smallPieces.AddRange(flat.SmallStandingPieces.Select(r => r.Transform));
        // The home corner's own small things: the wheel's stand and the bowl's sign (which came up to fill
        // the view as the camera followed the mouse out of the house).
        foreach (var name in SmallHomePieces)
        {
            if (kit.Scene.FindByName(name) is { } found) cutaway.smallPieces.Add(found.Transform);
        }
        // The water bottle on the house wall: the camera following the mouse round the house went inside it.
        // It hangs over the mouse while it drinks, so only the lens's nearness hides it.
        if (flat.TryHandle("drinker") is { } drinker) cutaway.lensOnlyPieces.Add(drinker);
        return cutaway;
    }

    // The main camera is driven by the free-look rig, or by the fixed camera behind the mouse once the
    // settings ask for it; only one of the two is ever active.
    private static (Camera, FixedCamera, FreeLookRig) Cameras(SceneKit kit, Transform player)
    {
        var data = kit.Data.Camera;
        var scene = kit.Scene;
        var cameraObject = scene.CreateObject("MainCamera");
        cameraObject.Transform.Position = player.Position + data.StartOffset;
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = data.FieldOfView;
        camera.Background = data.Background;
        cameraObject.AddComponent<CameraBrain>();

        var fixedCamera = scene.CreateObject(FixedCameraName, player);
        fixedCamera.Transform.LocalPosition = data.FixedOffset;
        var chase = fixedCamera.AddComponent<FixedCamera>();
        chase.LookAt = player;
        chase.LookAtOffset = data.FixedLookAtOffset;
        chase.CollideWith = CameraBlockers;
        fixedCamera.SetActive(false);

        var freeLook = scene.CreateObject(FreeLookCameraName);
        var rig = freeLook.AddComponent<FreeLookRig>();
        rig.Follow = player;
        rig.CollideWith = CameraBlockers;
        // Backed into a corner, the free view swings to the open side rather than press up to the mouse.
        rig.SwingWhenBlocked = true;
        // The mouse is small and its aim point sits above it: a low box must not hide its body either.
        rig.BodyInSight = new Vector3(0f, 0.2f, 0f);
        var look = freeLook.AddComponent<CameraTouchLookScript>();
        look.fixedCamera = fixedCamera;
        return (camera, chase, rig);
    }
}
