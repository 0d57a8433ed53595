using System.Collections;
using System.Reflection;

namespace Kickroom.Engine;

/// <summary>
/// A component with game logic. Hook order for one behaviour:
/// <list type="number">
/// <item><c>Awake</c> once, when added to an active object, or at the first activation of an object created inactive;
/// for a template or scene, after the whole tree is built, in hierarchy order.</item>
/// <item><c>OnEnable</c> right after Awake and on every later enable or activation.</item>
/// <item><c>Start</c> once, before the first fixed step or frame in which the behaviour is enabled
/// (a behaviour enabled during a frame's Update starts in the next frame).</item>
/// <item>Each frame: <c>FixedUpdate</c> per physics step and then the physics events, <c>Update</c>, then timers,
/// tweens and animators, then <c>LateUpdate</c>. Only overridden hooks are ticked.</item>
/// <item><c>OnDisable</c> when disabled, deactivated or destroyed; <c>OnDestroy</c> at the end of the frame that destroyed it.</item>
/// </list>
/// The order between behaviours within one hook is the order in which they were enabled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool mEnabled = true;

    internal bool AwakeCalled { get; set; }
    internal bool StartCalled { get; set; }
    internal bool Registered { get; set; }
    internal HookSet Hooks { get; }

    protected Behaviour() => Hooks = HookSet.Of(GetType());

    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            var wasLive = IsLive;
            mEnabled = value;
            if (!AwakeCalled) return;
            var isLive = IsLive;
            if (wasLive && !isLive) Lifecycle.Disable(this);
            else if (!wasLive && isLive) Lifecycle.Enable(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;
    public override bool IsLive => mEnabled && base.IsLive;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A collider of this object (or of a body whose colliders belong to it) started overlapping a trigger or another trigger overlaps it.</summary>
    protected virtual void OnTriggerEnter(Collider pOther) { }
    protected virtual void OnTriggerStay(Collider pOther) { }
    protected virtual void OnTriggerExit(Collider pOther) { }
    protected virtual void OnCollisionEnter(Collision pCollision) { }
    protected virtual void OnCollisionExit(Collision pCollision) { }

    // The engine calls the protected hooks through these, so game code overrides them as plain `protected`.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    /// <summary>
    /// True for the few behaviours whose Update and LateUpdate run while the game is paused (the panels' keys, an
    /// advertisement card's countdown); every other one stands still with the game.
    /// </summary>
    protected internal virtual bool RunsWhilePaused => false;

    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnTriggerEnter(Collider pOther) => OnTriggerEnter(pOther);
    internal void RunOnTriggerStay(Collider pOther) => OnTriggerStay(pOther);
    internal void RunOnTriggerExit(Collider pOther) => OnTriggerExit(pOther);
    internal void RunOnCollisionEnter(Collision pCollision) => OnCollisionEnter(pCollision);
    internal void RunOnCollisionExit(Collision pCollision) => OnCollisionExit(pCollision);

    /// <summary>Calls <paramref name="pOperation"/> after <paramref name="pSeconds"/> of game time; the operation's name is its key for <see cref="CancelInvoke(Action)"/>.</summary>
    public void Invoke(Action pOperation, float pSeconds) => GameEngine.Current.Scheduler.Invoke(this, pOperation, pSeconds, 0f);

    /// <summary>Calls the operation after a delay, then every <paramref name="pRepeatSeconds"/>.</summary>
    public void InvokeRepeating(Action pOperation, float pSeconds, float pRepeatSeconds)
        => GameEngine.Current.Scheduler.Invoke(this, pOperation, pSeconds, pRepeatSeconds);

    public void CancelInvoke(Action pOperation) => GameEngine.Current.Scheduler.CancelInvoke(this, pOperation.Method.Name);
    public void CancelInvoke(string pOperationName) => GameEngine.Current.Scheduler.CancelInvoke(this, pOperationName);
    public void CancelInvoke() => GameEngine.Current.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(Action pOperation) => GameEngine.Current.Scheduler.IsInvoking(this, pOperation.Method.Name);
    public bool IsInvoking() => GameEngine.Current.Scheduler.IsInvoking(this, null);

    /// <summary>Runs a timed sequence; it advances after Update each frame and stops when this object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator pRoutine) => GameEngine.Current.Scheduler.StartCoroutine(this, pRoutine);
    public void StopCoroutine(Coroutine? pRoutine) => GameEngine.Current.Scheduler.StopCoroutine(pRoutine);
    public void StopAllCoroutines() => GameEngine.Current.Scheduler.StopAllCoroutines(this);

    /// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
    internal sealed class HookSet
    {
        private static readonly Dictionary<Type, HookSet> sCache = new();
        private static readonly object sLock = new();

        public bool Update, FixedUpdate, LateUpdate;

        public static HookSet Of(Type pType)
        {
            lock (sLock)
            {
                if (sCache.TryGetValue(pType, out var set)) return set;
                set = new HookSet
                {
                    Update = Overrides(pType, nameof(Behaviour.Update)),
                    FixedUpdate = Overrides(pType, nameof(Behaviour.FixedUpdate)),
                    LateUpdate = Overrides(pType, nameof(Behaviour.LateUpdate)),
                };
                sCache[pType] = set;
                return set;
            }
        }

        private static bool Overrides(Type pType, string pName)
        {
            var m = pType.GetMethod(pName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
