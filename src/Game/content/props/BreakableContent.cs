
namespace Kickroom.Game;

/// <summary>
/// The breakable scenery: a brick wall, a clay pot and a wooden crate, each standing on its origin on the default
/// layer. The plain templates hold the intact meshes with their shatter settings and are cut by the map at level
/// start (<see cref="BreakableUnit.NeedShatter"/>); the fractured ones hold the cut pieces already, with their
/// sleeping rigid components. A solid box blocks walkers and slow bodies; a trigger a little larger sees what comes.
/// </summary>
public static class BreakableContent
{
    public const string WALL_PATH = "Prefabs/Props/Crumble_Wall";
    public const string POT_PATH = "Prefabs/Props/Crumble_Pot";
    public const string WOOD_PATH = "Prefabs/Props/Crumble_Wood";
    public const string WALL_FRACTURED_PATH = WALL_PATH + FRACTURED;
    public const string POT_FRACTURED_PATH = POT_PATH + FRACTURED;
    public const string WOOD_FRACTURED_PATH = WOOD_PATH + FRACTURED;

    public static readonly Vector3 WallSize = new(2f, 1.8f, 0.3f);
    public static readonly Vector3 PotSize = new(0.6f, 0.72f, 0.6f);
    public static readonly Vector3 WoodSize = new(0.9f, 0.9f, 0.9f);

    private const string FRACTURED = "_Fractured";
    // Fast bodies move up to half a unit per step: the trigger reaches that far past the solid box, so it sees them first.
    private const float TRIGGER_MARGIN = 0.35f;
    private const float WALL_CAP = 0.15f;
    private const float POT_RIM = 0.08f;
    private const float WOOD_BAND = 0.12f;

    public static void Register(Resources pResources)
    {
        var looks = new Looks();
        Register(pResources, WALL_PATH, () => Wall(looks));
        Register(pResources, POT_PATH, () => Pot(looks));
        Register(pResources, WOOD_PATH, () => Wood(looks));
    }

    /// <summary>Colours and shapes shared by every unit built from this registration.</summary>
    private sealed class Looks
    {
        public readonly Material Brick = new("Brick", Color.FromHex(0xC65A3E));
        public readonly Material BrickCap = new("BrickCap", Color.FromHex(0x9C4631));
        public readonly Material Mortar = new("Mortar", Color.FromHex(0xE9DDC7));
        public readonly Material Clay = new("Clay", Color.FromHex(0xD9804F));
        public readonly Material ClayRim = new("ClayRim", Color.FromHex(0xB8623A));
        public readonly Material ClayInside = new("ClayInside", Color.FromHex(0xF0B48A));
        public readonly Material Wood = new("CrumbleWood", Color.FromHex(0xB97A45));
        public readonly Material WoodBand = new("CrumbleWoodBand", Color.FromHex(0x6E4424));
        public readonly Material Splinter = new("Splinter", Color.FromHex(0xF2D3A0));
        public readonly Mesh WallBody = Primitives.BrickBlock(new Vector3(WallSize.X, WallSize.Y - WALL_CAP, WallSize.Z), 6, 5,
            [Color.White, new Color(0.9f, 0.88f, 0.88f), new Color(0.8f, 0.76f, 0.76f)]);
        public readonly Mesh WallCap = Primitives.Box(new Vector3(WallSize.X + 0.06f, WALL_CAP, WallSize.Z + 0.06f), 0.015f);
        public readonly Mesh PotBody = Primitives.Vessel(0.17f, 0.17f, 0.15f, PotSize.Y - POT_RIM, 18, 8);
        public readonly Mesh PotRim = Primitives.Cylinder(0.21f, POT_RIM, 18);
        public readonly Mesh WoodBody = Primitives.Box(new Vector3(WoodSize.X - 0.04f, WoodSize.Y - 2f * WOOD_BAND, WoodSize.Z - 0.04f), 0.02f);
        public readonly Mesh WoodBandMesh = Primitives.Box(new Vector3(WoodSize.X, WOOD_BAND, WoodSize.Z), 0.015f);
    }

    /// <summary>The plain template, and the fractured one: the same unit with its pieces cut and made rigid in the template.</summary>
    private static void Register(Resources pResources, string pPath, Func<BreakableUnit> pBuild)
    {
        pResources.Register(new Template(pPath, () => pBuild().GameObject));
        pResources.Register(new Template(pPath + FRACTURED, () =>
        {
            var unit = pBuild();
            unit.NeedShatter = false;
            unit.Fragment();
            unit.AttachRigid();
            return unit.GameObject;
        }));
    }

