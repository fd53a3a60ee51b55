/*
 * Seats what IObject.OnReleased offers it by parenting it to the chair and gliding it onto
 * restPoint; returning false lets that search go on to the next entity.
 */
using System.Numerics;
using Core.Enitites.Character;

namespace Core.Enitites;

/// <summary>A chair: seats one object (only characters when <see cref="characterOnly"/>) on its seat.</summary>
public class IOChair : IObject
{
    public bool characterOnly;

    public Vector3 restPoint;

    public IOCharacter? character;

    public override void Init()
    {
        id = ID.CHAIR;
        onReleaseFilter.AddInteractors([ID.GROUND, ID.WALL]);
        releasedClip ??= Engine.Audio.GetClip("Audio/drop");
    }

    public bool IsOccupied()
    {
        // Occupancy is read from the direct children, so a sitter frees the seat by being
        // reparented, with no flag to reset.
        foreach (var child in Node.Children)
        {
            if (child.GetBehaviour<IObject>() != null)
            {
                return true;
            }
        }

        return false;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (IsOccupied() || (characterOnly && interactee.id != ID.CHARACTER))
        {
            return false;
        }

        var bottom = Node.TransformPoint(restPoint).Y;
        // Parented first, because the local move below is measured in the chair's space.
        interactee.SetParent(this, null);
        var v = Node.InverseTransformPoint(interactee.PositionAfterSettingBottom(bottom));
        var target = new Vector3(restPoint.X, v.Y, restPoint.Z);
        var rest = interactee.Node.GetBehaviour<RestPoint>();
        if (rest != null)
        {
            // A chair restPoint.X of 2 and an offset of 0.5 give a local x of 1.5.
            target -= new Vector3(rest.restPoint, 0f);
        }

        interactee.MoveTo(target, null, isLocal: true);
        PlaySound(releasedClip, force: true);
        return true;
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) =>
        isStatic ? null : base.OnPointerDown(worldPoint, pointerId);
}
