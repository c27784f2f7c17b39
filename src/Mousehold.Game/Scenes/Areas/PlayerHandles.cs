using Mousehold.Engine.Cameras;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scenes.Areas;

/// <summary>The mouse and the cameras that follow it.</summary>
internal sealed record PlayerHandles(
    PlayerScript Player,
    PlayerController Controller,
    MouseModel.Parts Body,
    Camera MainCamera,
    FixedCamera FixedCamera,
    FreeLookRig FreeLook);
