namespace Plimsy.Desktop.Tests.Hosting;

/// <summary>Runs of the shipped game share its process-wide scene manager, so they take turns.</summary>
[CollectionDefinition(nameof(ShippedRuns))]
public sealed class ShippedRuns;
