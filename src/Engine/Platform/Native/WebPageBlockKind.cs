namespace Plimsy.Engine.Platform.Native;

/// <summary>What one block of a laid-out page is.</summary>
public enum WebPageBlockKind
{
    Heading,
    Paragraph,
    Image,
    Link,
}
