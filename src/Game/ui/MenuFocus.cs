namespace Kickroom.Game;

/// <summary>
/// The keyboard and gamepad focus over the widgets of the card on top (buttons, switches, sliders, text fields): Tab
/// and the arrows (the d-pad, a flick of the stick) move it to the nearest widget that way, Enter, Space and A press the
/// focused one, left and right move a focused slider. A ring around the focused widget shows it; the ring comes into
/// sight with the first key that moves the focus and goes out of sight when the pointer moves or presses.
/// </summary>
internal sealed class MenuFocus
{
    /// <summary>A stick deflection past this is a flick; it must fall back under half of it before the next.</summary>
    public const float FLICK = 0.6f;
    /// <summary>A focused slider moves this share of its range per key.</summary>
    public const float SLIDER_STEP = 0.05f;
    private const float RING_INSET = -14f;
    private const float RING_WIDTH = 10f;

    private readonly List<Behaviour> mWidgets = new();
    private readonly List<IPointerHandler> mFound = new();
    private readonly RectTransform mRoot;
    private RectTransform mRing;
    private Behaviour? mFocused;
    private Vector2 mLastPointer;
    private bool mStickHeld;

    public MenuFocus(RectTransform pRoot)
    {
        mRoot = pRoot;
        mRing = BuildRing();
    }

