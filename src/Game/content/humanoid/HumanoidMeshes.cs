/*
 * Supplies the geometry that HumanoidBuilder hangs on its bones. Each mesh sits in a Lazy whose
 * factory runs when the matching property, or Hat, is first read; after that the same instance
 * goes to every body, so a caller that altered it would alter them all. Apart from the neck,
 * factories go through Mesh.Detailed, whose flag asks for the coarse version, and Detail turns
 * that flag into segment counts. Compound pieces merge primitives in a MeshBuilder, while domes
 * and the face are computed point by point through Grid. Coordinates are local to where the
 * builder attaches the piece: the head's centre for hats and ponytail, spine_02 for ties and
 * scarf.
 */
namespace Kickroom.Game;

/// <summary>
/// The body-part meshes every humanoid shares, each built once on first use. Sizes are those of a humanoid of scale 1
/// (about 1.8 units tall); bigger bodies scale their root. Hats and the face are placed around the head's centre.
/// Meshes are plain data, so one set serves every engine and thread.
/// </summary>
internal static class HumanoidMeshes
{
    /// <summary>
    /// Hair, domes and hat rims derive their radii from this, but the offsets that place them are
    /// plain numbers. Changing the radius therefore means checking each hat's heights and depths by
    /// hand.
    /// </summary>
    public const float HEAD_RADIUS = 0.25f;
    /// <summary>
    /// Lifts the face 0.006 clear of the skin, at 0.256 against 0.25. At equal radii the two
    /// surfaces would coincide and flicker, and the coarser facets of one would cut through the
    /// other.
    /// </summary>
    public const float FACE_RADIUS = HEAD_RADIUS + 0.006f;
    /// <summary>Half the face's opening angle sideways and up and down, in degrees.</summary>
    private const float FACE_YAW = 62f;
    private const float FACE_PITCH = 48f;

    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait for its result. It
    /// also caches an exception, so a factory that throws once keeps throwing on later reads.
    /// </summary>
    private static readonly Lazy<Mesh> sHead = new(() => Mesh.Detailed(c => Primitives.Sphere(HEAD_RADIUS, Detail(c, 20, 12), Detail(c, 14, 8))));
    private static readonly Lazy<Mesh> sNeck = new(() => Primitives.Cylinder(0.075f, 0.14f, 10));
    private static readonly Lazy<Mesh> sChest = new(() => Mesh.Detailed(c => Primitives.Capsule(0.2f, 0.46f, Detail(c, 16, 10), Detail(c, 4, 2))));
    /// <summary>
    /// The radius of 0.5 makes a part's scale equal to its size: the pelvis, scaled by (0.44, 0.32,
    /// 0.34), is exactly that wide, high and deep.
    /// </summary>
    private static readonly Lazy<Mesh> sUnitSphere = new(() => Mesh.Detailed(c => Primitives.Sphere(0.5f, Detail(c, 14, 10), Detail(c, 9, 6))));
    private static readonly Lazy<Mesh> sUpperArm = new(() => Mesh.Detailed(c => Primitives.Capsule(0.068f, 0.3f, Detail(c, 10, 7), Detail(c, 3, 2))));
    private static readonly Lazy<Mesh> sLowerArm = new(() => Mesh.Detailed(c => Primitives.Capsule(0.06f, 0.27f, Detail(c, 10, 7), Detail(c, 3, 2))));
    private static readonly Lazy<Mesh> sThigh = new(() => Mesh.Detailed(c => Primitives.Capsule(0.09f, 0.38f, Detail(c, 12, 8), Detail(c, 3, 2))));
    private static readonly Lazy<Mesh> sCalf = new(() => Mesh.Detailed(c => Primitives.Capsule(0.078f, 0.36f, Detail(c, 12, 8), Detail(c, 3, 2))));
    private static readonly Lazy<Mesh> sShoe = new(() => Mesh.Detailed(c => Primitives.Box(new Vector3(0.17f, 0.12f, 0.3f), c ? 0f : 0.045f)));
    private static readonly Lazy<Mesh> sDress = new(() => Mesh.Detailed(c => Primitives.Cylinder(0.33f, 0.44f, Detail(c, 18, 11), 0.19f)));
    /// <summary>
    /// The radius is 0.272. The builder sets this ball 0.06 back from the head's centre, so its
    /// front reaches only 0.212 and stays behind the face at 0.256, while its top and back stand
    /// out beyond the skull.
    /// </summary>
    private static readonly Lazy<Mesh> sHairShort = new(() => Mesh.Detailed(c => Primitives.Sphere(HEAD_RADIUS + 0.022f, Detail(c, 24, 14), Detail(c, 14, 8))));
    private static readonly Lazy<Mesh> sPonytail = new(() => Mesh.Detailed(BuildPonytail));
    private static readonly Lazy<Mesh> sCap = new(() => Mesh.Detailed(BuildCap));
    private static readonly Lazy<Mesh> sBeanie = new(() => Mesh.Detailed(BuildBeanie));
    private static readonly Lazy<Mesh> sTopHat = new(() => Mesh.Detailed(BuildTopHat));
    private static readonly Lazy<Mesh> sCrown = new(() => Mesh.Detailed(BuildCrown));
    private static readonly Lazy<Mesh> sBow = new(() => Mesh.Detailed(BuildBow));
    private static readonly Lazy<Mesh> sHelmet = new(() => Mesh.Detailed(BuildHelmet));
    private static readonly Lazy<Mesh> sTie = new(() => Mesh.Detailed(BuildTie));
    private static readonly Lazy<Mesh> sBowTie = new(() => Mesh.Detailed(BuildBowTie));
    private static readonly Lazy<Mesh> sScarf = new(() => Mesh.Detailed(BuildScarf));
    private static readonly Lazy<Mesh> sBackpack = new(() => Mesh.Detailed(c => Primitives.Box(new Vector3(0.32f, 0.34f, 0.14f), c ? 0f : 0.04f)));
    private static readonly Lazy<Mesh> sShield = new(() => Mesh.Detailed(BuildShield));
    private static readonly Lazy<Mesh> sFace = new(() => Mesh.Detailed(c => BuildFace(Detail(c, 10, 5), Detail(c, 14, 7))));

