/*
 * Takes an interactee with the mixer pot's id as a child and moves it so that its bottom rests at
 * baseLine's height.
 */
using System.Numerics;
using Core.Enitites;

namespace Restaurant;

/// <summary>The mixer's base: its pot stands on the base line.</summary>
public class IOMixer : IObject
{
    public Vector3 baseLine;

    public override void Init()
    {
        id = ID_Restaurant.MIXER;
        onReleaseFilter.AddInteractors([ID_Restaurant.MIXERPOT]);
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id == ID_Restaurant.MIXERPOT)
        {
            interactee.SetParent(this, null);
            // baseLine is local to this node, so its height goes to world space and back; only Y
            // is taken from that result.
            var bottom = Node.TransformPoint(baseLine).Y;
            var local = Node.InverseTransformPoint(interactee.PositionAfterSettingBottom(bottom));
            interactee.MoveTo(new Vector3(baseLine.X, local.Y, baseLine.Z), null, isLocal: true);
        }

        return true;
    }
}
