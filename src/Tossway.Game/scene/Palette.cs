using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The game's colours, in one place so the look stays of a piece.</summary>
public static class Palette
{
    public static readonly Color Road = Color.FromHex("#F1EDE4");
    public static readonly Color RoadEdge = Color.FromHex("#FFFFFF");
    public static readonly Color RoadSide = Color.FromHex("#D9D2C3");
    public static readonly Color LaneMark = Color.FromHex("#DCD4C4");
    public static readonly Color Pillar = Color.FromHex("#C9C1B0");
    public static readonly Color Skin = Color.FromHex("#F6D2B8");
    public static readonly Color Shoe = Color.FromHex("#FFFFFF");
    public static readonly Color HudPill = new(0.14f, 0.22f, 0.36f, 0.84f);
    public static readonly Color HudText = Color.White;
    public static readonly Color TextOutline = new(0.08f, 0.12f, 0.22f, 0.92f);
    public static readonly Color Finish = Color.FromHex("#FF6F61");
    public static readonly Color FinishStripe = Color.FromHex("#FFFFFF");
    public static readonly Color Rock = Color.FromHex("#9A958C");
    public static readonly Color Sand = Color.FromHex("#F3DFA2");
    public static readonly Color Palm = Color.FromHex("#4CB963");
    public static readonly Color Trunk = Color.FromHex("#A87B4F");
    public static readonly Color BuoyRed = Color.FromHex("#F0525F");
    public static readonly Color BuoyWhite = Color.FromHex("#FFFFFF");

    /// <summary>Ball colours by level: grey, white, yellow, orange, red, pink, purple, blue, cyan, green, gold.</summary>
    public static readonly Color[] BallLevels =
    [
        Color.FromHex("#9AA0A6"), Color.FromHex("#F5F5F5"), Color.FromHex("#FFD83D"), Color.FromHex("#FF9A2E"),
        Color.FromHex("#F0463C"), Color.FromHex("#FF7EB6"), Color.FromHex("#9B5CF6"), Color.FromHex("#3B82F6"),
        Color.FromHex("#22D3EE"), Color.FromHex("#34C759"), Color.FromHex("#FFC21A"),
    ];

    public static readonly Color Coin = Color.FromHex("#FFC83D");
    public static readonly Color CoinRim = Color.FromHex("#E8A317");
    public static readonly Color CannonBall = Color.FromHex("#3A3F4B");
    public static readonly Color Splash = Color.FromHex("#E3F6FF");
    public static readonly Color Holder = Color.FromHex("#8B5A2B");
    public static readonly Color HolderDark = Color.FromHex("#6B4220");

    public static readonly Color MenuPanel = new(1f, 1f, 1f, 0.94f);
    public static readonly Color MenuInk = Color.FromHex("#24324A");
    public static readonly Color MenuCell = Color.FromHex("#EEF4FC");
    public static readonly Color MenuCellRim = Color.FromHex("#C9D9EE");
    public static readonly Color MenuHolderCell = Color.FromHex("#FBE7C6");
    public static readonly Color MenuTray = Color.FromHex("#A0693A");
    public static readonly Color MenuTrayEdge = Color.FromHex("#7A4E2A");
    public static readonly Color MenuClosedSlot = new(0.45f, 0.3f, 0.18f, 0.35f);
    public static readonly Color MenuAddBall = Color.FromHex("#3B82F6");
    public static readonly Color MenuAddSlot = Color.FromHex("#F59E0B");
    public static readonly Color MenuEvolve = Color.FromHex("#8B5CF6");
    public static readonly Color MenuPrice = new(0.08f, 0.12f, 0.24f, 0.35f);
    public static readonly Color MenuLock = new(0.1f, 0.13f, 0.22f, 0.82f);
    public static readonly Color MenuStart = Color.FromHex("#22C55E");
    public static readonly Color MenuStartEdge = Color.FromHex("#15803D");
    public static readonly Color MenuShadow = new(0.1f, 0.14f, 0.25f, 0.18f);
    public static readonly Color MergeSpark = Color.FromHex("#FFB703");
    public static readonly Color EvolveSpark = Color.FromHex("#FFC300");
}
