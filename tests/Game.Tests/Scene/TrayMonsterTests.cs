/*
 * Drives the shipped scene through ScenePlayer and checks which parent and which room a monster,
 * its parts and its clothes end up with. The constructor builds the scene and steps it 40 frames,
 * and xUnit makes a new instance per test case, so no case sees another's tray. A typical test
 * goes to a room, opens the tray and pulls a monster out by its index in Palette.list; Dress and
 * AssertPartsIn then do the shared checks.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character;
using Core.Systems;

namespace Plimsy.Game.Tests.Scene;

/// <summary>Monsters as a child gets them: pulled out of the tray of the shipped scene, then dressed, fed and walked.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class TrayMonsterTests
{
    private readonly GameSceneFixture f = new();
    private readonly ScenePlayer player;

    public TrayMonsterTests()
    {
        player = new ScenePlayer(f);
        f.Test.Step(40);
    }

    private InteractiveSystem Terrace => f.Room("Terrace");

    [Fact]
    public void A_monster_pulled_out_of_the_tray_wears_a_hat_and_glasses()
    {
        player.GoTo(Terrace);
        player.ScrollTo(9f);
        player.OpenTray();
        // The drop point is given relative to the camera, so it stays in the same place in the
        // view wherever ScrollTo stopped.
        var monster = player.PullOut(4, new Vector2(Terrace.CameraPosition.X - 1f, -2.2f));
        Assert.Same(Terrace, monster.GetISystem());

        Dress(monster, ScenePlayer.Find<IOHat>(Terrace, "Party Hat"), ScenePlayer.Find<IOSpectacle>(Terrace, "Heart Glasses"));
    }

    [Fact]
    public void Every_body_part_of_a_monster_from_the_tray_belongs_to_its_room_after_each_switch()
    {
        player.OpenTray();
        var monster = player.PullOut(2, new Vector2(f.Room("Kitchen").CameraPosition.X + 2f, -2.2f));
        AssertPartsIn(monster, f.Room("Kitchen"));

        // Back into the open tray, then out again in another room.
        player.OpenTray();
        // The tray's position is read after OpenTray because the tray's node moves when it slides.
        // The Contains check that follows proves the drop was taken by the tray, not by the room.
        player.Carry(monster, new Vector2(player.Palette.Node.Position.X, player.Palette.Node.Position.Y + 1f));
        Assert.Contains(monster, player.Palette.list);
        player.GoTo(Terrace);
        player.ScrollTo(9f);
        player.OpenTray();
        // The index is looked up afresh because the monster left the list and came back, so its
        // old index of 2 need not hold.
        var again = player.PullOut(player.Palette.list.IndexOf(monster), new Vector2(Terrace.CameraPosition.X - 1f, -2.2f));
        AssertPartsIn(again, Terrace);
        Dress(again, ScenePlayer.Find<IOHat>(Terrace, "Beanie"), ScenePlayer.Find<IOSpectacle>(Terrace, "Heart Glasses"));
    }

    [Fact]
    public void A_hat_worn_into_the_tray_can_be_taken_off_after_the_monster_comes_out_in_another_room()
    {
        player.GoTo(Terrace);
        player.ScrollTo(9f);
        player.OpenTray();
        var monster = player.PullOut(4, new Vector2(Terrace.CameraPosition.X - 1f, -2.2f));
        var hat = ScenePlayer.Find<IOHat>(Terrace, "Beanie");
        Dress(monster, hat, null);

        // The dressed monster goes back into the tray and comes out in the dining hall.
        player.OpenTray();
        player.Carry(monster, new Vector2(player.Palette.Node.Position.X, player.Palette.Node.Position.Y + 1f));
        Assert.Contains(monster, player.Palette.list);
        var dining = f.Room("Dining");
        player.GoTo(dining);
        player.OpenTray();
        monster = player.PullOut(player.Palette.list.IndexOf(monster), new Vector2(dining.CameraPosition.X, -2.2f));

        // The hat must still be on the same monster's head, yet belong to the dining hall and no
        // longer to the Terrace where it was put on. Both the hat's own room and that room's
        // iObjects are checked, since the hat could be updated without the room knowing it.
        Assert.Same(monster.Node.GetBehaviourInChildren<IEHead>(), hat.Parent);
        Assert.Same(dining, hat.GetISystem());
        Assert.Contains(hat, dining.iObjects.Values);
        // Taken by its crown, clear of the head.
        player.Carry(hat, new Vector2(dining.CameraPosition.X + 3f, -3f), lift: hat.TouchCollider.Bounds.Max.Y - hat.Node.Position.Y - 0.1f);
        Assert.IsNotType<IEHead>(hat.Parent);
        Assert.Contains(hat, dining.iObjects.Values);
    }

    /// <summary>
    /// Carries the hat, and the glasses unless they are null, to where they rest on the monster,
    /// and checks that each was taken by the right part. The monster must already stand in the
    /// room, because the targets are worked out from its current place.
    /// </summary>
    private void Dress(IOCharacter monster, IOHat hat, IOSpectacle? glasses)
    {
        var head = monster.Node.GetBehaviourInChildren<IEHead>()!;
        // The rest point is local to the head, so it is turned into world space before a finger
        // can be sent there.
        var onHead = head.Node.TransformPoint(head.hatRestPoint);
        player.Carry(hat, new Vector2(onHead.X, onHead.Y), lift: 0f);
        Assert.Same(head, hat.Parent);
        // The entity parent and the scene node parent are separate links; the hat needs both to
        // count as worn and to move with the head.
        Assert.Same(head.Node, hat.Node.Parent);

        if (glasses == null)
        {
            return;
        }

        var eyes = monster.Node.GetBehaviourInChildren<IEEyes>()!;
        var onEyes = eyes.Node.TransformPoint(eyes.spectRestPoint);
        player.Carry(glasses, new Vector2(onEyes.X, onEyes.Y), lift: 0f);
        Assert.Same(eyes, glasses.Parent);
    }

    /// <summary>
    /// Checks the entities below the monster, leaving out the monster itself, in three ways: the
    /// room they report, the room's lookup by instance id, and the room's record of initialized
    /// entities. A part that passes the first can still fail the others if the room was never told
    /// about it.
    /// </summary>
    private static void AssertPartsIn(IOCharacter monster, InteractiveSystem room)
    {
        var parts = monster.Node.GetBehavioursInChildren<IEntity>().Where(e => e != monster).ToList();
        // Assert.All passes on an empty list, so a head and eyes are required first.
        Assert.Contains(parts, p => p is IEHead);
        Assert.Contains(parts, p => p is IEEyes);
        Assert.All(parts, p =>
        {
            Assert.Same(room, p.GetISystem());
            Assert.Same(p, room.GetIEntityByInstanceId(p.GetInstanceID()));
            Assert.True(room.initializedEntities.ContainsKey(p.GetInstanceID()), p.Node.Name + " was never set up in " + room.Node.Name);
        });
    }

    [Theory]
    [InlineData("Wooden Chair", 1.2f, 1f)]
    [InlineData("Wooden Chair", -1.2f, 1f)]
    [InlineData("Stool", 0.8f, 1f)]
    [InlineData("Armchair", 0f, 1f)]
    [InlineData("Wooden Chair", 0.5f, 0.2f)]
    [InlineData("Stool", -0.5f, 0.2f)]
    public void A_monster_pulled_from_the_tray_toward_a_chair_follows_the_finger_and_sits_on_it(string chairName, float firstMoveX, float aboveSeat)
    {
        var dining = f.Room("Dining");
        player.GoTo(dining);
        var chair = ScenePlayer.Find<IOChair>(dining, chairName);
        player.ScrollTo(chair.Node.Position.X);
        player.OpenTray();
        var monster = (IOCharacter)player.Palette.list[4];
        // The finger takes the monster at the middle of its touch collider, and the later distance
        // check measures from that same point.
        var grab = monster.TouchCollider.Bounds.Center;
        f.Test.PressWorld(grab);
        f.Test.Step();

        // The first move is diagonal, as a child's finger goes: up out of the tray and sideways at once.
        var seat = chair.MainCollider!.Bounds.Center;
        // The path has 13 points: the first diagonal move, then twelve equal steps. At i = 12 the
        // fraction is 1, so the last point is the target itself, aboveSeat units over the middle
        // of the seat's collider.
        var path = new List<Vector2> { grab + new Vector2(firstMoveX, 0.7f) };
        var to = seat + new Vector2(0f, aboveSeat);
        for (var i = 1; i <= 12; i++)
        {
            path.Add(Vector2.Lerp(path[0], to, i / 12f));
        }

        foreach (var p in path)
        {
            f.Test.MoveWorld(p);
            f.Test.Step(2);
        }

        // The finger rests for 30 frames so that any lag behind it can run out. The distance is
        // taken before the release, since afterwards the monster sits down and no longer shows
        // where the finger held it.
        f.Test.Step(30);
        var hang = Vector2.Distance(to, monster.TouchCollider.Bounds.Center);
        Assert.True(hang < 0.6f, $"the monster hangs {hang} from the finger");
        f.Test.ReleaseWorld(to);
        f.Test.Step(40);

        Assert.DoesNotContain(monster, player.Palette.list);
        Assert.Same(chair, monster.Parent);
        // Just one monster has left the list; a lower count would mean the drag took others along.
        Assert.Equal(ShippedGame.Monsters.Count - 1, player.Palette.list.Count);
    }

    [Fact]
    public void Every_pair_of_glasses_covers_the_eyes_of_every_monster_in_the_tray()
    {
        // Inactive glasses are included, so a pair that is hidden at the start is measured too.
        var glasses = f.Room("Terrace").Node.GetBehavioursInChildren<IOSpectacle>(includeInactive: true);
        // With no glasses found the loops below would do nothing and the final check would pass.
        Assert.NotEmpty(glasses);
        var small = new List<string>();
        foreach (var monster in player.Palette.list)
        {
            // Both measured at the monster's own size, as the glasses are worn.
            var eyes = monster.Node.GetBehaviourInChildren<IEEyes>()!.MainCollider!.Size;
            foreach (var pair in glasses)
            {
                // For eyes 1 wide and 1 tall, a pair 1 wide and 0.85 tall passes, while one 0.95
                // wide or 0.8 tall is reported. Misfits are gathered so that one run names them
                // all.
                var size = pair.MainCollider!.Size;
                // Wider than the eyes, and nearly as tall: the frames go round them rather than sitting inside them.
                if (size.X < eyes.X || size.Y < eyes.Y * 0.85f)
                {
                    small.Add($"{pair.Node.Name} {size} on {monster.Node.Name}'s eyes {eyes}");
                }
            }
        }

        Assert.Empty(small);
    }
}
