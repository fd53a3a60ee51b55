/*
 * Checks what the restaurant's food does when it is built, eaten, binned, combined, set static or
 * caught in a room that goes to sleep. The filter test builds a bare play area; the others create
 * a Kitchen, call Start so that placed items settle, act by a finger carry or a direct call, then
 * step the engine and compare. Home positions are read after Start, because OnWorktop leaves an
 * item 0.6 above the worktop's top. Delays are tested by stepping to either side of them, and the
 * time a carry uses up counts towards the wait.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Diagnostics;
using Plimsy.Game.Tests.Fixtures;
using Restaurant;
using RestaurantFruit = Restaurant.IOFruit;

namespace Plimsy.Game.Tests.Restaurant;

/// <summary>The restaurant's food: ids and release filters, the return to its place, dishes and the partner rule.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class FoodTests
{
    /// <summary>
    /// Interactor ids expected in the filter of every kind under test. The test joins them with the
    /// row's own list, so a row names only what comes on top; an id put in both places would be
    /// expected twice.
    /// </summary>
    private static readonly int[] Common = [ID.GROUND, ID.CHAIR, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.CHARACTER_MOUTH];

    /// <summary>
    /// A row is a type, its expected id and the ids its filter holds beyond Common. Brinjal, meat,
    /// potato and tomato expect PREPARABLE rather than an id of their own, and their lists repeat
    /// the PLATE and PREPARABLE pair of the plain IOPreparable row.
    /// </summary>
    public static TheoryData<Type, int, int[]> Filters => new()
    {
        { typeof(RestaurantFruit), ID.FRUIT, [ID_Restaurant.MIXERPOT, ID_Restaurant.DUSTBIN, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.PLATE] },
        {
            typeof(IOFish), ID_Restaurant.FISH,
            [ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.DUSTBIN, ID_Restaurant.OVEN, ID_Restaurant.FRIDGE, ID_Restaurant.PLATE, ID_Restaurant.STOVEPOT]
        },
        { typeof(IOEgg), ID_Restaurant.EGG, [ID_Restaurant.STOVEPOT, ID_Restaurant.DUSTBIN] },
        { typeof(IOBroccoli), ID_Restaurant.BROCCOLI, [ID_Restaurant.PLATE, ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.DUSTBIN] },
        { typeof(IOCabbage), ID_Restaurant.CABBAGE, [ID_Restaurant.PLATE, ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.DUSTBIN] },
        {
            typeof(IOFood), ID_Restaurant.FOOD,
            [ID_Restaurant.PLATE, ID_Restaurant.STOVEPOT, ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.OVEN, ID_Restaurant.DUSTBIN]
        },
        { typeof(IOPreparable), ID_Restaurant.PREPARABLE, [ID_Restaurant.PLATE, ID_Restaurant.PREPARABLE] },
        {
            typeof(IOBrinjal), ID_Restaurant.PREPARABLE,
            [ID_Restaurant.PLATE, ID_Restaurant.PREPARABLE, ID_Restaurant.STOVEPOT, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.KNIFE, ID_Restaurant.DUSTBIN, ID_Restaurant.TOMATO]
        },
        {
            typeof(IOMeat), ID_Restaurant.PREPARABLE,
            [ID_Restaurant.PLATE, ID_Restaurant.PREPARABLE, ID_Restaurant.STOVEPOT, ID_Restaurant.OVEN, ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.DUSTBIN]
        },
        {
            typeof(IOPotato), ID_Restaurant.PREPARABLE,
            [ID_Restaurant.PLATE, ID_Restaurant.PREPARABLE, ID_Restaurant.STOVEPOT, ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.DUSTBIN]
        },
        {
            typeof(IOTomato), ID_Restaurant.PREPARABLE,
            [ID_Restaurant.PLATE, ID_Restaurant.PREPARABLE, ID_Restaurant.STOVEPOT, ID_Restaurant.DUSTBIN, ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD]
        },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Each_kind_of_food_has_its_id_and_exactly_its_release_filter(Type kind, int expectedId, int[] own)
    {
        // A bare area is enough here: the food is built from its type alone, without a template,
        // so the id and filter come from code and not from template data.
        var f = new PlayAreaFixture();
        var node = PlayAreaFixture.Child(f.Root, kind.Name, new Vector3(0f, -3f, 8f));
        node.AddBehaviour<Plimsy.Engine.Physics.BoxCollider>();
        // The type is known only at run time, so the behaviour is made by reflection. A kind added
        // to Filters therefore needs a public constructor without parameters.
        var food = (IObject)node.AddBehaviour((Plimsy.Engine.Core.Behaviour)Activator.CreateInstance(kind)!);
        f.Start();

        Assert.Equal(expectedId, food.id);
        // Sorting both sides makes the order of the ids irrelevant, while a missing, extra or
        // repeated id still fails.
        Assert.Equal(Common.Concat(own).Order(), food.onReleaseFilter.interactors.Order());
    }

    [Theory]
    [InlineData("Apple")]
    [InlineData("Fish")]
    [InlineData("Egg")]
    [InlineData("Cabbage")]
    [InlineData("Tomato")]
    public void Eaten_food_vanishes_at_once_and_stands_at_its_place_on_the_worktop_five_seconds_later(string template)
    {
        var k = new Kitchen();
        var food = k.OnWorktop<IOReturningFood>(template, 2f);
        var c = k.Monsters.Character(x: -6f);
        k.Start();
        // Read after Start, when the food has come down from its spawn height; read earlier, it
        // would not be the resting place.
        var home = food.Node.Position;
        Assert.Same(k.Worktop, food.Parent);

        // Into the monster's mouth, by a finger.
        var mouth = Monsters.Mouth(c);
        k.CarryOnto(food, mouth);
        Assert.Equal(-25f, food.Node.Position.Y, 3);
        Assert.Equal(10f, food.Node.Position.Z, 3);
        // The food is moved far below the room rather than switched off, so its node stays active
        // while it is away.
        Assert.True(food.Node.ActiveSelf);

        // The finger's drop already let a second pass (Kitchen.Carry settles for a second after letting go).
        k.Test.StepSeconds(3.8f);
        Assert.Equal(-25f, food.Node.Position.Y, 3);
        // The waits bracket the five seconds: one second inside the carry plus 3.8 makes 4.8,
        // still away, and 0.4 more makes 5.2. The 30 steps after that let the food come to rest on
        // the worktop before its height is compared.
        k.Test.StepSeconds(0.4f);
        k.Test.Step(30);
        Assert.Same(k.Worktop, food.Parent);
        Assert.Equal(home.X, food.Node.Position.X, 3);
        Assert.Equal(Kitchen.WORKTOP_TOP, food.Bottom, 2);
        Assert.Equal(home.Z, food.Node.Position.Z, 3);
    }

    [Fact]
    public void Every_dustbin_takes_food_and_says_so_and_the_food_comes_back()
    {
        var k = new Kitchen();
        var bin = k.Monsters.Place<IODustbin>("Dustbin", new Vector3(5f, -3f, 0f));
        var potato = k.OnWorktop<IOPotato>("Potato", 1f);
        var cake = k.OnWorktop<IOFood>("Cake", 3f);
        k.Start();

        // OnTrashed is called directly here, without a bin, and has to return true for an
        // ingredient and for a dish alike. The two then leave differently: the potato is moved
        // down to -25, the cake's node is switched off.
        foreach (IOReturningFood food in new IOReturningFood[] { potato, cake })
        {
            Assert.True(food.OnTrashed());
        }

        Assert.Equal(-25f, potato.Node.Position.Y, 3);
        Assert.False(cake.Node.ActiveSelf);

        // Longer than both the ingredient's five seconds and the dish's two, so the potato is back
        // on the worktop and can be carried again, this time to a real bin.
        k.Test.StepSeconds(5.5f);
        // The count is taken just before the carry, so the check below sees exactly one new sound,
        // whatever was played earlier.
        var trash = k.Sounds("Audio/trash");
        k.Carry(potato, bin.MainCollider!.Bounds.Center + new Vector2(0f, 0.3f));
        Assert.Equal(trash + 1, k.Sounds("Audio/trash"));
        Assert.Equal(-25f, potato.Node.Position.Y, 3);
    }

    [Fact]
    public void A_dish_laid_out_in_the_scene_is_hidden_for_two_seconds_then_stands_again_where_the_scene_put_it()
    {
        var k = new Kitchen();
        var cake = k.OnWorktop<IOFood>("Cake", 3f);
        k.Start();
        Assert.False(cake.isCreated);
        // The scene parent is the area's root, not the worktop the cake is set down on, and the
        // return is measured against this recorded parent and local position.
        var (parent, local) = (cake.origParent, cake.origPos);
        Assert.Same(k.Area.Root, parent);

        Assert.True(cake.OnTrashed());
        Assert.False(cake.Node.ActiveSelf);
        // The two seconds are bracketed: at 1.95 the cake is still hidden, at 2.05 it is visible
        // again.
        k.Test.StepSeconds(1.95f);
        Assert.False(cake.Node.ActiveSelf);
        k.Test.StepSeconds(0.1f);

        Assert.True(cake.Node.ActiveSelf);
        Assert.False(cake.IsDestroyed);
        Assert.Same(parent, cake.Node.Parent);
        Assert.Equal(local, cake.Node.LocalPosition);
        Assert.Contains(cake, k.Area.Area.iObjects.Values);
    }

    [Fact]
    public void A_dish_made_during_play_is_destroyed_when_eaten()
    {
        var k = new Kitchen();
        var c = k.Monsters.Character(x: -6f);
        k.Start();
        // Made after Start, straight from the library, so this dish is no part of the laid-out
        // scene.
        var dish = k.Monsters.Library.Instantiate("NonVegFood")!;
        dish.SetParent(k.Area.Root, worldPositionStays: false);
        dish.Position = new Vector3(2f, 0.2f, 0f);
        var food = dish.GetBehaviour<IOFood>()!;
        // This flag decides the outcome: a dish with isCreated set is destroyed when eaten, while
        // one from the scene, where it is false, comes back. It is set before the first step the
        // dish lives through.
        food.isCreated = true;
        k.Test.Step();

        k.CarryOnto(food, Monsters.Mouth(c));
        k.Test.Step();

        Assert.True(food.IsDestroyed);
        Assert.DoesNotContain(food, k.Area.Area.iObjects.Values);
        Assert.True(k.Test.Logged(LogLevel.Debug, "OnTrash Foodd "));
    }

    /// <summary>
    /// Each pair is run both ways round, because the receiver, not the carried partner, decides
    /// where the dish and the smoke appear; the dish itself is the same either way.
    /// </summary>
    [Theory]
    [InlineData("Brinjal", "Tomato", "VegFood")]
    [InlineData("Tomato", "Brinjal", "VegFood")]
    [InlineData("Meat", "Potato", "NonVegFood")]
    [InlineData("Potato", "Meat", "NonVegFood")]
    public void A_partner_let_go_over_an_ingredient_makes_one_dish_where_the_receiver_lay_with_smoke_and_sound(string receiverName, string partnerName, string dishName)
    {
        var k = new Kitchen();
        var receiver = k.OnWorktop<IOPreparable>(receiverName, 2f);
        var partner = k.OnWorktop<IOPreparable>(partnerName, 6f);
        k.Start();
        var (receiverHome, partnerHome) = (receiver.Node.Position, partner.Node.Position);
        // The local position under the worktop, kept because the dish and the smoke are both
        // expected under that same parent at exactly this spot.
        var lay = receiver.Node.LocalPosition;
        var cooking = k.Sounds("Audio/FoodMakingSound");

        k.CarryOnto(partner, receiver);

        var dishes = k.Area.Root.GetBehavioursInChildren<IOFood>();
        // Single proves that the pair makes one dish between them and not one each.
        var dish = Assert.Single(dishes);
        Assert.Equal(dishName, dish.Node.Name);
        Assert.True(dish.isCreated);
        Assert.Same(k.Worktop, dish.Parent);
        Assert.Same(k.Worktop.Node, dish.Node.Parent);
        Assert.Equal(lay, dish.Node.LocalPosition);
        Assert.Contains(dish, k.Area.Area.iObjects.Values);
        Assert.Equal(cooking + 1, k.Sounds("Audio/FoodMakingSound"));
        // The last sound of this clip must come from the receiver's own audio source, not the
        // partner's.
        Assert.Equal(receiver.audioSource!.Node.Name, k.Test.Sounds.Last(s => s.ClipName == "Audio/FoodMakingSound").SourceName);

        // Both ingredients left at once; the smoke stands where the receiver lay.
        Assert.Equal(-25f, receiver.Node.Position.Y, 3);
        Assert.Equal(-25f, partner.Node.Position.Y, 3);
        var smoke = receiver.foodMakingSmoke!;
        Assert.True(smoke.Node.ActiveInHierarchy);
        Assert.Equal(IOPreparable.SMOKE_STATE, smoke.CurrentState);
        Assert.Same(k.Worktop.Node, smoke.Node.Parent);
        Assert.Equal(lay, smoke.Node.LocalPosition);

        // With the second inside the carry, this is about 3.1 seconds after the drop, when the
        // smoke has switched itself off. The next 3.5 bring it to about 6.6, past the five-second
        // return of both ingredients.
        k.Test.StepSeconds(2.1f);
        Assert.False(smoke.Node.ActiveSelf);
        k.Test.StepSeconds(3.5f);
        Assert.Equal(receiverHome.X, receiver.Node.Position.X, 3);
        Assert.Equal(partnerHome.X, partner.Node.Position.X, 3);
        Assert.Equal(Kitchen.WORKTOP_TOP, receiver.Bottom, 2);
        Assert.Equal(Kitchen.WORKTOP_TOP, partner.Bottom, 2);
        // Coming back to the worktop must not set off a second cooking, so there is still the one
        // dish.
        Assert.Single(k.Area.Root.GetBehavioursInChildren<IOFood>());

        // The smoke is made once and used again for the next dish.
        k.CarryOnto(partner, receiver);
        Assert.Same(smoke, receiver.foodMakingSmoke);
        // The first dish was never eaten, so it still stands beside the second one.
        Assert.Equal(2, k.Area.Root.GetBehavioursInChildren<IOFood>().Count);
    }

    /// <summary>
    /// The rows are pairs without a recipe, among them an ingredient with its own kind. The
    /// receiver takes the other one, yet no dish or smoke is made and neither ingredient is sent
    /// away.
    /// </summary>
    [Theory]
    [InlineData("Potato", "Tomato")]
    [InlineData("Brinjal", "Brinjal")]
    [InlineData("Meat", "Meat")]
    [InlineData("Tomato", "Meat")]
    public void Another_ingredient_let_go_over_one_is_taken_and_left_hanging_where_it_was_let_go(string receiverName, string otherName)
    {
        var k = new Kitchen();
        var receiver = k.OnWorktop<IOPreparable>(receiverName, 2f);
        var other = k.OnWorktop<IOPreparable>(otherName, 6f);
        k.Start();
        // Slightly off the receiver's middle, so that the later distance check shows the
        // ingredient stayed where the finger let go and did not snap to the receiver's centre.
        var target = receiver.MainCollider!.Bounds.Center + new Vector2(0.1f, 0.1f);

        k.Carry(other, target);

        Assert.Empty(k.Area.Root.GetBehavioursInChildren<IOFood>());
        Assert.Null(other.Parent);
        // Still at the depth used for dragging and without a parent: nothing has set it down.
        Assert.Equal(InteractiveSystem.DRAG_Z_ORDER, other.Node.Position.Z, 3);
        Assert.InRange(Vector2.Distance(target, other.MainCollider!.Bounds.Center), 0f, 0.2f);
        Assert.Same(k.Worktop, receiver.Parent);
        Assert.Null(receiver.foodMakingSmoke);
    }

    [Fact]
    public void Only_an_ingredient_is_taken_by_an_ingredient_and_the_base_rule_takes_it_as_a_child()
    {
        var k = new Kitchen();
        var tomato = k.OnWorktop<IOTomato>("Tomato", 1f);
        var cake = k.OnWorktop<IOFood>("Cake", 3f);
        var plain = k.Area.AddProp("Plain", new Vector3(6f, 0f, 0f));
        var bare = PlayAreaFixture.Child(k.Area.Root, "Bare", new Vector3(-5f, -3f, 0f));
        bare.AddBehaviour<Plimsy.Engine.Physics.BoxCollider>();
        var basic = bare.AddBehaviour<IOPreparable>();
        k.Start();

        // OnHandleInteractee is called directly to test the rule without drag or physics. A
        // finished dish and a plain prop are refused; an ingredient is accepted.
        Assert.False(tomato.OnHandleInteractee(cake));
        Assert.False(tomato.OnHandleInteractee(plain));
        Assert.False(basic.OnHandleInteractee(cake));
        Assert.True(basic.OnHandleInteractee(tomato));
        Assert.Same(basic, tomato.Parent);
        // The base class has no recipe, so its ProcessPreparables returns false even for an
        // ingredient it has just taken as a child.
        Assert.False(basic.ProcessPreparables([tomato], Vector3.Zero, null, 1f));
    }

    [Theory]
    [InlineData("Fish", true)]
    [InlineData("Apple", true)]
    [InlineData("Cake", true)]
    [InlineData("Meat", false)]
    public void Set_static_switches_the_static_flag_and_says_so_except_on_meat(string template, bool logs)
    {
        var k = new Kitchen();
        var item = k.OnWorktop<IObject>(template, 2f);
        k.Start();

        // SetStatic is called through each concrete type, so the variant of that type is the one
        // tested. A template of another type would match no case and fail at the isStatic check.
        switch (item)
        {
            case IOFish fish: fish.SetStatic(true); break;
            case RestaurantFruit fruit: fruit.SetStatic(true); break;
            case IOFood food: food.SetStatic(true); break;
            case IOMeat meat: meat.SetStatic(true); break;
        }

        Assert.True(item.isStatic);
        Assert.Equal(logs, k.Test.Logged(LogLevel.Debug, "static called True"));
        var grab = item.TouchCollider.Bounds.Center;
        // A static item must ignore the finger: after a drag of three units to the right it is
        // still the worktop's child.
        k.Area.DragAndDrop(grab, grab + new Vector2(3f, 0f));
        Assert.Same(k.Worktop, item.Parent);
    }

    [Fact]
    public void Food_eaten_as_its_room_goes_to_sleep_leaves_at_once_and_is_back_when_the_room_wakes()
    {
        var k = new Kitchen();
        var egg = k.OnWorktop<IOEgg>("Egg", 1f);
        k.Start();
        var home = egg.Node.Position;

        // A room going to sleep lets go of what its fingers hold, and a mouth may eat it then: no sequence can run.
        k.Area.Root.SetActive(false);
        // Eaten while the room is inactive, so the move away has to happen inside this call; it is
        // checked before any step is made.
        egg.OnConsume();
        Assert.Equal(IOReturningFood.AWAY_Y, egg.Node.Position.Y, 3);
        Assert.True(egg.IsAway);

        k.Area.Root.SetActive(true);
        // No five-second wait here: waking the room is enough to bring the egg back, and the 40
        // steps let it settle.
        k.Test.Step(40);
        Assert.False(egg.IsAway);
        Assert.Equal(home.X, egg.Node.Position.X, 3);
        Assert.Same(k.Worktop, egg.Parent);
    }

    [Fact]
    public void Food_eaten_just_before_its_room_goes_to_sleep_is_back_when_the_room_wakes_up()
    {
        var k = new Kitchen();
        var apple = k.OnWorktop<RestaurantFruit>("Apple", 1f);
        k.Start();
        var home = apple.Node.Position;

        apple.OnConsume();
        // Ten steps start the return while the room is awake; the room then sleeps for eight
        // seconds, longer than the whole delay, so the food has to be back soon after waking.
        k.Test.Step(10);
        k.Area.Root.SetActive(false);
        k.Test.StepSeconds(8f);
        k.Area.Root.SetActive(true);
        k.Test.Step(40);

        Assert.Equal(home.X, apple.Node.Position.X, 3);
        Assert.Equal(Kitchen.WORKTOP_TOP, apple.Bottom, 2);
        Assert.Same(k.Worktop, apple.Parent);
        Assert.Contains(apple, k.Area.Area.iObjects.Values);
    }
}
