using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;

namespace Restaurant;

/// <summary>A television a tap switches on and off; its picture is the video node. It never moves.</summary>
public class IOTV : IOSimpleRes
{
    public Node? videoPlayer;

    public bool isPlaying;

    public AudioClip? tv;

    public override void Init()
    {
        isStatic = true;
        videoPlayer?.SetActive(false);
        tv = Engine.Audio.GetClip("Audio/tv on and off");
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        isPlaying = !isPlaying;
        PlaySound(tv, force: true);
        videoPlayer?.SetActive(isPlaying);
        return true;
    }
}
