namespace Mousehold.Engine.Animation;

/// <summary>What a model part is, which decides how each pose moves it.</summary>
public enum PoseRole
{
    /// <summary>The pivot of the whole figure (rolled over when dying, pushed in a lunge); a child of the object that movement turns.</summary>
    Root,
    Body,
    Head,
    Ear,
    /// <summary>Tail segments from base to tip, each a child of the one before, so bends add up along the tail.</summary>
    Tail,
    /// <summary>Legs in left/right pairs from front to back.</summary>
    Leg,
    Antenna,
    Mandible,
    /// <summary>Eyes, left and right: they blink, and close in sleep and death.</summary>
    Eye,
    /// <summary>Whiskers, alternating left and right.</summary>
    Whisker,
}
