using System.Numerics;

namespace Plimsy.Engine.Core;

/// <summary>
/// A scene node: name, tag, layer, active flag, ordered children, a local transform and behaviours.
/// A node takes part in the frame only while it is attached to a scene of a running engine and
/// active in the hierarchy; a detached tree (a freshly built template) is inert until placed.
/// </summary>
public sealed class Node : EngineObject
{
    private readonly List<Node> children = [];
    private readonly List<Behaviour> behaviours = [];
    private Node? parent;
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;

    // One flag for the world matrix and the world rotation: they are made together, so a clean node always has
    // clean ancestors, which is what lets an invalidation stop at a node that is already dirty.
    private bool worldDirty = true;
    private int layer;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
    }

    /// <summary>The scene the node's root is attached to, or none for a detached tree.</summary>
    public Scene? Scene { get; private set; }

    public GameEngine? Engine => Scene?.Engine;

    public Node? Parent => parent;

    public Node Root
    {
        get
        {
            var n = this;
            while (n.parent != null)
            {
                n = n.parent;
            }

            return n;
        }
    }

    public IReadOnlyList<Node> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active (attachment to a scene is not required).</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Active in the hierarchy and attached to a live scene: behaviours run.</summary>
    public bool IsLive => ActiveInHierarchy && Scene is { IsLive: true } && !IsDestroyed;

    /// <summary>Frames the lifecycle runs on the way in or out; used to detect re-entrant activation.</summary>
    internal bool LiveState { get; set; }

    // ---- transform ---------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => SetLocal(ref localPosition, value);
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => SetLocal(ref localRotation, value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => SetLocal(ref localScale, value);
    }

    private void SetLocal<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            InvalidateWorld();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, y, z), z being the 2D turn.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix (row vectors: world = local * WorldMatrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                UpdateWorld();
            }

            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (worldDirty)
            {
                UpdateWorld();
            }

            return worldRotation;
        }

        set => LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>The world scale, approximated as the length of each world axis.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(
                new Vector3(m.M11, m.M12, m.M13).Length(),
                new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    private void UpdateWorld()
    {
        if (parent == null)
        {
            worldMatrix = LocalMatrix;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = LocalMatrix * parent.WorldMatrix;

            // Hamilton products apply right to left: the local turn first, then the parent's.
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
        }

        worldDirty = false;
    }

    /// <summary>Bumped every time the world transform of this node may have changed.</summary>
    public int TransformVersion { get; private set; }

    private void InvalidateWorld()
    {
        TransformVersion++;
        if (worldDirty)
        {
            // Descendants of a dirty node are dirty too; only this node's version needed bumping.
            return;
        }

        worldDirty = true;
        NotifyTransformChanged();
        foreach (var child in children)
        {
            child.InvalidateWorld();
        }
    }

    private void NotifyTransformChanged()
    {
        foreach (var b in behaviours)
        {
            if (b is ITransformListener listener)
            {
                listener.OnTransformChanged();
            }
        }
    }

    // ---- hierarchy ---------------------------------------------------------------------------

    /// <summary>Moves the node under a new parent (or to the root of its scene), keeping its world pose by default.</summary>
    public void SetParent(Node? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{newParent!.Name}'");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var oldScene = Scene;

        parent?.children.Remove(this);
        if (parent == null)
        {
            oldScene?.RemoveRootInternal(this);
        }

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
        }
        else
        {
            oldScene?.AddRootInternal(this);
        }

        var newScene = newParent != null ? newParent.Scene : oldScene;
        worldDirty = false;
        InvalidateWorld();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        SetSceneRecursive(newScene);
        RefreshActivation();
        (newScene ?? oldScene)?.Engine?.Renderer.NoteHierarchyChanged();
    }

    public int GetSiblingIndex() => parent == null ? Scene?.IndexOfRoot(this) ?? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            return;
        }

        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Node GetChild(int index) => children[index];

    /// <summary>A direct child by name, inactive ones included; a path with '/' walks down.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var child in node.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    public bool IsChildOf(Node other)
    {
        for (var p = this; p != null; p = p.parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Dotted path of names from the root, e.g. "Kitchen.Shelf.Cup".</summary>
    public string GetPath(char separator = '/')
    {
        var names = new List<string>();
        for (var p = this; p != null; p = p.parent)
        {
            names.Add(p.Name);
        }

        names.Reverse();
        return string.Join(separator, names);
    }

    /// <summary>Pre-order walk: this node, then each child followed by its subtree, inactive included.</summary>
    public void Walk(Action<Node> visit)
    {
        visit(this);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Walk(visit);
        }
    }

    // ---- activation --------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActivation();
    }

    private void RefreshActivation()
    {
        UpdateActiveInHierarchy();
        Scene?.Engine?.Lifecycle.SyncLive(this);
    }

    private void UpdateActiveInHierarchy()
    {
        ActiveInHierarchy = activeSelf && (parent == null || parent.ActiveInHierarchy);
        foreach (var child in children)
        {
            child.UpdateActiveInHierarchy();
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    internal void DetachForDestroy()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            Scene?.RemoveRootInternal(this);
        }

        SetSceneRecursive(null);
    }

    // ---- behaviours --------------------------------------------------------------------------

    public T AddBehaviour<T>()
        where T : Behaviour, new() => (T)AddBehaviour(new T());

    public Behaviour AddBehaviour(Behaviour behaviour)
    {
        if (behaviour.IsAttached)
        {
            throw new InvalidOperationException($"{behaviour.GetType().Name} already sits on node '{behaviour.Node.Name}'");
        }

        behaviour.AttachTo(this);
        behaviours.Add(behaviour);
        Scene?.Engine?.Lifecycle.OnBehaviourAdded(behaviour);
        return behaviour;
    }

    internal void RemoveBehaviourInternal(Behaviour behaviour) => behaviours.Remove(behaviour);

    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T t && !b.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetBehaviour<T>(out T behaviour)
        where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour != null;
    }

    public List<T> GetBehaviours<T>()
        where T : class
    {
        var list = new List<T>();
        GetBehaviours(list);
        return list;
    }

    public void GetBehaviours<T>(List<T> into)
        where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T t && !b.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>The first behaviour of a type on this node or below, depth first in child order.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetBehaviour<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetBehaviourInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetBehaviours(into);
        foreach (var child in children)
        {
            child.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>The first behaviour of a type on this node or its nearest ancestor that has one.</summary>
    public T? GetBehaviourInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var p = this; p != null; p = p.parent)
        {
            if (!includeInactive && !p.ActiveInHierarchy)
            {
                continue;
            }

            var found = p.GetBehaviour<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetBehavioursInParent<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        for (var p = this; p != null; p = p.parent)
        {
            if (includeInactive || p.ActiveInHierarchy)
            {
                p.GetBehaviours(list);
            }
        }

        return list;
    }

    /// <summary>Destroys this node and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroying || IsDestroyed)
        {
            return;
        }

        var engine = Engine;
        if (engine != null)
        {
            engine.Lifecycle.QueueDestroy(this);
        }
        else
        {
            Lifecycle.DestroyDetached(this);
        }
    }

    internal void MarkDestroyedRecursive()
    {
        IsDestroyed = true;
        IsDestroying = true;
        foreach (var b in behaviours)
        {
            b.IsDestroyed = true;
            b.IsDestroying = true;
        }

        foreach (var child in children)
        {
            child.MarkDestroyedRecursive();
        }
    }

    public override string ToString() => $"Node '{Name}' #{InstanceId}";

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
