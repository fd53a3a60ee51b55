using System.Globalization;
using System.Text;
using Core;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Core;
using Restaurant;
using EngineScene = Plimsy.Engine.Core.Scene;

namespace Plimsy.Game.Tests.Monkey;

/// <summary>
/// What a scene holds, taken before a storm, and the checks that must hold during and after it. Each check
/// answers the list of what is wrong, so one failure report shows every broken object at once.
/// </summary>
internal sealed class Census
{
    /// <summary>Room for the odd helper node an entity makes for itself the first time it is used.</summary>
    public const int NODE_MARGIN = 8;

    /// <summary>
    /// Dishes made during play stay until they are eaten or binned, so they pile up under a storm; each takes
    /// two ingredients away for five seconds, which bounds how fast they come.
    /// </summary>
    public const int MAX_DISHES = 60;

    private const float EPS = 0.05f;

    /// <summary>The table fronts' feet lie 0.06 below the view's bottom edge in the shipped rooms; a sliver, still in sight.</summary>
    private const float FLOOR_EPS = 0.1f;

    private readonly EngineScene scene;

    public Census(EngineScene scene)
    {
        this.scene = scene;
        NodeCount = CountNodes(scene);
        foreach (var o in AllObjects(scene))
        {
            Objects[o.InstanceId] = o.Node.Name;
        }
    }

    /// <summary>A dish made during play comes and goes; it is counted on its own, not as a lost or new object.</summary>
    public static bool MadeDuringPlay(IObject o) => o is IOFood { isCreated: true } or IOSlicedFood;

    public int NodeCount { get; }

    /// <summary>Every object of the scene by instance id, with its name.</summary>
    public Dictionary<int, string> Objects { get; } = [];

    public static SceneManager Manager => SceneManager.Instance ?? throw new InvalidOperationException("no scene manager");

    /// <summary>Every node of the scene but those of dishes made during play.</summary>
    public static int CountNodes(EngineScene scene)
    {
        var n = 0;
        foreach (var root in scene.Roots)
        {
            root.Walk(_ => n++);
        }

        return n - AllObjects(scene, includeDishes: true).Where(MadeDuringPlay).Sum(d => CountSubtree(d.Node));
    }

    private static int CountSubtree(Node node)
    {
        var n = 0;
        node.Walk(_ => n++);
        return n;
    }

    /// <summary>Every object behaviour in the scene, asleep ones included; the scrollers are the rooms' own.</summary>
    public static List<IObject> AllObjects(EngineScene scene, bool includeDishes = false)
    {
        var all = new List<IObject>();
        foreach (var root in scene.Roots)
        {
            root.Walk(n =>
            {
                foreach (var o in n.GetBehaviours<IObject>())
                {
                    if (o is not IOScrollingObject && !o.IsDestroyed && (includeDishes || !MadeDuringPlay(o)))
                    {
                        all.Add(o);
                    }
                }
            });
        }

        return all;
    }

