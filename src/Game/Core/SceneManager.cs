using System.Collections;
using System.Globalization;
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Storage;
using Plimsy.Engine.Sequences;

namespace Core;

/// <summary>
/// The one manager of a game scene: it owns the scene's play areas and keeps exactly one of them active,
/// carries the scene's character palette along to it, plays the background music and holds the global
/// sound switch that every entity sound obeys.
/// </summary>
/// <remarks>
/// The sound switch and the instance are process-wide, as the game has one scene at a time. A manager
/// left behind by another engine (a finished headless run, a replaced host) never counts as this scene's.
/// </remarks>
public class SceneManager : Behaviour
{
    /// <summary>The characters that are free on every start, whatever was stored before.</summary>
    public static readonly string[] FREE_CHARACTERS = ["Dark Pink Monster", "Red Monster 1", "Yellow Monster"];

    public const int TARGET_FRAME_RATE = 60;

    /// <summary>Entity sounds stay silent this long after a switch, so that settling objects are not heard.</summary>
    public const float SWITCH_SILENCE = 0.5f;

    public const float MUSIC_VOLUME = 1f;

    private static bool soundDisabled;

    private static SceneManager? instance;

    /// <summary>Scene data: the looping music of the scene, or none.</summary>
    public AudioClip? backgroundMusic;

    /// <summary>Scene data: the play areas; the first is where the scene starts.</summary>
    public InteractiveSystem[] iSystems = [];

    public InteractiveSystem? currentISystem;

#pragma warning disable IDE1006 // the overlay's names are the ones the designers know
    public int FramesPerSec;
#pragma warning restore IDE1006

    public float frequency = 1f;

    public string? fps;

    public float guiFontSize = 35f;

    public IEPalette? palette;

    public AudioSource? musicSource;

    private bool silencing;

    /// <summary>When false every entity sound is silent; the music is not affected.</summary>
#pragma warning disable IDE1006 // shared name of the global switch
    public static bool soundEnabled
#pragma warning restore IDE1006
    {
        get => !soundDisabled;
        set => soundDisabled = !value;
    }

    /// <summary>The scene manager of the loaded scene; one of an unloaded scene no longer counts.</summary>
    public static SceneManager? Instance => instance is { IsDestroyed: false } ? instance : null;

    /// <summary>No instance, the sound switch on: see <see cref="Plimsy.Game.ProcessWideState"/>.</summary>
    internal static void ResetProcessWideState()
    {
        instance = null;
        soundDisabled = false;
    }

    protected override void Awake()
    {
        // A manager left behind by another engine (a finished test, a replaced host) is not this scene's.
        if (Instance is { } other && other != this && other.Engine == Engine)
        {
            Node.Destroy();
            return;
        }

        instance = this;
        if (Node.GetBehaviour<IdleInvitation>() == null)
        {
            Node.AddBehaviour<IdleInvitation>();
        }

        Engine.Time.TargetFrameRate = TARGET_FRAME_RATE;
        guiFontSize = 35f;
        palette = Node.GetBehaviourInChildren<IEPalette>(includeInactive: true);
        foreach (var iSystem in iSystems)
        {
            iSystem?.Node.SetActive(false);
        }

        StartSetup();
        if (iSystems.Length > 0 && iSystems[0] != null)
        {
            SetScene(iSystems[0]);
        }
        else
        {
            Engine.Log.Error($"scene manager '{Node.Name}' has no play area");
        }
    }

    protected override void Start()
    {
        if (iSystems.Length > 0 && iSystems[0] != null)
        {
            SetScene(iSystems[0]);
        }

        if (GameManager.Instance is { IsAttached: true } shell && shell.Node.Engine == Engine)
        {
            shell.ShowBackButton(true);
        }

        if (backgroundMusic != null)
        {
            musicSource = Node.AddBehaviour<AudioSource>();
            musicSource.Clip = backgroundMusic;
            musicSource.Loop = true;
            musicSource.Volume = MUSIC_VOLUME;
            musicSource.Play();
        }
    }

    protected override void Update()
    {
        if (!string.IsNullOrEmpty(fps))
        {
            var screen = Engine.Screen;
            Engine.Renderer.OverlayText(fps, new Vector2(screen.Width * 0.05f, screen.Height * 0.05f), guiFontSize);
        }
    }

    protected override void OnDisable()
    {
        // The silence sequence dies with the node; without this a scene left mid-switch would stay mute.
        if (silencing)
        {
            silencing = false;
            soundEnabled = true;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Makes <paramref name="iSystem"/> the active play area of the current scene manager.</summary>
    public static void SetScene(InteractiveSystem iSystem) => Instance?.ChangeTo(iSystem);

    public static void StopAudio() => soundEnabled = false;

    public static void ResumeAudio() => soundEnabled = true;

    /// <summary>Silences entity sounds for <paramref name="seconds"/> of game time.</summary>
    public IEnumerator DisableSound(float seconds)
    {
        soundEnabled = false;
        silencing = true;
        while (seconds > 0f)
        {
            seconds -= Engine.Time.DeltaTime;
            yield return null;
        }

        soundEnabled = true;
        silencing = false;
    }

    /// <summary>Writes the unlocked value under the keys of the characters that are always free.</summary>
    public void StartSetup()
    {
        var prefs = Engine.Services.Get<PreferenceStore>();
        if (prefs == null)
        {
            Engine.Log.Warning("no preference store; the free characters are not recorded");
            return;
        }

        foreach (var key in FREE_CHARACTERS)
        {
            prefs.SetInt(key, 0);
        }
    }

    /// <summary>Samples the frame rate every <see cref="frequency"/> seconds into <see cref="fps"/>.</summary>
    public IEnumerator FPS()
    {
        while (true)
        {
            var lastFrameCount = Engine.Time.FrameCount;
            var lastTime = Engine.Time.RealtimeSinceStartup;
            yield return new WaitForSeconds(frequency);
            var timeSpan = Engine.Time.RealtimeSinceStartup - lastTime;
            var frameCount = Engine.Time.FrameCount - lastFrameCount;
            FramesPerSec = timeSpan > 0f ? (int)MathF.Round(frameCount / timeSpan) : 0;
            fps = string.Format(CultureInfo.InvariantCulture, "FPS: {0}", FramesPerSec);
        }
    }

    private void ChangeTo(InteractiveSystem iSystem)
    {
        if (iSystem == null || iSystem == currentISystem)
        {
            return;
        }

        if (palette is { isShowing: true } && palette.GetISystem() != null)
        {
            palette.TogglePalette(false);
        }

        currentISystem?.Node.SetActive(false);
        StartSequence(DisableSound(SWITCH_SILENCE));

        currentISystem = iSystem;
        iSystem.Node.SetActive(true);
        palette?.SwitchISystem(iSystem);
    }
}
