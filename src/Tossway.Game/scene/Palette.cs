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

    // Gates: see-through panels, green while the value is above 0, red at 0 and below; a light frame; dark pills.
    public static readonly Color GatePositive = Color.FromHex("#2FD16F");
    public static readonly Color GatePositiveEdge = Color.FromHex("#1FA957");
    public static readonly Color GateNegative = Color.FromHex("#FF4B5C");
    public static readonly Color GateNegativeEdge = Color.FromHex("#D9283B");
    public static readonly Color GateFrame = Color.FromHex("#F7F9FC");
    public static readonly Color GateFrameShade = Color.FromHex("#C9D2DE");
    public static readonly Color GateCaption = new(0.1f, 0.16f, 0.3f, 0.86f);
    public static readonly Color GateValueOutline = new(0.05f, 0.09f, 0.18f, 0.95f);

    // The capacity gate: a blue loading side and a violet ball-level side, with bars on dark tracks.
    public static readonly Color CapacityLoad = Color.FromHex("#2E9BFF");
    public static readonly Color CapacityLoadEdge = Color.FromHex("#1A6FD1");
    public static readonly Color CapacityLevel = Color.FromHex("#9B5CF6");
    public static readonly Color CapacityLevelEdge = Color.FromHex("#6F3BD1");
    public static readonly Color GateBarTrack = new(0.06f, 0.1f, 0.2f, 0.78f);
    public static readonly Color GateBarFill = Color.FromHex("#FFD43B");

    // Bonus strips on the road, by what they give.
    public static readonly Color StripMoveSpeed = Color.FromHex("#22D3EE");
    public static readonly Color StripFireRate = Color.FromHex("#FF9A2E");
    public static readonly Color StripRange = Color.FromHex("#A3E635");

    // Bonus balls glow warm; the ball holder gate is gold, the double-shot gate sky blue, the ally gate violet.
    public static readonly Color BonusGlow = Color.FromHex("#FFE27A");
    public static readonly Color HolderGate = Color.FromHex("#FFB938");
    public static readonly Color HolderGateEdge = Color.FromHex("#E08A00");
    public static readonly Color DoubleShot = Color.FromHex("#35A7FF");
    public static readonly Color DoubleShotEdge = Color.FromHex("#1778D6");
    public static readonly Color AllyGate = Color.FromHex("#B267FF");
    public static readonly Color AllyGateEdge = Color.FromHex("#8436DB");

    // The football goal: white posts, a light net with darker cords; the pipeline a white channel with blue water.
    public static readonly Color GoalPost = Color.FromHex("#FFFFFF");
    public static readonly Color GoalNet = Color.FromHex("#F3F7FF");
    public static readonly Color GoalCord = Color.FromHex("#B9C6DA");
    public static readonly Color GoalTurf = Color.FromHex("#4CC46A");
    public static readonly Color Pipeline = Color.FromHex("#F7F9FC");
    public static readonly Color PipelineStripe = Color.FromHex("#FF8A3D");
    public static readonly Color PipelineWater = Color.FromHex("#5CC8FF");
}
