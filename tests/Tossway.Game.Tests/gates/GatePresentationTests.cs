/*
 * Checks that what a gate shows follows its value. No scene is loaded: Build instantiates the
 * template that pieces use, but with ShownGate, whose Show sets the point and fires the value
 * event. The label, the look and the punch of size react to that, and the tests read the outcome
 * from text, active children, mesh parts and scale. Reading turns the marks of a look into words
 * that can be compared, and EnableCounter counts how often a look is switched on.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game.Tests.gates;

/// <summary>How a gate shows itself: its caption, its value as a number, the punch of size on each value, and its two looks.</summary>
public sealed class GatePresentationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>An upgrade gate as pieces build it, whose value a test sets at will.</summary>
    private ShownGate Build(UpgradeType type = UpgradeType.Range, int point = 0, bool step = true)
    {
        ShownGate? gate = null;
        // The template's callback runs before Instantiate returns, so the gate can be handed back
        // even when no step is made.
        _host.Engine.Instantiate(new Template("Piece", root => gate = GateTemplates.UpgradeGate<ShownGate>(root.Transform, type, point)));
        if (step) _host.Step();
        return gate!;
    }

    /// <summary>
    /// In these cases the caption is the enum's own name, except for Year, which reads Power.
    /// </summary>
    public static TheoryData<UpgradeType, string> Captions => new()
    {
        { UpgradeType.Year, "Power" },
        { UpgradeType.MoveSpeed, "MoveSpeed" },
        { UpgradeType.Range, "Range" },
        { UpgradeType.FireRate, "FireRate" },
        { UpgradeType.ItemCollector, "ItemCollector" },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void The_caption_names_the_kind_from_creation(UpgradeType type, string caption)
    {
        // No frame has passed yet, so the caption must come from building the gate, not from a
        // first update.
        var gate = Build(type, step: false);
        Assert.Equal(caption, gate.GetComponentInChildren<GateNameDisplayer>()!.gateName!.Text);
    }

    [Fact]
    public void The_capacity_gate_is_captioned_capacity()
    {
        CapacityUpgradeGate? gate = null;
        _host.Engine.Instantiate(new Template("Piece", root => gate = CapacityGateTemplate.Build(root.Transform)));
        Assert.Equal("Capacity", gate!.GetComponentInChildren<GateNameDisplayer>()!.gateName!.Text);
    }

    /// <summary>
    /// Zero takes a plus when signs are on. Without them the magnitude shows, and int.MinValue is
    /// the hard case: 2147483648 is one more than an int can hold, so it cannot simply be negated
    /// as an int.
    /// </summary>
    public static TheoryData<bool, int, string> Values => new()
    {
        // with a sign, the value, the text
        { true, -3, "-3" },
        { true, 0, "+0" },
        { true, 12, "+12" },
        { false, -7, "7" },
        { false, 0, "0" },
        { true, 99999, "+99999" },
        { true, -99999, "-99999" },
        { true, 123456789, "+123456789" },
        { false, int.MinValue, "2147483648" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_value_shows_as_a_signed_number_or_its_magnitude_and_long_ones_shrink_to_fit_the_panel(bool hasSign, int value, string text)
    {
        var gate = Build();
        var updater = gate.GetComponentInChildren<GateUIUpdater>()!;
        // Set before Show, because the text is made when a value arrives.
        updater.hasSign = hasSign;
        gate.Show(value);
        var label = updater.gateText!;
        Assert.Equal(text, label.Text);
        // The width is reckoned as font size times width per digit times characters, sign
        // included, so +123456789 counts as ten. The 0.01 allows for float rounding.
        Assert.True(label.FontSize * GateUIUpdater.DigitWidth * text.Length <= updater.fitWidth + 0.01f, $"{text} at {label.FontSize}");
        Assert.True(label.FontSize > 0f);
        // A short value after a long one must get the full size back; fitting that only ever
        // shrank the present size would fail here.
        gate.Show(5);
        Assert.Equal(GateLooks.ValueFontSize, label.FontSize);
    }

    [Fact]
    public void The_look_switches_only_when_the_value_crosses_zero_and_zero_counts_as_negative()
    {
        var gate = Build(point: -3);
        var changer = gate.GetComponent<GateVisualChanger>()!;
        // The counters sit on the looks themselves, so switching a look on is what runs them. The
        // negative look is on already and counts at once, which is why its count is reset.
        var positive = changer.positiveGate!.AddComponent<EnableCounter>();
        var negative = changer.negativeGate!.AddComponent<EnableCounter>();
        negative.Enables = 0; // counted from here on
        Assert.True(changer.negativeGate.ActiveSelf);
        Assert.False(changer.positiveGate.ActiveSelf);

        var shown = new List<string>();
        // 2 switches to positive, 5 keeps it, 0 switches to negative, -1 keeps it and 1 switches
        // again. That makes two enables for the positive look and one for the negative; switching
        // off and on at each value would give more.
        foreach (var value in (ReadOnlySpan<int>)[2, 5, 0, -1, 1])
        {
            gate.Show(value);
            shown.Add(changer.positiveGate.ActiveSelf ? (changer.negativeGate.ActiveSelf ? "both" : "+") : (changer.negativeGate.ActiveSelf ? "-" : "none"));
        }
        Assert.Equal(["+", "+", "-", "-", "+"], shown);
        Assert.Equal(2, positive.Enables);
        Assert.Equal(1, negative.Enables);
    }

    [Theory]
    [InlineData(GateTemplates.HalfRoadWidth)]
    [InlineData(GateTemplates.HalfRoadWidth * 2f)]
    public void The_shown_look_is_marked_the_way_the_value_goes_beyond_its_colour(float width)
    {
        ShownGate? built = null;
        _host.Engine.Instantiate(new Template("Piece", root => built = GateTemplates.UpgradeGate<ShownGate>(root.Transform, UpgradeType.Range, -3, width)));
        _host.Step();
        var gate = built!;
        var seen = new List<string>();
        foreach (var value in (ReadOnlySpan<int>)[-3, 4, 0, 1, -1])
        {
            gate.Show(value);
            // Both looks carry marks under the same name, so hidden ones are searched too, and
            // ActiveInHierarchy then tells which is in sight, even when it is a parent that is
            // switched off.
            var marks = gate.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GameObject.Name == "Direction marks").ToList();
            var shown = Assert.Single(marks, r => r.GameObject.ActiveInHierarchy);
            seen.Add(Reading(shown.Mesh!.Parts.ToArray()));
        }
        Assert.Equal(["down -", "up +", "down -", "up +", "down -"], seen);
    }

    /// <summary>
    /// Which way the chevrons of a look's marks point (each arm's end towards its chevron's middle higher: up; lower:
    /// down; either: "mixed") and the sign among them ("+" with a standing bar, "-" without).
    /// </summary>
    private static string Reading(IReadOnlyList<MeshPart> parts)
    {
        // Rotation alone tells the parts apart: the arms of chevrons are tilted, the strokes of
        // the sign are not.
        var arms = parts.Where(p => p.Rotation != Quaternion.Identity).ToList();
        var bars = parts.Where(p => p.Rotation == Quaternion.Identity).ToList();
        // The arms are read in consecutive pairs, one pair to a chevron, so an odd count would
        // match the wrong ones.
        Assert.True(arms.Count >= 4 && arms.Count % 2 == 0, $"{arms.Count} chevron arms");
        var ways = new HashSet<string>();
        for (var i = 0; i < arms.Count; i += 2)
        {
            var middle = (arms[i].Position + arms[i + 1].Position) / 2f;
            foreach (var arm in arms.Skip(i).Take(2))
            {
                // Half the arm's length along its own x axis, leading from its centre to either
                // end. An arm of length 1 at (-0.5, 0) turned by 45 degrees ends near (-0.15,
                // 0.35) and (-0.85, -0.35); with the middle at x = 0 the first end is the inner
                // one, and being higher it reads as up.
                var half = Vector3.Transform(Vector3.UnitX, arm.Rotation) * arm.Scale.X / 2f;
                var (a, b) = (arm.Position + half, arm.Position - half);
                var (inner, outer) = MathF.Abs(a.X - middle.X) < MathF.Abs(b.X - middle.X) ? (a, b) : (b, a);
                ways.Add(inner.Y > outer.Y ? "up" : "down");
            }
        }
        Assert.NotEmpty(bars);
        // A plus has a stroke that is taller than wide; a minus has only the wide one.
        var sign = bars.Any(b => b.Scale.Y > b.Scale.X) ? "+" : "-";
        return (ways.Count == 1 ? ways.Single() : "mixed") + " " + sign;
    }

    [Fact]
    public void Hits_in_quick_succession_restart_the_punch_each_time_and_the_gate_ends_at_its_own_size()
    {
        var gate = Build(point: 1);
        _host.StepSeconds(0.5f); // the first frame's punch is over
        var initial = gate.GetComponent<GateScaler>()!.initialScale;
        Assert.Equal(Vector3.One, initial);
        var largest = 0f;
        for (var i = 0; i < 3; i++)
        {
            // Three steps are 0.05 s, less than a punch lasts, so each new value interrupts the
            // one before.
            gate.Show(2 + i);
            for (var f = 0; f < 3; f++)
            {
                _host.Step();
                largest = MathF.Max(largest, gate.Transform.LocalScale.X);
            }
        }
        // 0.15 s after the last value the punch is at its top, having started again from where it was.
        _host.StepSeconds(0.1f);
        Assert.Equal(1.1f, gate.Transform.LocalScale.X, 2);
        _host.StepSeconds(0.3f);
        // Compared exactly, because each restart must return to the stored initial size. Taking
        // the size of the moment as the new base would leave the gate larger after an
        // interruption.
        Assert.Equal(initial, gate.Transform.LocalScale);
        Assert.True(largest <= 1.1f + 1e-4f);
        // A restart has to replace the running punch, so no tween may be left on this transform.
        Assert.Equal(0, _host.Engine.Tweens.CountPlaying(gate.Transform));
    }

    /// <summary>A gate whose value a test sets.</summary>
    private sealed class ShownGate : Gate
    {
        public void Show(int value)
        {
            // The value is set before the event fires, so that whoever hears it finds the new one.
            point = value;
            FireOnValueUpgrade();
        }
    }

    private sealed class EnableCounter : Component
    {
        public int Enables;

        /// <summary>
        /// Runs when the object goes from inactive to active, so setting an active look active
        /// again adds nothing.
        /// </summary>
        protected override void OnEnable() => Enables++;
    }
}
