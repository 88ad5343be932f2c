/*
 * Composes the looks of obstacles, pickups and props from coloured boxes, cylinders, spheres and
 * capsules. Looks of fixed size are static fields, built when the type is initialised, in the
 * order they are written; looks that depend on a size are methods that build a new mesh at every
 * call. ObstacleTemplates hangs these meshes in the scene and adds the colliders itself, so
 * resizing a part here changes only what is seen. Obstacle is the exception: it returns the
 * contact size along with the mesh, and the two must be kept in step. Parts that move or turn,
 * such as the cannon's barrel, the mirror board and the hoop, are built around their own origin
 * rather than up from the road.
 */
using System.Collections.Immutable;
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The meshes of obstacles and pickups, made once and shared by every copy. Heights are from the road up.</summary>
public static class ObstacleLooks
{
    /// <summary>
    /// "pillar" and "barrier" are matched by name in Obstacle, while "crates" is reached through
    /// its default arm. A name added only here would therefore show up as crates, without an error.
    /// </summary>
    public static readonly ImmutableArray<string> ObstacleNames = ["crates", "pillar", "barrier"];

    /// <summary>
    /// A quarter turn about Z lays a part's own Y, the length of a cylinder, along X. Static fields
    /// are set in textual order, so both turns must stay above the meshes that use them, or those
    /// would be built with an all-zero quaternion.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>
    /// Positions are the centres of parts and sizes are full extents, so a part standing on the
    /// road needs a Y of half its height: a post 2.2 tall sits at 1.1.
    /// </summary>
    private static MeshPart Box(Vector3 at, Vector3 size, Color color) => MeshPart.Of(PrimitiveShape.Box, at, size, color);
    private static MeshPart Cylinder(Vector3 at, Vector3 size, Color color) => MeshPart.Of(PrimitiveShape.Cylinder, at, size, color);
    private static MeshPart Sphere(Vector3 at, float size, Color color) => MeshPart.Of(PrimitiveShape.Sphere, at, new Vector3(size), color);
    /// <summary>
    /// The size is measured along the part's own axes, before the turn. A cylinder of (0.46, 1.5,
    /// 0.46) turned by AlongZ is thus 1.5 long in Z.
    /// </summary>
    private static MeshPart Turned(PrimitiveShape shape, Vector3 at, Quaternion turn, Vector3 size, Color color) => new(shape, at, turn, size, color);

    /// <summary>An obstacle's mesh and the size of its contact volume (standing on the road, centred in X and Z).</summary>
    public static (CompositeMesh Mesh, Vector3 Size) Obstacle(string look) => look switch
    {
        "pillar" => (Pillar, new Vector3(0.9f, 2.35f, 0.9f)),
        "barrier" => (Barrier, new Vector3(2f, 2.3f, 0.45f)),
        _ => (Crates, new Vector3(1.2f, 2.3f, 1.2f)),
    };

    /// <summary>
    /// The lower crate reaches from 0 to 1.1 and the upper, slightly smaller, from 1.15 to 2.17,
    /// within the contact height of 2.3 that Obstacle gives.
    /// </summary>
    private static readonly CompositeMesh Crates = new("Crates", [.. Crate(0.55f, 1.1f), .. Crate(1.66f, 1.02f)]);

