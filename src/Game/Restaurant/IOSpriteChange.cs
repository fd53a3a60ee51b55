using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Rendering;

namespace Restaurant;

/// <summary>A picture frame that shows its next picture on every tap; it hangs where it is.</summary>
public class IOSpriteChange : IObject
{
    public SpriteRenderer? spriteRenderer;

    public Sprite?[] sprites = [];

    public int current;

    public AudioClip? tapSound;

    public bool isOn;

    public override void Init()
    {
        spriteRenderer = Node.GetBehaviour<SpriteRenderer>();
        if (spriteRenderer != null && sprites.Length > 0)
        {
            spriteRenderer.Sprite = sprites[0];
        }

        // A mirrored frame turns its touch box back, so the box covers the picture and not its mirror image.
        var y = Node.EulerAngles.Y;
        if (y > 0f && Node.Find("TouchCollider") is { } touch)
        {
            touch.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        tapSound = Engine.Audio.GetClip("Audio/selected object picking and frame change sound");
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        changeSprite();
        PlaySound(tapSound, force: true);
        return true;
    }

#pragma warning disable IDE1006 // the name the other restaurant code calls
    public void changeSprite()
#pragma warning restore IDE1006
    {
        if (sprites.Length == 0)
        {
            return;
        }

        current = (current + 1) % sprites.Length;
        if (spriteRenderer != null)
        {
            spriteRenderer.Sprite = sprites[current];
        }
    }
}
