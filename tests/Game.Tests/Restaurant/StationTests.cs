/*
 * Tests each station's rules on a small kitchen holding only the objects a test needs. A test
 * places its stations and food, calls Start, and then works them through PutAt, PutOn and
 * DrawKnifeAcross, which press, move and release a finger with enough frames between for objects
 * to follow and settle. Outcomes are read from parents, flags, sprites, animation states, logs and
 * sounds. Timed behaviour is compared with the game's own delay constants, so changing a constant
 * moves the expectation with it.
 */
using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Rendering;
using Plimsy.Game.Tests.Fixtures;
using Restaurant;
using RestaurantFruit = Restaurant.IOFruit;

namespace Plimsy.Game.Tests.Restaurant;

/// <summary>
/// The kitchen's stations, made from their shipped templates on a small kitchen's worktop and worked by a
/// finger: the pad and knife, the stove and its pots, the oven.
/// </summary>
[Collection(nameof(ProcessWideState))]
public sealed class StationTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case gets its own kitchen and
    /// nothing placed in one is seen by another.
    /// </summary>
    private readonly Kitchen k = new();

    private Plimsy.TestKit.TestEngine T => k.Test;

    /// <summary>
    /// Stations stand at the worktop's height unless told otherwise; the oven passes its own height
    /// and depth because it sits lower.
    /// </summary>
    private T Station<T>(string template, float x, float y = Kitchen.WORKTOP_TOP, float z = 9.7f)
        where T : IObject => k.Monsters.Place<T>(template, new Vector3(x, y, z));

    private static Vector2 Middle(IEntity e) => e.MainCollider!.Bounds.Center;

    /// <summary>A finger takes <paramref name="o"/> by its middle, brings its middle over <paramref name="middle"/> and lets go.</summary>
    private void PutAt(IObject o, Vector2 middle)
    {
        var grab = o.TouchCollider.Bounds.Center;
        // The finger holds the touch collider's centre but the main collider's centre has to reach
        // the target, so the gap between the two is carried over to the finger's end point.
        var to = middle + (grab - Middle(o));
        T.PressWorld(grab);
        T.Step();
        for (var i = 1; i <= 6; i++)
        {
            T.MoveWorld(Vector2.Lerp(grab, to, i / 6f));
            T.Step();
        }

        // The follow lags; hold still until the object has caught up with the finger.
        T.Step(40);
        T.ReleaseWorld(to);
        // Gives the object time to be accepted, or to fall to the worktop, before the caller
        // checks its parent.
        T.Step(60);
    }



    /// <summary>
    /// Aims at the centre of the target's main collider. It does not check acceptance, so tests
    /// also use it for items that should be refused.
    /// </summary>
    private void PutOn(IObject o, IEntity target) => PutAt(o, Middle(target));

    /// <summary>The knife taken by its handle and drawn across <paramref name="over"/> and back, then let go to the right.</summary>
    private void DrawKnifeAcross(IOKnife knife, IEntity over, int passes = 1)
    {
        var from = Middle(knife);
        var target = Middle(over);
        T.PressWorld(from);
        T.Step();
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i <= 12; i++)
            {
                // Each pass starts again from the knife's starting point, since i = 0 gives from.
                // Even passes end 0.3 left of the target's middle and odd ones 0.3 right, so
                // repeated passes cross different parts of it.
                T.MoveWorld(Vector2.Lerp(from, target + new Vector2(pass % 2 == 0 ? -0.3f : 0.3f, 0.2f), i / 12f));
                T.Step(3);
            }

            T.Step(20);
        }

        // Goes back to the start before the release, so the knife is not let go over the item or
        // the pad.
        T.MoveWorld(from);
        T.Step(30);
        T.ReleaseWorld(from);
        T.Step();
    }

    /// <summary>
    /// Inactive slices are counted and destroyed ones left out, so a hidden second set would still
    /// make Assert.Single fail.
    /// </summary>
    private List<IOSlicedFood> Slices() => k.Area.Root.GetBehavioursInChildren<IOSlicedFood>(includeInactive: true).Where(s => !s.IsDestroyed).ToList();

    [Fact]
    public void A_fish_on_the_pad_is_cut_once_into_fish_slices_however_often_the_knife_passes()
    {
        var pad = Station<IOChoppingPad>("Chopping Pad", 2f);
        var knife = k.OnWorktop<IOKnife>("Knife", 6f);
        var fish = k.OnWorktop<IOFish>("Fish", 8f);
        k.Start();
        // The knife turns when picked up, so the resting rotation is kept to prove that a release
        // restores it.
        var rest = knife.Node.Rotation;

        PutOn(fish, pad);
        Assert.Same(pad, fish.Parent);
        Assert.True(fish.isSliceable);
        Assert.Equal(pad.Node.TransformPoint(pad.baseLine).Y, fish.Bottom, 2);

        // Picks the knife up and puts it down without moving it, which separates the turn in the
        // hand from anything cutting does.
        var from = Middle(knife);
        T.PressWorld(from);
        T.Step();
        Assert.NotEqual(rest, knife.Node.Rotation);
        T.ReleaseWorld(from);
        T.Step();
        Assert.Equal(rest, knife.Node.Rotation);

        // Three passes over the same fish must still leave one set of slices and one cut sound,
        // because cutting takes the fish off the pad and clears its sliceable mark.
        DrawKnifeAcross(knife, fish, passes: 3);
        var slices = Assert.Single(Slices());
        Assert.Equal("FishSlice", slices.Node.Name.Replace("(Clone)", string.Empty).Trim());
        Assert.Same(fish, slices.child);
        Assert.Same(slices, fish.Parent);
        Assert.False(fish.Node.ActiveSelf);
        Assert.False(fish.isSliceable);
        Assert.False(slices.isJuicable);
        Assert.False(pad.IsOccupied());
        Assert.Equal(1, k.Sounds("Audio/knife slice"));
        Assert.Equal(rest, knife.Node.Rotation);
        Assert.Equal(IOKnife.IDLE_STATE, knife.knifeAnimation!.CurrentState);

        // Slices put back on the pad lie there but are not cut again.
        PutAt(slices, new Vector2(8f, 0.5f));
        PutOn(slices, pad);
        Assert.Same(pad, slices.Parent);
        DrawKnifeAcross(knife, slices);
        Assert.Single(Slices());
        Assert.Empty(T.Errors);
    }

    [Fact]
    public void The_knife_plays_its_cut_then_rests_a_second_later_and_the_slices_come_one_frame_after_the_cut()
    {
        var pad = Station<IOChoppingPad>("Chopping Pad", 2f);
        var knife = k.OnWorktop<IOKnife>("Knife", 6f);
        var apple = k.OnWorktop<RestaurantFruit>("Apple", 8f);
        k.Start();
        PutOn(apple, pad);

        var from = Middle(knife);
        T.PressWorld(from);
        T.Step();
        var frames = 0;
        // The finger advances a twentieth of the way per frame and stops in the frame the cut
        // sound is first heard, which makes the time taken below the moment of the cut.
        // Vector2.Lerp does not clamp, so after frame 20 the finger runs on past the apple: at
        // frame 30 it is half the distance beyond. The loop gives up after 60 frames and the
        // assertion then fails.
        while (!T.Played("Audio/knife slice") && frames++ < 60)
        {
            T.MoveWorld(Vector2.Lerp(from, Middle(apple), frames / 20f));
            T.Step();
        }

        Assert.True(T.Played("Audio/knife slice"));
        Assert.Equal(IOKnife.CUT_STATE, knife.knifeAnimation!.CurrentState);
        var cutAt = T.Engine.Time.Time;
        T.Step();
        var slices = Assert.Single(Slices());
        Assert.True(slices.isJuicable);
        // Slices take over the fruit's juice colour and can be juiced, whereas those of a fish
        // cannot.
        Assert.Equal(apple.fruitJuiceColor, slices.fruitJuiceColor);
        T.StepUntil(() => knife.knifeAnimation.CurrentState == IOKnife.IDLE_STATE, 120);
        Assert.InRange(T.Engine.Time.Time - cutAt, IOKnife.CUT_TIME - 0.05f, IOKnife.CUT_TIME + 0.05f);
        T.ReleaseWorld(from);
        T.Step();
    }

    [Fact]
    public void The_knife_over_a_fish_that_is_not_on_the_pad_cuts_nothing()
    {
        // No pad is placed here, so the fish is never marked sliceable, and passing the knife over
        // it has no effect.
        var knife = k.OnWorktop<IOKnife>("Knife", 6f);
        var fish = k.OnWorktop<IOFish>("Fish", 3f);
        k.Start();
        DrawKnifeAcross(knife, fish);
        Assert.Empty(Slices());
        Assert.True(fish.Node.ActiveSelf);
        Assert.False(T.Played("Audio/knife slice"));
    }

    [Fact]
    public void An_occupied_pad_refuses_a_second_item_and_a_dish_that_cannot_be_cut_is_left_hanging()
    {
        var pad = Station<IOChoppingPad>("Chopping Pad", 2f);
        var fish = k.OnWorktop<IOFish>("Fish", 5f);
        var broccoli = k.OnWorktop<IOBroccoli>("Broccoli", 7f);
        var cookie = k.OnWorktop<IOFood>("Cookie", 9f);
        k.Start();

        // The cookie is not adopted by the pad, yet it does not fall back to the worktop either;
        // it hangs without a parent and leaves the pad free for the fish.
        PutOn(cookie, pad);
        Assert.Null(cookie.Parent);
        Assert.False(cookie.isSliceable);
        Assert.True(cookie.Bottom > k.Worktop.Top + 0.05f, "the cookie hangs where it was let go");

        PutOn(fish, pad);
        PutOn(broccoli, pad);
        Assert.Same(pad, fish.Parent);
        // Unlike the cookie, the broccoli is turned away because the pad is taken, and it drops to
        // the worktop.
        Assert.Same(k.Worktop, broccoli.Parent);
        Assert.False(broccoli.isSliceable);
        PutAt(broccoli, new Vector2(7f, 0.5f));

        // Taken off the pad, the fish is no longer marked.
        PutAt(fish, new Vector2(9f, 0.5f));
        Assert.False(fish.isSliceable);
        Assert.False(pad.IsOccupied());
    }

    [Fact]
    public void Slices_that_are_eaten_vanish_at_once_the_whole_item_is_back_after_five_seconds_and_the_slices_are_gone_after_seven()
    {
        var pad = Station<IOChoppingPad>("Chopping Pad", 2f);
        var knife = k.OnWorktop<IOKnife>("Knife", 6f);
        var cabbage = k.OnWorktop<IOCabbage>("Cabbage", 8f);
        k.Start();
        // Taken before the cabbage is moved, as the place it has to return to.
        var home = cabbage.Node.Position;
        PutOn(cabbage, pad);
        DrawKnifeAcross(knife, cabbage);
        var slices = Assert.Single(Slices());
        var monster = k.Monsters.Character(x: -1f);
        T.Step(30);

        var grab = slices.TouchCollider.Bounds.Center;
        var mouth = Middle(Plimsy.Game.Tests.Fixtures.Monsters.Mouth(monster));
        // One settle frame keeps the recorded time close to the bite. The slices are then already
        // moved to AWAY_Y but not destroyed, because they still hold the cabbage that has to come
        // back.
        k.Area.DragAndDrop(grab, mouth + (grab - Middle(slices)), settleFrames: 1);
        Assert.Equal(IOReturningFood.AWAY_Y, slices.Node.Position.Y, 2);
        var eaten = T.Engine.Time.Time;

        // Being active is not enough: the wait also needs the worktop as parent, so the cabbage
        // has really left the slices and landed.
        T.StepUntil(() => cabbage.Node.ActiveInHierarchy && cabbage.Parent == k.Worktop, 600);
        Assert.InRange(T.Engine.Time.Time - eaten, IOReturningFood.RETURN_DELAY - 0.1f, IOReturningFood.RETURN_DELAY + 0.2f);
        Assert.Equal(home.X, cabbage.Node.Position.X, 2);
        Assert.False(slices.IsDestroyed);

        T.StepUntil(() => slices.IsDestroyed, 300);
        Assert.InRange(T.Engine.Time.Time - eaten, IOSlicedFood.DISPOSAL_DELAY - 0.1f, IOSlicedFood.DISPOSAL_DELAY + 0.2f);
        // The cabbage was a child of the slices, so it would be lost with them if it had not been
        // moved out first.
        Assert.False(cabbage.IsDestroyed);
        Assert.Empty(T.Errors);
    }

    [Fact]
    public void The_burner_glows_and_the_pot_steams_while_the_pot_stands_on_it_and_a_second_pot_is_refused()
    {
        var stove = Station<IOStove>("Stove Burner", 2f);
        var pot = k.OnWorktop<IOStovePot>("Stove Pot", 5f);
        var cooking = k.OnWorktop<IOCookingPot>("Cooking Pot", 8f);
        k.Start();
        var renderer = stove.Node.GetBehaviour<SpriteRenderer>()!;
        // The burner shows its state through the sprite alone, which is compared with the
        // station's own on and off images.
        Assert.Same(stove.off, renderer.Sprite);
        Assert.False(pot.stovePotSmoke!.ActiveSelf);

        PutOn(pot, stove);
        Assert.Same(stove, pot.Parent);
        Assert.Same(stove.on, renderer.Sprite);
        Assert.True(pot.stovePotSmoke.ActiveSelf);

        PutOn(cooking, stove);
        // The refused pot must stay in its idle state, since only standing on the burner starts
        // the cooking animation and bubbling.
        Assert.NotSame(stove, cooking.Parent);
        Assert.Equal(IOCookingPot.IDLE_STATE, cooking.animator!.CurrentState);

        PutAt(pot, new Vector2(9f, 0.3f));
        Assert.Same(stove.off, renderer.Sprite);
        Assert.False(pot.stovePotSmoke.ActiveSelf);
        // Clears the refused pot away so that the next placement is a new attempt on an empty
        // burner.
        PutAt(cooking, new Vector2(6f, 0.3f));

        PutOn(cooking, stove);
        Assert.Same(stove, cooking.Parent);
        Assert.Equal(IOCookingPot.COOKING_STATE, cooking.animator.CurrentState);
        Assert.True(cooking.clip!.IsPlaying);
        Assert.Equal("Audio/bubbling", cooking.clip.Clip!.Name);
        PutAt(cooking, new Vector2(6f, 0.3f));
        Assert.Equal(IOCookingPot.IDLE_STATE, cooking.animator.CurrentState);
        Assert.False(cooking.clip.IsPlaying);
    }

    public static TheoryData<bool, bool> OmeletteCases => new()
    {
        // on the stove, egg taken out during the first second
        { true, false },
        { false, false },
        { false, true },
    };

    /// <summary>
    /// All three cases expect an omelette: the burner is not needed for it, and taking the egg out
    /// in time does not stop the cooking once it has begun.
    /// </summary>
    [Theory]
    [MemberData(nameof(OmeletteCases))]
    public void An_egg_in_the_stove_pot_turns_into_an_omelette_a_second_later(bool onStove, bool eggTakenOut)
    {
        var stove = Station<IOStove>("Stove Burner", 0f);
        var pot = k.OnWorktop<IOStovePot>("Stove Pot", 4f);
        var egg = k.OnWorktop<IOEgg>("Egg", 8f);
        k.Start();
        var home = egg.Node.Position;
        if (onStove)
        {
            PutOn(pot, stove);
        }

        // The egg's arrival in the pot starts the cooking; the pot may stand on the worktop.
        PutOn(egg, pot);
        Assert.Same(pot, egg.Parent);
        if (eggTakenOut)
        {
            PutAt(egg, new Vector2(8f, 0.3f));
            Assert.NotSame(pot, egg.Parent);
        }

        T.StepUntil(() => T.Played("Audio/FoodMakingSound"), 120);
        var omelette = Assert.Single(pot.Node.GetBehavioursInChildren<IOFood>());
        Assert.Equal("OmletFood", omelette.Node.Name.Replace("(Clone)", string.Empty).Trim());
        Assert.True(omelette.isCreated);
        Assert.Same(pot, omelette.Parent);
        Assert.Equal(pot.Node.TransformPoint(pot.baseLine).Y, omelette.Bottom, 2);
        Assert.True(pot.foggie!.Node.ActiveInHierarchy);
        // An egg taken out is not sent away, so only the smoke has to run out. An egg left in is
        // moved to AWAY_Y when the omelette appears and comes home after RETURN_DELAY, a wait that
        // also outlasts the smoke.
        if (eggTakenOut)
        {
            Assert.NotEqual(IOReturningFood.AWAY_Y, egg.Node.Position.Y, 2);
            T.StepSeconds(IOPreparable.SMOKE_TIME + 0.1f);
        }
        else
        {
            Assert.Equal(IOReturningFood.AWAY_Y, egg.Node.Position.Y, 2);
            T.StepSeconds(IOReturningFood.RETURN_DELAY + 0.2f);
            Assert.Equal(home.X, egg.Node.Position.X, 2);
        }

        Assert.False(pot.foggie.Node.ActiveSelf);
    }

    [Fact]
    public void A_pot_holding_an_ingredient_refuses_the_rest_and_one_holding_a_dish_swallows_everything()
    {
        var pot = k.OnWorktop<IOStovePot>("Stove Pot", 1f);
        var brinjal = k.OnWorktop<IOBrinjal>("Brinjal", 4f);
        var tomato = k.OnWorktop<IOTomato>("Tomato", 5.5f);
        var fish = k.OnWorktop<IOFish>("Fish", 7f);
        var egg = k.OnWorktop<IOEgg>("Egg", 9f);
        k.Start();

        PutOn(brinjal, pot);
        Assert.Same(pot, brinjal.Parent);
        // The ingredient is placed exactly on the pot's base line in local coordinates, so it
        // keeps its place when the pot moves.
        Assert.Equal(pot.baseLine, brinjal.LocalPosition);
        foreach (var other in new IObject[] { fish, egg })
        {
            PutOn(other, pot);
            Assert.NotSame(pot, other.Parent);
        }

        // A dish inside: the tomato is neither taken nor refused; it stays where it was let go.
        PutAt(brinjal, new Vector2(4f, 0.3f));
        var cake = k.OnWorktop<IOFood>("Cake", 9f);
        // The cake is added after Start, so it gets some frames before a finger picks it up.
        T.Step(30);
        PutOn(cake, pot);
        Assert.Same(pot, cake.Parent);
        PutOn(tomato, pot);
        // A null parent tells this apart from a refusal, where the item would have dropped to the
        // worktop; the matching height shows it did not fall.
        Assert.Null(tomato.Parent);
        Assert.Equal(Middle(pot).Y, Middle(tomato).Y, 1);
    }

    private IOOven Oven(float x = -5f) => Station<IOOven>("Oven", x, -4.2f, 8.5f);

    /// <summary>
    /// A point to the right of and above the oven's node that works the door; a tap on the middle
    /// of the food inside does not reach it.
    /// </summary>
    private static Vector2 Door(IOOven oven) => new(oven.Node.Position.X + 0.8f, oven.Node.Position.Y + 0.5f);

    [Fact]
    public void The_oven_takes_a_fish_only_with_its_door_open_locks_it_in_when_closed_and_forgets_it_when_it_is_taken_out()
    {
        var oven = Oven();
        var fish = k.OnWorktop<IOFish>("Fish", 3f);
        var cake = k.OnWorktop<IOFood>("Cake", 6f);
        k.Start();
        Assert.True(oven.IsDoorClosed);
        Assert.False(oven.foggAnim!.ActiveSelf);

        // With the door closed the fish is refused, though the oven still logs the attempt.
        PutOn(fish, oven);
        Assert.NotSame(oven, fish.Parent);
        Assert.True(T.Logged(LogLevel.Debug, "meat in oven"));
        PutAt(fish, new Vector2(3f, 0.3f));

        T.TapWorld(Door(oven));
        T.Step();
        Assert.True(oven.IsDoorOpen);
        Assert.Equal(1, k.Sounds("Audio/oven door"));
        PutOn(fish, oven);
        Assert.Same(oven, fish.Parent);
        Assert.True(oven.isFish);
        Assert.Equal(oven.Node.TransformPoint(oven.baseLine).Y, fish.Bottom, 2);
        Assert.True(oven.foggAnim.ActiveSelf && oven.foggAnim2!.ActiveSelf);

        // A second item is refused; a tap on the fish with the door open leaves the door alone.
        PutOn(cake, oven);
        Assert.NotSame(oven, cake.Parent);
        T.TapWorld(Middle(fish));
        T.Step();
        Assert.True(oven.IsDoorOpen);

        T.TapWorld(Door(oven));
        T.Step(2);
        Assert.True(fish.isStatic);
        Assert.True(T.Logged(LogLevel.Debug, "static called True"));
        var before = fish.Node.Position;
        PutAt(fish, new Vector2(4f, 0.5f));
        // The whole drag is played on the locked fish and must not move it at all, so the position
        // is compared exactly.
        Assert.Equal(before, fish.Node.Position);

        T.TapWorld(Door(oven));
        T.Step(2);
        Assert.False(fish.isStatic);
        // Dragging the fish out must clear both the flag and the reference; otherwise later door
        // taps could still lock a fish that is no longer inside.
        PutAt(fish, new Vector2(4f, 0.5f));
        Assert.Same(k.Worktop, fish.Parent);
        Assert.False(oven.isFish);
        Assert.Null(oven.fish);
        Assert.False(oven.foggAnim.ActiveSelf);

        // Door taps after the fish left do nothing to it.
        T.TapWorld(Door(oven));
        T.Step(3);
        Assert.False(fish.isStatic);
    }

    [Fact]
    public void Meat_let_go_over_the_oven_is_accepted_and_stays_where_it_was_let_go()
    {
        var oven = Oven();
        var meat = k.OnWorktop<IOMeat>("Meat", 5f);
        k.Start();
        T.TapWorld(Door(oven));
        T.Step();
        PutOn(meat, oven);
        // The meat is neither adopted nor dropped: it has no parent and the oven stays unoccupied.
        // The X check rounds to whole units, so it only asks for roughly the same place.
        Assert.Null(meat.Parent);
        Assert.False(oven.IsOccupied());
        Assert.Equal(Middle(oven).X, Middle(meat).X, 0);
    }

    [Fact]
    public void Slices_bake_in_the_oven_and_a_baked_dish_is_free_again_once_the_door_opens()
    {
        var oven = Oven();
        var pad = Station<IOChoppingPad>("Chopping Pad", 2f);
        var knife = k.OnWorktop<IOKnife>("Knife", 5f);
        var pizza = k.OnWorktop<IOFood>("Pizza", 8f);
        k.Start();
        PutOn(pizza, pad);
        // A whole pizza can be cut on the pad like raw food, which supplies the slices for the
        // oven.
        DrawKnifeAcross(knife, pizza);
        var slices = Assert.Single(Slices());

        T.TapWorld(Door(oven));
        T.Step();
        PutOn(slices, oven);
        // Slices have their own flag in the oven, separate from the one for fish, and it is
        // cleared when they are taken out.
        Assert.True(oven.isSlicedFood);
        T.TapWorld(Door(oven));
        T.Step(2);
        Assert.True(slices.isStatic);
        T.TapWorld(Door(oven));
        // The door has to be open before the slices are dragged, since static food does not follow
        // the finger.
        T.Step(2);
        PutAt(slices, new Vector2(6f, 0.5f));
        Assert.False(slices.isStatic);
        Assert.False(oven.isSlicedFood);
    }
}