    public static Mesh Head => sHead.Value;
    public static Mesh Neck => sNeck.Value;
    public static Mesh Chest => sChest.Value;
    /// <summary>A sphere of diameter 1, scaled into hips, hands and hair.</summary>
    public static Mesh UnitSphere => sUnitSphere.Value;
    public static Mesh UpperArm => sUpperArm.Value;
    public static Mesh LowerArm => sLowerArm.Value;
    public static Mesh Thigh => sThigh.Value;
    public static Mesh Calf => sCalf.Value;
    public static Mesh Shoe => sShoe.Value;
    public static Mesh Dress => sDress.Value;
    public static Mesh HairShort => sHairShort.Value;
    public static Mesh Ponytail => sPonytail.Value;
    public static Mesh Tie => sTie.Value;
    public static Mesh BowTie => sBowTie.Value;
    public static Mesh Scarf => sScarf.Value;
    public static Mesh Backpack => sBackpack.Value;
    public static Mesh Shield => sShield.Value;
    /// <summary>A curved patch hugging the front of the head, uv (0, 0) at its top left seen from the front.</summary>
    public static Mesh Face => sFace.Value;

    /// <summary>
    /// Gives null for None and for any value without a case, which the builder takes as nothing to
    /// draw. A new HatStyle therefore stays invisible until it gets an arm here. The helmet must
    /// keep its arm, because the builder asserts that result is not null.
    /// </summary>
    public static Mesh? Hat(HatStyle pHat) => pHat switch
    {
        HatStyle.Cap => sCap.Value,
        HatStyle.Beanie => sBeanie.Value,
        HatStyle.TopHat => sTopHat.Value,
        HatStyle.Crown => sCrown.Value,
        HatStyle.Bow => sBow.Value,
        HatStyle.Helmet => sHelmet.Value,
        _ => null,
    };

    /// <summary>
    /// The fine count comes first and the coarse one second: Detail(c, 20, 12) gives 20 normally
    /// and 12 when c is true.
    /// </summary>
    private static int Detail(bool pCoarse, int pFine, int pFew) => pCoarse ? pFew : pFine;

    /// <summary>
    /// Picks the version of the shared sphere that matches the mesh being built, so a coarse piece
    /// does not take in the fine ball. The null assertion rests on UnitSphere being made by
    /// Mesh.Detailed. UnitSphere's own factory must not call this, or the Lazy would re-enter
    /// itself and throw.
    /// </summary>
    private static Mesh Ball(bool pCoarse) => pCoarse ? UnitSphere.Coarse! : UnitSphere;

    private static Mesh BuildPonytail(bool pCoarse)
    {
        var mb = new MeshBuilder();
        mb.Add(Ball(pCoarse), new Vector3(0f, 0.12f, -0.25f), Quaternion.Identity, new Vector3(0.15f));
        mb.Add(Primitives.Capsule(0.075f, 0.34f, Detail(pCoarse, 10, 7), Detail(pCoarse, 3, 2)), new Vector3(0f, -0.03f, -0.31f), Rotation.Euler(-18f, 0f, 0f), Vector3.One);
        return mb.Build("Ponytail");
    }

