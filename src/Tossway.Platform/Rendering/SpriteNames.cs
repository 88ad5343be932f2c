namespace Tossway.Platform;

/// <summary>
/// Names of the sprites the renderer can draw for an <see cref="Image"/> (vector icons of our own making).
/// <see cref="Badge"/> takes a suffix: <c>"badge:7"</c> is a round badge showing 7. Any other name draws a flat panel
/// and is logged once.
/// </summary>
public static class SpriteNames
{
    public const string Coin = "coin";
    public const string Ball = "ball";
    public const string Star = "star";
    public const string Heart = "heart";
    public const string Lock = "lock";
    public const string Check = "check";
    public const string Cross = "cross";
    public const string ArrowUp = "arrow-up";
    public const string Hand = "hand";
    public const string Gear = "gear";
    public const string SoundOn = "sound-on";
    public const string SoundOff = "sound-off";
    public const string Circle = "circle";
    public const string Badge = "badge:";

    public static readonly IReadOnlyList<string> All =
        [Coin, Ball, Star, Heart, Lock, Check, Cross, ArrowUp, Hand, Gear, SoundOn, SoundOff, Circle];

    public static string BadgeOf(int number) => Badge + number;
}
