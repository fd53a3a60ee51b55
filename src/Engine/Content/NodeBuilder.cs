/*
 * Turns scene and template documents into detached Node trees in two phases. BuildSceneRoots and
 * InstantiateTemplate walk the JSON: BuildNode makes a node or a template instance, and ApplyNode
 * writes name, layer and transform at once, then descends into behaviours, children and overrides.
 * Behaviour fields are merely queued by SetFields. Finish must follow, or the behaviours keep
 * their constructor values and CheckContent does not run. The template stack, the node count and
 * the depth are shared by the whole recursion, which is how the limits hold across nested
 * templates.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Content;

/// <summary>
/// Builds node trees from scene and template JSON. Field values are applied after the whole tree exists, so
/// references may point anywhere in it, backwards or forwards; a later write to the same field (an
/// override) replaces an earlier one. Every problem is reported with its file and JSON path, and the rest of
/// the tree is still built. Content can come from a download, so a build is bounded before it recurses or
/// allocates: templates nest at most <see cref="ContentLimits.MaxTemplateDepth"/> deep, nodes at most
/// <see cref="ContentLimits.MaxNodeDepth"/>, and one build makes at most <see cref="ContentLimits.MaxNodesPerBuild"/>
/// nodes (templates placing each other twice a level double with every level).
/// </summary>
internal sealed class NodeBuilder
{
    private readonly ContentLibrary library;
    private readonly ProblemSink problems;
    private readonly ValueReader reader;
    /// <summary>
    /// Kept in order of first write, which is the order Finish applies them in.
    /// </summary>
    private readonly List<PendingValue> pending = [];
    /// <summary>
    /// Index into pending of the value queued for a behaviour's field. Entries of pending must not
    /// be removed or reordered before Finish, or these indices point at the wrong value.
    /// </summary>
    private readonly Dictionary<(object Target, ContentMember Member), int> pendingSlots = [];
    private readonly List<(IContentChecked Behaviour, string File, string Path)> checks = [];
    /// <summary>
    /// Names of the templates being built right now, outermost first, bases as well as placements.
    /// It serves both the cycle check and the depth limit.
    /// </summary>
    private readonly List<string> templateStack = [];
    /// <summary>
    /// Finish does not reset this, so the node budget covers everything one builder makes, not one
    /// tree.
    /// </summary>
    private int nodesBuilt;
    /// <summary>
    /// Number of AddChildren calls currently open. A placed template is built inside its placer's
    /// call, so its levels add to those around it.
    /// </summary>
    private int nodeDepth;
    private bool overBudget;

    public NodeBuilder(ContentLibrary library, ProblemSink problems)
    {
        this.library = library;
        this.problems = problems;
        reader = new ValueReader(library, problems);
    }

    /// <summary>A generated file's note of the script that wrote it; read by people, skipped by the build.</summary>
    public const string GeneratedByKey = "generatedBy";

    /// <summary>
    /// Where a node object stands, which decides the extra keys ApplyNode accepts: "template" for
    /// Placement, "base" for DerivedRoot, "overrides" for both, "generatedBy" for the two template
    /// roots, and behaviour type names for Override.
    /// </summary>
    private enum Mode
    {
        Plain,
        Placement,
        TemplateRoot,
        DerivedRoot,
        Override,
    }

    /// <summary>A fresh detached tree of the template; none when it does not exist or cannot be built.</summary>
    public Node? InstantiateTemplate(string name, string file, string path, bool viaBase = false)
    {
        var doc = library.GetTemplateDocument(name);
        if (doc == null)
        {
            problems.Add(file, path, $"template '{name}' does not exist");
            return null;
        }

        if (doc.Error != null)
        {
            problems.Add(doc.Error);
            return null;
        }

        // Tested before the depth limit, so a loop is reported as a loop. With A, B, C on the
        // stack and B asked for again, loop is 1 and the chain reads "B -> C -> B".
        var loop = templateStack.IndexOf(name);
        if (loop >= 0)
        {
            var chain = string.Join(" -> ", templateStack.Skip(loop).Append(name));
            problems.Add(file, path, $"template {(viaBase ? "inheritance" : "placement")} cycle: {chain}");
            return null;
        }

        if (templateStack.Count >= ContentLimits.MaxTemplateDepth)
        {
            // Shortens a long chain to its two ends: with a to h on the stack and i refused, it
            // reads "a -> b -> c -> ... -> g -> h -> i".
            var chain = string.Join(" -> ", templateStack.Take(3).Append("...").Concat(templateStack.TakeLast(2)).Append(name));
            problems.Add(file, path, $"templates nest deeper than {ContentLimits.MaxTemplateDepth} ({chain}); '{name}' is left out");
            return null;
        }

        // Popped in the finally block, whichever way the build ends. Siblings may therefore place
        // the same template one after the other; a name counts as a cycle just while its own build
        // is still open.
        templateStack.Add(name);
        try
        {
            var nodeJson = doc.Root;
            Node? node = null;
            // True as soon as the key is present, even when its value is unusable. The root then
            // still runs as DerivedRoot, so "base" and "overrides" are not reported a second time
            // as unknown keys.
            var derived = nodeJson.TryGetProperty("base", out var baseName);
            if (derived)
            {
                if (baseName.ValueKind == JsonValueKind.String)
                {
                    // The base is built completely first, and the derived template then writes
                    // onto that same node. Its fields are already queued by then, so the derived
                    // values replace them.
                    node = InstantiateTemplate(baseName.GetString()!, doc.File, "$.base", viaBase: true);
                }
                else
                {
                    problems.Add(doc.File, "$.base", ValueReader.Expected("a template name", baseName));
                }
            }

            // Reached without a node when there is no base or the base failed. The template's own
            // content is then built on an empty node, and null remains just when the node budget
            // is spent.
            node ??= NewNode(doc.File, "$");
            if (node == null)
            {
                return null;
            }

            // Set before ApplyNode, so a "name" key in the template wins over the template's own
            // name, and a derived template does not keep the name of its base.
            node.Name = name;
            ApplyNode(node, nodeJson, BuildScope.ForTemplate(node), doc.File, "$", derived ? Mode.DerivedRoot : Mode.TemplateRoot);
            return node;
        }
        finally
        {
            templateStack.RemoveAt(templateStack.Count - 1);
        }
    }

    /// <summary>The detached roots of a scene, in file order.</summary>
    public List<Node> BuildSceneRoots(ContentDocument doc)
    {
        var roots = new List<Node>();
        if (doc.Error != null)
        {
            problems.Add(doc.Error);
            return roots;
        }

        // The list is handed over while still empty and fills up below. References wait for
        // Finish, when the roots are in place.
        var scope = BuildScope.ForScene(roots);
        foreach (var p in doc.Root.EnumerateObject())
        {
            if (p.Name == GeneratedByKey)
            {
                CheckGeneratedBy(p.Value, doc.File, JsonPaths.Key("$", p.Name));
                continue;
            }

            if (p.Name != "roots")
            {
                problems.Add(doc.File, JsonPaths.Key("$", p.Name), $"unknown key '{p.Name}' in a scene (a scene holds \"roots\")");
                continue;
            }

            if (p.Value.ValueKind != JsonValueKind.Array)
            {
                problems.Add(doc.File, "$.roots", ValueReader.Expected("a list of nodes", p.Value));
                continue;
            }

            // The index advances for items that yield no node too, so the reported path matches
            // the position in the file.
            var i = 0;
            foreach (var item in p.Value.EnumerateArray())
            {
                if (BuildNode(item, scope, doc.File, JsonPaths.Index("$.roots", i++)) is { } root)
                {
                    roots.Add(root);
                }
            }
        }

        return roots;
    }

    /// <summary>Applies every field value, resolving references against the finished trees.</summary>
    public void Finish()
    {
        foreach (var p in pending)
        {
            // A value that cannot be read is skipped, and the field keeps what it had, such as the
            // constructor's default.
            if (!reader.TryRead(p.Value, p.Member.Type, p.Scope, p.File, p.Path, out var value))
            {
                continue;
            }

            try
            {
                // Reflection wraps what a setter throws in a TargetInvocationException, so the
                // message is taken from the inner exception. An exception of another type ends
                // Finish before the queues are cleared.
                p.Member.Set(p.Target, value);
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException)
            {
                problems.Add(p.File, p.Path, $"cannot set '{p.Member.Name}': {(e.InnerException ?? e).Message}");
            }
        }

        // Runs after the last field is set, because these checks compare fields with each other.
        // Behaviours with a failed field are checked as well.
        foreach (var (behaviour, file, path) in checks)
        {
            foreach (var message in behaviour.CheckContent())
            {
                problems.Add(file, path, message);
            }
        }

        // Without this a second Finish would write the old values again, over anything changed
        // since.
        pending.Clear();
        pendingSlots.Clear();
        checks.Clear();
    }

    private Node? BuildNode(JsonElement nodeJson, BuildScope scope, string file, string path)
    {
        if (nodeJson.ValueKind != JsonValueKind.Object)
        {
            problems.Add(file, path, ValueReader.Expected("a node object", nodeJson));
            return null;
        }

        // The presence of the key decides, not its value: a "template" that is not a string drops
        // the node with its children instead of building it as a plain one.
        if (!nodeJson.TryGetProperty("template", out var template))
        {
            var node = NewNode(file, path);
            if (node != null)
            {
                ApplyNode(node, nodeJson, scope, file, path, Mode.Plain);
            }

            return node;
        }

        if (template.ValueKind != JsonValueKind.String)
        {
            problems.Add(file, JsonPaths.Key(path, "template"), ValueReader.Expected("a template name", template));
            return null;
        }

        var instance = InstantiateTemplate(template.GetString()!, file, JsonPaths.Key(path, "template"));
        if (instance != null)
        {
            // Runs on the finished instance, so what the placement writes replaces the template's
            // values. It uses the placer's scope, file and path, while the template's own values
            // keep theirs.
            ApplyNode(instance, nodeJson, scope, file, path, Mode.Placement);
        }

        return instance;
    }

    private void ApplyNode(Node node, JsonElement nodeJson, BuildScope scope, string file, string path, Mode mode)
    {
        // Held back until the other keys are done, so an override can reach a behaviour or child
        // added by the same object even when "overrides" is written first.
        JsonElement? overrides = null;
        foreach (var p in nodeJson.EnumerateObject())
        {
            var at = JsonPaths.Key(path, p.Name);
            var v = p.Value;
            switch (p.Name)
            {
                case "name" when v.ValueKind == JsonValueKind.String:
                    node.Name = v.GetString()!;
                    break;
                case "tag" when v.ValueKind == JsonValueKind.String:
                    node.Tag = v.GetString()!;
                    break;
                case "active" when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    node.SetActive(v.GetBoolean());
                    break;
                // Catches these three keys when the value had the wrong kind and the guarded cases
                // above did not match, so it must stay below them.
                case "name" or "tag" or "active":
                    problems.Add(file, at, ValueReader.Expected(p.Name == "active" ? "true or false" : "a string", v));
                    break;
                case "layer":
                    ApplyLayer(node, v, file, at);
                    break;
                case "position":
                    ApplyPosition(node, v, file, at);
                    break;
                case "rotation":
                    // The ValueReader helpers answer a description of the fault, or null on
                    // success. After a fault the node keeps the rotation it had.
                    if (ValueReader.ReadRotation(v, out var rotation) is { } badRotation)
                    {
                        problems.Add(file, at, badRotation);
                    }
                    else
                    {
                        node.LocalRotation = rotation;
                    }

                    break;
                case "scale":
                    ApplyScale(node, v, file, at);
                    break;
                // Behaviours and children are added to those the node already has, so a placement,
                // derived template or override extends the list and does not replace it.
                case "behaviours":
                    AddBehaviours(node, v, scope, file, at);
                    break;
                case "children":
                    AddChildren(node, v, scope, file, at);
                    break;
                // Already handled by BuildNode or InstantiateTemplate before this call. In other
                // modes the guards fail and the key falls through to default.
                case "template" when mode == Mode.Placement:
                case "base" when mode == Mode.DerivedRoot:
                    break;
                case GeneratedByKey when mode is Mode.TemplateRoot or Mode.DerivedRoot:
                    CheckGeneratedBy(v, file, at);
                    break;
                case "overrides" when mode is Mode.Placement or Mode.DerivedRoot:
                    overrides = v;
                    break;
                default:
                    // Inside an override, a key that is no node key is taken as a behaviour type,
                    // as in {"UiText": { ... }}. Node keys are matched first.
                    if (mode == Mode.Override)
                    {
                        OverrideBehaviour(node, p.Name, v, scope, file, at);
                    }
                    else
                    {
                        problems.Add(file, at, UnknownKey(p.Name, mode));
                    }

                    break;
            }
        }

        if (overrides is { } o)
        {
            ApplyOverrides(node, o, scope, file, JsonPaths.Key(path, "overrides"));
        }
    }

    private void CheckGeneratedBy(JsonElement v, string file, string at)
    {
        if (v.ValueKind != JsonValueKind.String)
        {
            problems.Add(file, at, ValueReader.Expected("the path of the generator that wrote the file", v));
        }
    }

    private string UnknownKey(string key, Mode mode)
    {
        // A registered type name used as a key is probably a behaviour in the wrong place, so it
        // gets its own hint.
        if (library.Types.Contains(key))
        {
            return $"unknown key '{key}': behaviours go in the \"behaviours\" list";
        }

        var extra = mode switch
        {
            Mode.TemplateRoot => "; a template may also have \"base\" and then \"overrides\"",
            Mode.Plain => "; place a template with \"template\"",
            _ => string.Empty,
        };
        return $"unknown key '{key}' (a node has name, tag, layer, active, position, rotation, scale, behaviours, children{extra})";
    }

    private void ApplyLayer(Node node, JsonElement v, string file, string at)
    {
        // Layers run from 0 to 31, and -1 stands for a failure: 31 is accepted, while 32 and 1.5
        // give -1. A negative answer from NameToLayer is treated as an unknown name.
        var layer = v.ValueKind switch
        {
            JsonValueKind.String => Layers.NameToLayer(v.GetString()!),
            JsonValueKind.Number when v.TryGetInt32(out var i) && i is >= 0 and < 32 => i,
            _ => -1,
        };
        if (layer < 0)
        {
            problems.Add(file, at, v.ValueKind == JsonValueKind.String
                ? $"no layer is called '{v.GetString()}'"
                : ValueReader.Expected("a layer name such as \"Layer_9\"", v));
            return;
        }

        node.Layer = layer;
    }

    private void ApplyPosition(Node node, JsonElement v, string file, string at)
    {
        // Accepts two or three numbers. On a node at (1, 2, 5), [3, 4] gives (3, 4, 5) and [3, 4,
        // 0] gives (3, 4, 0).
        if (ValueReader.ReadVector(v, 2, 3, out var p) is { } bad)
        {
            problems.Add(file, at, bad);
            return;
        }

        // [x, y] moves in the plane and keeps the depth: an override can shift a placed template sideways
        // without knowing the z its designer chose.
        node.LocalPosition = v.GetArrayLength() == 2 ? p with { Z = node.LocalPosition.Z } : p;
    }

    private void ApplyScale(Node node, JsonElement v, string file, string at)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (ValueReader.ReadNumber(v, out var s) is { } badNumber)
            {
                problems.Add(file, at, badNumber);
                return;
            }

            // A plain number scales the picture, not the depths of the children below it.
            node.LocalScale = new Vector3(s, s, 1f);
            return;
        }

        if (ValueReader.ReadVector(v, 2, 3, out var scale) is { } bad)
        {
            problems.Add(file, at, "scale: " + bad + " or one number");
            return;
        }

        // Unlike position, a missing z becomes 1 and does not keep the old depth: [2, 3] gives (2,
        // 3, 1).
        node.LocalScale = v.GetArrayLength() == 2 ? scale with { Z = 1f } : scale;
    }

    private void AddChildren(Node node, JsonElement v, BuildScope scope, string file, string at)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            problems.Add(file, at, ValueReader.Expected("a list of nodes", v));
            return;
        }

        // Tested before any child is built, so the recursion stops here. The node itself stays and
        // loses this one list of children.
        if (nodeDepth >= ContentLimits.MaxNodeDepth)
        {
            problems.Add(file, at, $"nodes nest deeper than {ContentLimits.MaxNodeDepth}, counting the templates they place; these children are left out");
            return;
        }

        nodeDepth++;
        try
        {
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // The child comes back with its subtree built. With worldPositionStays false, the
                // position, rotation and scale read from the JSON stay local to the parent.
                var child = BuildNode(item, scope, file, JsonPaths.Index(at, i++));
                child?.SetParent(node, worldPositionStays: false);
            }
        }
        finally
        {
            nodeDepth--;
        }
    }

    // Every node of a build is made here, so the budget holds whatever the templates do.
    private Node? NewNode(string file, string path)
    {
        if (nodesBuilt >= ContentLimits.MaxNodesPerBuild)
        {
            // Reported once, at the first node refused. The null then passes up through the
            // callers, which leave that node out and carry on with its siblings.
            if (!overBudget)
            {
                overBudget = true;
                problems.Add(file, path, $"this build makes more than {ContentLimits.MaxNodesPerBuild} nodes; the rest is left out");
            }

            return null;
        }

        nodesBuilt++;
        return new Node();
    }

    private void AddBehaviours(Node node, JsonElement v, BuildScope scope, string file, string at)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            problems.Add(file, at, ValueReader.Expected("a list of behaviours", v));
            return;
        }

        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var itemPath = JsonPaths.Index(at, i++);
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            {
                problems.Add(file, itemPath, "a behaviour needs \"type\": the name of a registered type");
                continue;
            }

            var name = typeName.GetString()!;
            // Create makes an instance from the registry's list alone, so a name that is not
            // registered gives null and the entry is skipped.
            var behaviour = library.Types.Create(name);
            if (behaviour == null)
            {
                problems.Add(file, JsonPaths.Key(itemPath, "type"), $"unknown type '{name}' (not registered; refused)");
                continue;
            }

            node.AddBehaviour(behaviour);
            // Queues the fields without setting them, so a bad value later still leaves the
            // behaviour on the node.
            SetFields(behaviour, name, item, scope, file, itemPath);
            if (behaviour is IContentChecked checkedBehaviour)
            {
                // Queued where the behaviour is added, so it is checked once however many
                // overrides touch it, and messages point here and not at the override.
                checks.Add((checkedBehaviour, file, itemPath));
            }
        }
    }

    private void ApplyOverrides(Node root, JsonElement v, BuildScope scope, string file, string at)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            problems.Add(file, at, ValueReader.Expected("an object of \"path\": { ... }", v));
            return;
        }

        foreach (var entry in v.EnumerateObject())
        {
            var entryPath = JsonPaths.Key(at, entry.Name);
            // An empty path or "." means the root itself; other names are looked up below it.
            var target = entry.Name is "" or "." ? root : root.Find(entry.Name);
            if (target == null)
            {
                problems.Add(file, entryPath, $"no node at '{entry.Name}' in '{root.Name}' to override");
                continue;
            }

            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add(file, entryPath, ValueReader.Expected("an object of node keys and behaviour types", entry.Value));
                continue;
            }

            // Passes the scope of the overriding file, so references in these values resolve there
            // and not in the template being changed.
            ApplyNode(target, entry.Value, scope, file, entryPath, Mode.Override);
        }
    }

    private void OverrideBehaviour(Node node, string typeName, JsonElement fields, BuildScope scope, string file, string at)
    {
        var type = library.Types.Find(typeName);
        if (type == null)
        {
            problems.Add(file, at, $"unknown type '{typeName}' (not registered), and not a node key");
            return;
        }

        if (fields.ValueKind != JsonValueKind.Object)
        {
            problems.Add(file, at, ValueReader.Expected("an object of field values", fields));
            return;
        }

        Behaviour? target = null;
        foreach (var b in node.Behaviours)
        {
            // Takes the first behaviour of exactly this type. A subclass does not match, and of
            // two with the same type the later one is left alone.
            if (b.GetType() == type)
            {
                target = b;
                break;
            }
        }

        if (target == null)
        {
            problems.Add(file, at, $"no {typeName} on '{node.Name}' to override (add one under \"behaviours\")");
            return;
        }

        SetFields(target, typeName, fields, scope, file, at);
    }

    private void SetFields(Behaviour target, string typeName, JsonElement fields, BuildScope scope, string file, string at)
    {
        foreach (var p in fields.EnumerateObject())
        {
            // Names the behaviour and is no field of it, so it is not looked up as a member.
            if (p.Name == "type")
            {
                continue;
            }

            var path = JsonPaths.Key(at, p.Name);
            var member = ContentMembers.Find(target.GetType(), p.Name);
            if (member == null)
            {
                problems.Add(file, path, $"unknown field '{p.Name}' on {typeName}");
                continue;
            }

            var value = new PendingValue(target, member, p.Value, scope, file, path);
            // A later write takes over the slot of the earlier one. If a template queued a sprite
            // at index 4 and its placement sets it again, pending[4] now holds the placement's
            // value with its own scope and path; the template's is not read, so a fault in it goes
            // unreported.
            if (pendingSlots.TryGetValue((target, member), out var slot))
            {
                pending[slot] = value;
            }
            else
            {
                // Count is the index that the Add below will fill, so it must be stored first.
                pendingSlots[(target, member)] = pending.Count;
                pending.Add(value);
            }
        }
    }
}