    private static IEnumerable<MeshPart> Crate(float middle, float size)
    {
        var half = size / 2f;
        // The body is 0.04 smaller than the crate, which lets the frame stand out from it. At size
        // 1.1 its front is at z = −0.53 and the frame's at −0.56.
        yield return Box(new Vector3(0f, middle, 0f), new Vector3(size - 0.04f), Palette.Crate);
        // The frame on the faces the camera sees, and a cross brace in front.
        foreach (var y in new[] { -half + 0.06f, half - 0.06f })
        {
            yield return Box(new Vector3(0f, middle + y, -half + 0.01f), new Vector3(size, 0.12f, 0.04f), Palette.CrateEdge);
            yield return Box(new Vector3(0f, middle + y, half - 0.01f), new Vector3(size, 0.12f, 0.04f), Palette.CrateEdge);
        }
        // The same two offsets place the uprights in front and the runners along the top. The 0.06
        // is half a strip's width, so the outer edges end flush with the crate.
        foreach (var x in new[] { -half + 0.06f, half - 0.06f })
        {
            yield return Box(new Vector3(x, middle, -half + 0.01f), new Vector3(0.12f, size, 0.04f), Palette.CrateEdge);
            yield return Box(new Vector3(x, middle + half - 0.01f, 0f), new Vector3(0.12f, 0.04f, size), Palette.CrateEdge);
        }
        // The brace lies 0.015 further forward than the frame, so their front faces do not
        // coincide and flicker. At 1.25 times the size it stays inside the outline: for size 1.1
        // its corners reach about 0.53 from the middle, and the edge is at 0.55.
        yield return Turned(PrimitiveShape.Box, new Vector3(0f, middle, -half - 0.005f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f),
            new Vector3(size * 1.25f, 0.11f, 0.04f), Palette.CrateEdge);
    }

    private static readonly CompositeMesh Pillar = new("Pillar",
    [
        Cylinder(new Vector3(0f, 0.06f, 0f), new Vector3(1.05f, 0.12f, 1.05f), Palette.StoneDark),
        .. Bands(),
        Cylinder(new Vector3(0f, 2.26f, 0f), new Vector3(0.9f, 0.1f, 0.9f), Palette.CannonRim),
        Sphere(new Vector3(0f, 2.34f, 0f), 0.34f, Color.FromHex("#FFD23F")),
    ]);

    /// <summary>
    /// Five bands of 0.42 stack from the plinth's top at 0.12 up to 2.22, just inside the cap,
    /// which begins at 2.21. A change to the count or height of the bands must move the cap and the
    /// ball too.
    /// </summary>
    private static IEnumerable<MeshPart> Bands()
    {
        for (var i = 0; i < 5; i++)
            yield return Cylinder(new Vector3(0f, 0.12f + 0.42f * (i + 0.5f), 0f), new Vector3(0.8f, 0.42f, 0.8f), i % 2 == 0 ? Palette.Hazard : Palette.HazardLight);
    }

    /// <summary>
    /// The boards cover heights 0.64 to 1.26 and 1.54 to 2.16. The gap between them is only to the
    /// eye, as the contact volume is one box over the whole barrier.
    /// </summary>
    private static readonly CompositeMesh Barrier = new("Barrier",
    [
        Box(new Vector3(-0.85f, 1.1f, 0f), new Vector3(0.14f, 2.2f, 0.3f), Palette.CannonRim),
        Box(new Vector3(0.85f, 1.1f, 0f), new Vector3(0.14f, 2.2f, 0.3f), Palette.CannonRim),
        Box(new Vector3(0f, 0.1f, 0f), new Vector3(2f, 0.2f, 0.42f), Palette.StoneDark),
        .. Stripes(0.95f), .. Stripes(1.85f),
    ]);

    /// <summary>A board of red and white blocks across the barrier.</summary>
    private static IEnumerable<MeshPart> Stripes(float middle)
    {
        const int blocks = 6;
        // Reaches 0.93 to each side, just past the outer faces of the posts at 0.92, so the board
        // covers their full width.
        const float width = 1.86f;
        var block = width / blocks;
        for (var i = 0; i < blocks; i++)
            yield return Box(new Vector3(-width / 2f + block * (i + 0.5f), middle, 0f), new Vector3(block, 0.62f, 0.2f), i % 2 == 0 ? Palette.Hazard : Palette.HazardLight);
    }

    /// <summary>A post of a barricade, with a cap.</summary>
    public static readonly CompositeMesh BarricadePost = new("Barricade post",
    [
        Box(new Vector3(0f, 1.4f, 0f), new Vector3(0.2f, 2.8f, 0.24f), Palette.WoodDark),
        Box(new Vector3(0f, 2.84f, 0f), new Vector3(0.28f, 0.1f, 0.3f), Palette.CannonRim),
        Box(new Vector3(0f, 0.08f, 0f), new Vector3(0.4f, 0.16f, 0.44f), Palette.StoneDark),
    ]);

