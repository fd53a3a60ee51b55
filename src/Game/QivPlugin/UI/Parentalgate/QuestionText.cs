using Plimsy.Engine.Core;
using Plimsy.Engine.UI;

namespace QivPlugin.UI.Parentalgate;

/// <summary>Marks the label that shows the gate's question.</summary>
public class QuestionText : Behaviour
{
    protected override void Start()
    {
        if (Node.GetBehaviourInParent<ParentalGate>(includeInactive: true) is { } gate && Node.GetBehaviour<UiText>() is { } label)
        {
            gate.SetQuestionText(label);
        }
    }
}
