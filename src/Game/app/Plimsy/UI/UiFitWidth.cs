using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.UI;

namespace Plimsy.UI;

/// <summary>
/// Shrinks a piece of UI, about its pivot, so that it never takes more than <see cref="share"/> of its canvas's
/// width: the title keeps its size on a wide window and still fits a tall, narrow one.
/// </summary>
public class UiFitWidth : Behaviour
{
    /// <summary>The most of the canvas's width the rect may cover, 0 to 1.</summary>
    public float share = 0.9f;

    private UiRect? rect;

    protected override void Awake() => rect = Node.GetBehaviour<UiRect>();

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (rect?.Canvas is not { } canvas || rect.SizeDelta.X <= 0f)
        {
            return;
        }

        var room = canvas.Rect.Rect.Width * Math.Clamp(share, 0f, 1f);
        var scale = MathF.Min(1f, room / rect.SizeDelta.X);
        if (MathF.Abs(Node.LocalScale.X - scale) > 1e-4f)
        {
            Node.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
