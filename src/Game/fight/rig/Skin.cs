using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The sprite renderers of a fighter's parts, by part kind; a skin entry dresses them all.</summary>
public sealed class Skin
{
    public SpriteRenderer[] Heads = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] BodyUps = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] BodyLowers = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] LegUpers = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] LegLowers = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] HandUpers = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] HandLowers = Array.Empty<SpriteRenderer>();
}
