namespace Mousehold.Engine.Input;

/// <summary>An input asset's text that cannot be used: where in the asset (a JSON place with the map, action or binding) and why.</summary>
public sealed class InputAssetFormatException : FormatException
{
    public InputAssetFormatException(string assetName, string where, string reason, Exception? inner = null)
        : base($"input asset '{assetName}': {where}: {reason}", inner)
    {
        Where = where;
        Reason = reason;
    }

    /// <summary>The place in the asset: "$" for its root, else a path such as <c>maps[0] (map 'PlayerMain').actions[2]</c>.</summary>
    public string Where { get; }

    public string Reason { get; }
}
