namespace Core.Enitites;

/// <summary>The physics layer names of the interaction core.</summary>
public static class Layer
{
    /// <summary>Entity nodes and their main colliders.</summary>
    public const string INTERACTABLE_8 = "Layer_8";

    /// <summary>The touch colliders of draggable objects.</summary>
    public const string TOUCHABLE_9 = "Layer_9";
}
