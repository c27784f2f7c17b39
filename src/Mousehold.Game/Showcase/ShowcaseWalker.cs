using System.Numerics;
using Mousehold.Engine.Animation;

namespace Mousehold.Game.Showcase;

/// <summary>Walks its object round a circle at a steady pace, telling its animator how fast it goes.</summary>
internal sealed class ShowcaseWalker : Component
{
    private float _angle;

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 3f;

    /// <summary>Units per second; negative walks the other way round.</summary>
    public float Speed { get; set; } = 0.5f;

    public float StartAngle { set => _angle = value; }

    public Animator? Animator { get; set; }

    protected override void Update()
    {
        _angle += Speed * Time.DeltaTime / Radius;
        Transform.Position = Center + new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * Radius;
        var heading = new Vector3(MathF.Cos(_angle), 0f, -MathF.Sin(_angle)) * MathF.Sign(Speed);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        Animator?.SetFloat("Forward", 0.5f);
    }
}
