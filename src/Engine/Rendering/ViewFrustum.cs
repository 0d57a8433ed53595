namespace Kickroom.Engine;

/// <summary>
/// The volume a camera sees, for skipping what is off screen: a sphere test against the near, far and four side
/// planes, done in camera space. Taken once per frame from <see cref="Camera.GetFrustum"/>; a copy does not follow the camera.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Matrix4x4 mWorldToCamera;
    private readonly Vector3 mRight, mLeft, mTop, mBottom;
    private readonly float mNear, mFar;
    private readonly float mTanV;

    public ViewFrustum(Matrix4x4 pWorldToCamera, float pFieldOfView, float pAspect, float pNear, float pFar)
    {
        mWorldToCamera = pWorldToCamera;
        var tanV = MathF.Tan(pFieldOfView * 0.5f * Rotation.Deg2Rad);
        var tanH = tanV * pAspect;
        // Outward normals of the side planes through the eye.
        mRight = Vector3.Normalize(new Vector3(1f, 0f, -tanH));
        mLeft = Vector3.Normalize(new Vector3(-1f, 0f, -tanH));
        mTop = Vector3.Normalize(new Vector3(0f, 1f, -tanV));
        mBottom = Vector3.Normalize(new Vector3(0f, -1f, -tanV));
        mNear = pNear;
        mFar = pFar;
        mTanV = tanV;
    }

    /// <summary>False only when the sphere lies wholly outside; spheres across an edge count as visible.</summary>
    public bool Intersects(Vector3 pCenter, float pRadius) => Intersects(pCenter, pRadius, out _);

    /// <summary>
    /// The same, and the share of the screen's height the sphere spans where it stands (1 or more when it reaches
    /// the eye): what picks a mesh's coarse copy.
    /// </summary>
    public bool Intersects(Vector3 pCenter, float pRadius, out float pScreenShare)
    {
        var c = Vector3.Transform(pCenter, mWorldToCamera);
        pScreenShare = c.Z > pRadius ? pRadius / (c.Z * mTanV) : float.PositiveInfinity;
        if (c.Z + pRadius < mNear || c.Z - pRadius > mFar) return false;
        return Vector3.Dot(mRight, c) <= pRadius && Vector3.Dot(mLeft, c) <= pRadius
            && Vector3.Dot(mTop, c) <= pRadius && Vector3.Dot(mBottom, c) <= pRadius;
    }

    /// <summary>The same for a mesh's bounds placed by a world matrix (scale included).</summary>
    public bool Intersects(Mesh pMesh, in Matrix4x4 pWorld) => Intersects(pMesh, pWorld, out _);

    /// <summary>The same for a mesh's bounds, with the share of the screen's height they span.</summary>
    public bool Intersects(Mesh pMesh, in Matrix4x4 pWorld, out float pScreenShare)
    {
        var scale = MathF.Max(new Vector3(pWorld.M11, pWorld.M12, pWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(pWorld.M21, pWorld.M22, pWorld.M23).LengthSquared(), new Vector3(pWorld.M31, pWorld.M32, pWorld.M33).LengthSquared()));
        return Intersects(Vector3.Transform(pMesh.BoundsCenter, pWorld), pMesh.BoundsSize.Length() * 0.5f * MathF.Sqrt(scale), out pScreenShare);
    }
}
