/*
 * Receives what is let go over it while isClosed is false. The lid closes it here, and
 * IODustbinTop.SetParent reopens it when the lid leaves.
 */
using System.Numerics;
using Plimsy.Engine.Audio;

namespace Core.Enitites;

/// <summary>A dustbin that swallows what is dropped in while its lid is off; it cannot be picked up.</summary>
public class IODustbin : IOSimple
{
    public const float LID_DEPTH_OFFSET = 0.01f;

    public Vector3 baseLine;

    public bool isClosed;

    public AudioClip? trashClip;

    public override void Init()
    {
        // Sets id to ID.SIMPLE, so it must run before the id is assigned below.
        base.Init();
        id = ID.DUSTBIN;
        onReleaseFilter.AddInteractors([ID.DUSTBIN_TOP]);
        trashClip = Engine.Audio.GetClip("Audio/trash");
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (isClosed)
        {
            return false;
        }

        var bottom = Node.TransformPoint(baseLine).Y;
        if (interactee.id == ID.DUSTBIN_TOP)
        {
            interactee.SetParent(this, null);
            var local = Node.InverseTransformPoint(interactee.PositionAfterSettingBottom(bottom));
            interactee.MoveTo(new Vector3(baseLine.X, local.Y, baseLine.Z - LID_DEPTH_OFFSET), null, isLocal: true);
            // Set after SetParent, which clears the flag when the lid already belongs to this bin.
            isClosed = true;
        }
        else if (interactee is IOSimple simple && simple.OnTrashed())
        {
            PlaySound(trashClip, force: true);
        }

        // Ends the release search even when OnTrashed returned false, so the main ground is not
        // asked.
        return true;
    }
}
