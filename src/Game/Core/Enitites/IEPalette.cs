using System.Collections;
using System.Numerics;
using Core.Systems;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Sequences;

namespace Core.Enitites;

/// <summary>
/// The character tray that slides in from the bottom of the screen and rides on the play area's camera.
/// Opening and closing it also slides the camera vertically. This holds the open/close behaviour and the
/// move between play areas; the strip of characters builds on it.
/// </summary>
public class IEPalette : IObject
{
    /// <summary>The slides move this many world units per second.</summary>
    public const float SLIDE_SPEED = 15f;

    /// <summary>Local z of the tray under the camera.</summary>
    public const float TRAY_Z = 10f;

    public bool isShowing;

    public Vector2 showPosition = Vector2.Zero;

    public Vector2 hidePosition = new(0f, -10f);

    /// <summary>Scene data: the camera y while the tray is open.</summary>
    public float showPositionCamera;

    /// <summary>The camera y while the tray is closed.</summary>
    public float origCamPos;

    public bool isInitialized;

    public AudioClip? clip;

    public SequenceHandle? slideCoroutine;

    public SequenceHandle? cameraCoroutine;

    public override void Init()
    {
        if (isInitialized)
        {
            return;
        }

        id = ID.PALETTE;
        isStatic = true;
        clip = Engine.Audio.GetClip("Audio/pallete");
        var p = isShowing ? showPosition : hidePosition;
        Node.LocalPosition = new Vector3(p, 0f);
        origCamPos = iSystem?.Node.LocalPosition.Y ?? 0f;
        isInitialized = true;
    }

    /// <summary>Opens or closes the tray, sliding it and the camera when <paramref name="lerp"/>, else at once.</summary>
    public void TogglePalette(bool lerp)
    {
        isShowing = !isShowing;
        PlaySound(clip, force: true);
        var target = new Vector3(isShowing ? showPosition : hidePosition, TRAY_Z);
        StopSequence(slideCoroutine);
        slideCoroutine = null;
        if (lerp)
        {
            slideCoroutine = StartSequence(SlideTray(target));
        }
        else
        {
            Node.LocalPosition = target;
        }

        var cameraY = isShowing ? showPositionCamera : origCamPos;
        StopSequence(cameraCoroutine);
        cameraCoroutine = null;
        if (lerp)
        {
            cameraCoroutine = StartSequence(SlideCamera(cameraY));
        }
        else if (iSystem != null)
        {
            iSystem.CameraPositionY = cameraY;
        }

        TouchCollider.Node.SetActive(isShowing);
        if (isShowing)
        {
            Stub.LogEvent("Palette_Open");
        }
    }

    public override bool OnHandleInteractee(IObject interactee) => false;

    /// <summary>The scene manager moves the palette to the current play area, closed.</summary>
    public void SwitchISystem(InteractiveSystem iSystem)
    {
        SetISystem(iSystem);
        iSystem.SetPalette(this);
        Node.LocalPosition = new Vector3(hidePosition, TRAY_Z);
    }

    private IEnumerator SlideTray(Vector3 target)
    {
        while (Node.LocalPosition != target)
        {
            Node.LocalPosition = MoveTowards(Node.LocalPosition, target, SLIDE_SPEED * Engine.Time.DeltaTime);
            yield return null;
        }

        slideCoroutine = null;
    }

    private IEnumerator SlideCamera(float targetY)
    {
        var sys = iSystem;
        if (sys == null)
        {
            yield break;
        }

        var y = sys.CameraPosition.Y;
        while (y != targetY)
        {
            y = MathUtil.MoveTowards(y, targetY, SLIDE_SPEED * Engine.Time.DeltaTime);
            sys.CameraPositionY = y;

            // Another writer may have moved the camera meanwhile.
            y = sys.CameraPosition.Y;
            yield return null;
        }

        cameraCoroutine = null;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var length = d.Length();
        return length <= maxDelta || length == 0f ? target : current + (d / length * maxDelta);
    }
}
