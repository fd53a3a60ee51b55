/*
 * Checks the life of entities in an InteractiveSystem play area: registration and Init, moving
 * between areas and parents, settling before the first frame, the order of updates, camera
 * placement and depth sorting of scenery. A PlayAreaFixture builds the area; props and helpers are
 * added below its root, Start runs the set-up, and each Step is one frame. Counters on the test
 * entities and a shared journal show which callbacks ran and in what order. Depth grows with
 * height and with distance from the viewer.
 */
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Core.Systems;

public class PlayAreaTests
{
    [Fact]
    public void Entities_register_once_and_init_once_across_disable_and_enable()
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(0f, -3f, 0f));
        f.Start();

        Assert.Equal(1, prop.initCount);
        Assert.Equal(1, prop.registeredCount);
        Assert.True(f.Test.Logged(LogLevel.Debug, "Registered and Initialized Cup"));
        // An entity is listed in three places under different keys: its instance id, its touchable
        // id and the id of its touch collider. Registering and unregistering must keep them in
        // step, or a touch could reach an entity the area no longer updates.
        Assert.Same(prop, f.Area.GetIEntityByInstanceId(prop.GetInstanceID()));
        Assert.Same(prop, f.Area.iObjects[prop.GetTouchableInstanceID()]);
        Assert.Same(prop, f.Area.touchColliders[prop.TouchCollider.InstanceId]);

        prop.Node.SetActive(false);
        Assert.Equal(1, prop.unregisteredCount);
        Assert.True(f.Test.Logged(LogLevel.Debug, "UnRegistered Cup"));
        Assert.Null(f.Area.GetIEntityByInstanceId(prop.GetInstanceID()));
        Assert.Empty(f.Area.iObjects);
        Assert.Empty(f.Area.touchColliders);

        prop.Node.SetActive(true);
        Assert.Equal(2, prop.registeredCount);
        // Registration follows the active state, but Init does not repeat because the area
        // remembers which entities it has initialised.
        Assert.Equal(1, prop.initCount);
        // The whole message is compared, since "UnRegistered Cup" from the earlier step contains
        // the same words.
        Assert.Contains(f.Test.LogSink.Entries, e => e.Message == "Registered Cup");
    }

    [Fact]
    public void Registration_lists_the_entity_then_tells_it_then_initialises_it_and_keeps_its_own_sounds()
    {
        var f = new PlayAreaFixture();
        var node = PlayAreaFixture.Child(f.Root, "Bell", new Vector3(0f, -3f, 8f));
        node.AddBehaviour<BoxCollider>();
        var probe = node.AddBehaviour<RegistrationProbe>();
        // Set before Start, so that a default handed out during registration would show up as an
        // overwrite.
        probe.ownGroundHit = new Plimsy.Engine.Audio.AudioClip("ding", new float[10], 44100);
        f.Start();

        // The word "listed" means the area could already find the entity during the callback, so
        // both callbacks may look themselves up.
        Assert.Equal(["OnRegistered listed", "Init listed"], probe.journal);
        Assert.True(f.Area.initializedEntities.ContainsKey(probe.GetInstanceID()));
        Assert.Same(probe.ownGroundHit, probe.groundHitClip);
    }

    [Fact]
    public void The_key_of_an_entity_is_its_main_collider_id()
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(0f, -3f, 0f));
        f.Start();

        Assert.Equal(prop.Node.GetBehaviour<BoxCollider>()!.InstanceId, prop.GetInstanceID());
        // The cast reaches the engine object's own id, which differs from the collider id the
        // entity reports; using the wrong one as a key would miss the entity.
        Assert.NotEqual(((EngineObject)prop).GetInstanceID(), prop.GetInstanceID());
        Assert.Equal(Layers.Layer8, prop.Node.Layer);
        Assert.NotNull(prop.audioSource);
    }

    [Fact]
    public void An_entity_moved_to_a_second_play_area_runs_init_once_in_each()
    {
        // One engine runs both areas, so the prop can move between them without leaving the
        // running scene.
        var test = new Plimsy.TestKit.TestEngine();
        var a = new PlayAreaFixture(test, "A");
        var b = new PlayAreaFixture(test, "B");
        var prop = a.AddProp("Cup", new Vector3(0f, -3f, 0f));
        a.Start();
        b.Start();

        prop.SetISystem(b.Area);
        Assert.Equal(2, prop.initCount);
        Assert.Empty(a.Area.iObjects);
        Assert.Single(b.Area.iObjects);

        prop.SetISystem(a.Area);
        prop.SetISystem(b.Area);
        // Each area has its own record of initialised entities: one Init in A and one in B, and
        // going back and forth adds none.
        Assert.Equal(2, prop.initCount);
    }

    [Fact]
    public void An_entity_outside_any_play_area_never_registers()
    {
        var f = new PlayAreaFixture();
        f.Start();
        var node = new Node("Loose");
        node.AddBehaviour<BoxCollider>();
        var r = node.AddBehaviour<TestReceiver>();
        f.Test.Add(node);

        // With no play area above the node there is nothing to register with, and so no Init
        // either.
        Assert.Null(r.iSystem);
        Assert.Equal(0, r.initCount);
    }

    [Fact]
    public void Reattaching_to_the_same_parent_reports_removal_before_attachment()
    {
        var f = new PlayAreaFixture();
        var journal = new List<string>();
        var holder = f.AddReceiver("Holder", new Vector3(0f, 2f, 0f), Vector2.One);
        holder.journal = journal;
        var prop = f.AddProp("Cup", new Vector3(0f, 2f, 0f));
        f.Start();
        prop.SetParent(holder, null);
        journal.Clear();

        // Naming the current parent again is not skipped: it runs a full detach and attach, in
        // that order, so a holder can free the place before it fills it.
        prop.SetParent(holder, null);

        Assert.Equal(["removed Cup", "attached Cup"], journal);
        Assert.Same(holder.Node, prop.Node.Parent);
    }

    [Fact]
    public void Detaching_an_unregistered_entity_finds_the_play_area_first()
    {
        var f = new PlayAreaFixture();
        var hidden = PlayAreaFixture.Child(f.Root, "Hidden", Vector3.Zero);
        // The inactive parent keeps the prop from registering, which is why its iSystem is still
        // null after Start.
        hidden.SetActive(false);
        var prop = f.AddProp("Cup", new Vector3(1f, 2f, 0f), parent: hidden);
        f.Start();
        Assert.Null(prop.iSystem);

        // With no area known yet, detaching has to look one up first, as the node goes under that
        // area's root. The root is active, so the prop then registers and gets its Init.
        prop.SetParent(null, null);

        Assert.Same(f.Area, prop.iSystem);
        Assert.Same(f.Root, prop.Node.Parent);
        Assert.Equal(1, prop.initCount);
        Assert.Equal(new Vector3(1f, 2f, 0f), prop.Node.Position);
    }

    /// <summary>
    /// Both boxes are one unit wide. At dx = 1 the first ends at 0.5 where the second begins, and a
    /// shared edge does not count; at 0.99 the second begins at 0.49 and they overlap.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false)] // shares the right edge only
    [InlineData(0f, 1f, false)] // shares the top edge only
    [InlineData(0.99f, 0f, true)]
    [InlineData(0.5f, 0.5f, true)]
    public void Overlap_of_bounds_is_strict(float dx, float dy, bool overlaps)
    {
        var f = new PlayAreaFixture();
        var a = f.AddReceiver("A", new Vector3(0f, 2f, 0f), Vector2.One);
        var b = f.AddReceiver("B", new Vector3(dx, 2f + dy, 0f), Vector2.One);
        f.Start();

        Assert.Equal(overlaps, a.IsOverlapAABB(b));
        // Asked both ways round, because the answer must not depend on which entity does the
        // asking.
        Assert.Equal(overlaps, b.IsOverlapAABB(a));
    }

    [Fact]
    public void Position_after_setting_bottom_respects_the_collider_offset()
    {
        var f = new PlayAreaFixture();
        var prop = f.AddProp("Cup", new Vector3(3f, 2f, 4f), new Vector2(1f, 2f));
        prop.Node.GetBehaviour<BoxCollider>()!.Offset = new Vector2(0f, 0.5f);
        f.Start();

        // The collider is 2 high and its centre sits 0.5 above the node, so its bottom is at y +
        // 0.5 - 1. A bottom of 0 therefore needs y = 0.5, while x and z stay as they are.
        Assert.Equal(new Vector3(3f, 0.5f, prop.Node.Position.Z), prop.PositionAfterSettingBottom(0f));
    }

    [Fact]
    public void Objects_settle_before_the_first_frame_farthest_first()
    {
        var f = new PlayAreaFixture();
        var journal = new List<string>();
        var near = f.AddProp("Near", new Vector3(-2f, -3f, 7f));
        var far = f.AddProp("Far", new Vector3(0f, -2f, 9f));
        var middle = f.AddProp("Middle", new Vector3(2f, -3f, 8f));
        foreach (var p in new[] { near, far, middle })
        {
            p.journal = journal;
        }

        // The first frame is held back so that the journal can be seen empty after set-up;
        // settling happens within the step below.
        f.Start(stepFirstFrame: false);
        Assert.Empty(journal);
        f.Test.Step();

        // Depths 9, 8 and 7 give this order, which differs from the order of creation, so the list
        // must have been sorted.
        Assert.Equal(["OnReleased Far", "OnReleased Middle", "OnReleased Near"], journal.Where(j => j.StartsWith("OnReleased")));

        // Reactivating the area registers again but settles nothing a second time.
        journal.Clear();
        f.Root.SetActive(false);
        f.Root.SetActive(true);
        f.Test.Step();
        Assert.DoesNotContain(journal, j => j.StartsWith("OnReleased"));
        Assert.Equal(1, near.initCount);
    }

    [Fact]
    public void A_missing_scroller_is_made_before_the_first_frame()
    {
        var f = new PlayAreaFixture().Start();

        var scroller = f.Area.ScrollingListner!;
        Assert.Equal("ScrollingObject", scroller.Node.Name);
        Assert.Same(f.Root, scroller.Node.Parent);
        // Local z 100 puts the scroller behind the props used here, so they take a touch before it
        // does.
        Assert.Equal(new Vector3(0f, 0f, 100f), scroller.Node.LocalPosition);
        Assert.True(scroller.isStatic);
        // The scroller stays out of both registers; listed there, it would be updated along with
        // the objects instead of after them.
        Assert.DoesNotContain(scroller, f.Area.iObjects.Values);
        Assert.DoesNotContain(scroller, f.Area.touchColliders.Values);
        Assert.Equal(f.AreaCollider.Size, scroller.MainCollider!.Size);
    }

    [Fact]
    public void Each_frame_updates_objects_in_key_order_then_the_scroller()
    {
        var journal = new List<string>();
        var scroller = new JournalingScroller { journal = journal };
        var scrollerNode = new Node("Scroller");
        scrollerNode.AddBehaviour<BoxCollider>();
        scrollerNode.AddBehaviour(scroller);
        // The scroller is handed over here and its node put under the root before Start, so the
        // area uses it and has no need to make one.
        var f = new PlayAreaFixture(scroller: scroller);
        scrollerNode.SetParent(f.Root, worldPositionStays: false);
        var props = new[] { f.AddProp("P1", new Vector3(-3f, -3f, 0f)), f.AddProp("P2", new Vector3(0f, -3f, 0f)), f.AddProp("P3", new Vector3(3f, -3f, 0f)) };
        foreach (var p in props)
        {
            p.journal = journal;
        }

        f.Start();
        journal.Clear();
        f.Test.Step();

        // Keys are touchable ids in ascending order, computed here because ids depend on the run
        // and not on creation order alone.
        var expected = props.OrderBy(p => p.GetTouchableInstanceID()).Select(p => "IUpdate " + p.Node.Name).Append("IUpdate scroller");
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void The_camera_takes_the_wanted_position_after_all_updates_at_local_z_minus_50()
    {
        var f = new PlayAreaFixture();
        var writer = PlayAreaFixture.Child(f.Root, "Writer", Vector3.Zero).AddBehaviour<CameraWriter>();
        writer.area = f.Area;
        f.Start();

        for (var frame = 0; frame < 5; frame++)
        {
            writer.y = frame * 0.5f;
            // A value that must have no effect: the camera's local z is -50 whatever the wanted
            // position holds.
            f.Area.cameraPosition.Z = 17f;
            f.Test.Step();
            // The writer sets y during this same frame's Update, so a camera placed before the
            // updates would lag one frame and fail.
            Assert.Equal(new Vector3(0f, frame * 0.5f, -50f), f.CameraNode.LocalPosition);
        }
    }

    /// <summary>
    /// In these cases depth is the base height plus 11: a base at -5 gives 6 and one at 3 gives 14.
    /// What counts as the base depends on whether the node has a box, a sprite or neither.
    /// </summary>
    [Theory]
    [InlineData("box", -5f, 6f)]
    [InlineData("box", -1f, 10f)]
    [InlineData("box", -3f, 8f)]
    [InlineData("sprite", -4f, 7f)]
    [InlineData("none", -2f, 9f)]
    [InlineData("none", 3f, 14f)]
    public void Tagged_scenery_gets_its_depth_from_the_height_of_its_base(string kind, float baseY, float expectedZ)
    {
        var f = new PlayAreaFixture();
        var holder = PlayAreaFixture.Child(f.Root, "Decor", Vector3.Zero);
        holder.SetActive(false); // inactive scenery is sorted too
        var node = PlayAreaFixture.Child(holder, "Plant", Vector3.Zero);
        node.Tag = InteractiveSystem.SORT_ON_INITIALIZE_TAG;
        switch (kind)
        {
            case "box":
                node.AddBehaviour<BoxCollider>().Size = new Vector2(1f, 2f);
                // The box is 2 high and centred on the node, so the node is placed one unit above
                // the wanted base.
                node.Position = new Vector3(4f, baseY + 1f, 0f);
                break;
            case "sprite":
                var sprite = node.AddBehaviour<SpriteRenderer>();
                // The pivot is at the bottom centre, so the sprite's base is the node's own y.
                sprite.Sprite = Sprite.FromImage("plant", new Image(100, 300, new byte[100 * 300 * 4]), new Vector2(0.5f, 0f));
                node.Position = new Vector3(4f, baseY, 0f);
                break;
            default:
                node.Position = new Vector3(4f, baseY, 0f);
                break;
        }

        f.Start();

        Assert.Equal(expectedZ, node.Position.Z, 4);
        // Sorting changes depth and must leave the sideways position alone.
        Assert.Equal(4f, node.Position.X);
    }

    /// <summary>
    /// Logs before calling the base update, so the journal shows when the scroller's turn came
    /// while it still works as usual.
    /// </summary>
    private sealed class JournalingScroller : IOScrollingObject
    {
        public List<string>? journal;

        public override void IUpdate()
        {
            journal?.Add("IUpdate scroller");
            base.IUpdate();
        }
    }

    private sealed class CameraWriter : Behaviour
    {
        /// <summary>
        /// Has to be assigned before the first frame, since Update uses it without a null check.
        /// </summary>
        public InteractiveSystem? area;

        public float y;

        protected override void Update()
        {
            // Written again each frame from y, which lets a test change the wanted height between
            // steps.
            area!.CameraPositionY = y;
        }
    }
}
