using Kickroom.Engine;

namespace Kickroom.Desktop.Tests.Window;

/// <summary>
/// A small room in the game's look, built for the window test and for looking at the renderer: floor tiles,
/// trimmed walls, props, toy humanoids with faces, water, effects and a bullet-time volume at rest.
/// With <c>pCrowd</c> it fills the room as a busy level does (20 humanoids, 100 props) to measure frame cost.
/// </summary>
internal static class ShowcaseScene
{
    private static readonly Mesh sHeadMesh = Primitives.Sphere(0.5f, 16, 10);
    private static readonly Mesh sLimbMesh = Primitives.Capsule(0.5f, 2f, 10, 3);
    private static readonly Mesh sShoeMesh = Primitives.Box(new Vector3(1f, 0.6f, 1.6f), 0.12f);
    private static readonly Mesh sHandMesh = Primitives.Sphere(0.5f, 10, 6);

    public static void Build(bool pCrowd)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.SetPositionAndRotation(new Vector3(0f, 11f, -8f), Rotation.Euler(55f, 0f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = Color.FromHex(0xA8DDF0);
        camGo.AddComponent<PostProcessLayer>();
        new GameObject("PostFX").AddComponent<PostProcessVolume>();

        var lightGo = new GameObject("Light");
        lightGo.Transform.Forward = Light.DefaultDirection;
        lightGo.AddComponent<Light>();

        Room();
        Props(pCrowd ? 100 : 8);
        Humanoid("Player", new Vector3(0f, 0f, 0f), 180f, Color.FromHex(0xFFB020), Color.FromHex(0x2F80ED), Color.FromHex(0xF2F2F2));
        var enemies = pCrowd ? 20 : 3;
        for (var i = 0; i < enemies; i++)
        {
            var pos = pCrowd ? new Vector3(-4f + i % 5 * 2f, 0f, 3f + i / 5 * 1.8f) : new Vector3(-2.5f + i * 2.5f, 0f, 4f);
            var e = Humanoid($"Enemy {i}", pos, 180f + (i - 1) * 20f, Color.FromHex(0x2E3440), Color.FromHex(0x1F2A44), Color.FromHex(0xD62828));
            if (i == 2) e.SetColor(Color.Grey);
        }
        Effects();
    }

    private static void Room()
    {
        var mb = new MeshBuilder();
        var tile = Primitives.Box(new Vector3(1f, 0.2f, 1f));
        for (var x = -5; x < 5; x++)
            for (var z = -6; z < 10; z++)
                mb.Add(tile, new Vector3(x + 0.5f, -0.1f, z + 0.5f), Quaternion.Identity, Vector3.One,
                    (x + z) % 2 == 0 ? Color.FromHex(0xF3E3C3) : Color.FromHex(0xE8D3AE));
        Static("Floor", mb.Build("floor"), Color.White);

        var wall = Color.FromHex(0xF6B7A8);
        var walls = new MeshBuilder();
        var block = Primitives.Box(1f);
        void Wall(Vector3 pCenter, Vector3 pSize)
        {
            walls.Add(block, pCenter, Quaternion.Identity, pSize, wall);
            walls.Add(block, pCenter + new Vector3(0f, pSize.Y * 0.5f + 0.08f, 0f), Quaternion.Identity,
                new Vector3(pSize.X + 0.1f, 0.16f, pSize.Z + 0.1f), wall.Scaled(0.75f));
        }
        Wall(new Vector3(-5.25f, 1f, 2f), new Vector3(0.5f, 2f, 16f));
        Wall(new Vector3(5.25f, 1f, 2f), new Vector3(0.5f, 2f, 16f));
        Wall(new Vector3(-3f, 1f, 10.25f), new Vector3(4.5f, 2f, 0.5f));
        Wall(new Vector3(3f, 1f, 10.25f), new Vector3(4.5f, 2f, 0.5f));
        Static("Walls", walls.Build("walls"), Color.White);

        var water = new GameObject("Water");
        water.Transform.Position = new Vector3(2.6f, 0.05f, -3.2f);
        water.AddComponent<MeshRenderer>().Set(Primitives.Plane(3f, 3f), new Material("water", new Color(0.3f, 0.6f, 1f, 0.6f)) { Transparent = true });
    }

    private static void Props(int pCount)
    {
        var crate = Primitives.Box(0.8f, 0.08f);
        var pot = PotMesh();
        var bomb = BombMesh();
        var crateMat = new Material("crate", Color.FromHex(0xC98B4B));
        var potMat = new Material("pot", Color.FromHex(0xE07A5F));
        var bombMat = new Material("bomb", Color.White);
        for (var i = 0; i < pCount; i++)
        {
            var kind = i % 3;
            var x = pCount > 10 ? -4.2f + i % 10 * 0.93f : -3.6f + i % 4 * 2.2f;
            var z = pCount > 10 ? -5.5f + i / 10 * 1.5f : -4.5f + i / 4 * 1.8f + i % 2 * 0.5f;
            var go = new GameObject($"Prop {i}");
            go.Transform.SetPositionAndRotation(new Vector3(x, kind == 0 ? 0.4f : 0f, z), Rotation.Yaw(i * 37f));
            if (kind == 0) go.AddComponent<MeshRenderer>().Set(crate, crateMat, true, 0.55f);
            else if (kind == 1) go.AddComponent<MeshRenderer>().Set(pot, potMat, true, 0.4f);
            else go.AddComponent<MeshRenderer>().Set(bomb, bombMat, true, 0.35f);
        }
    }

    private static Mesh PotMesh()
    {
        var mb = new MeshBuilder();
        mb.Add(Primitives.Cylinder(0.25f, 0.6f, 14, 0.38f), new Vector3(0f, 0.3f, 0f), Quaternion.Identity, Vector3.One);
        mb.Add(Primitives.Torus(0.36f, 0.06f, 14, 6), new Vector3(0f, 0.6f, 0f), Quaternion.Identity, Vector3.One, Color.White.Scaled(0.8f));
        return mb.Build("pot");
    }

    private static Mesh BombMesh()
    {
        var mb = new MeshBuilder();
        mb.Add(Primitives.Sphere(0.3f, 14, 10), new Vector3(0f, 0.3f, 0f), Quaternion.Identity, Vector3.One, Color.FromHex(0x303040));
        mb.Add(Primitives.Cylinder(0.05f, 0.2f, 8), new Vector3(0f, 0.65f, 0f), Quaternion.Identity, Vector3.One, Color.FromHex(0xC0A060));
        return mb.Build("bomb");
    }

    private static void Static(string pName, Mesh pMesh, Color pColor)
        => new GameObject(pName).AddComponent<MeshRenderer>().Set(pMesh, new Material(pName, pColor));

    private static Transform Bone(string pName, Transform pParent, Vector3 pLocal)
    {
        var go = new GameObject(pName);
        go.Transform.SetParent(pParent, false);
        go.Transform.LocalPosition = pLocal;
        return go.Transform;
    }

    /// <summary>A 1.8-unit toy: big head with a face, rounded torso, capsule limbs, mitten hands, shoes: 15 parts.</summary>
    private static SkinnedMeshRenderer Humanoid(string pName, Vector3 pPosition, float pYaw, Color pSkin, Color pSuit, Color pAccent)
    {
        var root = new GameObject(pName);
        root.Transform.SetPositionAndRotation(pPosition, Rotation.Yaw(pYaw));
        var pelvis = Bone("pelvis", root.Transform, new Vector3(0f, 0.8f, 0f));
        var spine = Bone("spine_02", pelvis, new Vector3(0f, 0.25f, 0f));
        var head = Bone("head", spine, new Vector3(0f, 0.6f, 0f));
        var smr = root.AddComponent<SkinnedMeshRenderer>();
        smr.ShadowAnchor = pelvis;
        smr.Materials = [new Material("skin", Color.FromHex(0xFFD7B5)), new Material("suit", pSuit), new Material("accent", pAccent), new Material("hair", pSkin)];
        smr.AddPart(pelvis, sLimbMesh, 1, new Vector3(0f, 0f, 0f), Quaternion.Identity, new Vector3(0.42f, 0.18f, 0.3f));
        smr.AddPart(spine, sLimbMesh, 1, new Vector3(0f, 0.2f, 0f), Quaternion.Identity, new Vector3(0.5f, 0.28f, 0.34f));
        smr.AddPart(spine, sLimbMesh, 2, new Vector3(0f, 0.22f, 0.17f), Quaternion.Identity, new Vector3(0.08f, 0.14f, 0.04f));
        smr.AddPart(head, sHeadMesh, 0, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, new Vector3(0.55f));
        smr.AddPart(head, sHeadMesh, 3, new Vector3(0f, 0.2f, -0.04f), Quaternion.Identity, new Vector3(0.5f, 0.3f, 0.5f));
        for (var side = -1; side <= 1; side += 2)
        {
            var shoulder = Bone(side < 0 ? "upperarm_l" : "upperarm_r", spine, new Vector3(side * 0.32f, 0.38f, 0f));
            shoulder.LocalRotation = Rotation.Euler(0f, 0f, side * 12f);
            var elbow = Bone(side < 0 ? "lowerarm_l" : "lowerarm_r", shoulder, new Vector3(0f, -0.3f, 0f));
            smr.AddPart(shoulder, sLimbMesh, 1, new Vector3(0f, -0.15f, 0f), Quaternion.Identity, new Vector3(0.15f, 0.17f, 0.15f));
            smr.AddPart(elbow, sLimbMesh, 1, new Vector3(0f, -0.13f, 0f), Quaternion.Identity, new Vector3(0.13f, 0.15f, 0.13f));
            smr.AddPart(elbow, sHandMesh, 0, new Vector3(0f, -0.3f, 0f), Quaternion.Identity, new Vector3(0.17f));
            var hip = Bone(side < 0 ? "thigh_l" : "thigh_r", pelvis, new Vector3(side * 0.13f, -0.05f, 0f));
            var knee = Bone(side < 0 ? "calf_l" : "calf_r", hip, new Vector3(0f, -0.35f, 0f));
            smr.AddPart(hip, sLimbMesh, 1, new Vector3(0f, -0.17f, 0f), Quaternion.Identity, new Vector3(0.18f, 0.2f, 0.18f));
            smr.AddPart(knee, sLimbMesh, 1, new Vector3(0f, -0.16f, 0f), Quaternion.Identity, new Vector3(0.15f, 0.18f, 0.15f));
            smr.AddPart(knee, sShoeMesh, 2, new Vector3(0f, -0.36f, 0.05f), Quaternion.Identity, new Vector3(0.16f, 0.16f, 0.16f));
        }
        var face = new GameObject("face");
        face.Transform.SetParent(head, false);
        face.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.28f);
        face.AddComponent<MeshRenderer>().Set(Primitives.Quad(0.42f, 0.42f), new Material("face", Color.White)
        {
            Texture = FaceTexture(),
            Transparent = true,
            Unlit = true,
        });
        return smr;
    }

