using System.Collections;
using System.Numerics;
using Core.Systems;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Sequences;

namespace Core.Enitites;

/// <summary>
/// A door or a sign that leads to another room. A tap opens it and goes through; something the child lets
/// go on it is taken along as a parcel, the way a child expects a thing pushed through a door to be on the
/// other side. A finger that only slides across it still scrolls the view.
/// </summary>
public class IOSceneDoor : IOSceneSwitch
{
    /// <summary>The door stays open this long before the room changes, so the child sees it open.</summary>
    public const float OPEN_TIME = 0.3f;

    /// <summary>Scene data: the picture that shows the door shut or open; signs have no open picture.</summary>
    public SpriteRenderer? icon;

    public Sprite? closedSprite;

    public Sprite? openSprite;

    /// <summary>Scene data: whether things let go on the door travel through it.</summary>
    public bool acceptsParcels = true;

    public AudioClip? openClip;

    public AudioClip? parcelClip;

    public SequenceHandle? goCoroutine;

    public bool IsGoing => goCoroutine is { IsFinished: false };

    public override void Init()
    {
        base.Init();
        openClip ??= Engine.Audio.GetClip("Audio/door_open");
        parcelClip ??= Engine.Audio.GetClip("Audio/parcel");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowOpen(false);
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        Go();
        return true;
    }

    /// <summary>Something let go with its middle on the door goes through it.</summary>
    public override bool OnObstructInteractee(IObject interactee)
    {
        if (!acceptsParcels || interactee == this || interactee.isStatic)
        {
            return false;
        }

        var p = interactee.Node.Position;
        if (!IsOverlapPoint(new Vector2(p.X, p.Y)))
        {
            return false;
        }

        SendParcel(interactee);
        PlaySound(parcelClip, force: true);
        Go();

        // The search ends here; the main ground holds the parcel until the door takes it through.
        return true;
    }

    /// <summary>Opens the door and, a moment later, switches to the target room.</summary>
    public void Go()
    {
        if (IsGoing)
        {
            return;
        }

        ShowOpen(true);
        PlaySound(openClip, force: false);
        goCoroutine = StartSequence(GoThrough());
    }

    private IEnumerator GoThrough()
    {
        yield return new WaitForSeconds(OPEN_TIME);
        goCoroutine = null;
        Switch();
        LookAtArrival();
    }

    /// <summary>
    /// The child comes through the door on the other side, so the target room opens looking at the arrival
    /// point, where the parcels land, and not wherever its view was left.
    /// </summary>
    private void LookAtArrival()
    {
        var area = targetScene;
        if (area == null || spawnPoint == null)
        {
            return;
        }

        var (left, right) = IOScrollingObject.CameraLimits(area);
        var x = MathUtil.Clamp(area.Node.InverseTransformPoint(spawnPoint.Position).X, left, right);
        area.CameraPositionX = x;
        if (area.scrollingListner != null)
        {
            area.scrollingListner.targetPosition.X = x;
        }
    }

    private void ShowOpen(bool open)
    {
        var sprite = open ? openSprite : closedSprite;
        if (icon != null && sprite != null)
        {
            icon.Sprite = sprite;
        }
    }
}
