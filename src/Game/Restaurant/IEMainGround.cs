using System.Numerics;
using Core.Enitites;

namespace Restaurant;

/// <summary>
/// The play area's main ground: the fallback of every release. Besides the depth it keeps objects inside
/// the play area, sliding back what was let go beyond a side, below the bottom of the view or above its top.
/// </summary>
public class IEMainGround : IEGround
{
    public float leftLimit;

    public float rightLimit;

    public float bottomLimit;

    /// <summary>The top of the view: an object lifted above the finger at the top edge would be out of sight there.</summary>
    public float topLimit;

    public override void Init()
    {
        base.Init();
        var area = iSystem?.AreaCollider;
        if (area != null)
        {
            leftLimit = area.Bounds.Min.X;
            rightLimit = area.Bounds.Max.X;
        }

        var cam = iSystem?.camera;
        if (cam != null)
        {
            bottomLimit = cam.Node.Position.Y - cam.OrthographicSize;
            topLimit = cam.Node.Position.Y + cam.OrthographicSize;
        }
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        base.OnHandleInteractee(interactee);
        var z = GetZOrder(interactee.Bottom);
        var target = interactee.Position;
        var clamped = false;
        if (interactee.Bottom < bottomLimit)
        {
            target = interactee.PositionAfterSettingBottom(bottomLimit);
            clamped = true;
        }
        else if (interactee.Top > topLimit)
        {
            target = interactee.PositionAfterSettingBottom(topLimit - interactee.Height);
            clamped = true;
        }

        if (interactee.Left < leftLimit)
        {
            target.X = leftLimit + (interactee.Width / 2f);
            clamped = true;
        }
        else if (interactee.Right > rightLimit)
        {
            target.X = rightLimit - (interactee.Width / 2f);
            clamped = true;
        }

        if (clamped)
        {
            interactee.MoveTo(new Vector3(target.X, target.Y, z), null, isLocal: false);
        }

        return true;
    }
}
