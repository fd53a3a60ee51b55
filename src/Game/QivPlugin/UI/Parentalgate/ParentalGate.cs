using System.Collections;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Sequences;
using Plimsy.Engine.UI;

namespace QivPlugin.UI.Parentalgate;

/// <summary>
/// The grown-ups' gate: a sum to answer with the digit buttons, an answer line that fills as they type, a
/// green answer and a pass, or a red answer that shakes and clears for another try, and an exit. The opener
/// (<see cref="UIManager.showParentalDialog"/>) gives the question, the answer and the handler; the handler
/// hears exactly once: true after the right answer, false when the grown-up leaves (the exit button or the
/// back key). Presses during a check are dropped.
/// </summary>
public class ParentalGate : Behaviour
{
    public const float CHECK_WAIT = 0.5f;
    public const float SHAKE_SPEED = 0.5f;
    public const float SHAKE_AMPLITUDE = 10f;
    public const float SHAKE_END = 4f * MathF.PI;

    public static readonly Colour PASSED = new(0f, 1f, 0f, 1f);
    public static readonly Colour FAILED = new(1f, 0f, 0f, 1f);

    public UiText? answerText;

    public UiText? questionText;

    public string answer = string.Empty;

    public string question = string.Empty;

    /// <summary>Scene data: the free message line.</summary>
    public UiText? message;

    public string typed = string.Empty;

    public Action<bool>? handler;

    public SequenceHandle? checkCoroutine;

    /// <summary>Scene data: the button that leaves the gate.</summary>
    public UiButton? exitButton;

    private readonly Action onExit;
    private readonly Func<bool> onBack;
    private bool answered;

    public ParentalGate()
    {
        onExit = Exit;
        onBack = Back;
    }

    /// <summary>How the opener hands over what the gate asks, expects and reports to.</summary>
    public void Ask(string askedQuestion, string expectedAnswer, Action<bool> answerHandler)
    {
        question = askedQuestion;
        answer = expectedAnswer;
        handler = answerHandler;
        if (questionText != null)
        {
            questionText.Text = question;
        }
    }

    public void SetAnswerText(UiText text)
    {
        answerText = text;
        UpdateText();
    }

    public void SetQuestionText(UiText text)
    {
        questionText = text;
        text.Text = question;
    }

    public void SetMessageText(string msg)
    {
        if (message != null)
        {
            message.Text = msg;
        }
    }

    /// <summary>Types a button's text; a full-length answer starts the check.</summary>
    public void ButtonPressed(string num)
    {
        if (checkCoroutine != null || answered)
        {
            return;
        }

        typed += num;
        UpdateText();
        if (typed.Length >= answer.Length)
        {
            checkCoroutine = StartSequence(Check());
        }
    }

    /// <summary>Leaves the gate: the handler hears false, once, and the dialog goes.</summary>
    public void Exit()
    {
        if (answered)
        {
            return;
        }

        answered = true;
        StopSequence(checkCoroutine);
        checkCoroutine = null;
        handler?.Invoke(false);
        Node.Destroy();
    }

    /// <summary>The shake of a wrong answer, on one rectangle: 26 frames about its place, back, then a short rest.</summary>
    public static IEnumerator Shake(UiRect rect)
    {
        var t = 0f;
        var start = rect.AnchoredPosition;
        var basePosition = start;
        while (t <= SHAKE_END)
        {
            rect.AnchoredPosition = new System.Numerics.Vector2(basePosition.X + (MathF.Sin(t) * SHAKE_AMPLITUDE), rect.AnchoredPosition.Y);
            yield return null;
            t += SHAKE_SPEED;
        }

        rect.AnchoredPosition = start;
        yield return new WaitForSeconds(CHECK_WAIT);
    }

    protected override void OnEnable()
    {
        exitButton?.OnClick.AddListener(onExit);
        Engine.Input.AddBackHandler(onBack);
    }

    protected override void OnDisable()
    {
        exitButton?.OnClick.RemoveListener(onExit);
        Engine.Input.RemoveBackHandler(onBack);
    }

    private void UpdateText()
    {
        if (answerText != null)
        {
            answerText.Text = typed;
        }
    }

    private bool Back()
    {
        Exit();
        return true;
    }

    private IEnumerator Check()
    {
        yield return new WaitForSeconds(CHECK_WAIT);
        if (string.Equals(typed, answer, StringComparison.Ordinal))
        {
            if (answerText != null)
            {
                answerText.Color = PASSED;
            }

            yield return new WaitForSeconds(CHECK_WAIT);
            if (!answered)
            {
                answered = true;
                handler?.Invoke(true);
                Node.Destroy();
            }
        }
        else
        {
            var remembered = answerText != null ? To8Bit(answerText.Color) : Colour.White;
            if (answerText != null)
            {
                answerText.Color = FAILED;
                yield return Shake(answerText.Rect);
                answerText.Color = remembered;
            }

            typed = string.Empty;
            UpdateText();
        }

        checkCoroutine = null;
    }

    private static Colour To8Bit(Colour c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static float Byte(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) / 255f;
}
