using Plimsy.Engine.Core;

namespace Core.Enitites;

/// <summary>The dustbin's lid: put on the bin it closes it, taken off (moved anywhere else) it opens it.</summary>
public class IODustbinTop : IOSimple
{
    public override void Init()
    {
        base.Init();
        id = ID.DUSTBIN_TOP;
        onReleaseFilter.AddInteractors([ID.DUSTBIN]);
    }

    public override void SetParent(IEntity? parent, Node? parentTransform)
    {
        if (this.parent is { id: ID.DUSTBIN } and IODustbin bin)
        {
            bin.isClosed = false;
        }

        base.SetParent(parent, parentTransform);
    }
}
