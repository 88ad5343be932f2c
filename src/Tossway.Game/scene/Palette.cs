/*
 * Holds the colours the scene builders read by name, as static values set once and read-only after
 * that. Six-digit hex entries give the colour alone, while entries of four numbers from 0 to 1
 * also set the opacity with the last. BallLevels and EndGateRows are ordered lists read by index:
 * the first has indices 0 to 10 and no guard here, the second is reached through EndGateRow, which
 * clamps. No entry is derived from another, so equal shades are separate copies and changing one
 * leaves its twins as they were.
 */
using System.Collections.Immutable;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The game's colours, in one place so the look stays of a piece.</summary>
public static class Palette
{
    /// <summary>
    /// A warm near-white: the pairs F1, ED, E4 are 241, 237, 228. RoadSide and LaneMark are darker
    /// with the same lean, so a new road tint has to be carried over to them by hand.
    /// </summary>
    public static readonly Color Road = Color.FromHex("#F1EDE4");
    public static readonly Color RoadEdge = Color.FromHex("#FFFFFF");
    public static readonly Color RoadSide = Color.FromHex("#D9D2C3");
    public static readonly Color LaneMark = Color.FromHex("#DCD4C4");
    public static readonly Color Pillar = Color.FromHex("#C9C1B0");
    public static readonly Color Skin = Color.FromHex("#F6D2B8");
    public static readonly Color Shoe = Color.FromHex("#FFFFFF");
    /// <summary>
    /// SceneKit.Pill and MoneyLabelBuilder both pass this, so a change reaches the level and the
    /// money pills together. At 0.84 about a sixth of the scene behind shows through.
    /// </summary>
    public static readonly Color HudPill = new(0.14f, 0.22f, 0.36f, 0.84f);
    /// <summary>The banner that says the progress cannot be saved: a warning red that reads over sky and road.</summary>
    public static readonly Color SaveProblem = new(0.78f, 0.16f, 0.2f, 0.92f);
    /// <summary>
    /// Laid straight on HudPill with no outline asked for, so it is readable only while the pill
    /// stays dark.
    /// </summary>
    public static readonly Color HudText = Color.White;
    /// <summary>
    /// SceneKit.Label sets this on each label it makes, but its outline width defaults to 0, so the
    /// colour matters once a width is given.
    /// </summary>
    public static readonly Color TextOutline = new(0.08f, 0.12f, 0.22f, 0.92f);
    /// <summary>
    /// The finish wall gives this to the squares whose column plus row is even, and FinishStripe to
    /// the others.
    /// </summary>
    public static readonly Color Finish = Color.FromHex("#FF6F61");
    /// <summary>
    /// Also colours the two posts of the finish wall, so changing the stripe changes them as well.
    /// </summary>
    public static readonly Color FinishStripe = Color.FromHex("#FFFFFF");
    public static readonly Color Rock = Color.FromHex("#9A958C");
    public static readonly Color Sand = Color.FromHex("#F3DFA2");
    public static readonly Color Palm = Color.FromHex("#4CB963");
    public static readonly Color Trunk = Color.FromHex("#A87B4F");
    public static readonly Color BuoyRed = Color.FromHex("#F0525F");
    public static readonly Color BuoyWhite = Color.FromHex("#FFFFFF");

    /// <summary>Ball colours by level: grey, white, yellow, orange, red, pink, purple, blue, cyan, green, gold.</summary>
    public static readonly ImmutableArray<Color> BallLevels =
    [
        Color.FromHex("#9AA0A6"), Color.FromHex("#F5F5F5"), Color.FromHex("#FFD83D"), Color.FromHex("#FF9A2E"),
        Color.FromHex("#F0463C"), Color.FromHex("#FF7EB6"), Color.FromHex("#9B5CF6"), Color.FromHex("#3B82F6"),
        Color.FromHex("#22D3EE"), Color.FromHex("#34C759"), Color.FromHex("#FFC21A"),
    ];

