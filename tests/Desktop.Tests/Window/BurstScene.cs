using Kickroom.Engine;

namespace Kickroom.Desktop.Tests.Window;

/// <summary>One effect of sixty pure red, unlit particles hanging still in front of a camera on black: nothing else to draw.</summary>
internal static class BurstScene
{
    public const int Particles = 60;

    public static void Build()
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0f, 0f, -6f);
        camGo.AddComponent<Camera>().BackgroundColor = Color.Black;
        var fx = new GameObject("Burst").AddComponent<ParticleEffect>();
        fx.DestroyWhenDone = false;
        fx.AddBurst(new ParticleBurst
        {
            Count = Particles,
            SpeedMin = 0f,
            SpeedMax = 0f,
            SpawnRadius = 1.5f,
            LifetimeMin = 100f,
            LifetimeMax = 100f,
            StartSize = 0.4f,
            EndSize = 0.4f,
            SizeJitter = 0f,
            StartColor = new Color(1f, 0f, 0f),
            EndColor = new Color(1f, 0f, 0f),
        });
        // Enabled when added, before it had a burst.
        fx.Play();
    }
}
