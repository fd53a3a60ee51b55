using System.Numerics;
using Core.Systems;
using Plimsy.Engine.Core;

namespace Core.Enitites;

/// <summary>
/// A fixed object in a play area that leads to another play area of the scene, like a door between rooms.
/// Objects handed to it as parcels travel along with the next switch and arrive near the target's spawn
/// point, where they drop onto whatever lies below.
/// </summary>
public class IOSceneSwitch : IObject
{
    /// <summary>Scene data: the play area to switch to.</summary>
    public InteractiveSystem? targetScene;

    /// <summary>Scene data: where parcels arrive in the target play area.</summary>
    public Node? spawnPoint;

    public List<IObject> parcels = [];

    public override void Init()
    {
        isStatic = true;
        parcels = [];
    }

    /// <summary>Queues <paramref name="parcel"/> for the next switch; the same object may be queued twice.</summary>
    public void SendParcel(IObject parcel) => parcels.Add(parcel);

    /// <summary>Makes the target play area current and brings the parcels along.</summary>
    public void Switch()
    {
        if (targetScene == null)
        {
            Engine.Log.Warning($"scene switch '{Node.Name}' has no target play area");
            return;
        }

        Stub.LogEvent("Switch Scene", "Scene", targetScene.Node.Name);
        SceneManager.SetScene(targetScene);
        var spawn = spawnPoint?.Position ?? targetScene.Node.Position;
        var random = Engine.Random;
        foreach (var parcel in parcels)
        {
            if (parcel == null || parcel.IsDestroyed)
            {
                continue;
            }

            // Whatever held it in the old room (it may have been taken there after it was queued) lets it go.
            if (parcel.parent != null)
            {
                parcel.SetParent(null, null);
            }

            parcel.Node.SetParent(targetScene.Node, worldPositionStays: true);
            var x = spawn.X + random.Range(-2, 1);
            var y = spawn.Y + random.Range(-2f, 2f);
            parcel.OnPositionUpdate(new Vector3(x, y, 0f));
            SetISystemRecursisvely(parcel);
            parcel.OnReleased();
        }

        parcels.Clear();
    }

    /// <summary>Every active entity of the subtree, this one included, joins the play area above it.</summary>
    public void SetISystemRecursisvely(IEntity iEntity)
    {
        foreach (var entity in iEntity.Node.GetBehavioursInChildren<IEntity>(includeInactive: false))
        {
            entity.SetISystem();
        }
    }
}
