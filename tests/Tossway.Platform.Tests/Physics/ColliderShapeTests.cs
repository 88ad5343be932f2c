using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

/// <summary>
/// A collider's shape answers the solver exactly as the library's own transformed shape does, to the bit, for every
/// kind of placement: the solver's contacts, and so the game, must not change by a hair.
/// </summary>
public class ColliderShapeTests
{
    public static TheoryData<string, string> Placements()
    {
        var data = new TheoryData<string, string>();
        foreach (var geometry in new[] { "sphere", "box", "resized box", "resized sphere", "capsule" })
        foreach (var placement in new[] { "none", "moved", "moved by signed zeros", "nearly none", "nearly none, at signed zeros", "turned", "turned and moved", "scaled", "sheared" })
            data.Add(geometry, placement);
        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Support_centre_box_and_mass_match_the_library_bit_for_bit(string geometry, string placement)
    {
        var (translation, linear) = Placement(placement);
        var ours = new ColliderShape(null!, Geometry(geometry, ours: true));
        ours.Place(translation, linear);
        var library = new TransformedShape(Geometry(geometry, ours: false), translation, linear);

        var random = new Random(5);
        float Next() => (float)(random.NextDouble() * 2 - 1);
        // Axis directions with zeros of both signs, no direction at all, a nearly vanishing one, then random ones.
        var directions = new List<JVector>
        {
            new(1, 0, 0), new(-1, -0f, -0f), new(0, -1, 0), new(-0f, 0, 1), new(0.3f, -0.4f, 0.5f),
            JVector.Zero, new(-0f, -0f, -0f), new(1e-30f, -1e-30f, 0),
        };
        for (var i = 0; i < 200; i++) directions.Add(new JVector(Next(), Next(), Next()));
        foreach (var d in directions)
        {
            ours.SupportMap(d, out var a);
            library.SupportMap(d, out var b);
            AssertSameBits(b, a);
            // Asked with one vector for the direction and the answer, as the library may ask.
            var both = d;
            ours.SupportMap(both, out both);
            AssertSameBits(b, both);
        }

        ours.GetCenter(out var centre);
        library.GetCenter(out var libraryCentre);
        AssertSameBits(libraryCentre, centre);

        // Random poses, then poses on zeros of both signs, a turn that is no number and one that reaches too far.
        var poses = new List<(JQuaternion Turn, JVector At)>();
        for (var i = 0; i < 20; i++)
            poses.Add((JQuaternion.Normalize(new JQuaternion(Next(), Next(), Next(), Next())), new JVector(Next() * 10, Next() * 10, Next() * 10)));
        var someTurn = poses[0].Turn;
        poses.Add((someTurn, new JVector(0f, -0f, 2f)));
        poses.Add((JQuaternion.Identity, new JVector(-0f, -0f, -0f)));
        if (geometry != "capsule") // the library's capsule refuses a turn that is no number
        {
            poses.Add((new JQuaternion(float.NaN, 0, 0, 1), new JVector(1, -0f, 0)));
            poses.Add((new JQuaternion(float.PositiveInfinity, 0, 0, 1), new JVector(-0f, 0, 3)));
        }
        foreach (var (turn, at) in poses)
        {
            ours.CalculateBoundingBox(turn, at, out var box);
            library.CalculateBoundingBox(turn, at, out var libraryBox);
            AssertSameBits(libraryBox.Min, box.Min);
            AssertSameBits(libraryBox.Max, box.Max);
        }

        ours.CalculateMassInertia(out var inertia, out var com, out var mass);
        library.CalculateMassInertia(out var libraryInertia, out var libraryCom, out var libraryMass);
        Assert.Equal(libraryInertia, inertia);
        AssertSameBits(libraryCom, com);
        Assert.Equal(BitConverter.SingleToInt32Bits(libraryMass), BitConverter.SingleToInt32Bits(mass));
    }

    // A resized geometry is made at one size and given another before it is placed, as a collider's geometry is.
    private static RigidBodyShape Geometry(string kind, bool ours) => kind switch
    {
        "sphere" => ours ? new SphereGeometry(0.4f) : new SphereShape(0.4f),
        "box" => ours ? new BoxGeometry(1f) : new BoxShape(1f),
        "resized box" => ours ? new BoxGeometry(1f) { Size = new JVector(40f, 1f, 0.3f) } : new BoxShape(40f, 1f, 0.3f),
        "resized sphere" => ours ? new SphereGeometry(0.5f) { Radius = 0.0123f } : new SphereShape(0.0123f),
        _ => new CapsuleShape(0.3f, 1.2f),
    };

    private static (JVector Translation, JMatrix Linear) Placement(string kind)
    {
        var turn = JMatrix.CreateFromQuaternion(JQuaternion.Normalize(new JQuaternion(0.2f, -0.5f, 0.1f, 0.8f)));
        var moved = new JVector(0.25f, -1.5f, 3f);
        return kind switch
        {
            "none" => (JVector.Zero, JMatrix.Identity),
            "moved" => (moved, JMatrix.Identity),
            // Within the library's tolerance of no turn: it then leaves the matrix out altogether.
            "moved by signed zeros" => (new JVector(-0f, 0f, -0f), JMatrix.Identity),
            "nearly none" => (moved, JMatrix.Identity + JMatrix.CreateScale(new JVector(4e-7f, 0, 0))),
            "nearly none, at signed zeros" => (new JVector(0f, -0f, -0f), JMatrix.Identity + new JMatrix(4e-7f, -3e-7f, 0, -2e-7f, 0, -5e-7f, -1e-7f, -4e-7f, 0)),
            "turned" => (JVector.Zero, turn),
            "turned and moved" => (moved, turn),
            "scaled" => (moved, JMatrix.Multiply(turn, JMatrix.CreateScale(new JVector(0.5f, 2f, 1.5f)))),
            _ => (moved, new JMatrix(1, 0.3f, 0, 0, 1, 0, 0.2f, 0, 1)),
        };
    }

    private static void AssertSameBits(JVector expected, JVector actual)
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(actual.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(actual.Y));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Z), BitConverter.SingleToInt32Bits(actual.Z));
    }
}
