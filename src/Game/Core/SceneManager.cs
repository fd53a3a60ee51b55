using Plimsy.Engine.Core;

namespace Core;

/// <summary>
/// The scene's manager. For now it holds the global sound switch that every entity sound obeys and the
/// scene's single instance; switching play areas and the music come with the scene navigation.
/// </summary>
public class SceneManager : Behaviour
{
    /// <summary>When false every entity sound is silent (the music is not affected).</summary>
    public static bool soundEnabled = true;

    private static SceneManager? instance;

    /// <summary>The scene manager of the loaded scene; one of an unloaded scene no longer counts.</summary>
    public static SceneManager? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Node.Destroy();
            return;
        }

        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public static void StopAudio() => soundEnabled = false;

    public static void ResumeAudio() => soundEnabled = true;
}
