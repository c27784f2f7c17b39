namespace Mousehold.Game.Content.Areas;

/// <summary>Wires the living room of the flat; its furniture is all in its area file.</summary>
internal static class LivingRoomArea
{
    public static LivingRoomHandles Build(SceneKit kit, FlatLayout flat) =>
        new(flat.Handle("livingRoom"), flat.Handle("sofa"));
}
