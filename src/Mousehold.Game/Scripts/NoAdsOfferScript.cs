using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The "Watch a video" words beside the no-ads button: shown for a few seconds as a scene starts and again
/// while the pointer rests on the button, and folded away otherwise, so they do not cover the view all game.
/// The ads manager still decides whether the offer is there at all.
/// </summary>
public class NoAdsOfferScript : Component
{
    public const float GlideRate = 7f;

    public float showSeconds = 8f;
    public RectTransform? button;

    private float _shownFor;
    private UiEventSystem? _ui;

    public bool IsShown { get; private set; }

    protected override void Update()
    {
        _shownFor += Time.UnscaledDeltaTime;
        _ui ??= Host.GetSystem<UiEventSystem>();
        IsShown = _shownFor < showSeconds || IsPointerOnButton();
        var f = Math.Clamp(GlideRate * Time.UnscaledDeltaTime, 0f, 1f);
        var scale = Transform.LocalScale;
        var goal = IsShown ? Vector3.One : Vector3.Zero;
        var next = scale + (goal - scale) * f;
        // Land exactly, so a folded offer draws nothing at all.
        if (Vector3.DistanceSquared(next, goal) < 1e-6f) next = goal;
        Transform.LocalScale = next;
    }

    private bool IsPointerOnButton()
    {
        if (_ui is null || button is null) return false;
        var hit = _ui.HitTest(Host.Devices.MousePosition);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, button.Transform)) return true;
        }
        return false;
    }
}
