using System.Collections;
using System.Numerics;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Sequences;
using Plimsy.Engine.Storage;
using QivPlugin;

namespace Core.Enitites.Character;

/// <summary>
/// The lock of a character in the tray. A locked character shows the lock picture and stays in the tray; a
/// grown-up unlocks it by passing the parental gate and watching a rewarded video to the end, and the unlock is
/// kept in the preference store under the character's node name for good. When no video can be shown, an
/// error pop-up shows for a moment and the character stays locked.
/// </summary>
public class CharacterLock : Behaviour, IPaletteLock
{
    public const int LOCKED = 1;
    public const int UNLOCKED = 0;
    public const int LOCK_SORTING_ORDER = 24;
    public const float ERROR_SECONDS = 2.5f;

    /// <summary>Scene data: what shows when no video can be played.</summary>
    public TemplateReference? errorUI;

    public bool locked;

    /// <summary>Scene data: the lock picture.</summary>
    public Sprite? lockImage;

#pragma warning disable IDE1006 // the lock's own field names
    public SpriteRenderer? LockRenderer;

    public static bool ShowingAD;
#pragma warning restore IDE1006

    private Node? errorCopy;

    public bool IsLocked => locked;

    /// <summary>The gate with a sum of two numbers from 3 to 7; after a pass, the rewarded video for this lock.</summary>
    public void TryRemoveLock()
    {
        var a = Engine.Random.Range(3, 8);
        var b = Engine.Random.Range(3, 8);
        var hub = PluginManager.Instance;
        hub.ui.showParentalDialog(a, b, passed =>
        {
            if (passed && IsActiveAndEnabled)
            {
                StartSequence(hub.mobileAD.ShowAD(this));
            }
        });
    }

    /// <summary>The video has ended; with the reward earned the character is free from now on.</summary>
    public virtual void AdEnded(bool shown)
    {
        if (!shown || !locked)
        {
            return;
        }

        if (Engine.Services.Get<PreferenceStore>() is { } prefs)
        {
            prefs.SetInt(Node.Name, UNLOCKED);

            // Saved at once: an unlock paid for with a video must survive the app being closed straight after.
            prefs.Save();
        }

        LockRenderer?.Destroy();
        LockRenderer = null;
        locked = false;
    }

    public virtual void ErrorPopUp()
    {
        if (errorCopy == null)
        {
            StartSequence(ShowError());
        }
    }

    protected override void Start()
    {
        var value = Engine.Services.Get<PreferenceStore>()?.GetInt(Node.Name, LOCKED) ?? LOCKED;
        locked = value == LOCKED;
        if (locked)
        {
            LockRenderer = Node.AddBehaviour<SpriteRenderer>();
            LockRenderer.Sprite = lockImage;
            LockRenderer.SortingOrder = LOCK_SORTING_ORDER;
        }
    }

    protected override void OnDisable()
    {
        // The pop-up's own sequence dies with this node; the pop-up must not stay behind on screen.
        errorCopy?.Destroy();
        errorCopy = null;
    }

    private IEnumerator ShowError()
    {
        var copy = errorUI?.Instantiate();
        if (copy == null)
        {
            yield break;
        }

        Engine.ActiveScene.Add(copy);
        copy.Position = Vector3.Zero;
        errorCopy = copy;
        yield return new WaitForSeconds(ERROR_SECONDS);
        copy.Destroy();
        errorCopy = null;
    }
}
