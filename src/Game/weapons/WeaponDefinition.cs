using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// One weapon of the catalogue, keyed by its shop-table key ("W1".."W24"). A weapon lives in its own
/// folder under weapons/ with its controller, templates, art and sounds; its definition says which
/// templates a side gets, in the order the weapon manager builds them onto the hand, and how the parts
/// of a weapon made of several objects are wired to each other once they are in the fighter's hands.
///
/// A weapon not built yet says so (<see cref="Built"/> false): the fight then gives that side no weapon
/// and says so, never another weapon in its place.
/// </summary>
public abstract class WeaponDefinition
{
    /// <summary>The shop table's key of this weapon.</summary>
    public abstract string Key { get; }

    /// <summary>Who the weapon is, for logs and reports ("Axe").</summary>
    public abstract string Name { get; }

    public virtual bool Built => true;

    /// <summary>The templates of one side, in build order; the first is the weapon's main object.</summary>
    public abstract Prefab[] Parts(bool isBlue);

    /// <summary>Links the built parts of one side to each other (several-part weapons only).</summary>
    public virtual void Wire(List<GameObject> parts) { }

    /// <summary>Index in the shop table's weapon list.</summary>
    public int Index => WeaponCatalog.IndexOf(Key);
}

/// <summary>The entry of a weapon whose controller and templates do not exist yet.</summary>
public abstract class UnbuiltWeapon : WeaponDefinition
{
    public sealed override bool Built => false;
    public sealed override Prefab[] Parts(bool isBlue) => Array.Empty<Prefab>();
}
