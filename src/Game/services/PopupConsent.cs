using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The publisher's consent form, shown once at start. On a desktop there is no consent SDK: the form
/// is a log line and both of its answers do nothing, as in the game's own handlers.
/// </summary>
public sealed class PopupConsent : Component
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start() => TarrowUMP.ShowConsentForm(InitMediation, null, onShowPopupATT);

    public void InitMediation(bool consent) => _ = consent;

    public void onShowPopupATT() { }
}

/// <summary>The publisher SDK's consent form, as a stand-in that records the request.</summary>
public static class TarrowUMP
{
    public static int FormsShown { get; private set; }

    public static void ShowConsentForm(Action<bool>? onConsent, Action? onDismissed, Action? onShowPopupATT)
    {
        _ = onDismissed;
        FormsShown++;
        Log.Debug("consent form: nothing to ask on a desktop (no personalised ads)");
        onConsent?.Invoke(false);
        onShowPopupATT?.Invoke();
    }
}
