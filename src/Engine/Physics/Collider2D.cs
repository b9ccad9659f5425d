namespace RagDuel.Engine;

/// <summary>Base of every 2D collider. (Filled in by the physics layer.)</summary>
public abstract class Collider2D : Component
{
}