    /// <summary>What must hold at any frame, fingers down or not.</summary>
    public List<string> CheckAlways()
    {
        var wrong = new List<string>();
        var manager = Manager;
        var awake = manager.iSystems.Where(a => a.Node.ActiveInHierarchy).ToList();
        if (awake.Count != 1)
        {
            wrong.Add($"{awake.Count} play areas are active: {string.Join(", ", awake.Select(a => a.Node.Name))}");
        }
        else if (awake[0] != manager.currentISystem)
        {
            wrong.Add($"the active play area {awake[0].Node.Name} is not the current one {manager.currentISystem?.Node.Name}");
        }

        if (manager.currentISystem?.camera is { } cam && cam.Node.LocalPosition.Z != InteractiveSystem.CAMERA_Z)
        {
            wrong.Add("the camera's local z is " + cam.Node.LocalPosition.Z.ToString(CultureInfo.InvariantCulture));
        }

        var dishes = AllObjects(scene, includeDishes: true).Count(MadeDuringPlay);
        if (dishes > MAX_DISHES)
        {
            wrong.Add($"{dishes} dishes made during play are in the scene at once");
        }

        var nodes = CountNodes(scene);
        if (nodes > NodeCount + NODE_MARGIN)
        {
            wrong.Add($"the scene grew from {NodeCount} to {nodes} nodes");
        }

        var now = AllObjects(scene);
        var ids = now.Select(o => o.InstanceId).ToHashSet();
        foreach (var (id, name) in Objects)
        {
            if (!ids.Contains(id))
            {
                wrong.Add($"{name} ({id}) is gone");
            }
        }

        foreach (var o in now.Where(o => !Objects.ContainsKey(o.InstanceId)))
        {
            wrong.Add($"{o.Node.Name} ({o.InstanceId}) appeared at {o.Node.GetPath()}");
        }

        if (manager.palette is { } palette)
        {
            foreach (var g in palette.list.GroupBy(i => i).Where(g => g.Count() > 1))
            {
                wrong.Add($"{g.Key.Node.Name} is in the tray {g.Count()} times");
            }
        }

        // The registries of the awake room: each entry is an object of that room, awake and not in the tray.
        if (manager.currentISystem is { } room)
        {
            foreach (var o in room.iObjects.Values)
            {
                if (o.IsDestroyed || !o.Node.IsChildOf(room.Node) || !o.Node.ActiveInHierarchy)
                {
                    wrong.Add($"{room.Node.Name} lists {o.Node.Name} at {o.Node.GetPath()} (active {o.Node.ActiveInHierarchy})");
                }
                else if (o is not IEPalette && manager.palette?.list.Contains(o) == true)
                {
                    wrong.Add($"{o.Node.Name} is both in the tray and in {room.Node.Name}");
                }
            }

            foreach (var o in now.Where(o => o is not IEPalette && o.Node.ActiveInHierarchy && o.Node.IsChildOf(room.Node) && !InTray(o)))
            {
                if (!room.iObjects.ContainsValue(o))
                {
                    wrong.Add($"{o.Node.Name} is awake in {room.Node.Name} at {o.Node.GetPath()} but not listed there: no finger can take it");
                }
            }
        }

        CheckStations(wrong);
        return wrong;
    }

    /// <summary>No station keeps hold of something that is gone, and only what lies in a closed oven is locked.</summary>
    private void CheckStations(List<string> wrong)
    {
        foreach (var root in scene.Roots)
        {
            foreach (var oven in root.GetBehavioursInChildren<IOOven>(includeInactive: true))
            {
                IObject? inside = oven.isFood ? oven.food : oven.isFish ? oven.fish : oven.isSlicedFood ? oven.slicedFood : null;
                if (inside is { IsDestroyed: true } && oven.Node.ActiveInHierarchy)
                {
                    wrong.Add($"{oven.Node.Name} holds {inside.Node.Name}, which no longer exists");
                }
            }

            foreach (var slices in root.GetBehavioursInChildren<IOSlicedFood>(includeInactive: true))
            {
                if (!slices.IsDestroyed && slices.child is { IsDestroyed: true } whole)
                {
                    wrong.Add($"{slices.Node.Name} carries {whole.Node.Name}, which no longer exists");
                }
            }
        }

        foreach (var o in AllObjects(scene, includeDishes: true))
        {
            var lockable = o is IOFood or IOFish;
            if (lockable && o.isStatic && o.parent is not IOOven)
            {
                wrong.Add($"{o.Node.Name} at {Describe(o)} is locked but lies in no oven");
            }
        }
    }

