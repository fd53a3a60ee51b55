using Plimsy.Engine.Audio;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Input;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Scenes;
using Plimsy.Engine.Sequences;

namespace Plimsy.Engine.Core;

/// <summary>
/// One running engine: its scenes, clock, physics, audio, input and drawing. Everything a behaviour needs is
/// reached from here (<c>Behaviour.Engine</c>); there is no global engine. See <see cref="Behaviour"/> for the
/// lifecycle and the order of one frame (<see cref="Step"/>).
/// </summary>
public sealed class GameEngine
{
    private readonly Scene persistentScene;
    private double fixedAccumulator;
    private double clockAtStart;
    private bool started;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Logger ?? new Logger();
        Clock = options.Clock ?? new ManualClock();
        Random = new RandomSource(options.RandomSeed);
        RethrowBehaviourExceptions = options.RethrowBehaviourExceptions;
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Lifecycle = new Lifecycle(this);
        Sequencer = new Sequencer(this);
        Physics = new PhysicsWorld();
        Audio = new AudioSystem(this, options.AudioOutput ?? new HeadlessAudioOutput());
        Input = new EventSystem(this);
        MainThread = new MainThreadQueue(Log, RethrowBehaviourExceptions);
        Renderer = new Renderer(this);
        Scenes = new SceneLoader(this);
        persistentScene = new Scene(this, "DontDestroyOnLoad", -1) { IsLive = true };
        ActiveScene = new Scene(this, "Untitled", -1) { IsLive = true };
    }

    public Logger Log { get; }

    public IClock Clock { get; }

    public FrameTime Time { get; } = new();

    public RandomSource Random { get; }

    public ScreenInfo Screen { get; } = new();

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    public EventSystem Input { get; }

    public Renderer Renderer { get; }

    public SceneLoader Scenes { get; }

    public Sequencer Sequencer { get; }

    /// <summary>Work handed over from other threads, drained once a frame after the input events.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>Services added by higher layers (content, preferences, web) by type.</summary>
    public ServiceBag Services { get; } = new();

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene => persistentScene;

    public bool RethrowBehaviourExceptions { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Raised at the end of every frame, after destroys and scene loads.</summary>
    public event Action? FrameEnded;

    public IEnumerable<Scene> LiveScenes()
    {
        yield return persistentScene;
        yield return ActiveScene;
    }

    /// <summary>Keeps a root node (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        var root = node.Root;
        if (root.Scene == persistentScene)
        {
            return;
        }

        persistentScene.Add(root);
    }

    /// <summary>Makes a fresh empty active scene; the old one's nodes are destroyed now.</summary>
    internal Scene ReplaceActiveScene(string name, int buildIndex)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray())
        {
            Lifecycle.DestroyNodeNow(root);
        }

        old.IsLive = false;
        ActiveScene = new Scene(this, name, buildIndex) { IsLive = true };
        return ActiveScene;
    }

    /// <summary>Creates a node at the root of the active scene.</summary>
    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(name);
        if (parent != null)
        {
            node.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            ActiveScene.Add(node);
        }

        return node;
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds of game time, in the documented order.</summary>
    public void Step(float deltaTime)
    {
        if (!started)
        {
            started = true;
            clockAtStart = Clock.Seconds;
        }

        var dt = Math.Clamp(deltaTime, 0f, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.TimeAsDouble += dt;
        Time.Time = (float)Time.TimeAsDouble;
        Time.RealtimeSinceStartup = (float)(Clock.Seconds - clockAtStart);

        RunPhysicsSteps(dt);
        Time.DeltaTime = dt;
        Audio.Update();

        Input.ProcessQueuedEvents();
        MainThread.Drain();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunStage(FrameStage.Update);
        Sequencer.ResumeAll();
        Lifecycle.RunStage(FrameStage.LateUpdate);
        Lifecycle.ProcessDestroys();
        Scenes.ProcessPendingLoad();
        FrameEnded?.Invoke();
    }

    private void RunPhysicsSteps(float dt)
    {
        var step = Time.FixedDeltaTime;
        fixedAccumulator += dt;
        Time.InFixedStep = true;
        Time.DeltaTime = step;
        while (fixedAccumulator >= step - 1e-6)
        {
            fixedAccumulator -= step;
            Time.FixedTime += step;
            Lifecycle.RunStage(FrameStage.FixedUpdate);
        }

        Time.InFixedStep = false;
    }
}