    /// <summary>Four white bars just outside the widget's edges.</summary>
    private RectTransform BuildRing()
    {
        var ring = RectTransform.Create("FocusRing", mRoot).Stretch(RING_INSET);
        Bar(ring, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, RING_WIDTH));
        Bar(ring, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, RING_WIDTH));
        Bar(ring, new Vector2(0, 0), new Vector2(0, 1), new Vector2(RING_WIDTH, 0));
        Bar(ring, new Vector2(1, 0), new Vector2(1, 1), new Vector2(RING_WIDTH, 0));
        ring.GameObject.SetActive(false);
        return ring;
    }

    /// <summary>The focused widget, while the ring is in sight.</summary>
    public Behaviour? Focused => IsShown ? mFocused : null;

    public bool IsShown { get; private set; }

    /// <summary>
    /// One frame of keys over the card <paramref name="pScope"/> (none: nothing to focus). Returns true when a key
    /// pressed the focused widget, so the caller does not press the card's main button too.
    /// </summary>
    public bool Update(InputState pInput, GameObject? pScope, Button? pMain, bool pStickMoves)
    {
        // The ring went with a widget that was destroyed (an advertisement card's close button).
        if (!EngineObject.IsAlive(mRing) || mRing.GameObject.IsDestroyed) mRing = BuildRing();
        if (pInput.PointerDown || pInput.PointerPosition != mLastPointer) Hide();
        mLastPointer = pInput.PointerPosition;
        if (pScope is null)
        {
            Hide();
            return false;
        }
        var move = Direction(pInput, pStickMoves);
        var press = pInput.WasPressed(Key.Enter) || pInput.WasPressed(Key.Space) || pInput.WasPressed(Key.GamepadA);
        // With the ring out of sight and no key for it, the card is not looked over: a panel left open allocates nothing.
        if (!IsShown && move == Vector2.Zero && !pInput.WasPressed(Key.Tab)) return false;
        Collect(pScope);
        if (mFocused is not null && !mWidgets.Contains(mFocused)) mFocused = null;
        if (mFocused is null && pMain is not null && mWidgets.Contains(pMain)) mFocused = pMain;

        if (pInput.WasPressed(Key.Tab)) Next();
        else if (move != Vector2.Zero && !(IsShown && mFocused is Slider && move.Y == 0f)) Move(move);
        else if (move.X != 0f && Focused is Slider slider) slider.Value += move.X * SLIDER_STEP * (slider.MaxValue - slider.MinValue);
        else if (IsShown && press)
            return Press();
        if (mFocused is null && pMain is not null && mWidgets.Contains(pMain)) mFocused = pMain;
        Place();
        return false;
    }

    private Vector2 Direction(InputState pInput, bool pStickMoves)
    {
        if (pInput.WasPressed(Key.Up)) return Vector2.UnitY;
        if (pInput.WasPressed(Key.Down)) return -Vector2.UnitY;
        if (pInput.WasPressed(Key.Left)) return -Vector2.UnitX;
        if (pInput.WasPressed(Key.Right)) return Vector2.UnitX;
        var stick = pStickMoves ? pInput.GamepadLeftStick : Vector2.Zero;
        if (stick.Length() < FLICK * 0.5f) mStickHeld = false;
        if (mStickHeld || stick.Length() < FLICK) return Vector2.Zero;
        mStickHeld = true;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    /// <summary>The first key only brings the ring into sight on the card's main widget; later ones move it.</summary>
    private bool Reveal()
    {
        if (IsShown && mFocused is not null) return false;
        IsShown = true;
        mFocused ??= mWidgets.Count > 0 ? mWidgets[0] : null;
        return true;
    }

    private void Next()
    {
        if (Reveal() || mWidgets.Count == 0) return;
        mFocused = mWidgets[(mWidgets.IndexOf(mFocused!) + 1) % mWidgets.Count];
    }

    /// <summary>
    /// To the nearest widget whose centre lies that way, the ones straight ahead first: a widget that overlaps the
    /// focused one across the way (a wide slider under a switch) counts as straight ahead.
    /// </summary>
    private void Move(Vector2 pWay)
    {
        if (Reveal()) return;
        var from = Bounds(mFocused!);
        Behaviour? best = null;
        var bestScore = float.MaxValue;
        foreach (var widget in mWidgets)
        {
            if (widget == mFocused) continue;
            var rect = Bounds(widget);
            var ahead = Vector2.Dot(rect.Center - from.Center, pWay);
            if (ahead <= 1f) continue;
            var aside = pWay.X == 0f ? Gap(from.X, from.XMax, rect.X, rect.XMax) : Gap(from.Y, from.YMax, rect.Y, rect.YMax);
            var score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = widget;
            }
        }
        if (best is not null) mFocused = best;
    }

    private bool Press()
    {
        switch (mFocused)
        {
            case Button { Interactable: true } button: button.Click(); return true;
            case Toggle { Interactable: true } toggle: toggle.IsOn = !toggle.IsOn; return true;
            case InputField field: GameEngine.Current.UI.Focus(field); return true;
            default: return false;
        }
    }

    private void Hide()
    {
        IsShown = false;
        if (mRing.GameObject.ActiveSelf) mRing.GameObject.SetActive(false);
    }

    /// <summary>The ring rides on the focused widget, so it moves and scales with it.</summary>
    private void Place()
    {
        var target = Focused?.GetComponent<RectTransform>();
        if (target is null)
        {
            Hide();
            return;
        }
        // A new parent takes the ring as its last child: drawn over the widget's face.
        if (mRing.Transform.Parent != target.Transform) mRing.SetParent(target, false);
        if (!mRing.GameObject.ActiveSelf) mRing.GameObject.SetActive(true);
    }

    /// <summary>The card's live widgets in reading order: top to bottom, then left to right.</summary>
    private void Collect(GameObject pScope)
    {
        mFound.Clear();
        mWidgets.Clear();
        pScope.GetComponentsInChildren(mFound);
        foreach (var handler in mFound)
        {
            if (handler is not (Button or Toggle or Slider or InputField)) continue;
            var widget = (Behaviour)handler;
            if (widget.IsLive && widget is not Button { Interactable: false }) mWidgets.Add(widget);
        }
        mWidgets.Sort(static (a, b) =>
        {
            var ca = Centre(a);
            var cb = Centre(b);
            return MathF.Abs(ca.Y - cb.Y) > 1f ? cb.Y.CompareTo(ca.Y) : ca.X.CompareTo(cb.X);
        });
    }

    private static Rect Bounds(Behaviour pWidget) => pWidget.GetComponent<RectTransform>()?.CanvasRect ?? default;

    private static Vector2 Centre(Behaviour pWidget) => Bounds(pWidget).Center;

    /// <summary>The distance between two spans on a line; 0 when they overlap.</summary>
    private static float Gap(float pMin, float pMax, float pOtherMin, float pOtherMax)
        => MathF.Max(0f, MathF.Max(pOtherMin - pMax, pMin - pOtherMax));

    private static void Bar(RectTransform pRing, Vector2 pMin, Vector2 pMax, Vector2 pSize)
    {
        var bar = RectTransform.Create("Bar", pRing).Place(pMin, pMax, Vector2.Zero, pSize, (pMin + pMax) * 0.5f);
        var image = bar.GameObject.AddComponent<Image>();
        image.Color = UIColor.White;
        image.RaycastTarget = false;
    }
}
