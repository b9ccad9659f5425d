using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Grows or shrinks one fight HUD element as a whole with the player's interface scale: its size by
/// localScale and its offset from the point it is anchored to by the same factor, so a corner item at
/// 150% is half as big again and stands half as far again from its corner. Its texts then take the
/// scale from the element and skip the per-text one. Drawing only: nothing here touches the fight.
/// </summary>
public sealed class ScalesWithInterface : Component
{
    /// <summary>The point (from the anchor, canvas units) the element's offset grows from: the anchor
    /// itself, or for the round pips the middle of their pair, since spread from the top centre they
    /// would run into the items.</summary>
    public Vector2 growFrom;
    private Vector2 _at;
    private bool _known;
    private float _applied = float.NaN;

    /// <summary>The scale this element was last drawn at (tests read what the player sees).</summary>
    public float Applied => _applied;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (transform is not RectTransform rt) return;
        float s = InterfaceText.Scale;
        if (s.Equals(_applied)) return;
        if (!_known)
        {
            _at = rt.anchoredPosition;
            _known = true;
            foreach (var t in GetComponentsInChildren<Text>(true)) t.followsInterfaceScale = false;
        }
        _applied = s;
        rt.localScale = new Vector3(s, s, 1);
        rt.anchoredPosition = growFrom + (_at - growFrom) * s;
    }

    /// <summary>Makes each of these elements follow the interface scale.</summary>
    public static void Add(params Component[] elements) => AddFrom(Vector2.zero, elements);

    public static void AddFrom(Vector2 growFrom, params Component[] elements)
    {
        foreach (var e in elements)
            (e.GetComponent<ScalesWithInterface>() ?? e.gameObject.AddComponent<ScalesWithInterface>()).growFrom = growFrom;
    }
}
