#pragma warning disable CS8981 // teleportable is the design's name
// Stand-ins for pieces that other engineers are still landing (the portal marker of the ranged
// weapons). They live in their own namespace: once the real type exists in RagDuel.Game, name lookup
// finds it first and the stand-in here goes unused; delete each one as its real type lands.
using RagDuel.Engine;

namespace RagDuel.Game.Shim;

/// <summary>Portal-slice marker of the ranged weapons; objects carrying it are skipped by the stiffening touch and the fall-through zone.</summary>
public sealed class teleportable : Component
{
}
