/*
 * Init hangs a salt effect made from a template under the sprinkler and switches its sound child
 * off. A press that the base accepts tilts the node and starts both; an accepted release ends both
 * and restores the rotation. Where the base answers null, nothing changes here.
 */
using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;

namespace Restaurant;

/// <summary>The salt sprinkler: salt falls and it rattles the whole time it is held, over anything or nothing.</summary>
public class IOSaltSprinkler : IOSimple
{
    public const string SALT_TEMPLATE = "Salt";
    public const string SALT_STATE = "SaltAnimation";
    public const string IDLE_STATE = "Idel";
    public const string SOUND_NODE = "Sound";

    public Vector3 flowAnimation;

    /// <summary>
    /// World rotation read once in Init; a release puts it back whole, so tilts don't add up over
    /// repeated presses.
    /// </summary>
    public Quaternion startRotation;

    public Vector3 rotate;

    public AnimationController? saltAnim;

    public Node? sprinklerSound;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.SALTBOTTLE;
        onReleaseFilter.AddInteractors([ID_Restaurant.WALL, ID_Restaurant.GROUND, ID_Restaurant.GROUNDSURFACE]);
        startRotation = Node.Rotation;
        var node = Engine.Services.Get<ContentLibrary>()?.Instantiate(SALT_TEMPLATE);
        // Stays null without the template or its controller; the sprinkler then still tilts and
        // sounds.
        saltAnim = node?.GetBehaviour<AnimationController>();
        if (node != null)
        {
            node.SetParent(Node, worldPositionStays: false);
            node.LocalPosition = flowAnimation;
        }

        sprinklerSound = Node.Find(SOUND_NODE);
        sprinklerSound?.SetActive(false);
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (base.OnPointerDown(worldPoint, pointerId) == null)
        {
            return null;
        }

        // Multiplied on the right, so the tilt turns the node about its own axes.
        Node.Rotation = Node.Rotation * MathUtil.FromEulerDegrees(rotate);
        sprinklerSound?.SetActive(true);
        if (saltAnim != null)
        {
            saltAnim.Play(SALT_STATE);
            // Parent and offset are set again on each press, so the salt starts at flowAnimation
            // wherever it was left.
            saltAnim.Node.SetParent(Node, worldPositionStays: false);
            saltAnim.Node.LocalPosition = flowAnimation;
        }

        return this;
    }

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (base.OnPointerUp(worldPoint, pointerId) == null)
        {
            return null;
        }

        sprinklerSound?.SetActive(false);
        saltAnim?.Play(IDLE_STATE);
        Node.Rotation = startRotation;
        return this;
    }
}
