namespace Kaporta.Engine;

/// <summary>Base of the physics shapes; a trigger reports contacts without pushing.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
}
