using System.Numerics;
using Core;
using Core.Enitites;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;

namespace Restaurant;

/// <summary>
/// A speaker that plays the next of its songs on every tap. Clip 0 is its quiet place: scene data leaves
/// it empty so the round ends in silence, and the "open" node (notes dancing out) shows for every other
/// clip. While a song plays the room's background music waits.
/// </summary>
public class IOSpeaker : IOSimpleRes
{
    public AudioSource? music;

    public AudioClip? clippp;

    public AudioClip?[] audioClips = [];

    public int current;

    public Node? open;

    public override void Init()
    {
        id = ID_Restaurant.SPEAKER;
        music = Node.GetBehaviour<AudioSource>();
        open = Node.Find("open");
        open?.SetActive(false);
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        ChangeMuisic();
        return true;
    }

    public void ChangeMuisic()
    {
        if (audioClips.Length == 0)
        {
            return;
        }

        current = (current + 1) % audioClips.Length;
        clippp = audioClips[current];
        music?.Stop();
        if (clippp != null && music != null)
        {
            music.Loop = true;
            music.Volume = SceneManager.MUSIC_VOLUME;
            music.Play(clippp);
        }

        open?.SetActive(current != 0);
        BackgroundMusic(play: clippp == null);
    }

    /// <summary>Back in its room, the speaker goes on with the song it was playing.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (clippp != null && music != null)
        {
            music.Loop = true;
            music.Volume = SceneManager.MUSIC_VOLUME;
            music.Play(clippp);
            BackgroundMusic(play: false);
        }
    }

    /// <summary>A song stops with the speaker's room; the room's own music comes back.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (clippp != null)
        {
            BackgroundMusic(play: true);
        }
    }

    private static void BackgroundMusic(bool play)
    {
        if (SceneManager.Instance?.musicSource is not { } background)
        {
            return;
        }

        if (!play)
        {
            background.Stop();
        }
        else if (!background.IsPlaying)
        {
            background.Play();
        }
    }
}
