using System.Numerics;
using System.Runtime.CompilerServices;
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

/// <summary>One input system with its device state, and helpers to drive it frame by frame.</summary>
internal sealed class InputRig
{
    public InputSystem Input { get; } = new();

    public InputDeviceState Devices { get; } = new();

    /// <summary>The game's real asset text: the very file the game ships (the engine tests cannot reference the game).</summary>
    public static string PlayerAssetJson { get; } = File.ReadAllText(GameAssetPath());

    public InputActionAsset LoadPlayerAsset(bool enable = true) => Load(PlayerAssetJson, enable);

    public InputActionAsset Load(string json, bool enable = true)
    {
        var asset = InputActionAsset.FromJson(json, Input);
        if (enable)
            asset.Enable();
        return asset;
    }

    public void Frame() => Input.BeginFrame(Devices);

    public GamepadState ConnectPad(int slot = 0)
    {
        var pad = Devices.GetGamepad(slot);
        pad.IsConnected = true;
        return pad;
    }

    /// <summary>Holds or releases a physical button given by its path; gamepad paths use pad 0, connecting it.</summary>
    public void Hold(string path, bool down = true)
    {
        var device = path[..(path.IndexOf('>') + 1)];
        var control = path[(path.IndexOf('/') + 1)..];
        switch (device)
        {
            case "<Keyboard>":
                Devices.SetKey(control, down);
                break;
            case "<Mouse>":
                Devices.SetMouseButton(Enum.Parse<MouseButton>(control.Replace("Button", ""), ignoreCase: true), down);
                break;
            case "<Gamepad>":
                ConnectPad().SetButton(Enum.Parse<GamepadButton>(control.Replace("button", ""), ignoreCase: true), down);
                break;
            default:
                throw new ArgumentException($"the rig cannot hold '{path}'");
        }
    }

    public void Release(string path) => Hold(path, false);

    /// <summary>Holds the keys named in a space-separated list ("w d") and releases W, A, S, D otherwise.</summary>
    public void HoldKeys(string keys)
    {
        foreach (var key in new[] { "w", "a", "s", "d" })
            Devices.SetKey(key, false);
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Devices.SetKey(key, true);
    }

    public static void AssertVector(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }

    private static string GameAssetPath([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "src", "Mousehold.Game", "Content", "Input", "Mousehold.inputactions.json"));
}