    /// <summary>Round eyes with a highlight and a smile, and a blush on the picture's left only, so a mirrored face shows.</summary>
    private static Texture FaceTexture()
    {
        var t = new Texture("face", 64, 64);
        t.Fill(Color.Clear);
        foreach (var x in new[] { 20f, 44f })
        {
            t.FillEllipse(x, 28f, 6f, 8f, Color.FromHex(0x202020));
            t.FillEllipse(x + 2f, 25f, 2f, 2.5f, Color.White);
        }
        t.DrawLine(22f, 44f, 32f, 50f, 4f, Color.FromHex(0x7A2E2E));
        t.DrawLine(32f, 50f, 42f, 44f, 4f, Color.FromHex(0x7A2E2E));
        t.FillEllipse(9f, 40f, 5f, 3.5f, Color.FromHex(0xFF6F91).WithAlpha(0.8f));
        return t;
    }

    private static void Effects()
    {
        Effect("kick spark", new Vector3(-1.2f, 0.5f, 1.5f),
            new ParticleBurst
            {
                Shape = Primitives.Star(0.5f, 0.22f, 5, 0.2f),
                Count = 10,
                SpeedMin = 2f,
                SpeedMax = 4f,
                StartSize = 0.35f,
                EndSize = 0.05f,
                StartColor = Color.FromHex(0xFFFFFF),
                EndColor = Color.FromHex(0xFFD84A).WithAlpha(0f),
                LifetimeMin = 0.8f,
                LifetimeMax = 1.1f,
                Drag = 3f
            },
            new ParticleBurst
            {
                Shape = Primitives.Ring(0.42f, 0.5f, 24),
                Count = 1,
                SpeedMin = 0f,
                SpeedMax = 0f,
                Tumble = false,
                SizeJitter = 0f,
                StartSize = 0.3f,
                EndSize = 1.6f,
                StartColor = Color.FromHex(0xFFF3B0),
                EndColor = Color.FromHex(0xFFF3B0).WithAlpha(0f),
                LifetimeMin = 1f,
                LifetimeMax = 1f
            });
        Effect("blood", new Vector3(2.5f, 1f, 4f),
            new ParticleBurst
            {
                Count = 14,
                SpeedMin = 1.5f,
                SpeedMax = 3.5f,
                SpreadAngle = 60f,
                Gravity = 9.81f,
                StartSize = 0.14f,
                EndSize = 0.08f,
                StartColor = Color.FromHex(0xE01E37),
                EndColor = Color.FromHex(0xB0102A),
                LifetimeMin = 0.9f,
                LifetimeMax = 1.2f,
                Unlit = false
            });
        Effect("water splash", new Vector3(2.6f, 0.1f, -3.2f),
            new ParticleBurst
            {
                Count = 16,
                SpeedMin = 2f,
                SpeedMax = 4f,
                SpreadAngle = 35f,
                Gravity = 9.81f,
                StartSize = 0.14f,
                EndSize = 0.06f,
                StartColor = Color.FromHex(0xE8F6FF),
                EndColor = Color.FromHex(0x7CC6FF).WithAlpha(0.4f),
                LifetimeMin = 0.9f,
                LifetimeMax = 1.2f
            },
            new ParticleBurst
            {
                Shape = Primitives.Ring(0.44f, 0.5f, 28),
                Count = 1,
                SpeedMin = 0f,
                SpeedMax = 0f,
                Tumble = false,
                SizeJitter = 0f,
                StartSize = 0.4f,
                EndSize = 2.4f,
                StartColor = Color.White.WithAlpha(0.9f),
                EndColor = Color.White.WithAlpha(0f),
                LifetimeMin = 1.2f,
                LifetimeMax = 1.2f
            });
        Effect("explosion", new Vector3(-3f, 0.4f, 0.8f),
            new ParticleBurst
            {
                Count = 1,
                SpeedMin = 0f,
                SpeedMax = 0f,
                SizeJitter = 0f,
                StartSize = 0.6f,
                EndSize = 3f,
                StartColor = Color.FromHex(0xFFB347),
                EndColor = Color.FromHex(0xFF6A00).WithAlpha(0f),
                LifetimeMin = 0.9f,
                LifetimeMax = 0.9f
            },
            new ParticleBurst
            {
                Count = 10,
                SpeedMin = 0.8f,
                SpeedMax = 1.6f,
                Drag = 1.5f,
                StartSize = 0.5f,
                EndSize = 1.1f,
                Delay = 0.1f,
                StartColor = Color.FromHex(0x8A8A8A),
                EndColor = Color.FromHex(0x5A5A5A).WithAlpha(0f),
                LifetimeMin = 1f,
                LifetimeMax = 1.4f,
                Unlit = false
            });
        Effect("dust", new Vector3(1.5f, 0.2f, -1.5f),
            new ParticleBurst
            {
                Count = 8,
                SpeedMin = 0.5f,
                SpeedMax = 1.2f,
                SpreadAngle = 80f,
                Drag = 2f,
                StartSize = 0.25f,
                EndSize = 0.6f,
                StartColor = Color.FromHex(0xD9C4A0),
                EndColor = Color.FromHex(0xD9C4A0).WithAlpha(0f),
                LifetimeMin = 1f,
                LifetimeMax = 1.3f,
                Unlit = false
            });
    }

    private static void Effect(string pName, Vector3 pPosition, params ParticleBurst[] pBursts)
    {
        var go = new GameObject(pName);
        go.Transform.Position = pPosition;
        var fx = new ParticleEffect { DestroyWhenDone = false };
        foreach (var b in pBursts) fx.AddBurst(b);
        go.AddComponent(fx);
        go.AddComponent<Replay>();
    }

    /// <summary>Plays the effect on its object again every 1.5 seconds, so a screenshot catches it in flight.</summary>
    private sealed class Replay : Behaviour
    {
        private float mLeft = 1.5f;

        protected override void Update()
        {
            mLeft -= Time.DeltaTime;
            if (mLeft > 0f) return;
            mLeft = 1.5f;
            GetComponent<ParticleEffect>()?.Play();
        }
    }
}
