using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character;
using Plimsy.Engine.Core;
using Plimsy.Engine.Platform;
using Plimsy.Engine.Platform.Ads;
using Plimsy.Engine.Platform.Native;
using Plimsy.Engine.UI;
using Plimsy.Game.Tests.Content;
using Plimsy.TestKit;
using QivPlugin;
using QivPlugin.UI.Parentalgate;

namespace Plimsy.Game.Tests.QivPlugin;

/// <summary>
/// The shipped game booted headless with its own data folder (so a second fixture on the same folder is a
/// restart of the game), the browser opener replaced by a recorder and the services' settings as given.
/// The stand-ins answer from their own threads; <see cref="Frames"/> waits for those threads after each frame,
/// so every answer lands in the next frame and a run is the same every time.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly bool ownsFolder;

    public ServicesFixture(string? dataFolder = null, params string[] settings)
    {
        ProcessWideState.Reset();
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("plimsy-services-").FullName;
        Test = new TestEngine();
        var paths = new AppPaths(Path.Combine(DataFolder, "data"), Path.Combine(DataFolder, "cache"), Path.Combine(DataFolder, "streaming"));
        Services = GameBoot.Install(Test.Engine, new BootOptions
        {
            ContentRoot = Repository.Content,
            Paths = paths,
            Settings = ServiceSettingsFor(settings),
        }, ShippedAssets.Assets);
        Urls = UrlRecorder.Install(Test.Engine);
        Services.Content.BuildScene(Services.Content.PrepareScene("Game"), Test.Engine.ActiveScene);
        Frames(2);
    }

    public string DataFolder { get; }

    public TestEngine Test { get; }

    public GameServices Services { get; }

    public UrlRecorder Urls { get; }

    public GameEngine Engine => Test.Engine;

    public PluginManager Hub => PluginManager.Instance;

    public AdsSdk Ads => Engine.Services.Require<AdsSdk>();

    public IEPalette Palette => SceneManager.Instance!.palette!;

    public ParentalGate? Gate => Find<ParentalGate>();

    public NativeWindowLayer Windows => NativeWindowLayer.For(Engine);

    public static Dictionary<string, string> ServiceSettingsFor(string[] pairs) =>
        pairs.Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    /// <summary>Steps frames, waiting after each for the stand-ins' threads to have answered.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Test.Step();
            Settle();
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling((seconds / Test.FrameTime) - 1e-4f));

    public int FramesUntil(Func<bool> condition, int maxFrames = 900, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Frames();
        }

        throw new TimeoutException($"{what ?? "condition"} not met within {maxFrames} frames");
    }

    /// <summary>The first behaviour of that type in any live scene (the game's or the persistent one).</summary>
    public T? Find<T>()
        where T : class
    {
        foreach (var scene in Engine.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.GetBehaviourInChildren<T>() is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>A finger's tap on a UI element: press at its centre, a frame, release there.</summary>
    public void TapUi(Node node)
    {
        var centre = node.GetBehaviour<UiRect>()!.ScreenRect.Center;
        Test.PressScreen(centre);
        Frames();
        Test.ReleaseScreen(centre);
        Frames();
    }

    public void TapUi(Behaviour behaviour) => TapUi(behaviour.Node);

    /// <summary>Types an answer into the open gate with its digit buttons.</summary>
    public void Type(string digits)
    {
        foreach (var d in digits)
        {
            TapUi(Gate!.Node.Find("Panel/Digits/" + d)!);
        }
    }

    public void OpenTray()
    {
        var button = Palette.toggleButton!;
        Test.TapWorld(new Vector2(button.Position.X, button.Position.Y));
        Seconds(1.3f);
        Assert.True(Palette.isShowing);
    }

    public IObject InTray(string name) => Palette.list.Single(i => i.Node.Name == name);

    public CharacterLock LockOf(string name) => InTray(name).Node.GetBehaviour<CharacterLock>()!;

    /// <summary>Press and release on a tray item without moving: what opens a locked monster's unlock.</summary>
    public void TapInTray(IObject item)
    {
        var at = item.TouchCollider.Bounds.Center;
        Test.PressWorld(at);
        Frames();
        Test.ReleaseWorld(at);
        Frames();
    }

    /// <summary>Pulls an item up out of the tray and lets it go on the kitchen floor.</summary>
    public void PullOutOfTray(IObject item)
    {
        var grab = item.TouchCollider.Bounds.Center;
        var floor = new Vector2(3f, -1.2f);
        Test.PressWorld(grab);
        Frames();
        for (var i = 1; i <= 10; i++)
        {
            Test.MoveWorld(Vector2.Lerp(grab, floor, i / 10f) + new Vector2(0f, i == 1 ? 0.6f : 0f));
            Frames();
        }

        // Held a moment before letting go, as a child does: the touch dispatcher still counts a very quick
        // swipe as a tap where it began, which would close the tray.
        Frames(20);
        Test.ReleaseWorld(floor);
        Frames(20);
    }

    public void Dispose()
    {
        if (ownsFolder)
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    private void Settle()
    {
        Assert.True(Ads.Events.WaitUntilIdle(Patience), "the ads SDK's thread did not answer");
        if (Engine.Services.Get<NativePlugins>()?.FindClass(DesktopQivPlugin.CLASS_NAME)?.GetStatic("mainActivity") != null &&
            NativeObject() is { } native)
        {
            Assert.True(native.Callbacks.WaitUntilIdle(Patience), "the native plug-in's thread did not answer");
        }
    }

    private DesktopQivPluginObject? NativeObject() =>
        global::QivPlugin.UI.NativePluginManager.PluginInstance as DesktopQivPluginObject;
}
