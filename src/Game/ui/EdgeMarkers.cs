namespace Kickroom.Game;

/// <summary>
/// Announces the enemies on their way from outside the view: for each enemy of the map coming for the player whose
/// head is off the screen (or behind the camera), one marker at the edge of the screen, on the line from the screen's
/// centre toward it. Markers beyond the pool's size are not shown. Laid out after the camera has moved.
/// </summary>
public sealed class EdgeMarkers : Behaviour
{
    /// <summary>Canvas units kept between a marker's centre and the screen's edge.</summary>
    public const float MARGIN = 70f;
    /// <summary>Height of the point looked at above an enemy's feet: its head.</summary>
    private const float HEAD_HEIGHT = 1.6f;

    /// <summary>The markers, anchored at the canvas's bottom-left corner; built by the HUD's template.</summary>
    internal readonly List<RectTransform> mMarkers = new();
    private Canvas? mCanvas;

    protected override void LateUpdate()
    {
        var shown = 0;
        mCanvas ??= GetComponentInParent<Canvas>();
        if (GameManager.Instance.CurMap is { } map && Camera.Main is { } camera && mCanvas is { } canvas)
        {
            var rooms = map.AllRooms;
            for (var r = 0; r < rooms.Count && shown < mMarkers.Count; r++)
            {
                var enemies = rooms[r].AllEnemies;
                for (var e = 0; e < enemies.Count && shown < mMarkers.Count; e++)
                {
                    var enemy = enemies[e];
                    if (!EngineObject.IsAlive(enemy) || !enemy.IsComing) continue;
                    if (EdgePoint(camera, canvas, enemy.Transform.Position + Vector3.UnitY * HEAD_HEIGHT) is not { } at) continue;
                    var marker = mMarkers[shown++];
                    marker.AnchoredPosition = at;
                    marker.GameObject.SetActive(true);
                }
            }
        }
        for (var i = shown; i < mMarkers.Count; i++) mMarkers[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// Where on the canvas the marker of a world point goes: none while the point is on the screen, else the point
    /// where the line from the centre toward it meets the edge, <see cref="MARGIN"/> inside.
    /// </summary>
    public static Vector2? EdgePoint(Camera pCamera, Canvas pCanvas, Vector3 pWorld)
    {
        var screen = GameEngine.Current.UI.ScreenSize;
        var p = pCamera.WorldToScreenPoint(pWorld, (int)screen.X, (int)screen.Y);
        var inFront = p.Z > 0f;
        if (inFront && p.X >= 0f && p.X <= screen.X && p.Y >= 0f && p.Y <= screen.Y) return null;
        var size = pCanvas.Size;
        var centre = size * 0.5f;
        var toward = pCanvas.ScreenToCanvas(new Vector2(p.X, p.Y)) - centre;
        // Behind the camera the projection comes out mirrored through the centre.
        if (!inFront) toward = -toward;
        if (toward.LengthSquared() < 1e-6f) toward = -Vector2.UnitY;
        var room = centre - new Vector2(MARGIN, MARGIN);
        var scale = MathF.Min(room.X / MathF.Max(MathF.Abs(toward.X), 1e-6f), room.Y / MathF.Max(MathF.Abs(toward.Y), 1e-6f));
        return centre + toward * scale;
    }
}
