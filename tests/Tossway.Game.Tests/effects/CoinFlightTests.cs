/*
 * Follows picked up coins from the road to the money label in a running scene. The runner is set
 * going by a held press, and a coin object going inactive marks its pickup. From then on an active
 * image in CoinFlight's list is a coin in flight, and its going inactive marks the landing.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Game.Tests.obstacles;
using Tossway.Platform;

namespace Tossway.Game.Tests.effects;

public sealed class CoinFlightTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Set only once a scene is loaded, so it must not be read before LoadAndStart.
    /// </summary>
    private static CoinFlight Flights => CoinFlight.Instance!;

    private static List<RectTransform> Flying => Flights.coins.Where(c => c.GameObject.ActiveSelf).ToList();

    [Fact]
    public void A_coin_picked_up_flies_from_where_it_was_seen_to_the_money_label_which_punches_as_it_lands()
    {
        _s.LoadAndStart();
        var coin = _s.Put<Money>(8f, 0f, p => ObstacleTemplates.Coin(p, 20));
        _s.PressAndHold();
        _s.Host.StepUntil(() => !coin.GameObject.ActiveSelf, 120);
        var flying = Assert.Single(Flying);
        var ui = _s.Engine.Service<UISystem>();
        _s.Host.Step();
        // Finds where an object was laid out on the screen; it throws if the UI system lists no
        // element for it.
        Vector2 SeenAt(Component c) => ui.Elements.First(e => e.Object == c.GameObject).ScreenRect.Center;
        var target = SeenAt(Flights.target!);
        var start = SeenAt(flying);
        // It starts low on the screen, where the runner met the coin, and lands on the label's coin.
        Assert.True(start.Y > _s.Engine.Input.ScreenHeight / 2f);
        // Taken before the landing, as the punch changes it.
        var rest = Flights.target!.Transform.LocalScale;
        _s.Host.StepUntil(() => !flying.GameObject.ActiveSelf, 60);
        Assert.True(Vector2.Distance(target, SeenAt(Flights.target)) < 1f);
        _s.Host.Step();
        Assert.True(Flights.target.Transform.LocalScale.X > rest.X);
        _s.Host.StepSeconds(0.3f);
        Assert.Equal(rest, Flights.target.Transform.LocalScale);
    }

    [Fact]
    public void More_coins_at_once_than_there_are_images_fly_as_many_as_there_are_and_the_money_counts_them_all()
    {
        _s.LoadAndStart();
        var start = ResourceManager.Instance!.Money;
        // Twelve coins within 0.55 units are all collected before the first image lands, so every
        // image is in use at once.
        var coins = Enumerable.Range(0, 12).Select(i => _s.Put<Money>(8f + 0.05f * i, 0f, p => ObstacleTemplates.Coin(p, 20))).ToList();
        _s.PressAndHold();
        _s.Host.StepUntil(() => coins.All(c => !c.GameObject.ActiveSelf), 120);
        Assert.Equal(Flights.coins.Count, Flying.Count);
        // Coins that found no free image still pay: 12 times 20 is 240.
        Assert.Equal(start + 12 * 20, ResourceManager.Instance.Money);
        _s.Host.StepSeconds(CoinFlight.FlightSeconds + 0.1f);
        Assert.Empty(Flying);
    }
}
