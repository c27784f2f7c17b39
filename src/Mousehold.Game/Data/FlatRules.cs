/*
 * Validates an area's tree of pieces and throws a ContentException at the first broken rule, with
 * the path of the offending key. The public Check starts one set of handles and walks the top
 * pieces; the private Check tests a piece, then calls itself for the pieces inside it. That one
 * set is passed all the way down, so a handle must be unique across the whole area, whatever the
 * depth.
 */
using Mousehold.Engine.Content;

namespace Mousehold.Game.Data;

/// <summary>The rules of a flat area file the reader cannot know from the types alone.</summary>
public static class FlatRules
{
    public const string GroundLayer = "ground";

    public static void Check(string file, AreaLayoutData area)
    {
        ArgumentNullException.ThrowIfNull(area);
        var handles = new HashSet<string>(StringComparer.Ordinal);
        // The area's own handle goes in first, so a piece that repeats it is refused. The
        // comparison is ordinal: "wheel" and "Wheel" count as two handles.
        if (area.Handle is { } own) handles.Add(own);
        for (var i = 0; i < area.Pieces.Count; i++)
            Check(file, $"pieces[{i}]", area.Pieces[i], handles);
    }

    private static void Check(string file, string key, PieceData piece, HashSet<string> handles)
    {
        // Add returns false when the handle is already in the set, so this one call both records
        // and tests it. Pieces without a handle skip the test.
        if (piece.Handle is { } handle && !handles.Add(handle))
            throw new ContentException(file, $"{key}.handle", $"the handle '{handle}' is already used in this file");
        if (piece.Layer is { } layer && layer != GroundLayer)
            throw new ContentException(file, $"{key}.layer", $"unknown layer '{layer}' (known: {GroundLayer})");
        if (piece.Kind == PieceKind.Group)
        {
            if (piece.Size is not null) throw new ContentException(file, $"{key}.size", "a group has no size of its own; size its pieces");
            if (piece.Colour is not null) throw new ContentException(file, $"{key}.colour", "a group has no colour of its own; colour its pieces");
            if (piece.Solid is not null) throw new ContentException(file, $"{key}.solid", "a group is not solid itself; mark its pieces");
        }
        else
        {
            if (piece.Size is null) throw new ContentException(file, $"{key}.size", "missing");
            if (piece.Colour is null) throw new ContentException(file, $"{key}.colour", "missing");
            if (piece.Solid is not { } solid) throw new ContentException(file, $"{key}.solid", "missing (true if the mouse and the camera should meet it)");
            if (solid && piece.Kind is not (PieceKind.Box or PieceKind.Cylinder))
                throw new ContentException(file, $"{key}.solid", $"only boxes and cylinders can be solid, this is a {piece.Kind.ToString().ToLowerInvariant()}");
            if (piece.Pieces.Count > 0) throw new ContentException(file, $"{key}.pieces", "only groups hold pieces");
        }
        // The key grows with the depth, for example pieces[2].pieces[0].size. Only groups get here
        // with anything to loop over, as a shape holding pieces has thrown above.
        for (var i = 0; i < piece.Pieces.Count; i++)
            Check(file, $"{key}.pieces[{i}]", piece.Pieces[i], handles);
    }
}
