/*
 * Holds the shared palette and draws two UI sprites in code instead of reading them from image
 * files. Register hands a builder for each sprite path to one engine's resources, and Load later
 * asks the current engine's resources for a path, so registration has to come first on that same
 * engine.
 */
namespace Kickroom.Game;

/// <summary>The interface's colours and its shared code-made sprites, registered once per engine as resources.</summary>
public static class UIStyle
{
    public const string SPRITE_CIRCLE = "Textures/UI/Circle";
    public const string SPRITE_RING = "Textures/UI/Ring";

    public static readonly UIColor Primary = UIColor.FromHex(0xFFC93C);
    public static readonly UIColor FreeReward = UIColor.FromHex(0x4CC96B);
    public static readonly UIColor VideoReward = UIColor.FromHex(0x9B5DE5);
    public static readonly UIColor Danger = UIColor.FromHex(0xE8453C);
    public static readonly UIColor Card = UIColor.FromHex(0x2B2D42);
    public static readonly UIColor CardBand = UIColor.FromHex(0x3D4166);
    public static readonly UIColor Neutral = UIColor.FromHex(0x6C7293);
    public static readonly UIColor Info = UIColor.FromHex(0x3FA9F5);
    public static readonly UIColor Dim = UIColor.Black.WithAlpha(150);

    public const float CARD_RADIUS = 48f;

    public static void Register(Resources pResources)
    {
        pResources.Register(SPRITE_CIRCLE, () => Sprite.Circle(SPRITE_CIRCLE, 128));
        // The body runs only when the resources invoke it, not at registration, and each run
        // paints a new sprite.
        pResources.Register(SPRITE_RING, () =>
        {
            var ring = Sprite.Create(SPRITE_RING, 256, 256);
            // The faint disc (alpha 60) goes down before the stronger rim (alpha 200); both centre
            // on 128, the middle of the 256-pixel square.
            new SpritePainter(ring)
                .FillCircle(new Vector2(128, 128), 128, UIColor.White.WithAlpha(60))
                .Ring(new Vector2(128, 128), 128, 12, UIColor.White.WithAlpha(200));
            return ring;
        });
    }

    /// <summary>
    /// The result can be null, so callers must check it.
    /// </summary>
    public static Sprite? Load(string pPath) => GameEngine.Current.Resources.Load<Sprite>(pPath);
}