    private static Mesh BuildCap(bool pCoarse)
    {
        var mb = new MeshBuilder();
        // Wide enough to cover the hair, whose ball sits a little back on the head.
        mb.Add(Dome(HEAD_RADIUS + 0.04f, 0.85f, pCoarse), new Vector3(0f, 0.12f, -0.04f), Quaternion.Identity, Vector3.One);
        // The peak is a whole disc sunk into the dome. The dome's front edge lies at z 0.25 and
        // the disc reaches about 0.33, so only a front crescent shows.
        mb.Add(Primitives.Cylinder(0.14f, 0.025f, Detail(pCoarse, 16, 10)), new Vector3(0f, 0.145f, 0.19f), Rotation.Euler(-16f, 0f, 0f), new Vector3(1.1f, 1f, 1f));
        return mb.Build("Cap");
    }

    private static Mesh BuildBeanie(bool pCoarse)
    {
        var mb = new MeshBuilder();
        mb.Add(Dome(HEAD_RADIUS + 0.04f, 0.95f, pCoarse), new Vector3(0f, 0.11f, -0.035f), Quaternion.Identity, Vector3.One);
        // The ring follows the dome's open edge, sharing its z offset and nearly its height, and
        // hides that edge. Move the two together.
        mb.Add(Primitives.Torus(HEAD_RADIUS + 0.035f, 0.035f, Detail(pCoarse, 20, 12), Detail(pCoarse, 8, 4)), new Vector3(0f, 0.115f, -0.035f), Quaternion.Identity, Vector3.One);
        // The dome's top is at 0.11 + 0.29 * 0.95, about 0.386, and the bobble's underside at 0.43
        // - 0.075 = 0.355. The overlap keeps the bobble from floating.
        mb.Add(Primitives.Sphere(0.075f, Detail(pCoarse, 12, 7), Detail(pCoarse, 8, 5)), new Vector3(0f, 0.43f, -0.035f), Quaternion.Identity, Vector3.One);
        return mb.Build("Beanie");
    }

    private static Mesh BuildTopHat(bool pCoarse)
    {
        var mb = new MeshBuilder();
        mb.Add(Primitives.Cylinder(0.3f, 0.03f, Detail(pCoarse, 20, 12)), new Vector3(0f, 0.2f, 0f), Quaternion.Identity, Vector3.One);
        mb.Add(Primitives.Cylinder(0.17f, 0.32f, Detail(pCoarse, 18, 11), 0.18f), new Vector3(0f, 0.36f, 0f), Quaternion.Identity, Vector3.One);
        return mb.Build("TopHat");
    }

    private static Mesh BuildCrown(bool pCoarse)
    {
        var mb = new MeshBuilder();
        mb.Add(Primitives.Cylinder(0.19f, 0.1f, Detail(pCoarse, 18, 11), 0.21f), new Vector3(0f, 0.23f, 0f), Quaternion.Identity, Vector3.One);
        for (var i = 0; i < 5; i++)
        {
            // Spikes stand 72 degrees apart, starting at the front: i = 0 gives (0, 0.33, 0.19),
            // on +Z.
            var a = i * MathF.Tau / 5f;
            var at = new Vector3(MathF.Sin(a) * 0.19f, 0.33f, MathF.Cos(a) * 0.19f);
            mb.Add(Primitives.Cone(0.055f, 0.12f, Detail(pCoarse, 8, 5)), at, Quaternion.Identity, Vector3.One);
            mb.Add(Primitives.Sphere(0.028f, Detail(pCoarse, 8, 5), Detail(pCoarse, 6, 3)), at + new Vector3(0f, 0.07f, 0f), Quaternion.Identity, Vector3.One);
        }
        return mb.Build("Crown");
    }

