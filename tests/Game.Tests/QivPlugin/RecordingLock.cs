using Core.Enitites.Character;

namespace Plimsy.Game.Tests.QivPlugin;

/// <summary>A character lock that keeps what the ad flow told it, in order.</summary>
public sealed class RecordingLock : CharacterLock
{
    public List<string> Reports { get; } = [];

    public override void AdEnded(bool shown)
    {
        Reports.Add(shown ? "ended, rewarded" : "ended, not rewarded");
        base.AdEnded(shown);
    }

    public override void ErrorPopUp()
    {
        Reports.Add("error pop-up");
        base.ErrorPopUp();
    }
}