    private static BreakableUnit Wall(Looks pLooks)
    {
        var unit = Unit("Crumble_Wall", WallSize, pLooks.Mortar, pLooks.Brick.Color, 20f);
        unit.NeedDeadEnemy = true;
        unit.CrumbleSound = SoundType.Crumble_Wall;
        var bodyHeight = WallSize.Y - WALL_CAP;
        Piece(unit, "Bricks", pLooks.WallBody, pLooks.Brick, new Vector3(0f, bodyHeight * 0.5f, 0f), ShatterMode.Bricks, 5, 4, 1, 11, true);
        Piece(unit, "Cap", pLooks.WallCap, pLooks.BrickCap, new Vector3(0f, bodyHeight + WALL_CAP * 0.5f, 0f), ShatterMode.Bricks, 4, 1, 1, 12);
        return unit;
    }

    private static BreakableUnit Pot(Looks pLooks)
    {
        var unit = Unit("Crumble_Pot", PotSize, pLooks.ClayInside, pLooks.Clay.Color, 40f);
        unit.CrumbleSound = SoundType.Crumble_Pot;
        var bodyHeight = PotSize.Y - POT_RIM;
        Piece(unit, "Body", pLooks.PotBody, pLooks.Clay, new Vector3(0f, bodyHeight * 0.5f, 0f), ShatterMode.Wedges, 6, 2, 1, 21, true);
        Piece(unit, "Rim", pLooks.PotRim, pLooks.ClayRim, new Vector3(0f, bodyHeight + POT_RIM * 0.5f, 0f), ShatterMode.Wedges, 4, 1, 1, 22);
        return unit;
    }

    private static BreakableUnit Wood(Looks pLooks)
    {
        var unit = Unit("Crumble_Wood", WoodSize, pLooks.Splinter, pLooks.Wood.Color, 12f);
        unit.NeedDeadEnemy = true;
        Piece(unit, "Boards", pLooks.WoodBody, pLooks.Wood, new Vector3(0f, WoodSize.Y * 0.5f, 0f), ShatterMode.Bricks, 3, 3, 2, 31, true);
        // Dark bands above and below the boards, not around them: pieces that start inside each other burst apart.
        Piece(unit, "BandLow", pLooks.WoodBandMesh, pLooks.WoodBand, new Vector3(0f, WOOD_BAND * 0.5f, 0f), ShatterMode.Bricks, 2, 1, 2, 32);
        Piece(unit, "BandHigh", pLooks.WoodBandMesh, pLooks.WoodBand, new Vector3(0f, WoodSize.Y - WOOD_BAND * 0.5f, 0f), ShatterMode.Bricks, 2, 1, 2, 33);
        return unit;
    }

    /// <summary>The unit's root: solid box, trigger, obstacle and the unit, its size standing on the origin.</summary>
    private static BreakableUnit Unit(string pName, Vector3 pSize, Material pInside, Color pDust, float pDensity)
    {
        var root = new GameObject(pName);
        var center = new Vector3(0f, pSize.Y * 0.5f, 0f);
        var solid = root.AddComponent<BoxCollider>();
        solid.Size = pSize;
        solid.Center = center;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = pSize + new Vector3(2f * TRIGGER_MARGIN, 0f, 2f * TRIGGER_MARGIN);
        trigger.Center = center;
        trigger.IsTrigger = true;
        var obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.Size = pSize;
        obstacle.Center = center;
        var unit = root.AddComponent<BreakableUnit>();
        unit.NeedShatter = true;
        unit.BreakUnitMat = pInside;
        unit.DustColor = pDust;
        unit.FragmentDensity = pDensity;
        return unit;
    }

    /// <summary>A visible part of the unit, a direct child of it, with how it breaks.</summary>
    private static void Piece(BreakableUnit pUnit, string pName, Mesh pMesh, Material pMaterial, Vector3 pPosition,
        ShatterMode pMode, int pColumns, int pRows, int pLayers, int pSeed, bool pShadow = false)
    {
        var go = new GameObject(pName);
        go.Transform.SetParent(pUnit.Transform, false);
        go.Transform.LocalPosition = pPosition;
        go.AddComponent<MeshRenderer>().Set(pMesh, pMaterial, pShadow, 0.6f);
        var shatter = go.AddComponent<MeshShatter>();
        shatter.Mode = pMode;
        shatter.Columns = pColumns;
        shatter.Rows = pRows;
        shatter.Layers = pLayers;
        shatter.Seed = pSeed;
    }
}
