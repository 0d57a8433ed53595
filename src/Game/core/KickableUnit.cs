namespace Kickroom.Game;

/// <summary>
/// Base of everything the player can kick. Tags its object "Kickable" on creation (the kick trigger looks for the
/// tag) and then runs <see cref="AwakeInit"/>, the creation step subclasses extend.
/// </summary>
public class KickableUnit : Behaviour
{

    /// <summary>Never marked as kicked, so the player may kick it again and again.</summary>
    protected internal bool mAlwaysKickable;

    /// <summary>Magnitude of the impulse a kick gives.</summary>
    protected internal float mKickForce = 40f;

    /// <summary>Set by the first kick unless the unit is always kickable; the player skips kicked units.</summary>
    public bool HasBeenKicked { get; private set; }

    protected sealed override void Awake()
    {
        Tag = GameTags.KICKABLE;
        AwakeInit();
    }

    protected virtual void AwakeInit() { }

    /// <summary>The unit's answer to a kick by <paramref name="pKickerTrans"/> (the player, or a bomb's blast centre).</summary>
    public virtual void Kicked(Transform pKickerTrans)
    {
        if (!mAlwaysKickable) HasBeenKicked = true;
    }

    /// <summary>Rooms switch their door on when it is next in line, so it cannot be kicked open early.</summary>
    public void EnableKickable(bool pEnable) => Tag = pEnable ? GameTags.KICKABLE : GameTags.UNTAGGED;
}
