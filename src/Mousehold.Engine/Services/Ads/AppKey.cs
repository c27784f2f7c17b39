namespace Mousehold.Engine.Services.Ads;

/// <summary>Application keys of the advertising services: 9 letters or digits, given with the deployment.</summary>
public static class AppKey
{
    public const int Length = 9;

    public static bool IsValid(string? key) => key is { Length: Length } && key.All(char.IsAsciiLetterOrDigit);
}
