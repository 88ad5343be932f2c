using System.Reflection;

namespace Tossway.Platform.Tests.Core;

/// <summary>
/// The callbacks listed at build time for each component type must be the ones it overrides: a type listed without
/// its per-frame code would silently never run it, one listed with code it does not have would cost every frame.
/// </summary>
public class ComponentCallbacksTests
{
    // Shapes the build-time listing must get right: an override below an intermediate class, a private nested type,
    // a generic one, an override in a subclass of an engine component from another assembly, and a method that hides rather than overrides.
    private class Steps : Component
    {
        protected internal override void FixedUpdate() { }
    }

    private sealed class StepsToo : Steps
    {
        protected internal override void LateUpdate() { }
    }

    private sealed class Generic<T> : Component
    {
        public List<T> Values { get; } = [];
        protected internal override void Update() { }
    }

    private sealed class LabelOfOurs : TextLabel
    {
        protected internal override void LateUpdate() { }
    }

    private sealed class Hides : Component
    {
        public new void Update() { }
    }

    public static TheoryData<Type> ComponentTypes()
    {
        var data = new TheoryData<Type>();
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(ComponentCallbacksTests).Assembly })
            foreach (var type in assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract).OrderBy(t => t.FullName))
                data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void Every_component_type_is_listed_with_the_callbacks_it_overrides(Type type)
    {
        var concrete = type.IsGenericTypeDefinition ? type.MakeGenericType(typeof(int)) : type;
        Assert.Equal(OverriddenByReflection(concrete), ComponentCallbacks.Of(concrete));
    }

    [Fact]
    public void The_shapes_that_need_care_get_the_expected_callbacks()
    {
        Assert.Equal(CallbackMask.FixedUpdate, ComponentCallbacks.Of(typeof(Steps)));
        Assert.Equal(CallbackMask.FixedUpdate | CallbackMask.LateUpdate, ComponentCallbacks.Of(typeof(StepsToo)));
        Assert.Equal(CallbackMask.Update, ComponentCallbacks.Of(typeof(Generic<string>)));
        Assert.Equal(CallbackMask.LateUpdate, ComponentCallbacks.Of(typeof(LabelOfOurs)));
        Assert.Equal(CallbackMask.None, ComponentCallbacks.Of(typeof(Hides)));
    }

    [Fact]
    public void A_type_the_build_never_listed_is_refused_with_its_name()
    {
        var e = Assert.Throws<InvalidOperationException>(() => ComponentCallbacks.Of(typeof(ComponentCallbacksTests)));
        Assert.Contains(nameof(ComponentCallbacksTests), e.Message);
    }

    /// <summary>The reference: overrides of Component's callbacks found by reflection, from the type up to Component.</summary>
    private static CallbackMask OverriddenByReflection(Type type)
    {
        var mask = CallbackMask.None;
        foreach (var (name, bit) in new[] { ("FixedUpdate", CallbackMask.FixedUpdate), ("Update", CallbackMask.Update), ("LateUpdate", CallbackMask.LateUpdate) })
        {
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                if (t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Any(m => m.Name == name && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Component)))
                {
                    mask |= bit;
                    break;
                }
            }
        }
        return mask;
    }
}
