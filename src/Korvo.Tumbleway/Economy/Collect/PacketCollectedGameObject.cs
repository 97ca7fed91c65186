using System.Numerics;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Economy.Collect;

/// <summary>
/// A parcel in the look of the crowd's parcels; several of them scatter a little before they fly on, so they
/// arrive one by one.
/// </summary>
[CollectorUI(typeof(PacketCollector))]
public class PacketCollectedGameObject : CollectedBehaviour
{
    public const float Scatter = 150f;
    /// <summary>Share of the scatter travelled while the player has asked for reduced motion.</summary>
    public const float ReducedScatterShare = 0.3f;

    // Its own source: scattering is cosmetic and must not move the level's seed counter.
    private static readonly Random Scattering = new(7);

    private int _amount = 1;
    private Image? _image;

    public override int Amount { get => _amount; set => _amount = value; }

    /// <summary>The picture that takes the parcel look; set by the template.</summary>
    public Image? Image { get => _image; set => _image = value; }

    protected override void Awake()
    {
        base.Awake();
        if (_image is null) return;
        var item = PacketsManager.Instance.GetItem(PacketFactory.LastCreatedPacketID);
        if (item is not null) _image.Sprite = ItemPictures.Get(item) ?? _image.Sprite;
    }

    public override Vector2 GetCreatedPosition()
    {
        var here = _rectTransform?.AnchoredPosition ?? Vector2.Zero;
        // Drawn either way, so the scattering source runs the same with reduced motion.
        var offset = InsideUnitCircle() * Scatter;
        return here + (PlayerData.SettingsData.ReduceMotion ? offset * ReducedScatterShare : offset);
    }

    private static Vector2 InsideUnitCircle()
    {
        // Uniform over the disc: the square root keeps points from bunching at the centre.
        double angle = Scattering.NextDouble() * Math.PI * 2;
        float radius = MathF.Sqrt((float)Scattering.NextDouble());
        return new Vector2(radius * (float)Math.Cos(angle), radius * (float)Math.Sin(angle));
    }
}
