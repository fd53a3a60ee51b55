using System.Text.Json;

namespace Plimsy.Engine.Content;

/// <summary>A field value waiting for the whole tree, so that its references can be resolved.</summary>
internal readonly record struct PendingValue(object Target, ContentMember Member, JsonElement Value, BuildScope Scope, string File, string Path);
