#pragma warning disable CS8981 // teleportable is the design's name
// The portal marker belongs to the ranged weapons, which come later; this empty stand-in lets the
// checks that skip portal slices exist now. It lives in its own namespace so the real type, once in
// RagDuel.Game, is found first; then delete this file.
using RagDuel.Engine;

namespace RagDuel.Game.Shim;

/// <summary>Portal-slice marker of the ranged weapons; objects carrying it are skipped by the stiffening touch and the fall-through zone.</summary>
public sealed class teleportable : Component
{
}
