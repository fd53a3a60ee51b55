/*
 * Init makes the stream from a template and switches the sound child off. An accepted press arms
 * the lid and tilts the bottle; from then on IUpdate goes through what GetInteractors yields,
 * starting stream and sound for food and stopping them after a run of misses kept in counter. An
 * accepted release disarms the lid, stops both and stands the bottle upright.
 */
using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Content;

namespace Restaurant;

/// <summary>
/// The sauce bottle: held, it tilts, and its sauce stream and squirt sound run only while its mouth is over a
/// dish or slices. The sauce is only shown; the food does not change.
/// </summary>
public class IOSauceBottle : IOLidBottle
{
    public const string STREAM_TEMPLATE = "SauceAnimation";
    public const string POUR_STATE = "SauceAnim";
    public const string IDLE_STATE = "Idle";
    public const string SOUND_NODE = "KetchupSound";

    public float sauceAnimZ;

    public AnimationController? sauceAnim;

    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors([ID_Restaurant.FOOD]);
        var node = Engine.Services.Get<ContentLibrary>()?.Instantiate(STREAM_TEMPLATE);
        sauceAnim = node?.GetBehaviour<AnimationController>();
        if (node != null)
        {
            // Kept in this bottle's room until the first press puts it under the bottle.
            node.SetParent(Node.Parent ?? Node, worldPositionStays: true);
            node.Position = Node.Position;
            node.LocalEulerAngles = new Vector3(0f, 0f, sauceAnimZ);
        }

        soundObj = Node.Find(SOUND_NODE);
        soundObj?.SetActive(false);
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (base.OnPointerDown(worldPoint, pointerId) == null)
        {
            return null;
        }

        ArmLid(true);
        if (sauceAnim != null)
        {
            Tilt(sauceAnim.Node);
        }
        else
        {
            Node.EulerAngles = rotate;
        }

        return this;
    }

    public override void IUpdate()
    {
        base.IUpdate();
        // Without this check, food touching a bottle whose lid is not armed would start the
        // stream.
        if (!IsLidArmed)
        {
            return;
        }

        foreach (var entity in GetInteractors())
        {
            if (entity == this)
            {
                continue;
            }

            // Slices pass too, since IOSlicedFood derives from IOFood; one hit starts the count of
            // misses again.
            if (entity is IOFood)
            {
                Play(POUR_STATE);
                counter = 0;
                soundObj?.SetActive(true);
            }
            else if (++counter > MISSES_BEFORE_STOP)
            {
                // The count rises per touching entity, not per frame: three things other than food
                // add three in one frame.
                Play(IDLE_STATE);
                soundObj?.SetActive(false);
            }
        }
    }

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (base.OnPointerUp(worldPoint, pointerId) == null)
        {
            return null;
        }

        ArmLid(false);
        Play(IDLE_STATE);
        soundObj?.SetActive(false);
        StandUpright();
        return this;
    }

    private void Play(string state)
    {
        // IUpdate asks for the same state frame after frame; playing it only on a change lets the
        // animation run on instead of starting over.
        if (sauceAnim != null && sauceAnim.CurrentState != state)
        {
            sauceAnim.Play(state);
        }
    }
}
