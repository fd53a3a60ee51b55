/*
 * Checks how raw finger ids are turned into small pointer ids. Each call of Frame lists all the
 * fingers that are down at that moment, so one left out has been lifted; the journal records the
 * resulting events in order.
 */
using System.Numerics;
using Plimsy.Desktop.Input;

namespace Plimsy.Desktop.Tests.Input;

public sealed class TouchPointersTests
{
    private readonly TouchPointers touches = new();
    private readonly Journal journal = new();

    [Fact]
    public void Fingers_get_the_lowest_free_ids_and_keep_them_while_down()
    {
        Frame((900_001, 10), (77, 20));
        Frame((900_001, 11), (77, 20));
        Frame((77, 25));
        Frame((77, 25), (5, 30));

        // In the second frame finger 77 has not moved and gives no line. Finger 900001 is then
        // lifted at its last place, 11, and its id 1 goes to finger 5.
        Assert.Equal(["down 1 10", "down 2 20", "move 1 11", "up 1 11", "move 2 25", "down 1 30"], journal.Lines);
    }

    [Fact]
    public void A_tenth_finger_waits_for_a_free_id_and_every_lift_is_reported()
    {
        var nine = Enumerable.Range(0, 9).Select(i => ((long)i, (float)i)).ToArray();
        Frame([.. nine, (99, 99)]);
        Assert.Equal(9, touches.DownCount);
        Assert.DoesNotContain("down 10 99", journal.Lines);

        // Finger 0 leaves while 99 is still held: id 1 is freed and given out again within the
        // same update.
        Frame([.. nine[1..], (99, 99)]);
        Assert.Contains("up 1 0", journal.Lines);
        Assert.Equal("down 1 99", journal.Lines[^1]);

        Frame();
        Assert.Equal(0, touches.DownCount);
        // One lift from the frame before and nine from the empty one.
        Assert.Equal(10, journal.Lines.Count(l => l.StartsWith("up", StringComparison.Ordinal)));
    }

    private void Frame(params (long Finger, float X)[] fingers) =>
        touches.Update(fingers.Select(f => (f.Finger, new Vector2(f.X, 0))).ToArray(), journal);

    private sealed class Journal : ITouchSink
    {
        public List<string> Lines { get; } = [];

        public void Down(int pointerId, Vector2 position) => Lines.Add($"down {pointerId} {position.X}");

        public void Move(int pointerId, Vector2 position) => Lines.Add($"move {pointerId} {position.X}");

        public void Up(int pointerId, Vector2 position) => Lines.Add($"up {pointerId} {position.X}");
    }
}
