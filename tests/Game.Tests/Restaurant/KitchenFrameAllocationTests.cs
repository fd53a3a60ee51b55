/*
 * Measures memory allocation per frame in the loaded game scene, with the kitchen and dining hall
 * in their busier states. Each test first steps the engine until the room has settled, brings
 * about one state such as a drag, a smoke puff or a pouring bottle, and then requires
 * Allocations.PerRounds to report zero. Set-up, finger presses and checks stay outside the
 * measured lambdas, so their own allocations do not count.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Plimsy.Game.Tests.Scene;
using Plimsy.TestKit;
using Restaurant;

namespace Plimsy.Game.Tests.Restaurant;

/// <summary>Steady frames of the kitchen with all its food, and of the dining hall's disco, allocate nothing.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class KitchenFrameAllocationTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test loads its own scene.
    /// </summary>
    private readonly GameSceneFixture f = new();

    private TestEngine T => f.Test;

    [Fact]
    public void A_kitchen_frame_allocates_nothing_idle_with_food_dragged_or_under_a_smoke_puff()
    {
        var kitchen = f.Room("Kitchen");
        T.Step(120);
        // The fridge is opened first, so that the food inside it takes part in the measured frames
        // as well.
        Find<IOSimpleTap1>(kitchen, "Fridge").OnTap(Vector2.Zero, 0);
        T.Step(60);
        Assert.Equal(0, Allocations.PerRounds(() => T.Step(), 60));

        var tomato = Find<IOTomato>(kitchen, "Tomato");
        var a = tomato.TouchCollider.Bounds.Center;
        var b = a + new Vector2(0.5f, -2.5f);
        T.PressWorld(a);
        T.Step();
        T.MoveWorld(b);
        T.Step(60);
        Assert.True(tomato.IsSelected);
        // Captured by the lambda and flipped on each round, so the finger jumps between a and b
        // every frame and the drag is measured in motion, not at rest.
        var towardsB = false;
        Assert.Equal(0, Allocations.PerRounds(
            () =>
            {
                towardsB = !towardsB;
                T.MoveWorld(towardsB ? a : b);
                T.Step();
            },
            60));
        T.ReleaseWorld(b);
        T.Step(60);

        var brinjal = Find<IOBrinjal>(kitchen, "Brinjal");
        // Starts the smoke directly, without cooking a dish. Only 10 rounds are measured, and the
        // check afterwards proves the puff was still playing during them.
        brinjal.FoggAnimation(brinjal.Node.LocalPosition, brinjal.Parent);
        T.Step(5);
        Assert.Equal(0, Allocations.PerRounds(() => T.Step(), 10));
        Assert.True(brinjal.foodMakingSmoke!.IsPlaying, "the puff was over before the frames were measured");
    }

    [Fact]
    public void A_dining_frame_allocates_nothing_with_the_sauce_bottle_pouring_over_a_dish_or_a_glass_filling()
    {
        var dining = f.Room("Dining");
        SceneManager.SetScene(dining);
        T.Step(120);
        var bottle = Find<IOSauceBottle>(dining, "Sauce Bottle");
        var donut = Find<IOFood>(dining, "Donut");
        var finger = bottle.TouchCollider.Bounds.Center;
        T.PressWorld(finger);
        T.Step();
        // Each pass moves the finger by the gap between the bottle's lid and the donut's middle,
        // then waits 30 steps. A gap of 2 to the right moves it 2 to the right; later passes take
        // up what is left if the lid shifts against the finger.
        for (var i = 0; i < 4; i++)
        {
            finger += donut.MainCollider!.Bounds.Center - bottle.lidCollider!.Bounds.Center;
            T.MoveWorld(finger);
            T.Step(30);
        }

        Assert.Equal(IOSauceBottle.POUR_STATE, bottle.sauceAnim!.CurrentState);
        Assert.Equal(0, Allocations.PerRounds(() => T.Step(), 60));
        T.ReleaseWorld(finger);
        T.Step(30);

        var glass = Find<IOGlass>(f.Room("Kitchen"), "Glass");
        var tap = Find<IOWaterTap>(f.Room("Kitchen"), "Water Tap");
        SceneManager.SetScene(f.Room("Kitchen"));
        T.Step(60);
        // The glass is put under the tap directly, without a drag, so that only the filling is
        // measured.
        glass.Node.Position = new Vector3(tap.MainCollider!.Bounds.Center, glass.Node.Position.Z);
        glass.FillLiquid(tap, 1000f);
        T.Step(5);
        Assert.NotNull(glass.liquidFiller);
        Assert.Equal(0, Allocations.PerRounds(() => T.Step(), 60));
    }

    [Fact]
    public void A_dining_frame_allocates_nothing_while_the_lamp_flickers()
    {
        var dining = f.Room("Dining");
        SceneManager.SetScene(dining);
        T.Step(120);
        var lamp = Find<IOLight>(dining, "Disco Lamp");
        var colours = new HashSet<Plimsy.Engine.Rendering.Colour>();
        Assert.Equal(0, Allocations.PerRounds(() => T.Step(), 120));
        // The colours are gathered in a separate loop, because adding to the set may allocate and
        // would spoil the measurement above.
        for (var i = 0; i < 300; i++)
        {
            T.Step();
            colours.Add(lamp.light!.Color);
        }

        Assert.True(colours.Count > 2, "the lamp did not flicker");
    }

    /// <summary>
    /// Inactive nodes are included, so things in a closed fridge are found too. Single throws when
    /// the name is missing or occurs twice in the area.
    /// </summary>
    private static T Find<T>(InteractiveSystem area, string name)
        where T : IEntity =>
        area.Node.GetBehavioursInChildren<T>(includeInactive: true).Single(o => o.Node.Name == name);
}