    /// <summary>
    /// The same hex as BestFlag and MeterGold, and close to but not equal to the last ball colour,
    /// #FFC21A.
    /// </summary>
    public static readonly Color Coin = Color.FromHex("#FFC83D");
    public static readonly Color CoinRim = Color.FromHex("#E8A317");
    public static readonly Color CannonBall = Color.FromHex("#3A3F4B");
    public static readonly Color Splash = Color.FromHex("#E3F6FF");
    public static readonly Color Holder = Color.FromHex("#8B5A2B");
    /// <summary>
    /// Holder at about three quarters of its brightness: 107, 66, 32 against 139, 90, 43.
    /// </summary>
    public static readonly Color HolderDark = Color.FromHex("#6B4220");

    // Gates: see-through panels, green while the value is above 0, red at 0 and below; a light frame; dark pills.
    public static readonly Color GatePositive = Color.FromHex("#2FD16F");
    /// <summary>
    /// GatePositive darkened in each channel, 31, 169, 87 against 47, 209, 111, so the edge stands
    /// out from the panel in the same hue.
    /// </summary>
    public static readonly Color GatePositiveEdge = Color.FromHex("#1FA957");
    public static readonly Color GateNegative = Color.FromHex("#FF4B5C");
    /// <summary>
    /// Darker than GateNegative in the same way: 217, 40, 59 against 255, 75, 92.
    /// </summary>
    public static readonly Color GateNegativeEdge = Color.FromHex("#D9283B");
    // The marks on them that say the same without colour: light up-chevrons and a plus, dark down-chevrons and a minus
    // (light against dark reads where green and red look alike, even in grey).
    public static readonly Color GateRaiseMark = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Dark navy, 27, 36, 64. It has to stay far from GateRaiseMark's white in lightness, because
    /// that contrast carries the meaning when hue does not.
    /// </summary>
    public static readonly Color GateLowerMark = Color.FromHex("#1B2440");
    public static readonly Color GateFrame = Color.FromHex("#F7F9FC");
    public static readonly Color GateFrameShade = Color.FromHex("#C9D2DE");
    public static readonly Color GateCaption = new(0.1f, 0.16f, 0.3f, 0.86f);
    public static readonly Color GateValueOutline = new(0.05f, 0.09f, 0.18f, 0.95f);

    // The capacity gate: a blue loading side and a violet ball-level side, with bars on dark tracks.
    public static readonly Color CapacityLoad = Color.FromHex("#2E9BFF");
    public static readonly Color CapacityLoadEdge = Color.FromHex("#1A6FD1");
    /// <summary>
    /// The same hex as the purple at index 6 of BallLevels.
    /// </summary>
    public static readonly Color CapacityLevel = Color.FromHex("#9B5CF6");
    public static readonly Color CapacityLevelEdge = Color.FromHex("#6F3BD1");
    public static readonly Color GateBarTrack = new(0.06f, 0.1f, 0.2f, 0.78f);
    /// <summary>
    /// A bright yellow, 255, 212, 59, which needs GateBarTrack to stay dark for the filled part of
    /// a bar to be told from the rest.
    /// </summary>
    public static readonly Color GateBarFill = Color.FromHex("#FFD43B");

    // Bonus strips on the road, by what they give.
    public static readonly Color StripMoveSpeed = Color.FromHex("#22D3EE");
    /// <summary>
    /// Shares its hex with the orange at index 3 of BallLevels, as StripMoveSpeed does with the
    /// cyan at index 8.
    /// </summary>
    public static readonly Color StripFireRate = Color.FromHex("#FF9A2E");
    public static readonly Color StripRange = Color.FromHex("#A3E635");

    /// <summary>End-gate rows, warming from a cool green at the first row to magenta at the tenth (and beyond).</summary>
    public static readonly ImmutableArray<Color> EndGateRows =
    [
        Color.FromHex("#2EC4A0"), Color.FromHex("#52C95A"), Color.FromHex("#9BD33C"), Color.FromHex("#E9D437"),
        Color.FromHex("#FDB33A"), Color.FromHex("#FB8C3A"), Color.FromHex("#F5653F"), Color.FromHex("#EA4A57"),
        Color.FromHex("#D93F7C"), Color.FromHex("#B140A6"),
    ];

    /// <summary>
    /// Clamps the row, counted from 0, into the ten entries, so no row number throws: row 9 and row
    /// 12 both give the magenta at index 9, and row -1 gives the green at index 0.
    /// </summary>
    public static Color EndGateRow(int row) => EndGateRows[Math.Clamp(row, 0, EndGateRows.Length - 1)];

