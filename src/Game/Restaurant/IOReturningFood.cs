using System.Collections;
using System.Numerics;
using Core.Enitites;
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

    /// <summary>
    /// True from the moment the item leaves until it stands at home again. A return cut short (the room
    /// went to sleep and its sequences stopped with it) is finished when the item wakes up, so nothing
    /// stays lost below the room.
    /// </summary>
    private bool away;

    public override void Init()
    {
        base.Init();
        initPos = Node.Position;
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
        StartSequence(ResetPosition());
        return true;
    }

    public override IEnumerator ResetPosition()
    {
        away = true;
        var p = Node.Position;
        Position = new Vector3(p.X, AWAY_Y, AWAY_Z);
        yield return new WaitForSeconds(RETURN_DELAY);
        ArriveHome();
    }

    private void ArriveHome()
    {
        if (!away)
        {
            return;
        }

        away = false;
        Node.SetActive(true);
        Node.Position = initPos;
        SetParent(null, null);
        OnReleased();
    }
}
