namespace RagDuel.Engine;

/// <summary>
/// What a collision callback receives, seen from the receiving object: <see cref="collider"/>,
/// <see cref="rigidbody"/> and <see cref="gameObject"/> are the OTHER side; <see cref="otherCollider"/>
/// and <see cref="otherRigidbody"/> are ours. <see cref="relativeVelocity"/> is the other side's
/// velocity minus ours at the first contact point, taken before the solver resolved the impact on
/// enter. The object is reused between callbacks of the same pair: copy what must outlive the call.
/// </summary>
public sealed class Collision2D
{
    internal ContactPoint2D[] Buffer = new ContactPoint2D[2];
    internal int Count;

    public Collider2D collider { get; internal set; } = null!;
    public Collider2D otherCollider { get; internal set; } = null!;
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider?.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;
    public Vector2 relativeVelocity { get; internal set; }
    public bool enabled { get; internal set; } = true;

    public int contactCount => Count;

    /// <summary>The contact points, read in place: valid during the callback only (the next step
    /// refills them), so that a contact costs no copy; GetContacts copies what must be kept.</summary>
    public ReadOnlySpan<ContactPoint2D> contacts => new(Buffer, 0, Count);

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        return Buffer[index];
    }

    /// <summary>Copies as many points as fit; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] contacts)
    {
        int n = Math.Min(contacts.Length, Count);
        Array.Copy(Buffer, contacts, n);
        return n;
    }

    public int GetContacts(List<ContactPoint2D> contacts)
    {
        contacts.Clear();
        for (int i = 0; i < Count; i++) contacts.Add(Buffer[i]);
        return Count;
    }

    internal void Add(in ContactPoint2D p)
    {
        if (Count == Buffer.Length) Array.Resize(ref Buffer, Buffer.Length * 2);
        Buffer[Count++] = p;
    }
}
