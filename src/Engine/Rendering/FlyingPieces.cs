namespace Kickroom.Engine;

/// <summary>
/// Moves the pieces of one <see cref="MeshExplosion"/>: ballistic flight with gravity and spin, a damped bounce
/// on the ground, a shrink at the end of the life, then the whole group is destroyed. No physics bodies.
/// </summary>
internal sealed class FlyingPieces : Behaviour
{
    private struct State
    {
        public Transform Piece;
        public Vector3 Velocity;
        public Vector3 Spin;
        public Vector3 Scale;
    }

    private readonly List<State> mPieces = new();
    private float mAge;

    public float Lifetime { get; set; } = 1.6f;
    public float Gravity { get; set; } = 9.81f;
    public float GroundY { get; set; }

    /// <summary>Makes room for <paramref name="pCount"/> pieces ahead of their flight.</summary>
    public void Reserve(int pCount) => mPieces.EnsureCapacity(pCount);

    public void Add(Transform pPiece, Vector3 pVelocity, Vector3 pSpin)
        => mPieces.Add(new State { Piece = pPiece, Velocity = pVelocity, Spin = pSpin, Scale = pPiece.LocalScale });

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        mAge += dt;
        var shrink = Mathf.Clamp01((Lifetime - mAge) / (Lifetime * 0.3f));
        for (var i = 0; i < mPieces.Count; i++)
        {
            var s = mPieces[i];
            s.Velocity.Y -= Gravity * dt;
            var p = s.Piece.LocalPosition + s.Velocity * dt;
            if (p.Y < GroundY && s.Velocity.Y < 0f)
            {
                p.Y = GroundY;
                s.Velocity = new Vector3(s.Velocity.X * 0.6f, -s.Velocity.Y * 0.3f, s.Velocity.Z * 0.6f);
                s.Spin *= 0.6f;
            }
            var angle = s.Spin.Length() * dt;
            var rotation = angle > 0f
                ? Quaternion.CreateFromAxisAngle(s.Spin / s.Spin.Length(), angle) * s.Piece.LocalRotation
                : s.Piece.LocalRotation;
            s.Piece.LocalPosition = p;
            s.Piece.LocalRotation = rotation;
            s.Piece.LocalScale = s.Scale * shrink;
            mPieces[i] = s;
        }
        if (mAge >= Lifetime) Destroy(GameObject);
    }
}
