namespace Kickroom.TestSupport;

/// <summary>An engine with one physics step per frame of 0.02 s, and builders for the usual test bodies.</summary>
public class PhysicsFixture : EngineFixture
{
    public const float Dt = Clock.DefaultFixedDeltaTime;

    /// <summary>
    /// Passing Dt as the frame time keeps frames and physics steps one to one, so 50 steps are one
    /// second.
    /// </summary>
    public void Steps(int pSteps) => Step(pSteps, Dt);

    public static GameObject Floor(float pTop = 0f, int pLayer = 0)
    {
        var go = new GameObject("Floor") { Layer = pLayer };
        // The box is 1 unit high and centred on its position, so lowering it by half puts its
        // upper face at pTop: a top of 0 means a centre at -0.5.
        go.Transform.Position = new Vector3(0f, pTop - 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return go;
    }

    public static GameObject Box(string pName, Vector3 pPosition, float pMass = 1f, bool pKinematic = false, float pSize = 1f)
    {
        var go = new GameObject(pName);
        go.Transform.Position = pPosition;
        go.AddComponent<BoxCollider>().Size = new Vector3(pSize);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = pMass;
        rb.IsKinematic = pKinematic;
        return go;
    }

    public static GameObject Ball(string pName, Vector3 pPosition, float pRadius = 0.5f, float pMass = 1f)
    {
        var go = new GameObject(pName);
        go.Transform.Position = pPosition;
        go.AddComponent<SphereCollider>().Radius = pRadius;
        go.AddComponent<Rigidbody>().Mass = pMass;
        return go;
    }

    /// <summary>
    /// Has no Rigidbody, so it stays where it is placed and reports overlaps instead of pushing
    /// bodies away.
    /// </summary>
    public static GameObject TriggerBox(string pName, Vector3 pPosition, Vector3 pSize)
    {
        var go = new GameObject(pName);
        go.Transform.Position = pPosition;
        var box = go.AddComponent<BoxCollider>();
        box.Size = pSize;
        box.IsTrigger = true;
        return go;
    }
}
