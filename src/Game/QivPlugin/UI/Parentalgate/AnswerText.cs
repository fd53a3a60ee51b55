using Plimsy.Engine.Core;
using Plimsy.Engine.UI;

namespace QivPlugin.UI.Parentalgate;

/// <summary>Marks the label that shows what has been typed into the gate.</summary>
public class AnswerText : Behaviour
{
    protected override void Start()
    {
        if (Node.GetBehaviourInParent<ParentalGate>(includeInactive: true) is { } gate && Node.GetBehaviour<UiText>() is { } label)
        {
            gate.SetAnswerText(label);
        }
    }
}
