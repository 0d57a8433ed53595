namespace Kickroom.Engine;

/// <summary>
/// The floating on-screen stick. Its object's rectangle is the touch area (give it a raycast-target graphic, which may
/// be fully transparent). A press in the area puts <see cref="Background"/> under the pointer; dragging moves
/// <see cref="Handle"/> and sets the value: the pointer's offset from the press point divided by <see cref="Radius"/>,
/// its length clamped to 1. Release returns the value to 0. While no pointer holds the stick, the keyboard move vector
/// (WASD / arrows, not while an input field has focus) or the gamepad's left stick, whichever is deflected further,
/// gives the value. An inactive or disabled stick reads 0, and so does any stick while the game is paused: a pause
/// lets go of a held drag, so the character does not walk on under a panel.
/// </summary>
public sealed class Joystick : Behaviour, IPointerHandler
{
    /// <summary>Stick deflections below this are drift, not input.</summary>
    public const float GamepadDeadZone = 0.15f;

    private Vector2 mPointerValue;
    private Vector2 mPressPoint;
    private Vector2 mRestPosition;
    private bool mDragging;

    /// <summary>Full deflection distance in canvas units.</summary>
    public float Radius { get; set; } = 150f;

    /// <summary>Pointer deflections whose length is below this share of <see cref="Radius"/> read as 0.</summary>
    public float DeadZone { get; set; }

    /// <summary>The base ring, moved to the press point; shown only while held when <see cref="HideWhenIdle"/>.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob, a child of <see cref="Background"/> anchored at its centre.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Hides the base ring while no pointer holds the stick.</summary>
    public bool HideWhenIdle { get; set; } = true;

    public bool IsDragging => mDragging;

    /// <summary>The deflection, each component in -1..1 and length at most 1 (+X right, +Y up).</summary>
    public Vector2 Direction
    {
        get
        {
            if (!IsLive || GameEngine.Current.Clock.Paused) return Vector2.Zero;
            if (mDragging) return mPointerValue;
            var engine = GameEngine.Current;
            var input = engine.Input;
            // Letters typed into a field are not steering.
            var keys = engine.UI.FocusedField is null ? ClampLength(input.MoveVector) : Vector2.Zero;
            var stick = input.GamepadLeftStick;
            if (stick.Length() < GamepadDeadZone) stick = Vector2.Zero;
            stick = ClampLength(stick);
            return stick.LengthSquared() > keys.LengthSquared() ? stick : keys;
        }
    }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    // A press can come before Start in the stick's first frame (input runs first); it keeps the ring shown.
    protected override void Start()
    {
        if (!mDragging) ShowBackground(!HideWhenIdle);
    }

    protected internal override bool RunsWhilePaused => true;

    protected override void Update()
    {
        if (mDragging && GameEngine.Current.Clock.Paused) Release();
    }

    public void OnPointerDown(Vector2 pScreenPosition)
    {
        if (!mDragging && Background is not null) mRestPosition = Background.AnchoredPosition;
        mDragging = true;
        mPressPoint = ToCanvas(pScreenPosition);
        mPointerValue = Vector2.Zero;
        if (Background is not null)
        {
            ShowBackground(true);
            Background.MovePivotTo(pScreenPosition);
        }
        PlaceHandle();
    }

    public void OnDrag(Vector2 pScreenPosition)
    {
        if (!mDragging) return;
        var offset = (ToCanvas(pScreenPosition) - mPressPoint) / MathF.Max(1e-3f, Radius);
        offset = ClampLength(offset);
        mPointerValue = offset.Length() < DeadZone ? Vector2.Zero : offset;
        PlaceHandle();
    }

    public void OnPointerUp(Vector2 pScreenPosition, bool pReleasedOver) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        mDragging = false;
        mPointerValue = Vector2.Zero;
        PlaceHandle();
        if (Background is null) return;
        Background.AnchoredPosition = mRestPosition;
        ShowBackground(!HideWhenIdle);
    }

    private void PlaceHandle()
    {
        if (Handle is not null) Handle.AnchoredPosition = mPointerValue * Radius;
    }

    private void ShowBackground(bool pShow)
    {
        if (Background is not null && Background.GameObject != GameObject) Background.GameObject.SetActive(pShow);
    }

    private Vector2 ToCanvas(Vector2 pScreen)
    {
        var canvas = GetComponent<RectTransform>()?.Canvas;
        return canvas is null ? new Vector2(pScreen.X, -pScreen.Y) : canvas.ScreenToCanvas(pScreen);
    }

    private static Vector2 ClampLength(Vector2 pValue)
    {
        var length = pValue.Length();
        return length > 1f ? pValue / length : pValue;
    }
}
