using Tossway.Platform;

namespace Tossway.Game;

/// <summary>What a character wears on its head.</summary>
public enum Headwear { None, Headband, Cap, Helmet, Crown }

/// <summary>The colour theme of one character skin.</summary>
public sealed record CharacterLook(Color Shirt, Color Trousers, Color Hair, Color Accent, Headwear Headwear);

/// <summary>One look per player level, growing slightly with the level; the ally wears a lighter set of the same.</summary>
public static class CharacterLooks
{
    public static readonly IReadOnlyList<CharacterLook> Runner =
    [
        new(Color.FromHex("#FF7A45"), Color.FromHex("#2E3A59"), Color.FromHex("#5A3A22"), Color.FromHex("#FFFFFF"), Headwear.None),
        new(Color.FromHex("#22B8A7"), Color.FromHex("#263A4A"), Color.FromHex("#3B2A1E"), Color.FromHex("#FFFFFF"), Headwear.Headband),
        new(Color.FromHex("#8E6CFF"), Color.FromHex("#2B2D42"), Color.FromHex("#2A1C14"), Color.FromHex("#FFD166"), Headwear.Cap),
        new(Color.FromHex("#EF476F"), Color.FromHex("#1D3557"), Color.FromHex("#2A1C14"), Color.FromHex("#F1FAEE"), Headwear.Helmet),
        new(Color.FromHex("#FFC43D"), Color.FromHex("#3D2C8D"), Color.FromHex("#6B3E26"), Color.FromHex("#FFD700"), Headwear.Crown),
    ];

    public static readonly IReadOnlyList<CharacterLook> Ally =
    [
        new(Color.FromHex("#4FC3F7"), Color.FromHex("#34495E"), Color.FromHex("#C68642"), Color.FromHex("#FFFFFF"), Headwear.None),
        new(Color.FromHex("#9BE15D"), Color.FromHex("#2F3E46"), Color.FromHex("#C68642"), Color.FromHex("#FFFFFF"), Headwear.Headband),
        new(Color.FromHex("#FF9EC7"), Color.FromHex("#2B2D42"), Color.FromHex("#8D5524"), Color.FromHex("#FFFFFF"), Headwear.Cap),
        new(Color.FromHex("#FFB347"), Color.FromHex("#1D3557"), Color.FromHex("#8D5524"), Color.FromHex("#F1FAEE"), Headwear.Helmet),
        new(Color.FromHex("#B39DDB"), Color.FromHex("#3D2C8D"), Color.FromHex("#8D5524"), Color.FromHex("#FFD700"), Headwear.Crown),
    ];

    /// <summary>Each player level stands a little taller.</summary>
    public static float ScaleOf(int level) => 1f + 0.06f * level;
}
