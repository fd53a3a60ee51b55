/*
 * Works the drink stations of a small kitchen with simulated touches and checks the liquid colour
 * of the glasses. Tests place stations and glasses first, then start the kitchen, then touch.
 * Bring carries an object and keeps holding it, for contacts that must last or be broken off;
 * PutAt also lets go, for objects that must land in a machine, pot or bin. Pouring, mixing and
 * drinking take game time, so most checks sit just before or just after a known delay.
 */
using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Rendering;
using Plimsy.Game.Tests.Fixtures;
using Restaurant;
using RestaurantFruit = Restaurant.IOFruit;

namespace Plimsy.Game.Tests.Restaurant;

/// <summary>
/// Glasses, the tap, the juice machine and the mixer, made from their shipped templates on a small kitchen's
/// worktop and worked by a finger.
/// </summary>
[Collection(nameof(ProcessWideState))]
public sealed class DrinkTests
{
    /// <summary>
    /// Where the bins stand: well inside the view. Farther out (past about 7.1 with the view at 0) a finger
    /// resting over a bin is in the edge zone that scrolls the view, and the carried glass goes along with it.
    /// </summary>
    private const float BIN_X = 4f;

    /// <summary>
    /// xUnit creates the test class anew for each test case, so no glass or sound count carries
    /// over.
    /// </summary>
    private readonly Kitchen k = new();

    private Plimsy.TestKit.TestEngine T => k.Test;

    private T Station<T>(string template, float x, float y = Kitchen.WORKTOP_TOP, float z = 9.7f)
        where T : IObject => k.Monsters.Place<T>(template, new Vector3(x, y, z));

    /// <summary>
    /// Uses the main collider, while a finger grabs by the touch collider. The two centres can
    /// differ, which Bring allows for.
    /// </summary>
    private static Vector2 Middle(IEntity e) => e.MainCollider!.Bounds.Center;

    private static Colour Liquid(IOGlass g) => g.fillerRenderer!.Color;

    /// <summary>A finger takes the object by its middle and brings its middle over <paramref name="middle"/>, still holding it.</summary>
    private Vector2 Bring(IObject o, Vector2 middle, int pointer = 0)
    {
        var grab = o.TouchCollider.Bounds.Center;
        // Shifts the finger's goal by the gap between the two centres. With the touch centre 0.4
        // above the main centre and a goal of (2, 2), the finger goes to (2, 2.4) and the object's
        // middle lands on the goal.
        var to = middle + (grab - Middle(o));
        T.PressWorld(grab, pointer);
        T.Step();
        for (var i = 1; i <= 6; i++)
        {
            T.MoveWorld(Vector2.Lerp(grab, to, i / 6f), pointer);
            T.Step();
        }

        // The finger is still down here, and the caller releases it at this point or moves it on.
        return to;
    }

    /// <summary>
    /// Holds still for 40 frames before letting go, then gives the object 60 frames to land and
    /// settle.
    /// </summary>
    private void PutAt(IObject o, Vector2 middle)
    {
        var to = Bring(o, middle);
        T.Step(40);
        T.ReleaseWorld(to);
        T.Step(60);
    }

