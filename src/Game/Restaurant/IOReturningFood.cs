using System.Collections;
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Sequences;

namespace Restaurant;

/// <summary>
/// Restaurant food that never runs out: eaten or thrown away, it drops out of sight at once and comes back
/// to where it started <see cref="RETURN_DELAY"/> seconds later, settling on whatever lies below that place.
/// Every raw ingredient and every dish shares this return.
/// </summary>
public abstract class IOReturningFood : IOEatable
{
    public const float RETURN_DELAY = 5f;

    /// <summary>Where an item waits out of sight: below the play area, behind everything.</summary>
    public const float AWAY_Y = -25f;

    public const float AWAY_Z = 10f;

    /// <summary>
    /// The lines of <c>SetStatic</c>, which the oven calls every frame while something lies in it: made once,
    /// so that a frame with debug lines switched off allocates nothing.
    /// </summary>
    protected const string STATIC_TRUE = "static called True";

    protected const string STATIC_FALSE = "static called False";

    /// <summary>World position taken by the first <c>Init</c>; the item comes back here.</summary>
    public Vector3 initPos;

    /// <summary>The play area of the first <c>Init</c>: food carried to another room comes back to its own.</summary>
    public InteractiveSystem? homeArea;

    /// <summary>
    /// True from the moment the item leaves until it stands at home again. A return cut short (the room
    /// went to sleep and its sequences stopped with it) is finished when the item wakes up, so nothing
    /// stays lost below the room.
    /// </summary>
    private bool away;

    /// <summary>Eaten or binned and not back yet: waiting below its room.</summary>
    public bool IsAway => away;

    public override void Init()
    {
        base.Init();

        // Init runs once per play area; food carried through a door keeps the home it started in.
        if (homeArea == null)
        {
            homeArea = iSystem;
            initPos = Node.Position;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (away && iSystem != null)
        {
            // One frame later: the room is still waking its other entities up.
            LateExec(ArriveHome, null);
        }
    }

    /// <summary>A mouth that has eaten the item disposes of it the same way as the dustbin.</summary>
    public override void OnConsume() => OnTrashed();

    public override bool OnTrashed()
    {
        if (Node.IsLive)
        {
            StartSequence(ResetPosition());
        }
        else
        {
            // Eaten as its room goes to sleep (a room lets go of what its fingers hold): no sequence runs on a
            // sleeping node, so it leaves now and comes back when the room wakes.
            GoAway();
        }

        return true;
    }

    public override IEnumerator ResetPosition()
    {
        GoAway();
        yield return new WaitForSeconds(RETURN_DELAY);
        ArriveHome();
    }

    private void GoAway()
    {
        away = true;
        var p = Node.Position;
        Position = new Vector3(p.X, AWAY_Y, AWAY_Z);
    }

    private void ArriveHome()
    {
        if (!away)
        {
            return;
        }

        if (homeArea != null && homeArea != iSystem && !homeArea.IsDestroyed)
        {
            // Back to its own room; one asleep settles it when it wakes (see OnEnable).
            SetISystem(homeArea);
            Node.SetParent(homeArea.Node, worldPositionStays: true);
            if (!homeArea.Node.ActiveInHierarchy)
            {
                Node.Position = initPos;
                return;
            }
        }

        away = false;
        Node.SetActive(true);
        Node.Position = initPos;
        SetParent(null, null);
        OnReleased();
    }
}
