namespace Kickroom.TestSupport;

/// <summary>What the physics library holds for a body: its shape instances, mass and inertia, and where its origin sits.</summary>
public readonly record struct BodyShape(string ShapeIds, int ShapeCount, float Mass, string InverseInertia, Vector3 Position)
{
    public static BodyShape Of(Rigidbody pBody)
    {
        var body = pBody.Body ?? throw new InvalidOperationException($"{pBody.Name} is not in the world");
        var ii = body.InverseInertia;
        return new BodyShape(string.Join(",", body.Shapes.Select(s => s.ShapeId)), body.Shapes.Count, body.Mass,
            $"{ii.M11} {ii.M12} {ii.M13} {ii.M22} {ii.M23} {ii.M33}", body.Position.ToNumerics());
    }
}