    /// <summary>A chain of links along X, <paramref name="width"/> long.</summary>
    public static CompositeMesh Chain(float width)
    {
        var parts = new List<MeshPart>();
        const float link = 0.2f;
        // The division is cut down to a whole number and the links are then stretched to fill the
        // width: 3.1 gives 15 links with a step of about 0.207. The minimum of two keeps the count
        // from reaching zero for a very short chain, where the step would divide by it.
        var count = Math.Max(2, (int)(width / link));
        var step = width / count;
        for (var i = 0; i < count; i++)
        {
            // The middle of link i, counted from the left end. As each link is sized 1.25 steps
            // long, neighbours overlap by a quarter of a step and the chain shows no gaps.
            var x = -width / 2f + step * (i + 0.5f);
            // Links alternate flat and upright, as a real chain hangs.
            var size = i % 2 == 0 ? new Vector3(step * 1.25f, 0.1f, 0.06f) : new Vector3(step * 1.25f, 0.06f, 0.1f);
            // Size is given as the link is seen, with its length in X. AlongX swaps the part's X
            // and Y, so they are swapped here first. The length is halved only for this capsule;
            // boxes and cylinders take theirs in full.
            parts.Add(Turned(PrimitiveShape.Capsule, new Vector3(x, 0f, 0f), AlongX, new Vector3(size.Y, size.X / 2f, size.Z), Palette.Chain));
        }
        parts.Add(Box(new Vector3(0f, 0f, -0.02f), new Vector3(0.3f, 0.3f, 0.08f), Color.FromHex("#E6B325")));
        // Its back lies exactly on the front face of the plate before it, at z = −0.06, so moving
        // or thickening the plate means moving this as well.
        parts.Add(Box(new Vector3(0f, -0.05f, -0.07f), new Vector3(0.08f, 0.1f, 0.02f), Palette.CannonRim));
        return new CompositeMesh("Chain", parts);
    }

    /// <summary>A slab of ice <paramref name="size"/> big, with bright edges.</summary>
    public static CompositeMesh IceSlab(Vector3 size) => new("Ice",
    [
        Box(Vector3.Zero, size, Palette.Ice),
        Box(new Vector3(0f, size.Y / 2f - 0.03f, -size.Z / 2f), new Vector3(size.X, 0.05f, 0.03f), Palette.IceEdge),
        Box(new Vector3(-size.X * 0.22f, 0f, -size.Z / 2f - 0.005f), new Vector3(0.05f, size.Y * 0.7f, 0.02f), Palette.IceEdge),
        Box(new Vector3(size.X * 0.3f, -size.Y * 0.1f, -size.Z / 2f - 0.005f), new Vector3(0.04f, size.Y * 0.45f, 0.02f), Palette.IceEdge),
    ]);

    /// <summary>A row of stone blocks.</summary>
    public static CompositeMesh StoneRow(Vector3 size, int row)
    {
        // The dark slab behind shows through as the joints: the stones are narrower and lower than
        // it and stand 0.01 in front.
        var parts = new List<MeshPart> { Box(Vector3.Zero, size - new Vector3(0f, 0.04f, 0f), Palette.StoneDark) };
        const int blocks = 4;
        var block = size.X / blocks;
        // Odd rows move by half a block so that the joints of neighbouring rows do not line up.
        // The barricade passes the index of the piece among all its pieces, whatever their kinds.
        var shift = row % 2 == 0 ? 0f : block / 2f;
        for (var i = 0; i < blocks; i++)
        {
            var x = -size.X / 2f + block * (i + 0.5f) + shift;
            var w = block - 0.05f;
            // Cuts off what a shifted stone would stick out on the right. For a width of 4 in an
            // odd row, the last stone is centred at 2 and 0.95 wide, ends at 2.475 and is cut to
            // 0.475.
            if (x + w / 2f > size.X / 2f) w -= x + w / 2f - size.X / 2f;
            // Moves the centre left by half of what was cut, so the stone's left edge stays put:
            // in that example 2 becomes 1.7625, and the stone runs from 1.525 to 2. An uncut stone
            // does not move.
            parts.Add(Box(new Vector3(x - (block - 0.05f - w) / 2f, 0f, -0.01f), new Vector3(w, size.Y - 0.07f, size.Z), Palette.Stone));
        }
        return new CompositeMesh("Stone row", parts);
    }

