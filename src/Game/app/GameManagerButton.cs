using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.UI;

namespace Core;

/// <summary>
/// Wires a UI button of the home screen to one operation of the game manager, and answers the press with a
/// sound. The manager is the one named in the scene, else the persistent one.
/// </summary>
public class GameManagerButton : Behaviour
{
    /// <summary>What a button of the app shell does.</summary>
    public enum ShellAction
    {
        Play,
        Credits,
        RateUs,
        OtherApp,
        Back,
    }

    private readonly Action onClick;

    public ShellAction action;

    /// <summary>Scene data: the home scene's manager; none means the persistent one.</summary>
    public GameManager? gameManager;

    /// <summary>Scene data: the button; none means the one on this node.</summary>
    public UiButton? button;

    public AudioClip? clickSound;

    private AudioSource? source;

    public GameManagerButton()
    {
        onClick = Click;
    }

    protected override void Awake()
    {
        button ??= Node.GetBehaviour<UiButton>();
        if (clickSound != null)
        {
            source = Node.GetBehaviour<AudioSource>() ?? Node.AddBehaviour<AudioSource>();
        }
    }

    protected override void OnEnable() => button?.OnClick.AddListener(onClick);

    protected override void OnDisable() => button?.OnClick.RemoveListener(onClick);

    private void Click()
    {
        var manager = gameManager is { IsDestroyed: false } own ? own : GameManager.Instance;
        if (manager == null)
        {
            Engine.Log.Warning($"button '{Node.Name}': no game manager to {action}");
            return;
        }

        if (source != null && clickSound != null && SceneManager.soundEnabled)
        {
            source.Play(clickSound);
        }

        switch (action)
        {
            case ShellAction.Play:
                manager.StartGameScene();
                break;
            case ShellAction.Credits:
                manager.StartCreditsScene();
                break;
            case ShellAction.RateUs:
                manager.ShowRateUsDialog();
                break;
            case ShellAction.OtherApp:
                manager.WuxaPromo();
                break;
            case ShellAction.Back:
                manager.OnBackPressed();
                break;
        }
    }
}
