/*
 * Passes its node's name to the parent ParentalGate on each click of the node's UiButton,
 * listening only while enabled.
 */
using Plimsy.Engine.Core;
using Plimsy.Engine.UI;

namespace QivPlugin.UI.Parentalgate;

/// <summary>One answer button of the gate; its node's name is the text it types.</summary>
public class PGButton : Behaviour
{
    public ParentalGate? parentalGate;

    private readonly Action onClick;

    public PGButton()
    {
        onClick = Pressed;
    }

    /// <summary>
    /// Repeats the lookup in case no gate is cached yet; without a gate the press does nothing.
    /// </summary>
    public void Pressed() => (parentalGate ??= Gate())?.ButtonPressed(Node.Name);

    protected override void Start() => parentalGate ??= Gate();

    protected override void OnEnable() => Node.GetBehaviour<UiButton>()?.OnClick.AddListener(onClick);

    protected override void OnDisable() => Node.GetBehaviour<UiButton>()?.OnClick.RemoveListener(onClick);

    private ParentalGate? Gate() => Node.GetBehaviourInParent<ParentalGate>(includeInactive: true);
}
