/*
 * Checks that an engine builds a service through the type's own Create on the first Service call
 * and hands back that same instance afterwards, while TryGetService only looks. Two hosts side by
 * side show that each engine holds its own.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Core;

public class EngineServiceTests
{
    private sealed class Counter : IEngineService<Counter>
    {
        public static int Made;
        public Engine Owner { get; private init; } = null!;
        public static Counter Create(Engine engine) { Made++; return new Counter { Owner = engine }; }
    }

    private sealed class NeverAskedFor : IEngineService<NeverAskedFor>
    {
        public static NeverAskedFor Create(Engine engine) => new();
    }

    [Fact]
    public void A_facility_is_made_once_per_engine_on_first_use_and_only_then_found_without_making_it()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        // Made is static and keeps counting, so the test measures from its current value: one
        // Create for each of the two engines gives made + 2.
        var made = Counter.Made;
        Assert.Null(first.Engine.TryGetService<Counter>());

        var own = first.Engine.Service<Counter>();
        Assert.Same(own, first.Engine.Service<Counter>());
        Assert.Same(own, first.Engine.TryGetService<Counter>());
        Assert.Same(first.Engine, own.Owner);
        Assert.Null(second.Engine.TryGetService<Counter>());
        Assert.Same(second.Engine, second.Engine.Service<Counter>().Owner);
        Assert.Equal(made + 2, Counter.Made);
        Assert.Null(first.Engine.TryGetService<NeverAskedFor>());
    }
}
