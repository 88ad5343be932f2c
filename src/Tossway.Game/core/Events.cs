namespace Tossway.Game;

/// <summary>The do-nothing handlers that an owner puts in place of its listeners when it is destroyed.</summary>
internal static class Events
{
    public static readonly Action Nothing = static () => { };

    public static void NothingWith<T>(T _) { }
}
