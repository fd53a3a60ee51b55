/*
 * Tests the spatial tree in two ways. The first test fills a world with random colliders, changes
 * some in each round and compares its point, overlap and ray answers with `BruteForceQueries`,
 * which walks the full list. The second drives `DynamicAabbTree` directly with sorted input and
 * checks its height, its count and when a move changes it. Fixed seeds make a failing run
 * repeatable.
 */
using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Physics;

public sealed class TreeAgainstBruteForceTests
{
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 400)]
    [InlineData(3, 1500)]
    public void The_world_answers_exactly_as_a_walk_over_every_collider(int seed, int count)
    {
        var t = new TestEngine();
        var random = new Random(seed);
        var all = new List<BoxCollider>();
        float Coord() => random.NextSingle() * 40f;
        for (var i = 0; i < count; i++)
        {
            // Only four depths are used, so ties are frequent and the tie-break by creation is
            // exercised too.
            var node = t.CreateNode($"n{i}", position: new Vector3(Coord(), Coord(), random.Next(4)));
            node.Layer = random.Next(2) == 0 ? Layers.Layer8 : Layers.Layer9;
            node.LocalRotation = MathUtil.RotationZ(random.Next(4) == 0 ? random.NextSingle() * 360f : 0f);
            var box = node.AddBehaviour<BoxCollider>();
            box.Size = new Vector2(0.2f + (random.NextSingle() * 3f), 0.2f + (random.NextSingle() * 3f));
            box.IsTrigger = random.Next(5) == 0;
            all.Add(box);
        }

        var world = t.Engine.Physics;
        var buffer = new BoxCollider?[12];
        var hits = new RaycastHit[12];
        for (var round = 0; round < 60; round++)
        {
            // Move, switch and destroy some, then ask.
            for (var k = 0; k < count / 10; k++)
            {
                var c = all[random.Next(all.Count)];
                switch (random.Next(6))
                {
                    case 0:
                        c.Enabled = !c.Enabled;
                        break;
                    case 1:
                        c.Node.LocalPosition = new Vector3(Coord(), Coord(), random.Next(4));
                        break;
                    case 2:
                        c.Node.SetActive(!c.Node.ActiveSelf);
                        break;
                    // Half of the draws land here, with a nudge of at most 0.15 per axis, while
                    // the second case jumps anywhere in the area.
                    default:
                        c.Node.LocalPosition += new Vector3((random.NextSingle() - 0.5f) * 0.3f, (random.NextSingle() - 0.5f) * 0.3f, 0);
                        break;
                }
            }

            var filter = new ContactFilter(random.Next(3) == 0 ? 1 << Layers.Layer9 : Layers.AllMask, random.Next(2) == 0);
            // From 1 to 12, so the buffer is often smaller than the number of matches and the cut
            // after sorting is compared as well.
            var capacity = random.Next(1, buffer.Length + 1);
            var point = new Vector2(Coord(), Coord());
            var n = world.OverlapPoint(point, buffer.AsSpan(0, capacity), filter);
            Assert.Equal(BruteForceQueries.OverlapPoint(all, point, filter, capacity), buffer[..n]);

            var self = all[random.Next(all.Count)];
            // The reference does not look at the state of `self`, whereas the world finds nothing
            // for a disabled one, so the two are compared only for an active collider.
            if (self.IsActiveAndEnabled)
            {
                n = world.Overlap(self, filter, buffer.AsSpan(0, capacity));
                Assert.Equal(BruteForceQueries.Overlap(all, self, filter, capacity), buffer[..n]);
            }

            var direction = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            var length = random.Next(2) == 0 ? float.PositiveInfinity : random.NextSingle() * 30f;
            n = world.Raycast(point, direction, hits.AsSpan(0, capacity), length, filter);
            var expected = BruteForceQueries.Raycast(all, point, direction, length, filter, capacity);
            Assert.Equal(expected.Select(e => e.Collider), hits[..n].Select(h => h.Collider));
            // Compared without tolerance, so the world must get to the very same floats as the
            // reference.
            Assert.Equal(expected.Select(e => e.Distance), hits[..n].Select(h => h.Distance));

            world.Tree.Validate();
        }

        Assert.Equal(all.Count(c => c.IsActiveAndEnabled), world.Count);
    }

    [Fact]
    public void The_tree_stays_balanced_under_sorted_inserts_and_removes()
    {
        var tree = new DynamicAabbTree<int>(0.1f);
        var ids = new List<int>();
        for (var i = 0; i < 1024; i++)
        {
            ids.Add(tree.CreateProxy(Bounds2.FromCenterSize(new Vector2(i, 0), Vector2.One), i));
        }

        tree.Validate();
        // 1024 leaves need at least 10 levels, as 2 to the 10th is 1024. Without balancing, sorted
        // inserts could grow a chain of about a thousand levels.
        Assert.InRange(tree.Height, 10, 20);
        for (var i = 0; i < 1024; i += 2)
        {
            tree.DestroyProxy(ids[i]);
        }

        tree.Validate();
        Assert.Equal(512, tree.Count);
        // With 512 leaves left the minimum is 9.
        Assert.InRange(tree.Height, 9, 18);
        // The box moves from 0.5..1.5 to 0.55..1.55, which stays inside the stored bounds widened
        // by 0.1 to 0.4..1.6, so the tree is left alone. The jump to 3000 leaves them and forces a
        // change.
        Assert.False(tree.MoveProxy(ids[1], Bounds2.FromCenterSize(new Vector2(1.05f, 0), Vector2.One)));
        Assert.True(tree.MoveProxy(ids[1], Bounds2.FromCenterSize(new Vector2(3000f, 0), Vector2.One)));
        Assert.Equal(1, tree.GetItem(ids[1]));
        tree.Validate();
    }
}
