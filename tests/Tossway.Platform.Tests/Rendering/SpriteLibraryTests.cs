/*
 * Checks how vector sprites are built, versioned and registered by name. A sprite drops unusable
 * shapes as they are added and counts them; the library reports that count when the sprite is
 * registered, and looks sprites up by exact name, with badge names kept out of reach of
 * registration.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Rendering;

public class SpriteLibraryTests
{
    [Fact]
    public void A_registered_sprite_is_found_by_its_exact_name_and_a_new_one_replaces_it()
    {
        using var host = new HeadlessHost();
        var library = host.Engine.Service<SpriteLibrary>();
        var coin = new VectorSprite().Circle(Vector2.Zero, 1f, SpritePaint.TintWhite);
        library.Register("coin", coin);
        Assert.True(library.TryGet("coin", out var found));
        Assert.Same(coin, found);
        // Only the case of the first letter differs, which is enough to miss.
        Assert.False(library.TryGet("Coin", out _));

        var other = new VectorSprite().Circle(Vector2.Zero, 0.5f, SpritePaint.TintWhite);
        library.Register("coin", other);
        Assert.True(library.TryGet("coin", out found));
        Assert.Same(other, found);
    }

    [Fact]
    public void Shapes_with_numbers_that_are_not_finite_are_left_out_and_named_in_the_log()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        // Subscribed before Register, because the log line is expected from the registration and
        // not from building the sprite.
        host.Log.LineWritten += (_, line) => lines.Add(line);
        // Five calls are unusable: a NaN centre, an infinite size, a negative radius, a polygon of
        // two points and a colour with NaN. The chain has to go on after each of them so that the
        // valid last circle is the one shape kept.
        var sprite = new VectorSprite()
            .Circle(new Vector2(float.NaN, 0f), 1f, SpritePaint.TintWhite)
            .Ring(Vector2.Zero, 0.5f, float.PositiveInfinity, SpritePaint.TintWhite)
            .RoundedRect(-Vector2.One, Vector2.One, -1f, SpritePaint.TintWhite)
            .Polygon([Vector2.Zero, Vector2.One], SpritePaint.TintWhite)
            .Stroke([Vector2.Zero, Vector2.One], 0.2f, SpritePaint.Fixed(new Color(float.NaN, 0, 0)))
            .Circle(Vector2.Zero, 1f, SpritePaint.TintWhite);
        Assert.Equal(5, sprite.LeftOutShapes);
        Assert.Single(sprite.Shapes);
        host.Engine.Service<SpriteLibrary>().Register("broken", sprite);
        Assert.Single(lines, l => l.Contains("'broken' left out 5", StringComparison.Ordinal));
    }

    [Fact]
    public void The_badge_name_stays_the_built_in_badge()
    {
        using var host = new HeadlessHost();
        var library = host.Engine.Service<SpriteLibrary>();
        // Registering under a badge name must have no effect, so the lookup below finds no
        // registered sprite.
        library.Register(SpriteLibrary.BadgeOf(3), new VectorSprite());
        Assert.False(library.TryGet("badge:3", out _));
        Assert.Equal("badge:12", SpriteLibrary.BadgeOf(12));
    }

    [Fact]
    public void Every_change_to_a_sprite_moves_its_version_on()
    {
        var sprite = new VectorSprite();
        var before = sprite.Version;
        sprite.Circle(Vector2.Zero, 1f, SpritePaint.TintWhite);
        // Compares for inequality only: a reader may use the version to notice a change, not to
        // count changes.
        Assert.NotEqual(before, sprite.Version);
    }
}