    /// <summary>A full stove pot and the oven accept some things without moving them: those hang where they were let go.</summary>
    private static bool Swallowed(IObject o)
    {
        foreach (var entity in o.GetCastedInteractors())
        {
            if (entity is IOStovePot pot && pot.IsOccupied() || entity is IOOven && o is IOPreparable)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>After every finger is up and the scene had time to settle: every object rests somewhere sensible.</summary>
    public List<string> CheckSettled()
    {
        var wrong = CheckAlways();
        var manager = Manager;
        if (manager.palette is { dragPointerId: not IEntity.EMPTY } tray)
        {
            wrong.Add($"the tray still follows finger {tray.dragPointerId}");
        }

        foreach (var room in manager.iSystems)
        {
            if (room.scrollingListner is { pointerId: not IEntity.EMPTY } scroller)
            {
                wrong.Add($"the view of {room.Node.Name} still follows finger {scroller.pointerId}");
            }
        }
        foreach (var o in AllObjects(scene))
        {
            if (o is IEPalette)
            {
                continue;
            }

            var name = o.Node.Name;
            if (o.IsSelected)
            {
                wrong.Add($"{name} is still held by finger {o.draggingPointerId}");
                continue;
            }

            if (InTray(o))
            {
                // A monster goes back into the tray with whatever it holds or wears.
                if (o.parent != manager.palette && manager.palette!.list.All(item => item == o || !o.Node.IsChildOf(item.Node)))
                {
                    wrong.Add($"{name} is in the tray's strip but belongs to {o.parent?.Node.Name ?? "nothing"}, not to a tray item");
                }

                continue;
            }

            if (!o.Node.ActiveSelf)
            {
                if (o is not IOEatable)
                {
                    wrong.Add($"{name} is switched off at {o.Node.GetPath()}");
                }

                continue;
            }

            var room = manager.iSystems.FirstOrDefault(a => o.Node.IsChildOf(a.Node));
            if (room == null)
            {
                wrong.Add($"{name} is outside every room, at {o.Node.GetPath()}");
                continue;
            }

            // Food eaten or binned in a room that went to sleep waits below it and comes back when it wakes.
            if (o is IOReturningFood { IsAway: true } && !room.Node.ActiveInHierarchy)
            {
                continue;
            }

            // A room the child never opened holds its objects as the scene placed them.
            if (o.isStatic || room.initializedEntities.Count == 0)
            {
                continue;
            }

            // Loose on the floor the main ground keeps the whole object inside the room; on a receiver it
            // may poke out a little, but the middle of what a finger takes it by must be where a finger reaches.
            var area = room.AreaCollider!.Bounds;
            var loose = o.parent == null;
            var grip = o.TouchCollider.Bounds.Center;
            var outside = loose
                ? o.Left < area.Min.X - EPS || o.Right > area.Max.X + EPS || o.Bottom < area.Min.Y - FLOOR_EPS || o.Top > area.Max.Y + EPS
                : grip.X < area.Min.X || grip.X > area.Max.X || grip.Y < area.Min.Y || grip.Y > area.Max.Y;
            if (outside)
            {
                wrong.Add($"{name} at {Describe(o)} is outside {room.Node.Name} ({area.Min.X:0.##}..{area.Max.X:0.##}, {area.Min.Y:0.##}..{area.Max.Y:0.##})");
            }

            if (o.moveCoroutine is { IsFinished: false })
            {
                wrong.Add($"{name} at {Describe(o)} is still moving");
            }

            if (o.parent is { } holder)
            {
                if (holder.IsDestroyed || !o.Node.IsChildOf(holder.Node))
                {
                    wrong.Add($"{name} belongs to {holder.Node.Name} but hangs at {o.Node.GetPath()}");
                }
            }
            else if (o.Node.Parent != room.Node)
            {
                wrong.Add($"{name} rests on nothing at {o.Node.GetPath()}");
            }
            else
            {
                // An ingredient let go over another that is not its partner stays where it was let go.
                if (o.Position.Z <= InteractiveSystem.DRAG_Z_ORDER + EPS && o is not IOPreparable && !Swallowed(o))
                {
                    wrong.Add($"{name} at {Describe(o)} kept the drag depth");
                }

                if (room.mainGround is IEMainGround ground && o.Bottom < ground.bottomLimit - FLOOR_EPS)
                {
                    wrong.Add($"{name} at {Describe(o)} is below the floor of {room.Node.Name} ({ground.bottomLimit:0.##})");
                }
            }
        }

        return wrong;
    }

    private static bool InTray(IObject o) => Manager.palette is { contents: { } strip } && o.Node.IsChildOf(strip);

    private static string Describe(IObject o)
    {
        var p = o.Position;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}) bottom {o.Bottom:0.##}");
        sb.Append(" under ").Append(o.Node.Parent?.Name ?? "root");
        return sb.ToString();
    }
}
