/*
 * Places the shipped character in the active scene and checks how its CharacterLock follows the
 * integer stored under the character's name. Place builds the character and runs the frame in
 * which the lock reads that integer, so a test that wants a certain value must write it through
 * Prefs first. The later tests act on the placed lock through the gate, the end of a video and the
 * error pop-up. xUnit builds a new instance for each case, so the fixture and its stored values
 * are not shared between cases.
 */
using Core.Enitites.Character;
using Plimsy.Engine.Storage;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.QivPlugin;

/// <summary>The lock the shipped Teal Monster carries.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class CharacterLockTests : IDisposable
{
    private const string LOCKED = "Teal Monster";
    private readonly ServicesFixture f = new();

    public void Dispose() => f.Dispose();

    private PreferenceStore Prefs => f.Engine.Services.Require<PreferenceStore>();

    private CharacterLock Place()
    {
        var node = f.Services.Content.Instantiate(LOCKED)!;
        // The tests store the lock's value under this same string, so the node's name and the
        // preference key agree.
        node.Name = LOCKED;
        f.Engine.ActiveScene.Add(node);
        f.Frames();
        return node.GetBehaviour<CharacterLock>()!;
    }

    /// <summary>
    /// The null case writes nothing, so a missing key must read as locked. Of the stored numbers 1
    /// locks, while 2 and -1 unlock just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_stored_value_decides_the_lock_and_a_locked_character_wears_the_lock_at_order_24(int? stored, bool locked)
    {
        if (stored is { } value)
        {
            Prefs.SetInt(LOCKED, value);
        }

        var lockOf = Place();

        Assert.Equal(locked, lockOf.locked);
        Assert.Equal(locked, lockOf.LockRenderer != null);
        if (locked)
        {
            Assert.Equal(CharacterLock.LOCK_SORTING_ORDER, lockOf.LockRenderer!.SortingOrder);
            Assert.Same(lockOf.lockImage, lockOf.LockRenderer.Sprite);
            Assert.Equal("UI/Lock/lock", lockOf.lockImage!.Name);
        }
    }

    [Fact]
    public void The_value_is_read_once_before_the_first_frame()
    {
        var lockOf = Place();
        // Written after the lock has read its value, so the placed lock must stay locked; the
        // second Place below reads the 0 and comes up unlocked.
        Prefs.SetInt(LOCKED, 0);
        f.Frames(5);

        Assert.True(lockOf.locked);
        Assert.False(Place().locked);
    }

    [Fact]
    public void A_failed_gate_shows_no_video_and_leaves_the_lock()
    {
        f.Hub.mobileAD.Init();
        f.Seconds(2f);
        var lockOf = Place();

        lockOf.TryRemoveLock();
        var gate = f.Gate!;
        Assert.InRange(int.Parse(gate.answer, System.Globalization.CultureInfo.InvariantCulture), 6, 14);
        f.TapUi(gate.exitButton!);
        f.Seconds(1f);

        Assert.Null(f.Ads.Playing);
        // The one load is Init's. A shown ad would have started a second.
        Assert.Equal(1, f.Hub.mobileAD.LoadsStarted);
        Assert.True(lockOf.locked);
    }

    [Fact]
    public void A_video_ended_without_the_reward_keeps_the_lock_and_writes_nothing()
    {
        var lockOf = Place();

        lockOf.AdEnded(false);

        Assert.True(lockOf.locked);
        Assert.NotNull(lockOf.LockRenderer);
        Assert.False(Prefs.HasKey(LOCKED));
    }

    [Fact]
    public void The_error_pop_up_does_not_stay_behind_when_its_character_goes_away_meanwhile()
    {
        var lockOf = Place();
        lockOf.ErrorPopUp();
        // Single throws unless exactly one pop-up exists, so this also proves that the pop-up was
        // made.
        var popUp = f.Engine.ActiveScene.Roots.Single(n => n.Name == "Ad Error");

        lockOf.Node.SetActive(false);
        f.Frames();

        Assert.True(popUp.IsDestroyed);
    }
}