    private static Mesh BuildBow(bool pCoarse)
    {
        var mb = new MeshBuilder();
        var centre = new Vector3(0.13f, 0.19f, 0.02f);
        var tilt = Rotation.Euler(0f, 0f, -30f);
        mb.Add(Ball(pCoarse), centre, Quaternion.Identity, new Vector3(0.09f));
        // Each loop is a cone laid on its side with its tip at the knot: the 90 degree turn
        // applies first, then the tilt. The 0.075 offset is half the cone's length of 0.15, so
        // changing one means changing the other. The 0.6 flattens the loop from front to back.
        mb.Add(Primitives.Cone(0.07f, 0.15f, Detail(pCoarse, 10, 6)), centre + Vector3.Transform(new Vector3(0.075f, 0f, 0f), tilt), tilt * Rotation.Euler(0f, 0f, 90f), new Vector3(1f, 1f, 0.6f));
        mb.Add(Primitives.Cone(0.07f, 0.15f, Detail(pCoarse, 10, 6)), centre + Vector3.Transform(new Vector3(-0.075f, 0f, 0f), tilt), tilt * Rotation.Euler(0f, 0f, -90f), new Vector3(1f, 1f, 0.6f));
        return mb.Build("Bow");
    }

    private static Mesh BuildHelmet(bool pCoarse)
    {
        var mb = new MeshBuilder();
        mb.Add(Dome(HEAD_RADIUS + 0.035f, 0.95f, pCoarse), new Vector3(0f, 0.1f, -0.01f), Quaternion.Identity, Vector3.One);
        mb.Add(Primitives.Torus(HEAD_RADIUS + 0.04f, 0.03f, Detail(pCoarse, 22, 12), Detail(pCoarse, 8, 4)), new Vector3(0f, 0.1f, -0.01f), Quaternion.Identity, Vector3.One);
        mb.Add(Primitives.Box(new Vector3(0.05f, 0.05f, 0.5f), pCoarse ? 0f : 0.015f), new Vector3(0f, 0.36f, -0.01f), Quaternion.Identity, Vector3.One);
        return mb.Build("Helmet");
    }

    private static Mesh BuildTie(bool pCoarse)
    {
        var mb = new MeshBuilder();
        mb.Add(Primitives.Box(new Vector3(0.07f, 0.06f, 0.04f), pCoarse ? 0f : 0.012f), new Vector3(0f, 0.22f, 0.14f), Rotation.Euler(-25f, 0f, 0f), Vector3.One);
        // The depth of 0.165 matches the chest's front, whose radius of 0.2 the builder scales by
        // 0.82 to 0.164. A different chest depth would bury the tie or leave it hanging in the
        // air.
        mb.Add(Primitives.Box(new Vector3(0.075f, 0.26f, 0.025f), pCoarse ? 0f : 0.01f), new Vector3(0f, 0.06f, 0.165f), Rotation.Euler(-6f, 0f, 0f), Vector3.One);
        return mb.Build("Tie");
    }

    private static Mesh BuildBowTie(bool pCoarse)
    {
        var mb = new MeshBuilder();
        var centre = new Vector3(0f, 0.2f, 0.155f);
        mb.Add(Ball(pCoarse), centre, Quaternion.Identity, new Vector3(0.05f));
        mb.Add(Primitives.Cone(0.05f, 0.1f, Detail(pCoarse, 8, 5)), centre + new Vector3(0.05f, 0f, 0f), Rotation.Euler(0f, 0f, 90f), new Vector3(1f, 1f, 0.5f));
        mb.Add(Primitives.Cone(0.05f, 0.1f, Detail(pCoarse, 8, 5)), centre + new Vector3(-0.05f, 0f, 0f), Rotation.Euler(0f, 0f, -90f), new Vector3(1f, 1f, 0.5f));
        return mb.Build("BowTie");
    }

    private static Mesh BuildScarf(bool pCoarse)
    {
        var mb = new MeshBuilder();
        // The ring's inner radius, 0.12 - 0.055 = 0.065, is smaller than the neck's 0.075, so no
        // gap opens around the neck.
        mb.Add(Primitives.Torus(0.12f, 0.055f, Detail(pCoarse, 16, 10), Detail(pCoarse, 8, 4)), new Vector3(0f, 0.25f, 0.01f), Rotation.Euler(8f, 0f, 0f), new Vector3(1.15f, 1f, 1f));
        mb.Add(Primitives.Box(new Vector3(0.09f, 0.22f, 0.04f), pCoarse ? 0f : 0.015f), new Vector3(0.08f, 0.13f, 0.16f), Rotation.Euler(-8f, 0f, 8f), Vector3.One);
        return mb.Build("Scarf");
    }