    /// <summary>
    /// The barrel is a mesh of its own because the cannon holds it as a separate transform. The two
    /// cheeks leave 0.58 clear between them, enough for the barrel's 0.52 ring that lies there.
    /// </summary>
    public static readonly CompositeMesh CannonPedestal = new("Cannon pedestal",
    [
        Box(new Vector3(0f, 0.62f, 0f), new Vector3(1.1f, 1.24f, 1.2f), Palette.Stone),
        Box(new Vector3(0f, 1.27f, 0f), new Vector3(1.24f, 0.1f, 1.34f), Palette.StoneDark),
        Box(new Vector3(0f, 0.08f, 0f), new Vector3(1.3f, 0.16f, 1.4f), Palette.StoneDark),
        Box(new Vector3(-0.36f, 1.55f, 0.1f), new Vector3(0.14f, 0.5f, 0.95f), Palette.CannonCarriage),
        Box(new Vector3(0.36f, 1.55f, 0.1f), new Vector3(0.14f, 0.5f, 0.95f), Palette.CannonCarriage),
        Turned(PrimitiveShape.Cylinder, new Vector3(-0.47f, 1.5f, -0.18f), AlongX, new Vector3(0.5f, 0.09f, 0.5f), Palette.CannonRim),
        Turned(PrimitiveShape.Cylinder, new Vector3(0.47f, 1.5f, -0.18f), AlongX, new Vector3(0.5f, 0.09f, 0.5f), Palette.CannonRim),
        Turned(PrimitiveShape.Cylinder, new Vector3(-0.47f, 1.5f, 0.38f), AlongX, new Vector3(0.44f, 0.09f, 0.44f), Palette.CannonRim),
        Turned(PrimitiveShape.Cylinder, new Vector3(0.47f, 1.5f, 0.38f), AlongX, new Vector3(0.44f, 0.09f, 0.44f), Palette.CannonRim),
    ]);

