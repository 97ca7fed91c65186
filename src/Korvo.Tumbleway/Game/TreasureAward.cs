using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Audio;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Customization.Treasure;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level.Effects;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// The treasure on its stage: an item of the collected record's treasure type is staged under its own light,
/// then claimed (it celebrates and becomes the player's, selected) or lost (it stays shown, disappointed).
/// </summary>
public sealed class TreasureAward
{
    private readonly Showcase _showcase;
    private readonly IAudioService _audio;
    private ItemData? _item;
    private TreasureCreator? _creator;

    public TreasureAward(Showcase showcase, IAudioService audio)
    {
        _showcase = showcase;
        _audio = audio;
    }

    /// <summary>Parent of the staged treasure; set by the scene.</summary>
    public GameObject? Container { get; set; }

    /// <summary>
    /// Stages a treasure of the collected record's type and returns its item; a type without a creator stages
    /// nothing and returns the item staged last.
    /// </summary>
    public ItemData? Create()
    {
        var type = PlayerData.Collected.Treasure.Type;
        var attribute = Enum.IsDefined(type) ? type.GetCustomAttribute<TreasureCreatorAttribute>() : null;
        if (attribute is null) return _item;
        _audio.Play((int)AudioType.Treasure, 1);
        // A new creator does not know what an earlier one staged: take the old treasure and light away first.
        _showcase.Clear();
        var spot = Resources.HasTemplate(EffectTemplates.CustomizationSpot) ? Resources.Instantiate(EffectTemplates.CustomizationSpot) : null;
        _showcase.Spot = spot;
        _creator = (TreasureCreator)Activator.CreateInstance(attribute.Type, attribute.Parameters)!;
        var item = _creator.Random(-1);
        _item = item;
        _creator.Create(item);
        var shown = _creator.GetObject();
        _showcase.Item = shown;
        if (shown is not null && Container is not null) shown.Transform.SetParent(Container.Transform, false);
        // The template stands at the world origin, far from the stage: light the treasure as the pedestal is lit.
        if (spot is not null) Showcase.Aim(spot, shown?.Transform.Position ?? Container?.Transform.Position ?? Vector3.Zero);
        return item;
    }

    /// <summary>The staged treasure celebrates, becomes owned and is selected.</summary>
    public void Claim()
    {
        var item = _item;
        if (_creator is null || item is null) return;
        _creator.Claim();
        var uiCamera = GameObject.FindWithTag(TreasureStage.UICameraTag);
        if (uiCamera is not null) ConfettiManager.Instance?.Play(ConfettiType.StarUI, uiCamera.Transform.Position + Vector3.UnitZ);
        // Awarded as its own kind, so a stored parcel treasure cannot name a parcel as a character.
        var customization = PlayerData.Customization;
        switch (item)
        {
            case CharacterItemData:
                customization.AddCharacter(item.ID);
                customization.SelectedCharacterID = item.ID;
                break;
            case PacketItemData:
                customization.AddPacket(item.ID);
                customization.SelectedPacketID = item.ID;
                break;
            case DanceItemData:
                customization.AddDance(item.ID);
                customization.SelectedDanceID = item.ID;
                break;
        }
    }

    /// <summary>The staged treasure stays shown, disappointed.</summary>
    public void Lost() => _creator?.Lost();

    /// <summary>Removes the staged object and its light; the creator and item stay until the next treasure.</summary>
    public void Clear() => _showcase.Clear();
}
