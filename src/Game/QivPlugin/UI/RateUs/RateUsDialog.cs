using System.Collections;
using System.Numerics;
using Core;
using Plimsy.Engine.Art;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;

namespace QivPlugin.UI.RateUs;

/// <summary>
/// Asks the grown-up to rate the app: rate now or later. It pops in with an elastic scale, takes its pictures
/// from the three built-in ones when the template sets none, and reports the answer once. The back key
/// counts as later.
/// </summary>
public class RateUsDialog : Behaviour
{
    public const string BACKGROUND = "RateUsAssets/background";
    public const string RATE = "RateUsAssets/rate";
    public const string LATER = "RateUsAssets/later";

    public const float START_SCALE = 0.5f;
    public const float STEP = 0.02f;

    public Action<bool>? handler;

    /// <summary>Scene data: the panel the entry animation scales.</summary>
    public Node? rateUsDialog;

    /// <summary>The pictures; when the template sets no background the built-in ones are used.</summary>
    public Sprite? bg;

    public Sprite? okBtn;

    public Sprite? laterBtn;

    private readonly Action onRate;
    private readonly Action onLater;
    private readonly Func<bool> onBack;
    private bool answered;

    public RateUsDialog()
    {
        onRate = RateNow;
        onLater = Later;
        onBack = Back;
    }

    public void RateNow() => Answer(true, "Rate Now");

    public void Later() => Answer(false, "Later");

    /// <summary>The elastic ease-out with period 0.3.</summary>
    public static float EaseOutElastic(float start, float end, float value)
    {
        if (value == 0f)
        {
            return start;
        }

        var c = end - start;
        if (value == 1f)
        {
            return start + c;
        }

        return start + c + (c * MathF.Pow(2f, -10f * value) * MathF.Sin((value - 0.075f) * 2f * MathF.PI / 0.3f));
    }

    protected override void OnEnable()
    {
        Button("Ok")?.OnClick.AddListener(onRate);
        Button("Later")?.OnClick.AddListener(onLater);
        Engine.Input.AddBackHandler(onBack);
    }

    protected override void OnDisable()
    {
        Button("Ok")?.OnClick.RemoveListener(onRate);
        Button("Later")?.OnClick.RemoveListener(onLater);
        Engine.Input.RemoveBackHandler(onBack);
    }

    protected override void Start()
    {
        if (bg == null)
        {
            UseBuiltInPictures();
        }

        StartSequence(PopIn());
    }

    private void UseBuiltInPictures()
    {
        var sprites = Engine.Services.Get<SpriteLibrary>();
        if (sprites == null)
        {
            return;
        }

        bg = Whole(sprites, BACKGROUND);
        okBtn = bg != null ? Whole(sprites, RATE) : null;
        laterBtn = okBtn != null ? Whole(sprites, LATER) : null;
        if (bg == null || okBtn == null || laterBtn == null)
        {
            return;
        }

        Dress(Node);
    }

    // Depth first, each child's own subtree before the child itself.
    private void Dress(Node node)
    {
        foreach (var child in node.Children)
        {
            Dress(child);
            var picture = child.Name switch
            {
                "Background" => bg,
                "Ok" => okBtn,
                "Later" => laterBtn,
                _ => null,
            };
            if (picture != null && child.GetBehaviour<UiImage>() is { } image)
            {
                image.Sprite = picture;
            }
        }
    }

    private static Sprite? Whole(SpriteLibrary sprites, string name) =>
        sprites.TryGet(name, out var sprite)
            ? new Sprite(name, sprite.Page, sprite.Rect, new Vector2(0.5f, 0.5f), Constants.PPU)
            : null;

    private IEnumerator PopIn()
    {
        var progress = 0f;
        while (true)
        {
            var scale = EaseOutElastic(START_SCALE, 1f, progress);
            if (rateUsDialog != null)
            {
                rateUsDialog.LocalScale = new Vector3(scale, scale, scale);
            }

            if (progress == 1f)
            {
                yield break;
            }

            progress = Math.Clamp(progress + STEP, 0f, 1f);
            yield return null;
        }
    }

    private void Answer(bool rate, string feedback)
    {
        // Two taps in one frame (the node goes only at the frame's end) must not answer twice.
        if (answered)
        {
            return;
        }

        answered = true;
        Node.Destroy();
        handler?.Invoke(rate);
        Stub.LogEvent("Rate_Us", "feedback", feedback);
    }

    private bool Back()
    {
        Later();
        return true;
    }

    private UiButton? Button(string name)
    {
        UiButton? found = null;
        Node.Walk(n =>
        {
            if (found == null && n.Name == name)
            {
                found = n.GetBehaviour<UiButton>();
            }
        });
        return found;
    }
}
