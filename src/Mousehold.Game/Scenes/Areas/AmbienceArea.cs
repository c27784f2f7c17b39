using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scenes.Areas;

/// <summary>
/// The flat's background sound: the music, the room sounds at their places, the mouse's footsteps, the
/// wheel's creak and the bottle's bubbles. Built after the mouse and its home, whose state they follow; they
/// only listen, so the game plays the same with or without them.
/// </summary>
internal static class AmbienceArea
{
    public static void Build(SceneKit kit, PlayerHandles player, MouseHouseHandles house)
    {
        var data = kit.Data.Sound;
        var scene = kit.Scene;
        BuildMusic(scene, data.Music);

        var rooms = scene.CreateObject("RoomSounds");
        foreach (var room in data.Ambience)
        {
            var emitter = scene.CreateObject(room.Name, rooms.Transform);
            emitter.Transform.Position = room.Place;
            var source = emitter.AddComponent<AudioSource>();
            source.Clip = AmbientSounds.For(room.Sound);
            var ambience = emitter.AddComponent<AmbienceScript>();
            ambience.source = source;
            ambience.listener = player.Player.Transform;
            ambience.volume = room.Volume;
            ambience.reach = room.Reach;
        }

        // A child of its own: the mouse's one channel stays the first sound source on the mouse.
        var feet = scene.CreateObject("Footsteps", player.Player.Transform);
        var steps = feet.AddComponent<AudioSource>();
        steps.Clip = AmbientSounds.Footstep;
        var footsteps = feet.AddComponent<FootstepsScript>();
        footsteps.controller = player.Controller;
        footsteps.source = steps;
        footsteps.loudness = data.Footsteps;
        footsteps.stepLength = data.StepLength;

        var creakObject = scene.CreateObject("WheelCreak", house.Wheel);
        var creak = creakObject.AddComponent<AudioSource>();
        creak.Clip = AmbientSounds.WheelCreak;
        var wheelCreak = creakObject.AddComponent<WheelCreakScript>();
        wheelCreak.wheel = house.Props.Wheel;
        wheelCreak.source = creak;
        wheelCreak.loudness = data.WheelCreak;

        var bubblesObject = scene.CreateObject("Bubbles", house.Bottle);
        var bubbles = bubblesObject.AddComponent<AudioSource>();
        bubbles.Clip = AmbientSounds.Bubbles;
        var bubbling = bubblesObject.AddComponent<BubblesScript>();
        bubbling.mouth = player.Player.GetComponent<PlayerAudioSource>();
        bubbling.source = bubbles;
        bubbling.loudness = data.Bubbles;
    }

    /// <summary>The music loop alone, for any scene (the menu has it too).</summary>
    public static BackgroundMusicScript BuildMusic(Scene scene, float loudness)
    {
        var musicObject = scene.CreateObject("Music");
        var music = musicObject.AddComponent<AudioSource>();
        music.Clip = AmbientSounds.Music;
        var script = musicObject.AddComponent<BackgroundMusicScript>();
        script.music = music;
        script.loudness = loudness;
        return script;
    }
}
