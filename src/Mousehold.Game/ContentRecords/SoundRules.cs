/*
 * Checks a SoundData in code and throws a ContentException at the first bad value, naming the file
 * and the key. Check takes the single values first, then the ambience entries in list order, and
 * hands loudness values to Loudness. A normal return means they all passed.
 */
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The ranges of the sound values: a loudness outside 0..1 would clip or be silently cut, a reach
/// or step of 0 would divide by nothing.</summary>
public static class SoundRules
{
    public const string File = "Data/sound.json";

    public static void Check(SoundData sound)
    {
        Loudness("music", sound.Music);
        Loudness("footsteps", sound.Footsteps);
        Loudness("wheelCreak", sound.WheelCreak);
        Loudness("bubbles", sound.Bubbles);
        if (!(sound.StepLength > 0f && sound.StepLength <= 10f)) throw new ContentException(File, "stepLength", "must be more than 0 and at most 10");
        for (var i = 0; i < sound.Ambience.Count; i++)
        {
            var room = sound.Ambience[i];
            Loudness($"ambience[{i}].volume", room.Volume);
            if (!(room.Reach > 0f && room.Reach <= 100f)) throw new ContentException(File, $"ambience[{i}].reach", "must be more than 0 and at most 100");
            if (!float.IsFinite(room.Place.X) || !float.IsFinite(room.Place.Y) || !float.IsFinite(room.Place.Z))
                throw new ContentException(File, $"ambience[{i}].place", "must be a finite point");
        }
    }

    private static void Loudness(string key, float value)
    {
        // The range is tested as a negated "inside" so that NaN fails too: it compares false with
        // both bounds, where value < 0 || value > 1 would let it through. Exactly 0 and 1 pass.
        if (!(value >= 0f && value <= 1f)) throw new ContentException(File, key, "must be from 0 to 1");
    }
}
