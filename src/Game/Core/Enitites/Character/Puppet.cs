using System.Collections;
using System.Numerics;
using Library.Extensions;
using Plimsy.Engine.Core;
using Plimsy.Engine.Sequences;

namespace Core.Enitites.Character;

/// <summary>
/// Brings a character to life without key frames: empty hands swing with the character's movement and
/// settle at a resting angle, reach towards a nearby prop, the eyes blink at a rhythm drawn once per
/// character, and the mouth opens on request. Works on the character's nodes directly.
/// </summary>
public class Puppet : Behaviour
{
    public Vector3 prevPosition;

    public Vector3 currPosition;

    public float IdleRotation;

    /// <summary>The upper bound of the left hand's swing (the clamp tests it second).</summary>
    public float minRotation;

    /// <summary>The lower bound of the left hand's swing (the clamp tests it first).</summary>
    public float maxRotation;

    public float movementSpeed = 10f;

    public float idleSpeed = 3f;

    public float leftHandOffset;

    public float rightHandOffset;

    public Node? eyesOpenGO;

    public Node? eyesClosedGO;

    public float eyesOpenTime = 1.5f;

    public float eyesClosedTime = 0.25f;

    public float initialWait;

    public float movementThreshold = 0.01f;

    public Node? mouthOpen;

    public Node? mouthClosed;

    public Node? leftHand;

    public Node? rightHand;

    public Node? leftHandHolding;

    public Node? rightHandHolding;

    public float leftTargetRotation;

    public float rightTargetRotation;

    public bool isCharacterIdle;

    public SequenceHandle? eyesBlinkCoroutine;


    private static readonly string[] LeftEmptyPath = ["Body", "Hands", "Left", "Empty State"];
    private static readonly string[] RightEmptyPath = ["Body", "Hands", "Right", "Empty State"];
    private static readonly string[] LeftHoldingPath = ["Body", "Hands", "Left", "Holding State"];
    private static readonly string[] RightHoldingPath = ["Body", "Hands", "Right", "Holding State"];
    private static readonly string[] EyesOpenPath = ["Body", "Head", "Face", "Eyes", "Open State"];
    private static readonly string[] EyesClosedPath = ["Body", "Head", "Face", "Eyes", "Closed State"];
    private static readonly string[] MouthOpenPath = ["Body", "Head", "Face", "Mouth", "Open State"];
    private static readonly string[] MouthClosedPath = ["Body", "Head", "Face", "Mouth", "Closed State"];

    protected override void Awake()
    {
        leftHand = Node.FindByHierarchy(LeftEmptyPath);
        leftHandHolding = Node.FindByHierarchy(LeftHoldingPath);
        rightHand = Node.FindByHierarchy(RightEmptyPath);
        rightHandHolding = Node.FindByHierarchy(RightHoldingPath);
        SetHandsRotationForcefully(IdleRotation);
        eyesOpenGO = Node.FindByHierarchy(EyesOpenPath);
        eyesClosedGO = Node.FindByHierarchy(EyesClosedPath);
        RandomizeEyeBlinking();
        StartEyesBlinking();
        mouthOpen = Node.FindByHierarchy(MouthOpenPath);
        mouthClosed = Node.FindByHierarchy(MouthClosedPath);
    }

    protected override void FixedUpdate()
    {
        var p = Node.LocalPosition;
        var dx = p.X - prevPosition.X;
        var dy = p.Y - prevPosition.Y;
        if (checkCharacterIdle(dx, dy))
        {
            isCharacterIdle = true;
            leftTargetRotation = IdleRotation;
            rightTargetRotation = -IdleRotation;
        }
        else
        {
            isCharacterIdle = false;
            ChangeHandsRotation(-dx * movementSpeed, dy * movementSpeed);
        }

        prevPosition = Node.LocalPosition;
        var t = MathUtil.Clamp01(Engine.Time.FixedDeltaTime * (isCharacterIdle ? idleSpeed : movementSpeed));
        TurnTowards(leftHand, leftTargetRotation + leftHandOffset, t);
        TurnTowards(rightHand, rightTargetRotation + rightHandOffset, t);
    }

    public void SetHandsRotationForcefully(float rotation)
    {
        if (leftHand != null)
        {
            leftHand.Rotation = MathUtil.RotationZ(rotation);
        }

        if (rightHand != null)
        {
            rightHand.Rotation = MathUtil.RotationZ(-rotation);
        }
    }

    public bool checkCharacterIdle(float deltaPosX, float deltaPosY) =>
        -movementThreshold < deltaPosY && deltaPosY < movementThreshold &&
        -movementThreshold < deltaPosX && deltaPosX < movementThreshold;

    /// <summary>
    /// Horizontal movement turns both hands the same way, vertical movement turns them apart. The bounds are
    /// tested lower first, on angles in [0, 360), so both must lie between 0 and 180.
    /// </summary>
    public void ChangeHandsRotation(float deltaPosX, float deltaPosY)
    {
        var l = leftHand?.EulerAngles.Z ?? 0f;
        var r = rightHand?.EulerAngles.Z ?? 0f;

        var a = l + deltaPosX + deltaPosY;
        leftTargetRotation = a < maxRotation ? maxRotation : a > minRotation ? minRotation : a;

        var b = r + deltaPosX - deltaPosY;
        rightTargetRotation = b > 360f - maxRotation ? 360f - maxRotation : b < 360f - minRotation ? 360f - minRotation : b;
    }

    public void RandomizeEyeBlinking()
    {
        eyesOpenTime = Engine.Random.Range(1.5f, 2.5f);
        eyesClosedTime = Engine.Random.Range(0.15f, 0.25f);
        initialWait = Engine.Random.Range(0f, 1f);
    }

    public void StartEyesBlinking()
    {
        eyesBlinkCoroutine?.Stop();
        eyesBlinkCoroutine = StartSequence(Blink());
    }

    public void Sleep()
    {
        eyesBlinkCoroutine?.Stop();
        eyesBlinkCoroutine = null;
        CloseEyes();
    }

    public void OpenEyes()
    {
        eyesClosedGO?.SetActive(false);
        eyesOpenGO?.SetActive(true);
    }

    public void CloseEyes()
    {
        eyesClosedGO?.SetActive(true);
        eyesOpenGO?.SetActive(false);
    }

    public void OpenMouth(bool open)
    {
        mouthOpen?.SetActive(open);
        mouthClosed?.SetActive(!open);
    }

    private IEnumerator Blink()
    {
        OpenEyes();
        yield return new WaitForSeconds(initialWait);

        // A wait is read when it is yielded, so the blink's two waits serve every blink: nothing is allocated
        // per blink on a steady frame.
        var closed = new WaitForSeconds(eyesClosedTime);
        var open = new WaitForSeconds(eyesOpenTime);
        while (true)
        {
            CloseEyes();
            yield return closed;
            OpenEyes();
            yield return open;
        }
    }

    private static void TurnTowards(Node? hand, float angle, float t)
    {
        if (hand == null)
        {
            return;
        }

        // A hand within a thousandth of a degree of its target stays put instead of being set a hair closer every frame, which would redo the world
        // matrices of everything it holds on each idle frame.
        var current = hand.Rotation;
        var target = MathUtil.RotationZ(angle);
        if (MathF.Min((current - target).LengthSquared(), (current + target).LengthSquared()) > 1e-10f)
        {
            hand.Rotation = Quaternion.Lerp(current, target, t);
        }
    }
}
