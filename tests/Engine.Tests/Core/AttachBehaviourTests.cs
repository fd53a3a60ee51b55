/*
 * Checks that a behaviour belongs to one node: AddBehaviour sets its Node, and adding it to a
 * second node throws.
 */
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Core;

public sealed class AttachBehaviourTests
{
    [Fact]
    public void A_new_behaviour_attaches_and_a_second_attach_is_refused()
    {
        var t = new TestEngine();
        var first = t.CreateNode("first");
        var camera = first.AddBehaviour<Camera>();
        Assert.Same(first, camera.Node);

        var second = t.CreateNode("second");
        var e = Assert.Throws<InvalidOperationException>(() => second.AddBehaviour(camera));
        // The message has to name the node that already holds the camera.
        Assert.Contains("first", e.Message, StringComparison.Ordinal);
    }
}
