using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The interface scale ("uiscale", 80..150 in steps of 10, percent) of menu and HUD texts.</summary>
public static class InterfaceScale
{
    public const string KEY = "uiscale";
    public static readonly int[] Steps = { 100, 110, 120, 130, 140, 150, 80, 90 };

    /// <summary>The stored percentage, or 100 when it is not one of the steps.</summary>
    public static int Percent
    {
        get
        {
            int v = Prefs.GetInt(KEY, 100);
            return Array.IndexOf(Steps, v) >= 0 ? v : 100;
        }
    }

    /// <summary>Puts the stored scale in force on this host's texts.</summary>
    public static void Apply() => InterfaceText.Scale = Percent / 100f;
}

/// <summary>
/// The window's stored display options, which the desktop window applies at once and at start:
/// "displaymode" (0 windowed, 1 fullscreen, 2 borderless), "vsync" (1 on, 0 off) and "fpscap" (frames
/// a second, 0 for none). The window's size is kept by the window itself, as before.
/// </summary>
public static class DisplayPrefs
{
    public const string KEY_MODE = "displaymode", KEY_VSYNC = "vsync", KEY_FPS_CAP = "fpscap";
    public const int Windowed = 0, Fullscreen = 1, Borderless = 2;
    public static readonly int[] Caps = { 60, 120, 144, 240, 0, 30 };

    public static int Mode => Prefs.GetInt(KEY_MODE) is int m and >= Windowed and <= Borderless ? m : Windowed;
    public static bool Vsync => Prefs.GetInt(KEY_VSYNC, 1) != 0;
    public static int FpsCap => Prefs.GetInt(KEY_FPS_CAP, 60) is int c && Array.IndexOf(Caps, c) >= 0 ? c : 60;

    public static string ModeName(int m) => m switch { Fullscreen => "FULLSCREEN", Borderless => "BORDERLESS", _ => "WINDOWED" };

    public static string CapName(int c) => c == 0 ? "NONE" : c.ToString(CultureInfo.InvariantCulture);
}
