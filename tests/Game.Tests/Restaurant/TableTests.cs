/*
 * Drives kitchen objects with a simulated finger and checks where they end up, what pours and what
 * sounds. A test puts its objects on the worktop, starts the kitchen and only then touches
 * anything. Hold presses an object and leaves it held, PutOn adds the release, and LidOver steers
 * a bottle already in the finger. The finger's position is passed along by hand: a helper returns
 * it, and the release must be made there. Checks follow a number of stepped frames, because the
 * objects react as the engine runs.
 */
using System.Numerics;
using Core.Enitites;
using Plimsy.Game.Tests.Fixtures;
using Restaurant;

namespace Plimsy.Game.Tests.Restaurant;

/// <summary>Plates, the sauce bottle, the pouring bottle and the salt, from their shipped templates on a small kitchen's worktop, worked by a finger.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class TableTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so objects placed by one case
    /// are not there for the next.
    /// </summary>
    private readonly Kitchen k = new();

    private Plimsy.TestKit.TestEngine T => k.Test;

    private static Vector2 Middle(IEntity e) => e.MainCollider!.Bounds.Center;

    /// <summary>A finger takes the object by its middle and holds its middle over <paramref name="middle"/>.</summary>
    private Vector2 Hold(IObject o, Vector2 middle, int frames = 40)
    {
        // The finger takes the touch collider, but callers aim the main collider. Adding the gap
        // between the two centres makes up for it: if the touch centre lies 0.1 above the main
        // one, the finger stops 0.1 above the requested point.
        var grab = o.TouchCollider.Bounds.Center;
        var to = middle + (grab - Middle(o));
        T.PressWorld(grab);
        T.Step();
        // Six moves with a frame after each make this a drag instead of a jump. The last has i /
        // 6f equal to 1, so the finger ends on the returned point.
        for (var i = 1; i <= 6; i++)
        {
            T.MoveWorld(Vector2.Lerp(grab, to, i / 6f));
            T.Step();
        }

        // The object stays held during these frames, and nothing here lets go; the caller has to
        // release at the returned point.
        T.Step(frames);
        return to;
    }

    private void PutOn(IObject o, IEntity target)
    {
        // Letting go 0.2 above the target's middle leaves the object to be taken by what lies
        // under it, and the 60 frames afterwards give it time to settle before a parent is
        // checked.
        var to = Hold(o, Middle(target) + new Vector2(0f, 0.2f));
        T.ReleaseWorld(to);
        T.Step(60);
    }

    /// <summary>
    /// Order matters in these rows: a donut keeps an apple off, while an apple already on the plate
    /// lets a donut join it. The fish row places two separate objects from the same template.
    /// </summary>
    [Theory]
    [InlineData("Donut", "Cupcake", false)]
    [InlineData("Donut", "Apple", false)]
    [InlineData("Fish", "Fish", true)]
    [InlineData("Apple", "Donut", true)]
    [InlineData("Brinjal", "Donut", false)]
    public void The_serving_plate_takes_one_dish_several_fruit_or_fish_and_one_ingredient_alone(string first, string second, bool secondTaken)
    {
        var plate = k.OnWorktop<IOPlate>("Serving Plate", 1f);
        var a = k.OnWorktop<IObject>(first, 4.5f);
        var b = k.OnWorktop<IObject>(second, 7.5f);
        k.Start();
        PutOn(a, plate);
        Assert.Same(plate, a.Parent);
        // A dish that was taken sits at the plate's baseLine in the plate's own coordinates,
        // wherever the plate stands; two decimals allow for small drift.
        Assert.Equal(plate.baseLine.X, a.LocalPosition.X, 2);
        Assert.Equal(plate.baseLine.Y, a.LocalPosition.Y, 2);
        PutOn(b, plate);
        Assert.Equal(secondTaken, b.Parent == plate);
    }

    [Fact]
    public void Whole_broccoli_is_refused_by_the_serving_plate_but_taken_by_the_plain_plate_which_stacks_anything_eatable()
    {
        var serving = k.OnWorktop<IOPlate>("Serving Plate", 0f);
        var plain = k.OnWorktop<IOPlateCore>("Plate", 3f);
        var broccoli = k.OnWorktop<IOBroccoli>("Broccoli", 6f);
        var donut = k.OnWorktop<IOFood>("Donut", 8f);
        k.Start();
        PutOn(broccoli, serving);
        Assert.NotSame(serving, broccoli.Parent);
        PutOn(broccoli, plain);
        PutOn(donut, plain);
        // Both foods share one exact local position, so the plain plate does not spread out or
        // raise what it stacks.
        Assert.All(new IObject[] { broccoli, donut }, o =>
        {
            Assert.Same(plain, o.Parent);
            Assert.Equal(plain.baseLine, o.LocalPosition);
        });
    }

    [Fact]
    public void A_served_plate_carries_its_dish_and_picking_the_dish_up_frees_it()
    {
        var plate = k.OnWorktop<IOPlate>("Serving Plate", 1f);
        var donut = k.OnWorktop<IOFood>("Donut", 4.5f);
        var cupcake = k.OnWorktop<IOFood>("Cupcake", 7.5f);
        k.Start();
        PutOn(donut, plate);
        Assert.Same(plate, donut.Parent);
        // Measured before the lift, so that the same difference afterwards proves the dish
        // travelled with the plate.
        var offset = donut.Node.Position - plate.Node.Position;
        // Hold would press the plate's middle, where the donut lies. This point is just inside the
        // lower left corner of the plate's bounds, so the finger takes the plate itself.
        var rim = plate.MainCollider!.Bounds.Min + new Vector2(0.03f, 0.05f);
        T.PressWorld(rim);
        T.Step();
        var to = rim;
        for (var i = 1; i <= 6; i++)
        {
            // The sixth move ends 3 to the right and 1.5 up from the rim.
            to = rim + new Vector2(0.5f * i, 0.25f * i);
            T.MoveWorld(to);
            T.Step();
        }

        T.Step(40);
        Assert.True(plate.IsSelected, "the plate is taken by its rim beside the dish");
        Assert.Same(plate, donut.Parent);
        var now = donut.Node.Position - plate.Node.Position;
        Assert.Equal(offset.X, now.X, 3);
        Assert.Equal(offset.Y, now.Y, 3);
        T.ReleaseWorld(to);
        T.Step(60);

        // The plate refuses a second dish, so the cupcake can only be taken if lifting the donut
        // really emptied it.
        PutOn(donut, k.Worktop);
        Assert.NotSame(plate, donut.Parent);
        PutOn(cupcake, plate);
        Assert.Same(plate, cupcake.Parent);
    }

    /// <summary>Moves the holding finger until the bottle's mouth is over <paramref name="target"/>; answers where the finger is.</summary>
    private Vector2 LidOver(IOLidBottle bottle, Vector2 finger, Vector2 target)
    {
        // The mouth is away from the finger and the bottle turns while held, so one move may not
        // bring it to the target. Each pass measures the gap that is left, moves the finger by it
        // and waits 30 frames for the bottle to follow.
        for (var i = 0; i < 4; i++)
        {
            finger += target - bottle.lidCollider!.Bounds.Center;
            T.MoveWorld(finger);
            T.Step(30);
        }

        return finger;
    }

    [Fact]
    public void The_sauce_bottle_pours_only_over_a_dish_and_stands_upright_again_when_let_go()
    {
        var bottle = k.OnWorktop<IOSauceBottle>("Sauce Bottle", 0f);
        var donut = k.OnWorktop<IOFood>("Donut", 5.5f);
        var apple = k.OnWorktop<global::Restaurant.IOFruit>("Apple", 2.5f);
        k.Start();
        // Read before the bottle is touched, since holding it changes the rotation.
        var upright = bottle.Node.Rotation;

        var finger = Hold(bottle, new Vector2(1f, 1.5f));
        Assert.NotEqual(upright, bottle.Node.Rotation);
        Assert.True(bottle.IsLidArmed);
        // The lid is armed by now, so the idle state and silence over the apple come from what is
        // underneath, not from a bottle that isn't ready.
        finger = LidOver(bottle, finger, Middle(apple));
        Assert.Equal(IOSauceBottle.IDLE_STATE, bottle.sauceAnim!.CurrentState);
        Assert.False(bottle.soundObj!.ActiveSelf);

        finger = LidOver(bottle, finger, Middle(donut));
        Assert.Equal(IOSauceBottle.POUR_STATE, bottle.sauceAnim.CurrentState);
        Assert.True(bottle.soundObj.ActiveSelf);
        Assert.True(bottle.sauceAnim.Node.ActiveInHierarchy);

        T.ReleaseWorld(finger);
        // A single frame has to be enough to stop the sauce and the sound, disarm the lid and
        // restore the exact rotation.
        T.Step();
        Assert.Equal(IOSauceBottle.IDLE_STATE, bottle.sauceAnim.CurrentState);
        Assert.False(bottle.soundObj.ActiveSelf);
        Assert.False(bottle.IsLidArmed);
        Assert.Equal(upright, bottle.Node.Rotation);
    }

    [Fact]
    public void The_pouring_bottle_fills_a_glass_its_lid_touches_and_keeps_pouring_until_let_go()
    {
        var bottle = k.OnWorktop<IORotateBottle>("Milk Bottle", 0f);
        var glass = k.OnWorktop<IOGlass>("Glass", 4f);
        k.Start();
        var finger = Hold(bottle, new Vector2(1.5f, 2f), 30);
        Assert.False(bottle.waterFall!.ActiveSelf);
        finger = LidOver(bottle, finger, Middle(glass) + new Vector2(0f, 0.25f));
        Assert.True(bottle.waterFall.ActiveSelf);
        Assert.True(bottle.soundObj!.ActiveSelf);
        // The glass takes on the liquid's colour while the stream runs, so it is given time before
        // the colour is compared.
        T.StepSeconds(1.2f);
        Assert.Equal(bottle.liquidColor, glass.fillerRenderer!.Color);

        // Away from the glass the stream runs on for a moment, until the mouth has met more than fifty things
        // that hold no liquid (here the wall and the room's scroller, every frame); letting go stops it at once.
        finger += new Vector2(-2f, 1.5f);
        T.MoveWorld(finger);
        // At two misses a frame, 8 frames make 16, well under the limit, and the stream still
        // runs. The 40 frames after that bring it to 96, past fifty.
        T.Step(8);
        Assert.True(bottle.waterFall.ActiveSelf);
        T.Step(40);
        Assert.False(bottle.waterFall.ActiveSelf);
        // A stream that ran dry starts again in the same hold once the lid is back at the glass.
        // The release then happens over the glass, so the stop comes from letting go and not from
        // counted misses.
        finger = LidOver(bottle, finger, Middle(glass) + new Vector2(0f, 0.25f));
        Assert.True(bottle.waterFall.ActiveSelf);
        T.ReleaseWorld(finger);
        T.Step();
        Assert.False(bottle.waterFall.ActiveSelf);
        Assert.False(bottle.soundObj.ActiveSelf);
    }

    [Fact]
    public void The_salt_falls_and_rattles_the_whole_time_the_sprinkler_is_held()
    {
        var salt = k.OnWorktop<IOSaltSprinkler>("Salt Sprinkler", 2f);
        k.Start();
        var upright = salt.Node.Rotation;
        // Nothing is aimed at here: being held is enough to start the salt and its sound and to
        // tilt the sprinkler.
        var to = Hold(salt, new Vector2(5f, 2f));
        Assert.Equal(IOSaltSprinkler.SALT_STATE, salt.saltAnim!.CurrentState);
        Assert.True(salt.sprinklerSound!.ActiveSelf);
        Assert.NotEqual(upright, salt.Node.Rotation);
        T.ReleaseWorld(to);
        T.Step();
        Assert.Equal(IOSaltSprinkler.IDLE_STATE, salt.saltAnim.CurrentState);
        Assert.False(salt.sprinklerSound.ActiveSelf);
        Assert.Equal(upright, salt.Node.Rotation);
    }
}
