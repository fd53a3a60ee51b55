using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;

namespace Restaurant;

/// <summary>
/// The pouring bottle: held, it tilts; as soon as its mouth touches a glass its stream and pouring sound
/// start, and the glass takes the bottle's colour after a second of contact. The stream runs on until the
/// bottle is let go or its mouth has met many things that hold no liquid.
/// </summary>
public class IORotateBottle : IOLidBottle, ILiquidFiller
{
    public const string STREAM_TEMPLATE = "waterfall";
    public const string SOUND_NODE = "Sound";
    public const string POUR_CLIP = "Audio/WaterPour";
    public const float FILL_TIME = 1f;

    public Colour liquidColor;

    public float waterFallZ;

    public Node? waterFall;

    public IOLiquidCarrier? liquidCarrier;

    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors([ID_Restaurant.GLASS]);
        waterFall = Engine.Services.Get<ContentLibrary>()?.Instantiate(STREAM_TEMPLATE);
        if (waterFall != null)
        {
            waterFall.SetParent(Node, worldPositionStays: false);
            waterFall.SetActive(false);
            waterFall.LocalEulerAngles = new Vector3(0f, 0f, waterFallZ);
        }

        soundObj = CreateChildSound();
        soundObj.SetActive(false);
    }

    public Node CreateChildSound()
    {
        var node = new Node(SOUND_NODE);
        var source = node.AddBehaviour<AudioSource>();
        source.Clip = Engine.Audio.GetClip(POUR_CLIP);
        source.Loop = true;
        source.PlayOnAwake = true;
        node.SetParent(Node, worldPositionStays: false);
        return node;
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (base.OnPointerDown(worldPoint, pointerId) == null)
        {
            return null;
        }

        ArmLid(true);
        if (waterFall != null)
        {
            Tilt(waterFall);
        }
        else
        {
            Node.EulerAngles = rotate;
        }

        return this;
    }

    public override void IUpdate()
    {
        base.IUpdate();
        foreach (var entity in GetInteractors())
        {
            if (entity == this)
            {
                continue;
            }

            liquidCarrier = entity as IOLiquidCarrier;
            if (liquidCarrier != null)
            {
                Pour(true);
                liquidCarrier.FillLiquid(this, FILL_TIME);
                counter = 0;
            }
            else if (++counter > MISSES_BEFORE_STOP)
            {
                Pour(false);
            }
        }
    }

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (base.OnPointerUp(worldPoint, pointerId) != null)
        {
            ArmLid(false);
            Pour(false);
            StandUpright();

            // Offered once more upright: a bottle let go tilted over a shelf's edge finds it as it now stands.
            OnReleased();
        }

        return base.OnPointerUp(worldPoint, pointerId);
    }

    public IEntity GetEntity() => this;

    public Colour GetLiquidColor() => liquidColor;

    private void Pour(bool on)
    {
        if (waterFall != null && waterFall.ActiveSelf != on)
        {
            waterFall.SetActive(on);
        }

        if (soundObj != null && soundObj.ActiveSelf != on)
        {
            soundObj.SetActive(on);
        }
    }
}