    /// <summary>A round shield facing +Z, a rim and a boss on its front.</summary>
    private static Mesh BuildShield(bool pCoarse)
    {
        var mb = new MeshBuilder();
        // Cylinder and torus are built around the Y axis; this quarter turn about X points that
        // axis along +Z.
        var facing = Rotation.Euler(90f, 0f, 0f);
        mb.Add(Primitives.Cylinder(0.24f, 0.045f, Detail(pCoarse, 20, 12)), Vector3.Zero, facing, Vector3.One);
        mb.Add(Primitives.Torus(0.22f, 0.025f, Detail(pCoarse, 20, 12), Detail(pCoarse, 6, 4)), new Vector3(0f, 0f, 0.025f), facing, Vector3.One);
        mb.Add(Primitives.Sphere(0.065f, Detail(pCoarse, 10, 6), Detail(pCoarse, 6, 4)), new Vector3(0f, 0f, 0.03f), Quaternion.Identity, Vector3.One);
        return mb.Build("Shield");
    }

    /// <summary>The upper half of a sphere (open at the bottom, which sits inside the head), squashed or stretched upward.</summary>
    private static Mesh Dome(float pRadius, float pHeightScale, bool pCoarse)
    {
        var segments = Detail(pCoarse, 20, 12);
        var rings = Detail(pCoarse, 7, 4);
        // Row 0 collapses to the single top point, so one triangle of each quad there has no area.
        // The last column repeats the first column's positions with u = 1 instead of 0, which lets
        // the texture wrap without a smeared seam.
        return Grid("Dome", rings, segments, (i, j) =>
        {
            var phi = MathF.PI * 0.5f * i / rings;
            var a = MathF.Tau * j / segments;
            var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(a));
            // Stretching a sphere along Y calls for dividing the normal's Y by the same factor,
            // not multiplying, to stay perpendicular to the surface. The scale must not be zero.
            var normal = Vector3.Normalize(dir with { Y = dir.Y / pHeightScale });
            return (new Vector3(dir.X * pRadius, dir.Y * pRadius * pHeightScale, dir.Z * pRadius), normal, new Vector2((float)j / segments, (float)i / rings));
        });
    }

    private static Mesh BuildFace(int pRows, int pColumns)
    {
        // These sines are the largest X and Y the patch reaches on a unit sphere, so the
        // projection below fills 0..1 at its widest. Toward the top and bottom the patch narrows:
        // at pitch 48 the left edge has u of about 0.165, not 0, and the texture's corners are
        // never shown.
        var halfWidth = MathF.Sin(FACE_YAW * Rotation.Deg2Rad);
        var halfHeight = MathF.Sin(FACE_PITCH * Rotation.Deg2Rad);
        return Grid("Face", pRows, pColumns, (i, j) =>
        {
            // Rows run from +48 degrees at the top to -48, and columns from +62 degrees on the +X
            // side to -62.
            var pitch = (FACE_PITCH - 2f * FACE_PITCH * i / pRows) * Rotation.Deg2Rad;
            var yaw = (FACE_YAW - 2f * FACE_YAW * j / pColumns) * Rotation.Deg2Rad;
            var dir = new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));
            // Flat projection from the front, so the drawing keeps its proportions; left column at +X as seen from the front.
            var uv = new Vector2(0.5f - dir.X / (2f * halfWidth), 0.5f - dir.Y / (2f * halfHeight));
            // The direction has unit length, so it doubles as the normal.
            return (dir * FACE_RADIUS, dir, uv);
        });
    }

    /// <summary>A surface from a grid of points (rows × columns cells), each quad wound to face its normals.</summary>
    private static Mesh Grid(string pName, int pRows, int pColumns, Func<int, int, (Vector3 Position, Vector3 Normal, Vector2 Uv)> pPoint)
    {
        // Vertices go in row by row, edges included, giving (rows + 1) * (columns + 1) of them.
        // The index arithmetic below relies on that order and on the builder starting empty.
        var mb = new MeshBuilder();
        for (var i = 0; i <= pRows; i++)
            for (var j = 0; j <= pColumns; j++)
            {
                var (p, n, uv) = pPoint(i, j);
                mb.AddVertex(p, n, uv);
            }
        var stride = pColumns + 1;
        for (var i = 0; i < pRows; i++)
            for (var j = 0; j < pColumns; j++)
            {
                // With 14 columns the stride is 15, so cell (1, 2) starts at 17 and has corners
                // 17, 18, 32 and 33, split along the diagonal from 17 to 33.
                var a = i * stride + j;
                // The winding is settled from the normals because callers sweep in opposite
                // directions: the dome's columns turn from +Z toward +X, the face's from +X toward
                // -X. A fixed index order would turn one of them inside out.
                mb.AddTriangleFacingNormals(a, a + 1, a + stride + 1);
                mb.AddTriangleFacingNormals(a, a + stride + 1, a + stride);
            }
        return mb.Build(pName);
    }
}