    public static readonly Color BestFlag = Color.FromHex("#FFC83D");
    public static readonly Color BestPole = Color.FromHex("#FFFFFF");
    /// <summary>
    /// At 0.62 opacity a little over a third of what lies behind still shows.
    /// </summary>
    public static readonly Color PanelBackdrop = new(0.05f, 0.09f, 0.18f, 0.62f);
    public static readonly Color PanelCard = Color.FromHex("#FFFFFF");
    public static readonly Color PanelHeader = Color.FromHex("#3B82F6");
    /// <summary>
    /// Near-black blue for use on light grounds such as PanelCard and PanelSoft; a darker card
    /// would need a lighter ink.
    /// </summary>
    public static readonly Color PanelInk = Color.FromHex("#1E2A44");
    public static readonly Color PanelSoft = Color.FromHex("#EEF3FA");
    public static readonly Color PanelMuted = Color.FromHex("#7A8699");
    public static readonly Color ClaimButton = Color.FromHex("#34C759");
    /// <summary>
    /// The same blue as PanelHeader, MenuAddBall and index 7 of BallLevels, each written out
    /// separately.
    /// </summary>
    public static readonly Color ContinueButton = Color.FromHex("#3B82F6");
    public static readonly Color PriceButton = Color.FromHex("#FFB020");
    /// <summary>
    /// Looks faded beside PriceButton because its channels lie close together: 195, 202, 214 span
    /// 19, while 255, 176, 32 span 223.
    /// </summary>
    public static readonly Color PriceButtonDim = Color.FromHex("#C3CAD6");
    /// <summary>
    /// Repeats HudPill's four numbers, so restyling the pills means changing this too if the two
    /// are to match.
    /// </summary>
    public static readonly Color ProgressTrack = new(0.14f, 0.22f, 0.36f, 0.84f);
    public static readonly Color ProgressFill = Color.FromHex("#6EE07A");

    public static readonly Color Wood = Color.FromHex("#C98A4B");
    public static readonly Color WoodLight = Color.FromHex("#DDA262");
    public static readonly Color WoodDark = Color.FromHex("#8E5A2E");
    public static readonly Color Ice = new(0.72f, 0.9f, 1f, 0.82f);
    public static readonly Color IceEdge = Color.FromHex("#E9F8FF");
    public static readonly Color Chain = Color.FromHex("#5B6270");
    public static readonly Color Stone = Color.FromHex("#B9B3A8");
    /// <summary>
    /// Stone lowered by about 30 in each channel, 156, 149, 137 against 185, 179, 168.
    /// </summary>
    public static readonly Color StoneDark = Color.FromHex("#9C9589");
    public static readonly Color Hazard = Color.FromHex("#F0483E");
    public static readonly Color HazardLight = Color.FromHex("#FFFFFF");
    public static readonly Color Crate = Color.FromHex("#D9A35B");
    public static readonly Color CrateEdge = Color.FromHex("#A8702F");
    public static readonly Color CannonMetal = Color.FromHex("#3D4250");
    public static readonly Color CannonRim = Color.FromHex("#262A33");
    public static readonly Color CannonCarriage = Color.FromHex("#9B5E2E");
    public static readonly Color Mirror = new(0.62f, 0.9f, 1f, 0.9f);
    public static readonly Color MirrorFrame = Color.FromHex("#4A5878");
    public static readonly Color Multiplier = Color.FromHex("#B15CFF");
    /// <summary>
    /// Close to Multiplier in hue but at 0.32 opacity, so roughly two thirds of the background
    /// comes through.
    /// </summary>
    public static readonly Color MultiplierGlow = new(0.8f, 0.45f, 1f, 0.32f);
    public static readonly Color CageBars = Color.FromHex("#F5C542");
    public static readonly Color CageBase = Color.FromHex("#6B4FBF");
    public static readonly Color MeterGold = Color.FromHex("#FFC83D");
    public static readonly Color MeterWhite = Color.FromHex("#FFF6DD");
    public static readonly Color MeterCollar = Color.FromHex("#2F3A56");
    public static readonly Color HealthTrack = new(0.1f, 0.13f, 0.22f, 0.85f);
    public static readonly Color HealthFill = Color.FromHex("#FF5A5F");
    public static readonly Color HealthFillHigh = Color.FromHex("#7BE069");

