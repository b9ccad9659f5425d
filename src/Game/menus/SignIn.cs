using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Handles a sign-in result: keeps the player's name and picture, tells whoever asked, marks the
/// installation as signed in ("login" = 2) and pays the one-time sign-in reward. The reward is paid at
/// most once per installation ("rewardlogin"), however often the player signs in again.
/// </summary>
public sealed class LoginManager : Component
{
    public const int REWARD_LOGIN_COIN = 5000;
    public const int LOGGED_IN = 2;

    public static LoginManager? Instance { get; private set; }

    public string userName = "";
    public string? ImgAvatar;
    public Action<string, string?>? callBackLoginComplete;
    /// <summary>Told of a paid reward (the menu's toast and coin display).</summary>
    public Action<int>? rewardPaid;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void InitGoogPlayGames(Action<string, string?>? callback) => callBackLoginComplete = callback;

    /// <summary>Asks the platform to sign in; its answer comes back through <see cref="ProcessAuthentication"/>.</summary>
    public void SinginGooglePlayGame() => PlatformServices.Current.SignIn.Authenticate(ProcessAuthentication);

    public void ProcessAuthentication(bool success)
    {
        if (!success)
        {
            Log.Warning("Failed to authenticate");
            return;
        }
        // The desktop's sign-in is a local profile: its name is the one the player chose, never the
        // system's user name.
        string given = PlatformServices.Current.SignIn.UserName;
        string name = LoadNamePlayer.CleanName(given.Length > 0 ? given : Prefs.GetString(ConstClass.KEY_NAME_PLAYER));
        userName = name;
        ImgAvatar = MenuArt.Avatar;
        callBackLoginComplete?.Invoke(userName, ImgAvatar);
        Prefs.SetInt(ConstClass.KEY_LOGIN, LOGGED_IN);
        if (Prefs.GetInt(ConstClass.KEY_REWARD_LOGIN) != 0) return;
        Prefs.SetInt(ConstClass.KEY_REWARD_LOGIN, 1);
        Prefs.SetInt(ConstClass.KEY_COIN, Prefs.GetInt(ConstClass.KEY_COIN) + REWARD_LOGIN_COIN);
        rewardPaid?.Invoke(REWARD_LOGIN_COIN);
    }
}

/// <summary>The sign-in corner of the profile: the button, then the signed-in name and picture.</summary>
public sealed class LoginUI : Component
{
    public const string NOT_SIGNED_IN = "A local profile on this computer: no account, nothing is sent anywhere.";

    public static string SignedInText(string name) => "Local profile: " + name + " (no account)";

    public Text? txtUserName;
    public Image? imgAvatar;
    public Text? txtButton;

    protected override void OnEnable() => Show();

    public void Show()
    {
        bool signedIn = Prefs.GetInt(ConstClass.KEY_LOGIN) == LoginManager.LOGGED_IN;
        var login = LoginManager.Instance;
        if (txtUserName != null)
            txtUserName.text = signedIn ? SignedInText(login != null && login.userName != "" ? login.userName : LoadNamePlayer.CleanName(Prefs.GetString(ConstClass.KEY_NAME_PLAYER)))
                : NOT_SIGNED_IN;
        if (imgAvatar != null) imgAvatar.gameObject.SetActive(signedIn);
        if (txtButton != null)
            txtButton.text = Prefs.GetInt(ConstClass.KEY_REWARD_LOGIN) == 0
                ? "SIGN IN  +" + LoginManager.REWARD_LOGIN_COIN.ToString(CultureInfo.InvariantCulture)
                : signedIn ? "SIGNED IN" : "SIGN IN";
    }

    public void OnClickButtonLoginGoogle()
    {
        var login = LoginManager.Instance;
        if (login == null) return;
        login.InitGoogPlayGames((name, picture) =>
        {
            if (txtUserName != null) txtUserName.text = SignedInText(name);
            if (imgAvatar != null && picture != null) imgAvatar.sprite = Sprites.Get(picture);
        });
        login.SinginGooglePlayGame();
        Show();
    }
}

/// <summary>
/// A short line across the top of the screen that fades after a few seconds: the sign-in reward, a
/// reminder that has come due. Messages queue; nothing blocks the screen under it.
/// </summary>
public sealed class GameToast : Component
{
    public const float SHOW_SECONDS = 3.5f;

    public static GameToast? Instance { get; private set; }

    public Text? text;
    public GameObject? bar;

    private readonly Queue<string> _queue = new();
    private float _left;

    public string Current => bar != null && bar.activeSelf && text != null ? text.text : "";

    protected override void Awake()
    {
        Instance = this;
        bar?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static void Show(string message) => Instance?.Push(message);

    public void Push(string message)
    {
        _queue.Enqueue(message);
        if (_left <= 0) Next();
    }

    private void Next()
    {
        if (_queue.Count == 0)
        {
            bar?.SetActive(false);
            _left = 0;
            return;
        }
        if (text != null) text.text = _queue.Dequeue();
        bar?.SetActive(true);
        _left = SHOW_SECONDS;
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0) Next();
    }
}
