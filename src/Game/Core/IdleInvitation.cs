using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Core;

namespace Core;

/// <summary>
/// Shows a child who has not touched anything yet where the play is, without a word: after a few quiet seconds
/// the tray button pulses gently until the tray has been opened once, and now and then one thing in view that a
/// finger can use gives a small wobble. Any touch stops both at once and starts the quiet time again.
/// </summary>
public class IdleInvitation : Behaviour
{
    /// <summary>Quiet seconds before the tray button starts to pulse.</summary>
    public const float PULSE_DELAY = 4f;

    /// <summary>Seconds of one pulse, and how much larger the button grows at its peak.</summary>
    public const float PULSE_PERIOD = 1.4f;
    public const float PULSE_GROWTH = 0.12f;

    /// <summary>Quiet seconds before the first wobble, and between two wobbles.</summary>
    public const float WOBBLE_DELAY = 6f;
    public const float WOBBLE_EVERY = 2.5f;

    /// <summary>How long one wobble lasts, how far it turns (degrees) and how often it swings in that time.</summary>
    public const float WOBBLE_TIME = 0.7f;
    public const float WOBBLE_ANGLE = 8f;
    public const float WOBBLE_SWINGS = 3f;

    public SceneManager? manager;

    /// <summary>Seconds since the last finger was on the screen.</summary>
    public float idleTime;

    /// <summary>The tray has been opened at least once: the button has made its point.</summary>
    public bool trayOpened;

    public IObject? wobbling;

    private Node? pulsing;
    private Vector3 pulsingScale;
    private Vector3 wobblingAngles;
    private float wobbleTime;
    private float nextWobble = WOBBLE_DELAY;
    private int nextCandidate;

    protected override void Awake() => manager ??= Node.GetBehaviour<SceneManager>();

    protected override void Update()
    {
        var palette = manager?.palette;
        trayOpened |= palette is { isShowing: true };
        if (Engine.Input.PressedCount > 0)
        {
            idleTime = 0f;
            nextWobble = WOBBLE_DELAY;
            StopPulse();
            StopWobble();
            return;
        }

        idleTime += Engine.Time.DeltaTime;
        Pulse(palette);
        Wobble();
    }

    protected override void OnDisable()
    {
        StopPulse();
        StopWobble();
    }

    private void Pulse(IEPalette? palette)
    {
        var button = palette?.toggleButton;
        if (trayOpened || button == null || idleTime < PULSE_DELAY)
        {
            StopPulse();
            return;
        }

        if (pulsing != button)
        {
            StopPulse();
            pulsing = button;
            pulsingScale = button.LocalScale;
        }

        // A soft swell and settle, never below the button's own size.
        var phase = (idleTime - PULSE_DELAY) / PULSE_PERIOD;
        var swell = 0.5f - (0.5f * MathF.Cos(phase * MathF.Tau));
        var k = 1f + (PULSE_GROWTH * swell);
        button.LocalScale = new Vector3(pulsingScale.X * k, pulsingScale.Y * k, pulsingScale.Z);
    }

    private void StopPulse()
    {
        if (pulsing != null)
        {
            pulsing.LocalScale = pulsingScale;
            pulsing = null;
        }
    }

    private void Wobble()
    {
        if (wobbling != null)
        {
            if (wobbling.IsDestroyed || wobbling.IsSelected || !wobbling.Node.ActiveInHierarchy)
            {
                StopWobble();
                return;
            }

            wobbleTime += Engine.Time.DeltaTime;
            if (wobbleTime >= WOBBLE_TIME)
            {
                StopWobble();
                return;
            }

            var fade = 1f - (wobbleTime / WOBBLE_TIME);
            var angle = WOBBLE_ANGLE * fade * MathF.Sin(wobbleTime / WOBBLE_TIME * WOBBLE_SWINGS * MathF.Tau);
            wobbling.Node.LocalEulerAngles = new Vector3(wobblingAngles.X, wobblingAngles.Y, wobblingAngles.Z + angle);
            return;
        }

        if (idleTime < nextWobble || manager?.currentISystem is not { } room)
        {
            return;
        }

        nextWobble = idleTime + WOBBLE_EVERY;
        var next = NextInView(room);
        if (next != null)
        {
            wobbling = next;
            wobblingAngles = next.Node.LocalEulerAngles;
            wobbleTime = 0f;
        }
    }

    private void StopWobble()
    {
        if (wobbling != null)
        {
            if (!wobbling.IsDestroyed)
            {
                wobbling.Node.LocalEulerAngles = wobblingAngles;
            }

            wobbling = null;
        }
    }

    /// <summary>The next thing in view a child can use (a prop to carry, a toy to tap), taking turns round the room.</summary>
    private IObject? NextInView(InteractiveSystem room)
    {
        var camera = room.camera;
        if (camera == null)
        {
            return null;
        }

        var view = camera.ViewBounds;
        var objects = room.iObjects;
        for (var tried = 0; tried < objects.Count; tried++)
        {
            var o = objects.GetValueAtIndex((nextCandidate + tried) % objects.Count);
            var usable = o is IOSimpleTap || (o is IOSimple { isStatic: false } and not IODustbin);
            var p = o.Node.Position;
            if (usable && !o.IsSelected && o.Node.ActiveInHierarchy && view.Contains(new Vector2(p.X, p.Y)))
            {
                nextCandidate = (nextCandidate + tried + 1) % objects.Count;
                return o;
            }
        }

        return null;
    }
}
