
namespace Kickroom.Game;

/// <summary>
/// The building blocks of level geometry, shared by the levels and the test arena: walkable floors (layer 9), walls
/// (layer 10) that agents keep clear of, sunken pools with their water volume (layer 11), and templates placed in a
/// level. Looks are unit meshes scaled on a child, so every block of a kind shares one mesh and the collider's object
/// stays unscaled; a wall's look stands on a pivot at its foot, so it can be lowered without touching its collider.
/// </summary>
public static class MapGeometry
{
    /// <summary>The wall's top band, the levels' only bevel.</summary>
    private const float TRIM_HEIGHT = 0.12f;
    private const float SURFACE_BELOW_TOP = 0.05f;

    private static readonly Lazy<Mesh> sUnitBox = new(() => Primitives.Box(Vector3.One));
    private static readonly Lazy<Mesh> sUnitPlane = new(() => Primitives.Plane(1f, 1f));

    public static Mesh UnitBox => sUnitBox.Value;
    public static Mesh UnitPlane => sUnitPlane.Value;

    /// <summary>A walkable block: its top face is the floor agents and the player walk on.</summary>
    public static GameObject Floor(Transform pParent, string pName, Vector3 pCenter, Vector3 pSize, Material pMaterial)
    {
        var go = Block(pParent, pName, GameLayers.MAP_A, pCenter, pSize, pMaterial);
        go.AddComponent<NavMeshSource>().Size = pSize;
        return go;
    }

    /// <summary>A wall block with a darker band along its top; its look hangs under the child "Look", pivoted at the foot.</summary>
    public static GameObject Wall(Transform pParent, string pName, Vector3 pCenter, Vector3 pSize, Material pWall, Material pTrim)
    {
        var go = Blocking(pParent, pName, pCenter, pSize);
        var look = new GameObject("Look");
        look.Transform.SetParent(go.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, -pSize.Y * 0.5f, 0f);
        Look(look.Transform, "Body", UnitBox, pWall, new Vector3(0f, pSize.Y * 0.5f, 0f), pSize);
        Look(look.Transform, "Trim", UnitBox, pTrim, new Vector3(0f, pSize.Y - TRIM_HEIGHT * 0.5f + 0.01f, 0f),
            new Vector3(pSize.X + 0.04f, TRIM_HEIGHT, pSize.Z + 0.04f));
        return go;
    }

    /// <summary>
    /// A pool sunk into the floor (leave the floor open above it): the water trigger volume (center and size), its
    /// bottom block from <paramref name="pBottomY"/> up to the water, and a translucent surface just under the water's
    /// top that rocks gently. Returns the bottom block.
    /// </summary>
    public static GameObject Pool(Transform pParent, Vector3 pWaterCenter, Vector3 pWaterSize, float pBottomY, Material pPoolFloor, Material pWater)
    {
        var waterBottom = pWaterCenter.Y - pWaterSize.Y * 0.5f;
        var bottom = Block(pParent, "PoolFloor", GameLayers.MAP_A, new Vector3(pWaterCenter.X, (waterBottom + pBottomY) * 0.5f, pWaterCenter.Z),
            new Vector3(pWaterSize.X, waterBottom - pBottomY, pWaterSize.Z), pPoolFloor);

        var water = new GameObject("Water") { Layer = GameLayers.WATER };
        water.Transform.SetParent(pParent, false);
        water.Transform.LocalPosition = pWaterCenter;
        var volume = water.AddComponent<BoxCollider>();
        volume.Size = pWaterSize;
        volume.IsTrigger = true;

        var surface = Look(water.Transform, "WaterSurface", UnitPlane, pWater, new Vector3(0f, pWaterSize.Y * 0.5f - SURFACE_BELOW_TOP, 0f),
            new Vector3(pWaterSize.X, 1f, pWaterSize.Z));
        surface.AddComponent<WaterWave>();
        return bottom;
    }

    /// <summary>A static box of level geometry (layer 10) that agents keep clear of, without a look.</summary>
    public static GameObject Blocking(Transform pParent, string pName, Vector3 pCenter, Vector3 pSize)
    {
        var go = new GameObject(pName) { Layer = GameLayers.MAP_B };
        go.Transform.SetParent(pParent, false);
        go.Transform.LocalPosition = pCenter;
        go.AddComponent<BoxCollider>().Size = pSize;
        var source = go.AddComponent<NavMeshSource>();
        source.Kind = NavMeshSourceKind.Blocking;
        source.Size = pSize;
        return go;
    }

    /// <summary>A solid block with its look, on the given layer; no navigation source.</summary>
    public static GameObject Block(Transform pParent, string pName, int pLayer, Vector3 pCenter, Vector3 pSize, Material pMaterial)
    {
        var go = new GameObject(pName) { Layer = pLayer };
        go.Transform.SetParent(pParent, false);
        go.Transform.LocalPosition = pCenter;
        go.AddComponent<BoxCollider>().Size = pSize;
        Look(go.Transform, "Look", UnitBox, pMaterial, Vector3.Zero, pSize);
        return go;
    }

    /// <summary>A drawn unit mesh scaled to <paramref name="pScale"/>, without a collider.</summary>
    public static GameObject Look(Transform pParent, string pName, Mesh pUnitMesh, Material pMaterial, Vector3 pPosition, Vector3 pScale)
    {
        var go = new GameObject(pName);
        go.Transform.SetParent(pParent, false);
        go.Transform.LocalPosition = pPosition;
        go.Transform.LocalScale = pScale;
        go.AddComponent<MeshRenderer>().Set(pUnitMesh, pMaterial);
        return go;
    }

    /// <summary>
    /// An instance of the template at <paramref name="pPath"/> standing at a local position, turned by <paramref name="pYaw"/>
    /// degrees; null when the template is not registered, which is logged once per path.
    /// </summary>
    public static GameObject? Place(Resources pResources, string pPath, Transform pParent, Vector3 pPosition, float pYaw)
    {
        var template = pResources.Load<Template>(pPath);
        if (template is null)
        {
            Log.WarningOnce($"template \"{pPath}\" is not registered; the level is built without it");
            return null;
        }
        var go = template.Instantiate(Vector3.Zero, Quaternion.Identity, pParent);
        go.Transform.LocalPosition = pPosition;
        go.Transform.LocalRotation = Rotation.Yaw(pYaw);
        return go;
    }
}
