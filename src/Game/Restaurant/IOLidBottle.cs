using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;

namespace Restaurant;

/// <summary>
/// A bottle that pours while held: picked up it tilts to its pouring angle and arms the small collider at
/// its mouth (the child "LidCollider"); let go it stands upright again with the lid off. What the lid
/// touches is read each held frame; the results array is made once, so that query allocates nothing.
/// </summary>
public abstract class IOLidBottle : IOSimple
{
    public const string LID_NODE = "LidCollider";

    /// <summary>Entities met that are not what the bottle pours onto, after which the stream stops.</summary>
    public const int MISSES_BEFORE_STOP = 50;

    public Vector3 flowAnimation;

    public Quaternion startRotation;

    public Vector3 rotate;

    public BoxCollider? lidCollider;

    public Node? lidTransform;

    public readonly BoxCollider?[] collidersC = new BoxCollider?[50];

    public ContactFilter contactFilterC;

    public int counter;

    public Node? soundObj;

    public override void Init()
    {
        base.Init();
        startRotation = Node.Rotation;
        lidTransform = Node.Find(LID_NODE);
        lidCollider = lidTransform?.GetBehaviour<BoxCollider>();
        contactFilterC = new ContactFilter(Plimsy.Engine.Core.Layers.AllMask, UseTriggers: true);
        ArmLid(false);
    }

    /// <summary>
    /// The entities the armed lid overlaps, registered in the play area; nothing while the lid is off. The
    /// bottle's own body is among them; the pouring code skips it, since the lid is part of the bottle.
    /// </summary>
    public CastedInteractors GetInteractors()
    {
        var count = lidCollider is { Enabled: true } lid ? Engine.Physics.Overlap(lid, contactFilterC, collidersC) : 0;
        return new CastedInteractors(collidersC, count, iSystem);
    }

    public bool IsLidArmed => lidCollider is { Enabled: true };

    protected void ArmLid(bool on)
    {
        if (lidCollider != null)
        {
            lidCollider.Enabled = on;
        }
    }

    /// <summary>Tilted to the pouring angle, with the stream under the mouth.</summary>
    protected void Tilt(Node stream)
    {
        stream.SetParent(Node, worldPositionStays: false);
        stream.LocalPosition = flowAnimation;
        Node.EulerAngles = rotate;
    }

    protected void StandUpright() => Node.Rotation = startRotation;
}
