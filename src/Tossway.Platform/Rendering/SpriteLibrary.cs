namespace Tossway.Platform;

/// <summary>
/// The sprites an <see cref="Image"/> can name: vector sprites the game (or the workbench) registers. One name is
/// built in: <c>"badge:7"</c> (<see cref="BadgeOf"/>) is a round badge in the image's colour showing 7. An image
/// naming anything else is drawn as a flat panel, and the renderer logs the name once.
/// </summary>
public sealed class SpriteLibrary : IEngineService<SpriteLibrary>
{
    public const string BadgePrefix = "badge:";

    private readonly Dictionary<string, VectorSprite> _sprites = new(StringComparer.Ordinal);
    private readonly EngineLog _log;

    private SpriteLibrary(EngineLog log) => _log = log;

    public static SpriteLibrary Create(Engine engine) => new(engine.Log);

    public IReadOnlyCollection<string> Names => _sprites.Keys;

    /// <summary>Registers a sprite under a name, in place of any sprite of that name before.</summary>
    public void Register(string name, VectorSprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprite);
        if (name.StartsWith(BadgePrefix, StringComparison.Ordinal))
        {
            _log.Write($"Sprites: '{name}' is the built-in badge's name; the sprite is not registered.");
            return;
        }
        if (sprite.LeftOutShapes > 0) _log.Write($"Sprites: '{name}' left out {sprite.LeftOutShapes} shape(s) with values that are not finite numbers.");
        _sprites[name] = sprite;
    }

    public bool TryGet(string name, out VectorSprite sprite) => _sprites.TryGetValue(name, out sprite!);

    public static string BadgeOf(int number) => BadgePrefix + number;
}
