using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The consent screen's continue button: it starts the game's loading.</summary>
public sealed class ConstentShow : Component
{
    public Button? button;
    private bool _bound;

    protected override void OnEnable()
    {
        button ??= GetComponent<Button>();
        if (button == null || _bound) return;
        _bound = true;
        button.onClick.AddListener(() => { if (GameManager.exists) GameManager.instance.StartLoadGame(); });
    }
}