    public static readonly Color MenuPanel = new(1f, 1f, 1f, 0.94f);
    public static readonly Color MenuInk = Color.FromHex("#24324A");
    public static readonly Color MenuCell = Color.FromHex("#EEF4FC");
    public static readonly Color MenuCellRim = Color.FromHex("#C9D9EE");
    public static readonly Color MenuHolderCell = Color.FromHex("#FBE7C6");
    public static readonly Color MenuTray = Color.FromHex("#A0693A");
    public static readonly Color MenuTrayEdge = Color.FromHex("#7A4E2A");
    /// <summary>
    /// At 0.35 opacity it tints what is beneath instead of covering it, so the result depends on
    /// the colour under it.
    /// </summary>
    public static readonly Color MenuClosedSlot = new(0.45f, 0.3f, 0.18f, 0.35f);
    public static readonly Color MenuAddBall = Color.FromHex("#3B82F6");
    public static readonly Color MenuAddSlot = Color.FromHex("#F59E0B");
    public static readonly Color MenuEvolve = Color.FromHex("#8B5CF6");
    public static readonly Color MenuPrice = new(0.08f, 0.12f, 0.24f, 0.35f);
    public static readonly Color MenuLock = new(0.1f, 0.13f, 0.22f, 0.82f);
    public static readonly Color MenuStart = Color.FromHex("#22C55E");
    public static readonly Color MenuStartEdge = Color.FromHex("#15803D");
    /// <summary>
    /// The most see-through entry here, at 0.18; raising it soon turns a soft shadow into a visible
    /// dark shape.
    /// </summary>
    public static readonly Color MenuShadow = new(0.1f, 0.14f, 0.25f, 0.18f);
    public static readonly Color MergeSpark = Color.FromHex("#FFB703");
    public static readonly Color EvolveSpark = Color.FromHex("#FFC300");

    // Bonus balls glow warm; the ball holder gate is gold, the double-shot gate sky blue, the ally gate violet.
    public static readonly Color BonusGlow = Color.FromHex("#FFE27A");
    public static readonly Color HolderGate = Color.FromHex("#FFB938");
    /// <summary>
    /// HolderGate's gold made deeper: 224, 138, 0 against 255, 185, 56.
    /// </summary>
    public static readonly Color HolderGateEdge = Color.FromHex("#E08A00");
    public static readonly Color DoubleShot = Color.FromHex("#35A7FF");
    public static readonly Color DoubleShotEdge = Color.FromHex("#1778D6");
    /// <summary>
    /// Almost the same as Multiplier, 178, 103, 255 against 177, 92, 255, so the two can hardly be
    /// told apart by colour alone.
    /// </summary>
    public static readonly Color AllyGate = Color.FromHex("#B267FF");
    public static readonly Color AllyGateEdge = Color.FromHex("#8436DB");

    // The football goal: white posts, a light net with darker cords; the pipeline a white channel with blue water.
    public static readonly Color GoalPost = Color.FromHex("#FFFFFF");
    public static readonly Color GoalNet = Color.FromHex("#F3F7FF");
    /// <summary>
    /// Darker than GoalNet, 185, 198, 218 against 243, 247, 255, which is what lets the cords show
    /// on the net.
    /// </summary>
    public static readonly Color GoalCord = Color.FromHex("#B9C6DA");
    public static readonly Color GoalTurf = Color.FromHex("#4CC46A");
    /// <summary>
    /// The same hex as GateFrame, kept as its own entry.
    /// </summary>
    public static readonly Color Pipeline = Color.FromHex("#F7F9FC");
    public static readonly Color PipelineStripe = Color.FromHex("#FF8A3D");
    public static readonly Color PipelineWater = Color.FromHex("#5CC8FF");

    // Effects: barricade dust, gate sparkles and pass sparks, the runner's wake.
    public static readonly Color BarricadeDust = new(0.82f, 0.7f, 0.55f, 0.9f);
    public static readonly Color GateSparkle = Color.FromHex("#FFE89A");
    /// <summary>
    /// The same hex as BonusGlow, and a slightly stronger yellow than GateSparkle.
    /// </summary>
    public static readonly Color GatePassSpark = Color.FromHex("#FFE27A");
    public static readonly Color Wake = new(0.55f, 0.8f, 1f, 0.85f);
}
