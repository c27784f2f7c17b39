/*
 * Checks the flat's area files for handles, layers and the fields each kind of piece may or must
 * have. Call Check once per area, passing the same dictionary each time so that handles gather
 * across files, then CheckRequired once at the end. The first broken rule throws a
 * ContentException naming the file and the key, so later faults show only after that one is
 * mended.
 */
using Mousehold.Engine.Content;

namespace Mousehold.Game.ContentRecords;

/// <summary>The rules of a flat area file the reader cannot know from the types alone.</summary>
public static class FlatRules
{
    public const string GroundLayer = "ground";
    public const string CutawayLayer = "cutaway";

    /// <summary>The handles the game's wiring finds pieces by, with what each is for; the area files must give them all.</summary>
    public static IReadOnlyDictionary<string, string> RequiredHandles { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["mouseHome"] = "the mouse's home corner",
        ["mouseHouse"] = "the mouse's house",
        ["door"] = "the house's door",
        ["nest"] = "the nest the mouse sleeps in",
        ["sleepZone"] = "the sleep zone inside the house",
        ["drinker"] = "the water drinker",
        ["bottle"] = "the water bottle",
        ["wheel"] = "the running wheel",
        ["foodStorage"] = "the food storage",
        ["bowl"] = "the food storage's bowl",
        ["livingRoom"] = "the living room",
        ["sofa"] = "the sofa",
        ["kitchen"] = "the kitchen",
        ["kitchenTable"] = "the kitchen table",
        ["foodPack"] = "the food pack",
        ["foodMixture"] = "the food mixture",
    };

    /// <summary>Every required handle is given by some area file.</summary>
    public static void CheckRequired(Dictionary<string, string> handles)
    {
        // Run this after the last area: a handle given by a file not yet checked would be reported
        // as missing. Handles beyond the required ones are accepted.
        ArgumentNullException.ThrowIfNull(handles);
        foreach (var (handle, what) in RequiredHandles)
            if (!handles.ContainsKey(handle))
                throw new ContentException("Data/Flat", handle, $"no piece has this handle; the game needs one for {what}");
    }

    /// <param name="handles">The handles of the areas checked so far, with their files; this area's join them.</param>
    public static void Check(string file, AreaLayoutData area, Dictionary<string, string> handles)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(handles);
        // An area's own handle shares one set of names with the pieces, so a piece cannot reuse
        // it.
        if (area.Handle is { } own) AddHandle(file, "handle", own, handles);
        for (var i = 0; i < area.Pieces.Count; i++)
            Check(file, $"pieces[{i}]", area.Pieces[i], handles);
    }

    // Handles name pieces across the whole flat, so each may be used once in all the area files.
    private static void AddHandle(string file, string key, string handle, Dictionary<string, string> handles)
    {
        // The stored value is the file that gave the handle first, which lets the message point to
        // it; that may be this same file.
        if (handles.TryGetValue(handle, out var other))
            throw new ContentException(file, key, $"the handle '{handle}' is already used in {other}");
        handles[handle] = file;
    }

    /// <summary>
    /// Calls itself for nested pieces, lengthening the key on the way down, so a fault deep inside
    /// reads like pieces[2].pieces[0].size.
    /// </summary>
    private static void Check(string file, string key, PieceData piece, Dictionary<string, string> handles)
    {
        if (piece.Handle is { } handle) AddHandle(file, $"{key}.handle", handle, handles);
        // No layer at all is accepted. The comparison is exact, so "Ground" with a capital is
        // refused.
        if (piece.Layer is { } layer && layer != GroundLayer && layer != CutawayLayer)
            throw new ContentException(file, $"{key}.layer", $"unknown layer '{layer}' (known: {GroundLayer}, {CutawayLayer})");
        if (piece.Kind == PieceKind.Group)
        {
            // These fields are tested for being present, not for their value: even solid set to
            // false is refused on a group.
            if (piece.Size is not null) throw new ContentException(file, $"{key}.size", "a group has no size of its own; size its pieces");
            if (piece.Colour is not null) throw new ContentException(file, $"{key}.colour", "a group has no colour of its own; colour its pieces");
            if (piece.Solid is not null) throw new ContentException(file, $"{key}.solid", "a group is not solid itself; mark its pieces");
            if (piece.Shadow is not null) throw new ContentException(file, $"{key}.shadow", "a group casts no shadow itself; give one to a piece standing on the floor");
        }
        else
        {
            if (piece.Size is null) throw new ContentException(file, $"{key}.size", "missing");
            if (piece.Colour is null) throw new ContentException(file, $"{key}.colour", "missing");
            // Solid has to be written out for every shape, since a missing value is an error and
            // not read as false.
            if (piece.Solid is not { } solid) throw new ContentException(file, $"{key}.solid", "missing (true if the mouse and the camera should meet it)");
            if (solid && piece.Kind is not (PieceKind.Box or PieceKind.Cylinder))
                throw new ContentException(file, $"{key}.solid", $"only boxes and cylinders can be solid, this is a {piece.Kind.ToString().ToLowerInvariant()}");
            if (piece.Pieces.Count > 0) throw new ContentException(file, $"{key}.pieces", "only groups hold pieces");
            // Leaving the shadow out is fine. Testing for the good range and negating it also
            // refuses NaN, for which every comparison is false; zero, negative and infinite values
            // fail too.
            if (piece.Shadow is { } shadow && !(shadow > 0f && float.IsFinite(shadow)))
                throw new ContentException(file, $"{key}.shadow", $"a shadow must reach more than 0 units out, not {shadow}");
        }
        // Only a group gets here with pieces, as the other kinds were refused above for having
        // them, so the recursion ends at the shapes. An empty group passes.
        for (var i = 0; i < piece.Pieces.Count; i++)
            Check(file, $"{key}.pieces[{i}]", piece.Pieces[i], handles);
    }
}
