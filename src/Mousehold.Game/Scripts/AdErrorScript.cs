using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>The popup saying a rewarded video failed to play: it drifts up the canvas and goes after a while.</summary>
public class AdErrorScript : Component
{
    private const float Lifetime = 10f;

    // Canvas units per second.
    private const float RiseSpeed = 40f;

    protected override void Start() => Invoke(nameof(Remove), Lifetime);

    protected override void FixedUpdate()
    {
        var step = RiseSpeed * Time.FixedDeltaTime;
        if (GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition += new Vector2(0f, step);
        else Transform.LocalPosition += new Vector3(0f, step, 0f);
    }

    private void Remove() => Destroy(GameObject);
}