    private void TapOn(IEntity e) => T.TapWorld(Middle(e));

    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(1.3f, true)]
    public void A_glass_held_under_the_running_tap_fills_only_after_a_whole_second_of_contact(float seconds, bool filled)
    {
        var tap = Station<IOWaterTap>("Water Tap", 2f);
        var glass = k.OnWorktop<IOGlass>("Glass", 7f);
        k.Start();
        TapOn(tap);
        Assert.True(tap.isTap);
        Assert.True(tap.watertap!.ActiveSelf);
        T.StepSeconds(1.2f);
        // The glass stands well away from the tap, so running water alone must not fill it.
        Assert.Equal(IOLiquidCarrier.Transparent, Liquid(glass));

        // Aims a little above the lower edge of the tap's collider, so that the glass overlaps it
        // from below.
        var spout = new Vector2(tap.MainCollider!.Bounds.Center.X, tap.MainCollider.Bounds.Min.Y + 0.3f);
        Bring(glass, spout);
        // The second is counted from the moment the fill begins, not from the finger's arrival, so
        // slow following by the glass doesn't blur the limit.
        T.StepUntil(() => glass.liquidFiller != null, 120, "the fill to start");
        T.StepSeconds(seconds);
        T.MoveWorld(new Vector2(7f, 2f));
        // Waits well over a second away from the tap, so a fill that was not cancelled by leaving
        // would show up here.
        T.StepSeconds(1.5f);
        Assert.Equal(filled ? tap.liquidColor : IOLiquidCarrier.Transparent, Liquid(glass));
        if (!filled)
        {
            // A later contact starts a fresh second: a short second touch does not finish the first.
            T.MoveWorld(spout);
            T.StepUntil(() => glass.liquidFiller != null, 120, "the second fill to start");
            // 0.8 s from the first touch and 0.5 s from this one add up to 1.3 s, enough to fill
            // the glass if contact time were summed.
            T.StepSeconds(0.5f);
            T.MoveWorld(new Vector2(7f, 2f));
            T.StepSeconds(1.5f);
            Assert.Equal(IOLiquidCarrier.Transparent, Liquid(glass));
        }

        T.ReleaseWorld(new Vector2(7f, 2f));
    }

    [Fact]
    public void Tapping_the_tap_off_over_a_standing_glass_still_fills_it_a_second_later()
    {
        var tap = Station<IOWaterTap>("Water Tap", 2f);
        // Slightly to the side of the tap at 2, yet still overlapping it, which the check after
        // the start confirms.
        var glass = k.OnWorktop<IOGlass>("Glass", 2.52f);
        k.Start();
        Assert.True(tap.IsOverlapAABB(glass));
        TapOn(tap);
        T.Step(10);
        // Closing the tap must not cancel a fill already begun; only ending the contact does, as
        // the test above shows.
        TapOn(tap);
        Assert.False(tap.isTap);
        Assert.False(tap.watertap!.ActiveSelf);
        T.StepSeconds(0.5f);
        Assert.Equal(IOLiquidCarrier.Transparent, Liquid(glass));
        T.StepSeconds(0.7f);
        Assert.Equal(tap.liquidColor, Liquid(glass));
    }

    [Fact]
    public void The_juice_machine_holds_one_glass_at_its_base_line_and_fills_it_yellow_while_a_second_filler_waits()
    {
        var machine = Station<IOJuiceMachine>("Juice Machine", 3f);
        var tap = Station<IOWaterTap>("Water Tap", 8f);
        var glass = k.OnWorktop<IOGlass>("Glass", 6f);
        var cup = k.OnWorktop<IOCup>("Cup", 0f);
        k.Start();
        // Keeps the sprite from before the first tap, to tell later whether the light has switched
        // back.
        var light = machine.spriteRenderer!.Sprite;

        PutAt(glass, Middle(machine));
        Assert.Same(machine, glass.Parent);
        Assert.Same(glass, machine.liquidCarrier);
        Assert.Equal(machine.baseLine.X, glass.LocalPosition.X, 3);
        Assert.Equal(machine.baseLine.Y, glass.LocalPosition.Y, 3);

        PutAt(cup, Middle(machine));
        // The glass still occupies the machine, so the cup is not taken in.
        Assert.NotSame(machine, cup.Parent);

        TapOn(machine);
        Assert.NotSame(light, machine.spriteRenderer.Sprite);
        // One tap switches the light, plays the sound and starts the pour together.
        Assert.Equal(1, k.Sounds("Audio/coffee machine"));
        Assert.Equal("Pour", machine.juiceAnimation!.animator!.CurrentState);

        // Another filler during the juice's second is ignored; the juice then arrives.
        glass.FillLiquid(tap, 0f);
        Assert.Equal(IOLiquidCarrier.Transparent, Liquid(glass));
        T.StepSeconds(1.1f);
        Assert.Equal(IOJuiceMachine.Juice, Liquid(glass));

        // Once it has ended, the newest liquid wins.
        glass.FillLiquid(tap, 0f);
        // With a time of 0 the liquid is there at once, without stepping a frame.
        Assert.Equal(tap.liquidColor, Liquid(glass));

        // Taken out, the machine is free again, and its light still switches on a tap.
        PutAt(glass, new Vector2(7f, 0.2f));
        // Lifting the glass out must clear the machine's reference, or the machine would go on
        // refusing other carriers.
        Assert.Null(machine.liquidCarrier);
        TapOn(machine);
        Assert.Same(light, machine.spriteRenderer.Sprite);
    }

    [Theory]
    [InlineData(1.7f, true)]
    [InlineData(1.0f, false)]
    public void A_full_glass_held_at_a_mouth_is_drunk_empty_after_a_moment_and_a_half(float seconds, bool drunk)
    {
        var monster = k.Monsters.Character("Blue Monster", -1f);
        var tap = Station<IOWaterTap>("Water Tap", 8f);
        var glass = k.OnWorktop<IOGlass>("Glass", 6f);
        k.Start();
        // Fills the glass directly with a time of 0, so the test needs no contact with the tap.
        glass.FillLiquid(tap, 0f);
        var mouth = Monsters.Mouth(monster);

        Bring(glass, Middle(mouth));
        // Drinking starts some frames after the glass arrives, so the measured time begins here.
        T.StepUntil(() => glass.drinking, 120, "the drinking to start");
        Assert.True(mouth.puppet!.mouthOpen!.ActiveSelf);
        Assert.Equal(1, k.Sounds("Audio/drinking"));
        T.StepSeconds(seconds);
        T.MoveWorld(new Vector2(6f, 2f));
        // In the short case 1.0 s at the mouth and 0.6 s away exceed the moment and a half, so a
        // glass that is still full shows that leaving stops the drinking.
        T.StepSeconds(0.6f);
        Assert.Equal(drunk ? IOLiquidCarrier.Transparent : tap.liquidColor, Liquid(glass));
        Assert.False(glass.drinking);
        T.ReleaseWorld(new Vector2(6f, 2f));
    }

    [Fact]
    public void An_empty_glass_at_a_mouth_does_nothing_and_a_glass_in_the_bin_is_gone()
    {
        var monster = k.Monsters.Character("Blue Monster", -1f);
        var bin = k.Monsters.Place<IODustbin>("Dustbin", new Vector3(BIN_X, -3f, 0f));
        var glass = k.OnWorktop<IOGlass>("Glass", 5f);
        var binned = k.OnWorktop<IOGlass>("Glass", 6f);
        k.Start();
        // The goal is slightly above the bin's middle, and the glass is let go there.
        PutAt(binned, Middle(bin) + new Vector2(0f, 0.3f));
        Assert.True(binned.Node.IsDestroyed, $"{binned.Node.Position} {binned.MainCollider!.Bounds} bin {bin.isClosed}");
        var mouth = Monsters.Mouth(monster);
        var to = Bring(glass, Middle(mouth));
        // Sixty frames of contact give drinking ample time to start if an empty glass allowed it.
        T.Step(60);
        Assert.False(glass.drinking);
        Assert.False(mouth.puppet!.mouthOpen!.ActiveSelf);
        Assert.Equal(0, k.Sounds("Audio/drinking"));
        T.ReleaseWorld(to);
        T.Step(60);

        // Only the binned glass may make this sound; the empty one, let go at the mouth, must not.
        Assert.Equal(1, k.Sounds("Audio/trash"));
    }

    [Fact]
    public void An_apple_in_the_mixer_pot_makes_a_glass_of_its_colour_that_slides_to_the_first_place()
    {
        var pot = Station<IOMixerPot>("Mixer Pot", 3f, 1.5f);
        var apple = k.OnWorktop<RestaurantFruit>("Apple", 8f);
        k.Start();
        PutAt(apple, Middle(pot));
        // A fruit used up is not destroyed but parked far down near AWAY_Y, from where it later
        // returns, so its height tells whether the pot took it.
        Assert.True(apple.Node.Position.Y < IOReturningFood.AWAY_Y + 1f, "the apple went into the jug");
        Assert.True(pot.mixing!.ActiveSelf);
        Assert.Equal(apple.fruitJuiceColor, pot.mixingSpriteRenderer!.Color);
        Assert.Equal(1, k.Sounds("Audio/mixer"));

        // The glass appears only when the mixing time is over; the extra 0.1 s steps past that
        // moment.
        T.StepSeconds(IOMixerPot.MIX_TIME + 0.1f);
        var glass = Assert.Single(pot.Node.GetBehavioursInChildren<IOGlass>());
        Assert.Equal(apple.fruitJuiceColor, Liquid(glass));
        Assert.False(pot.mixing.ActiveSelf);
        // The new glass slides from GlassStart to its place, so its position is checked only after
        // the slide. The first place is at local x 0, and the height stays that of GlassStart.
        T.StepSeconds(1.2f);
        Assert.Equal(0f, glass.LocalPosition.X, 3);
        Assert.Equal(IOMixerPot.GlassStart.Y, glass.LocalPosition.Y, 3);

        // Once back, the apple is at its place again.
        T.StepSeconds(IOReturningFood.RETURN_DELAY);
        Assert.Equal(8f, apple.Node.Position.X, 1);
    }

    [Fact]
    public void Ten_glasses_fill_the_row_the_eleventh_fruit_is_refused_and_a_glass_thrown_away_frees_its_place()
    {
        var pot = Station<IOMixerPot>("Mixer Pot", 0f, 1.5f);
        var bin = k.Monsters.Place<IODustbin>("Dustbin", new Vector3(BIN_X, -3f, 0f));
        var apple = k.OnWorktop<RestaurantFruit>("Apple", 8f);
        k.Start();
        for (var i = 0; i < IOMixerPot.SLOTS; i++)
        {
            // A tap without fruit also mixes, giving TapJuice, which fills the row without waiting
            // for an apple to return.
            TapOn(pot);
            T.StepSeconds(IOMixerPot.MIX_TIME + 0.1f);
        }

        T.StepSeconds(1.2f);
        Assert.Equal(IOMixerPot.SLOTS, pot.GlassCount());
        Assert.All(pot.Node.GetBehavioursInChildren<IOGlass>(), g => Assert.Equal(IOMixerPot.TapJuice, Liquid(g)));
        // Remembers the count so that a refused tap can be shown to start no sound.
        var mixes = k.Sounds("Audio/mixer");
        TapOn(pot);
        Assert.False(pot.mixing!.ActiveSelf);
        Assert.Equal(mixes, k.Sounds("Audio/mixer"));
        PutAt(apple, Middle(pot));
        // Being still above the parking height shows that a full pot doesn't use up the fruit.
        Assert.True(apple.Node.Position.Y > IOReturningFood.AWAY_Y + 1f, "the apple stayed out");

        // Places count from zero, so index 3 is the fourth in the row.
        var third = pot.glasses[3]!.GetBehaviour<IOGlass>()!;
        var binAt = Middle(bin) + new Vector2(0f, 0.3f);
        PutAt(third, binAt);
        Assert.True(third.Node.IsDestroyed, $"{third.Node.Position} {third.Parent?.Node.Name} apple {apple.Node.Position} {apple.Parent?.Node.Name}");
        // The gap left by the binned glass is offered, although later places are taken.
        Assert.Equal(3, pot.AvailableSlot());
        PutAt(apple, Middle(pot));
        // Covers the mixing time and the slide, so that the glass rests at its place when
        // measured.
        T.StepSeconds(IOMixerPot.MIX_TIME + 1.3f);
        var newest = pot.glasses[3]!.GetBehaviour<IOGlass>()!;
        // A place's x is its index times SLOT_SPACING, here 3 times, so the new glass fills the
        // gap exactly.
        Assert.Equal(3 * IOMixerPot.SLOT_SPACING, newest.LocalPosition.X, 3);
        Assert.Equal(apple.fruitJuiceColor, Liquid(newest));
    }

    [Fact]
    public void With_nine_glasses_out_two_quick_mixes_make_one_glass_and_no_glass_is_forgotten()
    {
        var pot = Station<IOMixerPot>("Mixer Pot", 0f, 1.5f);
        k.Start();
        for (var i = 0; i < IOMixerPot.SLOTS - 1; i++)
        {
            TapOn(pot);
            T.StepSeconds(IOMixerPot.MIX_TIME + 0.1f);
        }

        TapOn(pot);
        T.StepSeconds(0.5f);
        // The second tap comes half a second into a mix that will take the last place, when the
        // count of glasses still allows another.
        TapOn(pot);
        T.StepSeconds(IOMixerPot.MIX_TIME + 1.3f);

        var made = pot.Node.GetBehavioursInChildren<IOGlass>();
        Assert.Equal(IOMixerPot.SLOTS, made.Count);
        Assert.Equal(IOMixerPot.SLOTS, pot.GlassCount());
        // Both lists are sorted by instance id because children and places may come in different
        // orders. Equality means that each glass made is held in a place, with none left outside
        // the row.
        Assert.Equal(made.Select(g => g.Node).OrderBy(n => n.InstanceId), pot.glasses.Select(n => n!).OrderBy(n => n.InstanceId));
        // Sorted by x, the glasses must stand at 0, 1, 2 and so on up to 9 spacings, so no two
        // share a place.
        Assert.Equal(
            Enumerable.Range(0, IOMixerPot.SLOTS).Select(i => i * IOMixerPot.SLOT_SPACING),
            made.Select(g => g.LocalPosition.X).Order(),
            new FloatNear());
    }

    [Fact]
    public void Two_mixes_started_close_together_both_pour_the_second_juice()
    {
        var pot = Station<IOMixerPot>("Mixer Pot", 0f, 1.5f);
        var apple = k.OnWorktop<RestaurantFruit>("Apple", 8f);
        k.Start();
        PutAt(apple, Middle(pot));
        // The tap changes the juice before the apple's glass has been poured, so that glass takes
        // the tap's colour too.
        TapOn(pot);
        T.StepSeconds(IOMixerPot.MIX_TIME + 0.1f);
        Assert.All(pot.Node.GetBehavioursInChildren<IOGlass>(), g => Assert.Equal(IOMixerPot.TapJuice, Liquid(g)));
        // The colour check above would pass with no glasses at all; this count shows that both
        // mixes really poured.
        Assert.Equal(2, pot.GlassCount());
    }

    /// <summary>
    /// Compares positions that come out of a slide and may miss the exact product by a rounding
    /// error.
    /// </summary>
    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash, which only a
        /// constant ensures here.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
