
namespace Kickroom.Game;

/// <summary>
/// "Prefabs/FX/BlooddeadEnemy": bright cartoon-red droplets bursting from the body as it lands, and a flat stain that
/// lies on the floor under it and follows it (a <see cref="BloodStain"/>). The burst removes itself when done; the
/// stain stays with the body.
/// </summary>
internal static class BloodFx
{
    private static readonly Color sRed = Color.FromHex(0xE3122B);
    private static readonly Color sDarkRed = Color.FromHex(0xB00A1E);

    public static void Register(Resources pResources)
    {
        var stainMesh = Primitives.Cylinder(0.5f, 0.01f, 20);
        pResources.Register(new Template(GameFx.BLOOD, () =>
        {
            var root = new GameObject("BlooddeadEnemy");
            var burst = new GameObject("Burst");
            burst.Transform.SetParent(root.Transform, false);
            var effect = burst.AddComponent<ParticleEffect>();
            effect.AddBurst(new ParticleBurst
            {
                Count = 18,
                SpeedMin = 2.5f,
                SpeedMax = 5f,
                SpreadAngle = 70f,
                Gravity = 12f,
                SpawnRadius = 0.15f,
                LifetimeMin = 0.35f,
                LifetimeMax = 0.7f,
                StartSize = 0.17f,
                EndSize = 0.07f,
                StartColor = sRed,
                EndColor = sDarkRed.WithAlpha(0.4f),
                Unlit = false,
            });

            var stain = new GameObject("Stain");
            stain.Transform.SetParent(root.Transform, false);
            // An uneven blot: a wide disc and a smaller one beside it.
            stain.Transform.LocalScale = new Vector3(1.1f);
            var material = new Material("BloodStain", sRed);
            stain.AddComponent<MeshRenderer>().Set(stainMesh, material);
            var blot = new GameObject("Blot");
            blot.Transform.SetParent(stain.Transform, false);
            blot.Transform.LocalPosition = new Vector3(0.42f, 0f, -0.2f);
            blot.Transform.LocalScale = new Vector3(0.45f, 1f, 0.45f);
            blot.AddComponent<MeshRenderer>().Set(stainMesh, material);
            stain.AddComponent<BloodStain>();
            return root;
        }));
    }
}