    /// <summary>The barrel, pointing along −Z (down the road, at the runner), its mouth at z = −0.8.</summary>
    public static readonly CompositeMesh CannonBarrel = new("Cannon barrel",
    [
        Turned(PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0f), AlongZ, new Vector3(0.46f, 1.5f, 0.46f), Palette.CannonMetal),
        Turned(PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.72f), AlongZ, new Vector3(0.58f, 0.16f, 0.58f), Palette.CannonRim),
        Turned(PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.2f), AlongZ, new Vector3(0.52f, 0.1f, 0.52f), Palette.CannonRim),
        Turned(PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.805f), AlongZ, new Vector3(0.3f, 0.02f, 0.3f), Color.FromHex("#0E0F13")),
        Sphere(new Vector3(0f, 0f, 0.76f), 0.42f, Palette.CannonMetal),
        Sphere(new Vector3(0f, 0f, 0.98f), 0.16f, Palette.CannonRim),
    ]);

    /// <summary>
    /// The pole ends at 1.3, inside the span of the mirror board, which hangs from 0.9 to 2.4 once
    /// placed. The board is separate so that it can be turned while the stand stays straight.
    /// </summary>
    public static readonly CompositeMesh ReflectorStand = new("Reflector stand",
    [
        Cylinder(new Vector3(0f, 0.08f, 0f), new Vector3(0.9f, 0.16f, 0.9f), Palette.MirrorFrame),
        Cylinder(new Vector3(0f, 0.7f, 0f), new Vector3(0.16f, 1.2f, 0.16f), Palette.MirrorFrame),
    ]);

    /// <summary>The mirror board of a reflector, facing −Z before it is turned: a frame and the shining face.</summary>
    public static readonly CompositeMesh MirrorFrame = new("Mirror frame",
    [
        Box(new Vector3(0f, 0f, 0.03f), new Vector3(1.5f, 1.5f, 0.08f), Palette.MirrorFrame),
    ]);

    /// <summary>An arrow lying flat, pointing along +Z.</summary>
    public static readonly CompositeMesh Arrow = new("Arrow",
    [
        Box(new Vector3(0f, 0f, -0.12f), new Vector3(0.16f, 0.05f, 0.5f), Color.White),
        Turned(PrimitiveShape.Box, new Vector3(-0.1f, 0f, 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), new Vector3(0.14f, 0.05f, 0.36f), Color.White),
        Turned(PrimitiveShape.Box, new Vector3(0.1f, 0f, 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f), new Vector3(0.14f, 0.05f, 0.36f), Color.White),
    ]);

    /// <summary>A hoop of blocks in the XY plane, <paramref name="radius"/> across half.</summary>
    public static CompositeMesh Hoop(float radius, int blocks, Color color, Color accent)
    {
        var parts = new List<MeshPart>();
        // The length of arc for each block, about 0.286 for radius 0.82 and 18 blocks. The 1.08
        // below makes the blocks overlap a little, closing the wedges between straight pieces on a
        // curve.
        var chord = 2f * MathF.PI * radius / blocks;
        for (var i = 0; i < blocks; i++)
        {
            var angle = i * 2f * MathF.PI / blocks;
            var at = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            // Turning by the same angle as the position keeps the block's long side along the
            // circle. The colours alternate all the way round only with an even count; an odd one
            // puts two of the first colour side by side.
            parts.Add(Turned(PrimitiveShape.Box, at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), new Vector3(0.16f, chord * 1.08f, 0.2f), i % 2 == 0 ? color : accent));
        }
        return new CompositeMesh("Hoop", parts);
    }

    /// <summary>
    /// The poles end at 1.8, just under the middle of the hoop at the shot height of 1.85, and the
    /// hoop's sides reach them. The hoop is not part of this mesh, since it spins.
    /// </summary>
    public static readonly CompositeMesh MultiplierStand = new("Multiplier stand",
    [
        Box(new Vector3(-0.92f, 0.9f, 0f), new Vector3(0.12f, 1.8f, 0.12f), Palette.MirrorFrame),
        Box(new Vector3(0.92f, 0.9f, 0f), new Vector3(0.12f, 1.8f, 0.12f), Palette.MirrorFrame),
        Box(new Vector3(-0.92f, 0.06f, 0f), new Vector3(0.4f, 0.12f, 0.4f), Palette.MirrorFrame),
        Box(new Vector3(0.92f, 0.06f, 0f), new Vector3(0.4f, 0.12f, 0.4f), Palette.MirrorFrame),
    ]);

    public static readonly CompositeMesh Cage = new("Cage", [.. CageParts()]);

    /// <summary>
    /// The bars run from 0.21 to 2.41, a little into the base (top at 0.24) and the roof (bottom at
    /// 2.4), so no slit shows at either end. Their circle of 0.64 lies within the base's radius of
    /// 0.75.
    /// </summary>
    private static IEnumerable<MeshPart> CageParts()
    {
        yield return Cylinder(new Vector3(0f, 0.12f, 0f), new Vector3(1.5f, 0.24f, 1.5f), Palette.CageBase);
        yield return Cylinder(new Vector3(0f, 2.5f, 0f), new Vector3(1.5f, 0.2f, 1.5f), Palette.CageBase);
        yield return Cylinder(new Vector3(0f, 2.66f, 0f), new Vector3(0.5f, 0.14f, 0.5f), Palette.CageBars);
        yield return Sphere(new Vector3(0f, 2.8f, 0f), 0.22f, Palette.CageBars);
        const int bars = 12;
        for (var i = 0; i < bars; i++)
        {
            var angle = i * 2f * MathF.PI / bars;
            yield return Cylinder(new Vector3(MathF.Cos(angle) * 0.64f, 1.31f, MathF.Sin(angle) * 0.64f), new Vector3(0.07f, 2.2f, 0.07f), Palette.CageBars);
        }
        yield return Cylinder(new Vector3(0f, 1.31f, 0f), new Vector3(1.34f, 0.06f, 1.34f), Palette.CageBars);
    }

    /// <summary>The collar the money meter comes out of, on the road.</summary>
    public static readonly CompositeMesh MeterCollar = new("Meter collar",
    [
        Cylinder(new Vector3(0f, 0.08f, 0f), new Vector3(1.3f, 0.16f, 1.3f), Palette.MeterCollar),
        Cylinder(new Vector3(0f, 0.17f, 0f), new Vector3(1.12f, 0.04f, 1.12f), Palette.MeterGold),
    ]);

    /// <summary>The glass tube the meter rises in, <paramref name="height"/> tall, ringed where each step ends.</summary>
    public static CompositeMesh MeterTube(float height, float start, float step, int steps)
    {
        var parts = new List<MeshPart> { Cylinder(new Vector3(0f, height / 2f, 0f), new Vector3(1.18f, height, 1.18f), new Color(0.75f, 0.92f, 1f, 0.22f)) };
        // Counts from 1 because a ring marks the end of a step, not its start. The money meter
        // passes its column's sunken top as the start, so the last ring lies at the full column
        // height, 6.48, half a unit below the tube's end.
        for (var i = 1; i <= steps; i++)
            parts.Add(Cylinder(new Vector3(0f, start + step * i, 0f), new Vector3(1.26f, 0.07f, 1.26f), new Color(1f, 1f, 1f, 0.7f)));
        parts.Add(Cylinder(new Vector3(0f, height + 0.04f, 0f), new Vector3(1.3f, 0.08f, 1.3f), new Color(0.18f, 0.23f, 0.34f, 0.6f)));
        return new CompositeMesh("Meter tube", parts);
    }

    /// <summary>The meter's column, <paramref name="height"/> tall from its foot, in gold and white bands of half a step.</summary>
    public static CompositeMesh MeterColumn(float height, float band)
    {
        var parts = new List<MeshPart>();
        // Rounds instead of cutting, so a quotient that falls just short of a whole number through
        // float error does not lose its last band. Bands are not stretched to fit, so the height
        // should be a whole multiple of the band.
        var count = (int)MathF.Round(height / band);
        for (var i = 0; i < count; i++)
            parts.Add(Cylinder(new Vector3(0f, band * (i + 0.5f), 0f), new Vector3(0.9f, band, 0.9f), i % 2 == 0 ? Palette.MeterGold : Palette.MeterWhite));
        // Placed by the height and not by the bands' count, so it sits on the top band only when
        // the bands add up to the height. Its width of 1 still fits inside the tube's 1.18.
        parts.Add(Cylinder(new Vector3(0f, height + 0.05f, 0f), new Vector3(1f, 0.1f, 1f), Palette.MeterCollar));
        return new CompositeMesh("Meter column", parts);
    }

    /// <summary>A coin standing up and facing along Z, <paramref name="size"/> across.</summary>
    public static CompositeMesh Coin(float size) => new("Coin",
    [
        Turned(PrimitiveShape.Cylinder, Vector3.Zero, AlongZ, new Vector3(size, size * 0.16f, size), Palette.CoinRim),
        Turned(PrimitiveShape.Cylinder, Vector3.Zero, AlongZ, new Vector3(size * 0.8f, size * 0.2f, size * 0.8f), Palette.Coin),
        Turned(PrimitiveShape.Box, Vector3.Zero, Quaternion.Identity, new Vector3(size * 0.14f, size * 0.46f, size * 0.22f), Palette.CoinRim),
    ]);
}
