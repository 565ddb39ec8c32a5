using System.Numerics;

namespace SwingClimb.Engine;

/// <summary>Physical settings of a body; the engine simulates nothing, positions are set directly.</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; }
    public bool IsKinematic { get; set; } = true;
}

public sealed class BoxCollider : Behaviour
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }
}

public sealed class CapsuleCollider : Behaviour
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public Vector3 Center { get; set; }
}
