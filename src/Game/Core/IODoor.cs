using System.Numerics;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;

namespace Core;

/// <summary>A two-state tap toy, closed (0) and open (1), with a sound for each way.</summary>
public class IODoor : IOSimpleTap
{
    public Node? Open;

    public Node? Close;

    public AudioClip? openClip;

    public AudioClip? closeClip;

    /// <summary>Replaces the toy's set-up: a door is draggable, gets no filter ids and keeps the look the scene gives it.</summary>
    public override void Init()
    {
        isStatic = false;
        if (States.Length != 2)
        {
            Engine.Log.Error("Incorrect States");
            return;
        }

        Close = States[0];
        Open = States[1];
        totalStates = 2;
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (IsOverChild(worldPos))
        {
            return false;
        }

        currentState++;
        UpdateState();
        var clip = currentState == 0 ? closeClip : openClip;
        if (clip != null)
        {
            PlaySound(clip, force: true);
        }

        return true;
    }
}
